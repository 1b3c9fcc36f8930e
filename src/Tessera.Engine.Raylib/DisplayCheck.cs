using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Whether the window can open. Raylib's window library speaks only X11 (under Wayland, through XWayland) and takes
/// the whole process down when no X server answers, so the executable asks here before it opens the window.
/// </summary>
public static partial class DisplayCheck
{
    public const string XvfbHint = "To run without a screen, start it under Xvfb: xvfb-run -a dotnet run --project src/Tessera";

    private const string X11 = "libX11.so.6";

    /// <returns>Null when the display opens; otherwise one line that says why not and how to run under Xvfb.</returns>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? "" : " (the window needs X11, which Wayland gives through XWayland)";
            return $"No display: DISPLAY is not set{wayland}. {XvfbHint}";
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return $"No display: DISPLAY '{display}' cannot be opened. {XvfbHint}";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display: the X11 library cannot be loaded ({e.Message}). {XvfbHint}";
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
