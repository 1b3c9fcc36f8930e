using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Maps world units to the window. Raylib's window pixels have their origin at the top-left with y down;
/// the engine's screen pixels have it at the bottom-left with y up.
/// </summary>
internal readonly struct WindowSpace(Camera camera, Screen screen)
{
    public int Width => screen.Width;
    public int Height => screen.Height;

    public float PixelsPerUnit => 1f / camera.UnitsPerPixel;

    public Vector2 ToWindow(Vector2 world)
    {
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, screen.Height - s.Y);
    }

    /// <summary>
    /// A world rectangle as whole screen pixels (origin bottom-left), its edges rounded to the nearest pixel edge
    /// and kept on the screen.
    /// </summary>
    public PixelRect ToScreenPixels(Rect world)
    {
        var min = camera.WorldToScreen(world.Min);
        var max = camera.WorldToScreen(world.Max);
        var x0 = Math.Clamp((int)MathF.Round(min.X), 0, screen.Width);
        var y0 = Math.Clamp((int)MathF.Round(min.Y), 0, screen.Height);
        var x1 = Math.Clamp((int)MathF.Round(max.X), x0, screen.Width);
        var y1 = Math.Clamp((int)MathF.Round(max.Y), y0, screen.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
