/*
 * Captures rectangles of a drawn screen and checks which pixel lands where in the picture. Each
 * case draws two coloured squares through a ScreenSketch, has the host render a rectangle of that
 * list on the window's thread, and returns the picture. The size and one pixel are then asserted
 * on the test's own thread. No scene is loaded, so the draw list alone decides what the picture
 * shows.
 */
using Tessera.Engine.Graphics;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScreenCaptureTests(WindowFixture window)
{
    private static readonly Color Background = Color.FromBytes(10, 10, 10);

    private static Color Named(string name) => name switch
    {
        "red" => Color.FromBytes(255, 0, 0),
        "green" => Color.FromBytes(0, 255, 0),
        "background" => Background,
        _ => Color.Clear,
    };

    /// <summary>
    /// A red square in the screen's bottom-left corner and a green one in its top-right; (imageX, imageRow) is a
    /// pixel of the captured picture, row 0 at its top.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, 0, 100, 100, 10, 10, "red")]
    [InlineData(0, 0, 100, 100, 90, 90, "red")]
    [InlineData(440, 860, 100, 100, 50, 50, "green")]
    [InlineData(50, 50, 100, 100, 10, 90, "red")]
    [InlineData(50, 50, 100, 100, 10, 10, "background")]
    [InlineData(50, 50, 100, 100, 90, 90, "background")]
    [InlineData(-50, -50, 100, 100, 60, 10, "red")]
    [InlineData(-50, -50, 100, 100, 60, 60, "off screen")]
    [InlineData(-50, -50, 100, 100, 10, 10, "off screen")]
    [InlineData(500, 900, 100, 100, 20, 40, "green")]
    [InlineData(500, 900, 100, 100, 60, 40, "off screen")]
    public void A_capture_crops_its_rectangle_from_the_bottom_left_with_rows_from_the_top(
        int x, int y, int width, int height, int imageX, int imageRow, string expected)
    {
        var picture = window.Run(host =>
        {
            var sketch = new ScreenSketch(host.World.Camera);
            sketch.List.Background = Background;
            sketch.Quad(new PixelRect(0, 0, 100, 100), null, Named("red"));
            // Placed from the live screen size, while the cases assume 540 × 960, where this
            // square covers x 440–539 and y 860–959. Capturing from (500, 900), picture pixel (20,
            // 40) is screen x 520 and y 900 + 99 - 40 = 959, the square's top row.
            sketch.Quad(new PixelRect(host.World.Screen.Width - 100, host.World.Screen.Height - 100, 100, 100), null, Named("green"));
            return host.RenderToImage(sketch.List, new PixelRect(x, y, width, height));
        });

        Assert.Equal((width, height), (picture.Width, picture.Height));
        var pixel = picture.GetPixel(imageX, imageRow);
        // Near compares red, green and blue but not alpha, so pixels beyond the screen are
        // compared as whole colours instead.
        if (expected == "off screen")
            Assert.Equal(Color.Clear, pixel);
        else
            Near(Named(expected), pixel, tolerance: 0);
    }
}
