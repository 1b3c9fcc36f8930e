using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;

namespace Tessera.Window.Tests;

/// <summary>
/// Builds draw commands from screen pixels (origin bottom-left, y up) so that tests can say where to look, and reads
/// captured pictures in the same coordinates.
/// </summary>
internal sealed class ScreenSketch(Camera camera)
{
    public DrawList List { get; } = new();

    public Rect World(PixelRect screen) => Rect.FromMinMax(
        camera.ScreenToWorld(new Vector2(screen.X, screen.Y)),
        camera.ScreenToWorld(new Vector2(screen.X + screen.Width, screen.Y + screen.Height)));

    public void Quad(PixelRect screen, Texture? texture, Color color, ImageMaterial material = ImageMaterial.None, PixelRect? clip = null)
    {
        var w = World(screen);
        List.Add(new QuadDraw(new(w.X, w.Y), new(w.X, w.YMax), new(w.XMax, w.YMax), new(w.XMax, w.Y), texture, UvRect.Full, color, material)
        {
            Clip = clip is { } c ? World(c) : null,
        });
    }

    /// <summary>A square turned counter-clockwise about its centre; mirrored swaps its left and right corners.</summary>
    public void TurnedSquare(Vector2 centre, float halfSize, float degrees, Color color, bool mirrored)
    {
        Vector2 Corner(float x, float y) => camera.ScreenToWorld(centre + Turn(new Vector2(x, y) * halfSize, degrees));
        var (left, right) = mirrored ? (1f, -1f) : (-1f, 1f);
        List.Add(new QuadDraw(Corner(left, -1), Corner(left, 1), Corner(right, 1), Corner(right, -1), null, UvRect.Full, color));
    }

    public void Text(string text, Vector2 topLeft, float pixelSize, Color color) =>
        List.Add(new TextDraw(text, camera.ScreenToWorld(topLeft), pixelSize * camera.UnitsPerPixel, color));

    /// <summary>Runs one frame and captures the whole window once it is drawn, through a routine of <paramref name="owner"/>.</summary>
    public static PixelImage CaptureFrame(RaylibHost host, Component owner, float frameDelta)
    {
        PixelImage? picture = null;
        var whole = new PixelRect(0, 0, host.World.Screen.Width, host.World.Screen.Height);
        owner.StartRoutine(CaptureAtEndOfFrame(host.World, whole, p => picture = p));
        host.RunFrame(frameDelta);
        return picture ?? throw new InvalidOperationException("The end-of-frame routine did not run.");
    }

    /// <summary>A routine that captures a rectangle of the screen once the frame it runs in has been drawn.</summary>
    public static IEnumerator<Wait?> CaptureAtEndOfFrame(World world, PixelRect rect, Action<PixelImage> done)
    {
        yield return Wait.EndOfFrame;
        done(world.ScreenCapture.Capture(rect));
    }

    public static Vector2 Turn(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }

    /// <summary>The pixel whose bottom-left corner is at (x, y) in screen pixels, from a picture stored top row first.</summary>
    public static Color At(PixelImage picture, int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

    public static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>How far a colour is from grey: its largest channel less its smallest.</summary>
    public static float Saturation(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    /// <summary>The pixel under an object's pivot.</summary>
    public static Color Under(PixelImage picture, Camera camera, SceneObject o, float dx = 0, float dy = 0)
    {
        var screen = camera.WorldToScreen(o.Transform.Position);
        return At(picture, (int)(screen.X + dx), (int)(screen.Y + dy));
    }

    public static void Near(Color expected, Color actual, float tolerance = 3 / 255f) =>
        Assert.True(IsNear(expected, actual, tolerance), $"Expected about {expected}, got {actual}.");

    public static bool IsNear(Color expected, Color actual, float tolerance = 3 / 255f) =>
        MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
        && MathF.Abs(expected.B - actual.B) <= tolerance;
}
