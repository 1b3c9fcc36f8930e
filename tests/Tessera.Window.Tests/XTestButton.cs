using System.Runtime.InteropServices;

namespace Tessera.Window.Tests;

/// <summary>Sends the X server real button events through its test extension, the way xdotool does, on a connection of its own.</summary>
internal static class XTestButton
{
    private const uint LeftButton = 1;

    /// <summary>A press and its release in one go, so both reach the window before its next frame reads them.</summary>
    public static void Click()
    {
        var display = XOpenDisplay(null);
        if (display == 0)
            throw new InvalidOperationException("The display cannot be opened for test input.");
        try
        {
            if (XTestFakeButtonEvent(display, LeftButton, true, 0) == 0 || XTestFakeButtonEvent(display, LeftButton, false, 0) == 0)
                throw new InvalidOperationException("The X server refused the test extension's button events.");
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, bool isPress, ulong delay);
}
