/*
 * Checks the pixels the renderer produces for textures, clipping, the grey material, text, turned
 * quads and replaced textures. Most tests draw the same standard frame and each looks at its own
 * region of it; the last two build their own sketches. Drawing happens inside the fixture's
 * callback with the host, and the image that comes back is sampled outside it. Coordinates are
 * pixels with y pointing up, so a quad's top half has the larger y values.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RendererTests(WindowFixture window)
{
    /// <summary>
    /// Differs from every colour drawn over it, so a pixel equal to it means that nothing was drawn
    /// there.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(20, 40, 70);
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Green = Color.FromBytes(0, 255, 0);
    private static readonly Color Blue = Color.FromBytes(0, 0, 255);
    private static readonly Color Yellow = Color.FromBytes(255, 255, 0);
    private static readonly Color Magenta = Color.FromBytes(255, 0, 255);

    /// <summary>
    /// The regions of the standard frame must not overlap, since each test takes its pixels to come
    /// from one item only. The text needs the most room: its test scans y from 250 up to 450, where
    /// the grey quad begins.
    /// </summary>
    private static readonly PixelRect TexturedQuad = new(20, 700, 200, 200);
    private static readonly PixelRect ClippedQuad = new(260, 700, 200, 200);
    /// <summary>
    /// Covers the left half of the clipped quad: the quad spans x 260 to 459, the clip only 260 to
    /// 359.
    /// </summary>
    private static readonly PixelRect ClipRect = new(260, 700, 100, 200);
    private static readonly PixelRect GreyQuad = new(20, 450, 200, 200);
    private static readonly Vector2 TextTopLeft = new(20, 400);
    private const float TextSize = 60;
    private const string TextLine = "Tessera";

    /// <summary>2×2 blocks per colour, so bilinear filtering leaves each quadrant's middle the pure colour.</summary>
    private static PixelImage Quadrants(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        // Row 0 is the top of the image. Drawn 200 pixels wide, each texel takes 50 pixels, so a
        // point 50 pixels in from a corner lies between two texels of one colour.
        var image = new PixelImage(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                image.SetPixel(x, y, (x < 2, y < 2) switch
                {
                    (true, true) => topLeft,
                    (false, true) => topRight,
                    (true, false) => bottomLeft,
                    _ => bottomRight,
                });
        return image;
    }

    private static PixelImage DrawStandardFrame(RaylibHost host)
    {
        var sketch = new ScreenSketch(host.World.Camera);
        sketch.List.Background = Background;
        var texture = new Texture(Quadrants(Red, Green, Blue, Yellow), "quadrants");
        // A white tint leaves the texture's colours as they are; the quad after it has no texture
        // and shows its tint alone.
        sketch.Quad(TexturedQuad, texture, Color.White);
        sketch.Quad(ClippedQuad, null, Magenta, clip: ClipRect);
        sketch.Quad(GreyQuad, texture, Color.White, ImageMaterial.Grey);
        sketch.Text(TextLine, TextTopLeft, TextSize, Color.White);
        return host.RenderToImage(sketch.List);
    }

    [SkippableFact]
    public void A_texture_appears_right_side_up_in_its_own_colours()
    {
        var picture = window.Run(DrawStandardFrame);

        // The sampled points are the quadrants' middles: (70, 850) is 50 pixels right of the
        // quad's left edge and 50 below its top at 900. A flipped texture would swap red with
        // blue.
        Near(Red, At(picture, 70, 850));
        Near(Green, At(picture, 170, 850));
        Near(Blue, At(picture, 70, 750));
        Near(Yellow, At(picture, 170, 750));
        Near(Background, At(picture, 10, 800));
    }

    [SkippableFact]
    public void A_clip_rectangle_cuts_a_quad_at_its_edge_and_leaves_the_rest_unchanged()
    {
        var picture = window.Run(DrawStandardFrame);

        // Rows near the bottom, middle and top of the quad, which spans y 700 to 899.
        foreach (var y in new[] { 705, 800, 895 })
        {
            Near(Magenta, At(picture, 265, y));
            Near(Magenta, At(picture, 359, y));
            // Pixel 359 is the last one inside the clip and 360 the first outside. Zero tolerance
            // there means that not even a faint blend may cross the edge.
            Near(Background, At(picture, 360, y), tolerance: 0);
            Near(Background, At(picture, 455, y), tolerance: 0);
        }
    }

    [SkippableFact]
    public void The_grey_material_draws_each_texel_as_its_luminance()
    {
        var picture = window.Run(DrawStandardFrame);

        // The grid also crosses the borders where filtering mixes two quadrants; those pixels must
        // be grey too.
        for (var y = GreyQuad.Y + 5; y < GreyQuad.Y + GreyQuad.Height; y += 10)
            for (var x = GreyQuad.X + 5; x < GreyQuad.X + GreyQuad.Width; x += 10)
            {
                var c = At(picture, x, y);
                Assert.True(MathF.Abs(c.R - c.G) <= 2 / 255f && MathF.Abs(c.G - c.B) <= 2 / 255f, $"Not grey at ({x}, {y}): {c}.");
            }
        // The weights are 0.299 for red and 0.587 for green; yellow is red plus green plus no
        // blue, so 0.299 + 0.587 = 0.886.
        Near(new Color(0.299f, 0.299f, 0.299f), At(picture, 70, 600));
        Near(new Color(0.587f, 0.587f, 0.587f), At(picture, 170, 600));
        Near(new Color(0.886f, 0.886f, 0.886f), At(picture, 170, 500));
    }

    [SkippableFact]
    public void Text_is_drawn_below_its_top_left_corner_within_its_measured_width()
    {
        var (picture, measured) = window.Run(host => (DrawStandardFrame(host), host.World.Text.Measure(TextLine, TextSize)));

        // Every pixel that is not exactly the background counts as ink, including the faint edges
        // of letters.
        var ink = new List<(int X, int Y)>();
        for (var y = 250; y < 450; y++)
            for (var x = 0; x < 500; x++)
                if (At(picture, x, y) != Background)
                    ink.Add((x, y));

        Assert.True(ink.Count > 300, $"Only {ink.Count} pixels of ink.");
        Assert.InRange(ink.Min(p => p.X), TextTopLeft.X - 1, TextTopLeft.X + 10);
        // The right end may fall up to a fifth short of the measured width but pass it by no more
        // than one pixel.
        Assert.InRange(ink.Max(p => p.X), TextTopLeft.X + measured.X * 0.8f, TextTopLeft.X + measured.X + 1);
        // With y up, the largest y is the top of the letters. For size 60 from y 400 the top must
        // lie in 370 to 400 and the bottom in 340 to 370.
        Assert.InRange(ink.Max(p => p.Y), TextTopLeft.Y - TextSize * 0.5f, TextTopLeft.Y);
        Assert.InRange(ink.Min(p => p.Y), TextTopLeft.Y - TextSize, TextTopLeft.Y - TextSize * 0.5f);
    }

    [SkippableTheory]
    [InlineData(45f, false)]
    [InlineData(45f, true)]
    [InlineData(-30f, false)]
    [InlineData(180f, true)]
    public void A_turned_or_mirrored_quad_covers_its_turned_square(float degrees, bool mirrored)
    {
        var centre = new Vector2(270, 200);
        const float half = 80;
        var picture = window.Run(host =>
        {
            var sketch = new ScreenSketch(host.World.Camera);
            sketch.List.Background = Background;
            sketch.TurnedSquare(centre, half, degrees, Yellow, mirrored);
            return host.RenderToImage(sketch.List);
        });

        // Takes a point in the square's own axes, turns it as the square is turned and reads the
        // pixel there, so the same points serve for every angle.
        Color Local(float x, float y)
        {
            var p = centre + Turn(new Vector2(x, y), degrees);
            return At(picture, (int)p.X, (int)p.Y);
        }
        // The corners at 70 lie inside the half side of 80 and the points at 95 outside it. At 45
        // degrees (70, 70) lands about 99 pixels from the centre along one axis, which a square
        // left unturned would not reach.
        foreach (var (x, y) in new[] { (0f, 0f), (70f, 70f), (-70f, 70f), (70f, -70f), (-70f, -70f) })
            Near(Yellow, Local(x, y));
        foreach (var (x, y) in new[] { (95f, 0f), (-95f, 0f), (0f, 95f), (0f, -95f) })
            Near(Background, Local(x, y));
    }

    [SkippableFact]
    public void A_texture_is_uploaded_again_when_its_pixels_are_replaced()
    {
        // One Texture object serves all three draws, so a copy kept from an earlier draw would
        // show the old colour.
        var texture = new Texture(Quadrants(Blue, Blue, Blue, Blue), "changing");
        PixelImage Draw(RaylibHost host)
        {
            var sketch = new ScreenSketch(host.World.Camera);
            sketch.Quad(TexturedQuad, texture, Color.White);
            return host.RenderToImage(sketch.List);
        }

        var first = window.Run(Draw);
        texture.Replace(Quadrants(Red, Red, Red, Red));
        var sameSize = window.Run(Draw);
        // The second replacement also changes the size, from 4 × 4 to 8 × 2; its 64 bytes of 255
        // make 16 opaque white pixels.
        texture.Replace(new PixelImage(8, 2, Enumerable.Repeat<byte>(255, 8 * 2 * 4).ToArray()));
        var newSize = window.Run(Draw);

        Near(Blue, At(first, 120, 800));
        Near(Red, At(sameSize, 120, 800));
        Near(Color.White, At(newSize, 120, 800));
    }
}
