using System.Runtime.InteropServices;
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Raylib;

internal enum WakeReason
{
    /// <summary>The time ran out.</summary>
    Time,

    /// <summary>The window's connection has events: input, most likely.</summary>
    Display,

    /// <summary>The window's pixels were lost and must be drawn again.</summary>
    Exposed,

    /// <summary>Another thread posted work for the main thread.</summary>
    Posted,
}

/// <summary>
/// Sleeps the main thread between frames without spinning: until a time, or until the window's X connection has
/// events (input, resize), the window is exposed or another thread wakes it. Raylib keeps its X connection to
/// itself, so the connection is found among the process's sockets by the X server address at its other end.
/// </summary>
internal sealed partial class WindowWait : IDisposable
{
    private const short PollIn = 0x001;
    private const int EventFdNonBlocking = 0x800;
    private const int EventFdCloseOnExec = 0x80000;
    private const int AddressFamilyUnix = 1;
    private const string XSocketPath = "/.X11-unix/X";

    private const int WakeSlot = 0;
    private const int ExposureSlot = 1;

    private readonly int _wakeFd;
    private readonly WindowExposure? _exposure;
    private readonly PollFd[] _fds;
    private bool _disposed;

    private WindowWait(int wakeFd, WindowExposure? exposure, IReadOnlyList<int> displayFds)
    {
        _wakeFd = wakeFd;
        _exposure = exposure;
        // The exposure slot stays in the list without a connection; poll skips a negative descriptor.
        _fds = new PollFd[displayFds.Count + 2];
        _fds[WakeSlot] = new PollFd { Fd = wakeFd, Events = PollIn };
        _fds[ExposureSlot] = new PollFd { Fd = exposure?.Fd ?? -1, Events = PollIn };
        for (var i = 0; i < displayFds.Count; i++)
            _fds[i + 2] = new PollFd { Fd = displayFds[i], Events = PollIn };
    }

    /// <summary>Opens the wait after the window: its X connection must exist by then.</summary>
    public static WindowWait Open(Log log)
    {
        var wake = EventFd(0, EventFdNonBlocking | EventFdCloseOnExec);
        if (wake < 0)
            log.Warning("No wake-up descriptor could be made; work from other threads waits for the next frame.");
        // Raylib's sockets are listed before ours opens.
        var display = DisplaySockets();
        if (display.Count == 0)
            log.Warning("The window's display connection was not found; idle frames wait on a timer alone.");
        var exposure = WindowExposure.Open();
        if (exposure is null)
            log.Warning("The window cannot be watched for exposure; an uncovered window is drawn again at the next change.");
        return new WindowWait(wake, exposure, display);
    }

    /// <summary>Sleeps for the given seconds, however much input arrives meanwhile.</summary>
    public static void Sleep(double seconds)
    {
        if (seconds > 0)
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Sleeps until the display has something for the window, another thread wakes it, or the seconds are up.</summary>
    public unsafe WakeReason Wait(double seconds)
    {
        if (_disposed)
            return WakeReason.Time;
        var milliseconds = double.IsPositiveInfinity(seconds) ? -1 : (int)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        int ready;
        fixed (PollFd* fds = _fds)
        {
            do
                ready = Poll(fds, (nuint)_fds.Length, milliseconds);
            while (ready < 0 && Marshal.GetLastPInvokeError() == 4 /* EINTR */);
        }
        if (ready <= 0)
            return WakeReason.Time;
        if ((_fds[ExposureSlot].ReturnedEvents & PollIn) != 0 && _exposure!.TakeExposed())
            return WakeReason.Exposed;
        if ((_fds[WakeSlot].ReturnedEvents & PollIn) == 0)
            return WakeReason.Display;
        ulong count;
        _ = Read(_wakeFd, &count, sizeof(ulong));
        return WakeReason.Posted;
    }

    /// <summary>Wakes a <see cref="Wait"/> in progress, or makes the next one return at once. Safe from any thread.</summary>
    public unsafe void Wake()
    {
        if (_disposed || _wakeFd < 0)
            return;
        ulong one = 1;
        _ = Write(_wakeFd, &one, sizeof(ulong));
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _exposure?.Dispose();
        if (_wakeFd >= 0)
            _ = Close(_wakeFd);
    }

    /// <summary>The process's sockets connected to an X server: a local X connection is a Unix socket to "…/.X11-unix/X&lt;n&gt;".</summary>
    private static unsafe List<int> DisplaySockets()
    {
        var found = new List<int>();
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries("/proc/self/fd");
        }
        catch (IOException)
        {
            return found;
        }
        var address = stackalloc byte[110];
        foreach (var entry in entries)
        {
            if (!int.TryParse(Path.GetFileName(entry), out var fd))
                continue;
            var length = 110u;
            if (PeerName(fd, address, &length) != 0 || length <= 2 || *(ushort*)address != AddressFamilyUnix)
                continue;
            // An abstract address starts with a zero byte; the path follows either way.
            var path = Encoding(address + 2, (int)length - 2);
            if (path.Contains(XSocketPath, StringComparison.Ordinal))
                found.Add(fd);
        }
        return found;
    }

    private static unsafe string Encoding(byte* bytes, int length)
    {
        var text = new ReadOnlySpan<byte>(bytes, length);
        return System.Text.Encoding.ASCII.GetString(text).Replace("\0", "");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static unsafe partial int Poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "eventfd", SetLastError = true)]
    private static partial int EventFd(uint initial, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint Read(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "getpeername", SetLastError = true)]
    private static unsafe partial int PeerName(int fd, byte* address, uint* length);
}
