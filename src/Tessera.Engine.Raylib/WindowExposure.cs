using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Tells when the window's pixels were lost (uncovered, mapped again, made visible) through a connection of our own
/// to the X server: Raylib's connection sees these events but tells nobody, and any client may ask for them.
/// </summary>
internal sealed unsafe partial class WindowExposure : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const long ExposureMask = 1L << 15;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;

    /// <summary>An XEvent: a union 24 longs long, its type first.</summary>
    private const int EventSize = 24 * 8;

    private readonly nint _display;
    private bool _disposed;

    private WindowExposure(nint display, ulong window)
    {
        _display = display;
        Window = window;
        Fd = ConnectionNumber(display);
    }

    /// <summary>The connection's socket: readable when an event may have come.</summary>
    public int Fd { get; }

    public ulong Window { get; }

    /// <summary>Watches this process's window on the display it is shown on, or null when that cannot be done.</summary>
    public static WindowExposure? Open()
    {
        try
        {
            // A failed request must not end the game: Xlib's default handler exits the process.
            SetErrorHandler(&IgnoreError);
            var display = OpenDisplay(null);
            if (display == 0)
                return null;
            var pidAtom = InternAtom(display, "_NET_WM_PID", 0);
            var window = FindByProcess(display, DefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId);
            if (window == 0)
            {
                _ = CloseDisplay(display);
                return null;
            }
            _ = SelectInput(display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask);
            _ = Flush(display);
            return new WindowExposure(display, window);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every event that has come; true when one of them means the window must be drawn again.</summary>
    public bool TakeExposed()
    {
        if (_disposed)
            return false;
        var exposed = false;
        var xEvent = stackalloc byte[EventSize];
        while (Pending(_display) > 0)
        {
            _ = NextEvent(_display, xEvent);
            exposed |= *(int*)xEvent is Expose or MapNotify or VisibilityNotify;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ = CloseDisplay(_display);
    }

    private static ulong FindByProcess(nint display, ulong window, ulong pidAtom, uint pid)
    {
        if (ProcessOf(display, window, pidAtom) == pid)
            return window;
        ulong root, parent;
        ulong* children;
        uint count;
        if (QueryTree(display, window, &root, &parent, &children, &count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindByProcess(display, children[i], pidAtom, pid);
                if (found != 0)
                    return found;
            }
            return 0;
        }
        finally
        {
            if (children != null)
                _ = Free(children);
        }
    }

    private static uint? ProcessOf(nint display, ulong window, ulong pidAtom)
    {
        ulong type, count, left;
        int format;
        byte* data;
        if (GetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, &type, &format, &count, &left, &data) != 0 || data == null)
            return null;
        try
        {
            // A 32-bit property comes back as one C long per item.
            return count == 1 && format == 32 ? (uint)*(ulong*)data : null;
        }
        finally
        {
            _ = Free(data);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XConnectionNumber")]
    private static partial int ConnectionNumber(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    private static partial ulong DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong InternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, ulong window, ulong* root, ulong* parent, ulong** children, uint* count);

    [LibraryImport(X11, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, ulong* type, int* format, ulong* count, ulong* bytesAfter, byte** data);

    [LibraryImport(X11, EntryPoint = "XSelectInput")]
    private static partial int SelectInput(nint display, ulong window, long mask);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    private static partial int Flush(nint display);

    [LibraryImport(X11, EntryPoint = "XPending")]
    private static partial int Pending(nint display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    private static partial int NextEvent(nint display, byte* xEvent);

    [LibraryImport(X11, EntryPoint = "XFree")]
    private static partial int Free(void* data);

    [LibraryImport(X11, EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
