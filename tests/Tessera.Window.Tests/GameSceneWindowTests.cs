using Tessera.Game.Core;
using Tessera.Game.Scene;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// The game's scene from the repository's content in the 540 × 960 window, where one canvas unit is half a pixel
/// and the canvas centre is (270, 480). The loading bar's middle is 60 units below the centre, at pixel row 450;
/// a toast starts 260 units below it, its pill 780 units wide, so pixel (100, 350) lies on its left end.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameSceneWindowTests(WindowFixture window) : IDisposable
{
    private const float FrameDelta = 1f / 60;
    private const float Tolerance = 0.06f;

    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    [SkippableFact]
    public async Task The_real_scene_draws_its_loading_screen_then_the_main_canvas_and_then_a_posted_toast()
    {
        WindowFixture.RequireDisplay();
        var content = await _content.LoadAsync();
        window.Run(host =>
        {
            SceneContext.World = host.World;
            // A finished tutorial, so the main canvas is what shows after loading.
            host.World.Store.SetInt(StoreKeys.Tutorial, 1);
            return true;
        });

        var (loadingScreen, mainCanvas, toast, toastGone) = window.RunScene(GameScene.Builder(content), host =>
        {
            host.RunFrames(1);
            var first = host.LastFrame!;
            host.RunFrames(1);
            var second = host.LastFrame!;
            EventDispatcher.Instance.PostEvent(EventID.PushNotificationText, "Buy item success!");
            host.RunFrames(2);
            var withToast = host.LastFrame!;
            for (var i = 0; i < 130; i++)
                host.RunFrame(FrameDelta);
            host.RunFrames(1);
            return (first, second, withToast, host.LastFrame!);
        });

        var theme = content.Theme;
        // The gallery's backdrop, where the loading bar was and beside its first card.
        var backdrop = theme.Colour("background");
        Near(theme.Colour("background"), At(loadingScreen, 270, 800), Tolerance);
        Near(theme.Colour("primary"), At(loadingScreen, 270, 450), Tolerance);
        Near(backdrop, At(mainCanvas, 270, 450), Tolerance);
        Near(backdrop, At(mainCanvas, 100, 350), Tolerance);
        Assert.True(Luminance(At(toast, 100, 350)) < 0.35f, $"Expected the dark toast, got {At(toast, 100, 350)}.");
        Near(backdrop, At(toastGone, 100, 350), Tolerance);
    }
}
