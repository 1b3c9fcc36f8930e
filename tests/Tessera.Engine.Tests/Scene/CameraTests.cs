/*
 * Checks the camera's conversions between world, screen and viewport coordinates at several host
 * sizes. The visible height is fixed at ten world units around the origin, so only the width
 * depends on the screen's shape.
 */
using System.Numerics;
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Tests.Scene;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_screen_is_ten_world_units_high_whatever_its_size(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        var camera = host.World.Camera;
        // Half the width is the middle column, which must be world X 0, and screen Y 0 is the
        // bottom edge because Y points up.
        Assert.Equal(new Vector2(0, -5), camera.ScreenToWorld(new Vector2(width / 2f, 0)));
        Assert.Equal(new Vector2(0, 5), camera.ScreenToWorld(new Vector2(width / 2f, height)));
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewport(Vector2.Zero));
    }

    [Fact]
    public void World_and_screen_conversions_round_trip()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        var camera = host.World.Camera;
        var world = new Vector2(1.25f, -3.5f);
        var screen = camera.WorldToScreen(world);
        Assert.Equal(world.X, camera.ScreenToWorld(screen).X, 4);
        Assert.Equal(world.Y, camera.ScreenToWorld(screen).Y, 4);
        // The lower left corner of the view is the viewport's origin.
        Assert.Equal(new Vector2(0, 0), camera.WorldToViewport(new Vector2(-camera.HalfWidth, -5)));
    }
}
