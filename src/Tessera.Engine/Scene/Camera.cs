using System.Numerics;

namespace Tessera.Engine.Scene;

/// <summary>
/// The main camera: orthographic, looking at the world plane, <see cref="HalfHeight"/> world units above and below
/// its centre, so the screen is always 10 world units high. Screen positions are in pixels with the origin at the
/// bottom-left corner and y up, like world and canvas units.
/// </summary>
public sealed class Camera
{
    private readonly Screen _screen;

    internal Camera(Screen screen) => _screen = screen;

    public float HalfHeight { get; set; } = 5f;
    public Vector2 Position { get; set; }

    public float HalfWidth => HalfHeight * _screen.Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2 * HalfHeight / _screen.Height;

    public Vector2 ScreenToWorld(Vector2 screen) =>
        Position + new Vector2(screen.X - _screen.Width / 2f, screen.Y - _screen.Height / 2f) * UnitsPerPixel;

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = (world - Position) / UnitsPerPixel;
        return new Vector2(d.X + _screen.Width / 2f, d.Y + _screen.Height / 2f);
    }

    /// <summary>World → viewport: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X / _screen.Width, s.Y / _screen.Height);
    }

    /// <summary>A screen point as a local point of a rectangle (its pivot is the origin).</summary>
    public Vector2 ScreenToLocal(RectTransform rect, Vector2 screen) => rect.InverseTransformPoint(ScreenToWorld(screen));
}

/// <summary>The size of the drawing surface in pixels.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
