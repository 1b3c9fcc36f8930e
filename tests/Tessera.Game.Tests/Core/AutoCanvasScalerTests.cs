/*
 * Builds a canvas with a width-matching scaler and an AutoCanvasScaler in a headless host, then
 * checks its size after one frame on portrait, near-square and landscape screens.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class AutoCanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 3200)]
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]
    public void The_canvas_keeps_its_reference_height_on_a_screen_of_any_aspect(int width, int height)
    {
        var host = new HeadlessHost(width: width, height: height);
        Canvas canvas = null!;
        host.World.LoadScene(world =>
        {
            var root = new SceneObject(world, "Canvas");
            canvas = root.AddComponent<Canvas>();
            // Matching the width, as a scaler does unless told otherwise, would change the height with the aspect.
            root.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 0f });
            root.AddComponent<AutoCanvasScaler>();
        });

        host.Step();

        Assert.Equal(1920f, canvas.Transform.Size.Y, 0.01f);
        // The width follows the aspect: 540x960 gives 1080, 1440x3200 gives 864. Starting with
        // 1920f keeps the division in floating point.
        Assert.Equal(1920f * width / height, canvas.Transform.Size.X, 0.01f);
    }
}
