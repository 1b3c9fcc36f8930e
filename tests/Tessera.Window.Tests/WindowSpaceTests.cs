/*
 * Checks how WindowSpace turns world units into window pixels and clip rectangles, using a 540 by
 * 960 screen and a camera left at its defaults.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;

namespace Tessera.Window.Tests;

/// <summary>The mapping from world units to window pixels; pure arithmetic, so no window is needed.</summary>
public sealed class WindowSpaceTests
{
    private static WindowSpace Space()
    {
        var world = new World();
        world.Screen.Resize(540, 960);
        return new WindowSpace(world.Camera, world.Screen);
    }

    /// <summary>
    /// Inverse of the mapping under test: 960 screen pixels span 10 world units around the centre
    /// (270, 480), so screen (100, 200) becomes about (-1.77, -2.92). Cases can then be written in
    /// pixels.
    /// </summary>
    private static Vector2 World(float screenX, float screenY) =>
        new((screenX - 270) * 10f / 960, (screenY - 480) * 10f / 960);

    [Theory]
    [InlineData(0, 0, 0, 960)]
    [InlineData(540, 960, 540, 0)]
    [InlineData(100, 200, 100, 760)]
    public void A_world_point_lands_on_the_window_pixel_counted_from_the_top(float screenX, float screenY, float windowX, float windowY)
    {
        var window = Space().ToWindow(World(screenX, screenY));

        Assert.Equal(windowX, window.X, 0.01f);
        Assert.Equal(windowY, window.Y, 0.01f);
    }

    /// <summary>
    /// Edges count from the bottom and are rounded, then clamped to the screen: x from -50 to 50
    /// gives 0 and width 50, and y from 900 to 1000 keeps 60 rows. A 0.3 pixel width rounds away to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960)]
    [InlineData(10.4f, 20.6f, 100, 100, 10, 21, 100, 100)]
    [InlineData(-50, 900, 100, 100, 0, 900, 50, 60)]
    [InlineData(600, 100, 50, 50, 540, 100, 0, 50)]
    [InlineData(100, 100, 0.3f, 50, 100, 100, 0, 50)]
    public void A_clip_rectangle_becomes_whole_pixels_on_the_screen(
        float x, float y, float width, float height, int pixelX, int pixelY, int pixelWidth, int pixelHeight)
    {
        var world = Rect.FromMinMax(World(x, y), World(x + width, y + height));

        Assert.Equal(new PixelRect(pixelX, pixelY, pixelWidth, pixelHeight), Space().ToScreenPixels(world));
    }
}
