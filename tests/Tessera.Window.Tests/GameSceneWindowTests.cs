using Tessera.Content;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;
using Tessera.Game.Core;
using Tessera.Game.Scene;
using Tessera.Engine.Services;
using Tessera.Platform.Music;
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

    private readonly string _cache = Path.Combine(Path.GetTempPath(), $"tessera-window-scene-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    /// <summary>What a sprite shows at a window pixel when it covers the whole canvas: the mean of the 2 × 2 texels there.</summary>
    private static Color FullScreenSprite(Sprite sprite, int x, int y)
    {
        var image = sprite.Texture.Image;
        int left = 2 * x, top = image.Height - 2 * (y + 1);
        var texels = new[] { image.GetPixel(left, top), image.GetPixel(left + 1, top), image.GetPixel(left, top + 1), image.GetPixel(left + 1, top + 1) };
        return new Color(texels.Average(t => t.R), texels.Average(t => t.G), texels.Average(t => t.B));
    }

    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [SkippableFact]
    public async Task The_real_scene_draws_its_loading_screen_then_the_main_canvas_and_then_a_posted_toast()
    {
        WindowFixture.RequireDisplay();
        using var music = new HttpMusicDownloader(MusicAddress.ForHost(BuildSettings.Defaults.MusicHost), new Log());
        var contentFolder = ContentFolder.Locate(null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        var platform = DesktopPlatform.Create(BuildSettings.Defaults, _cache, music, new MemoryClipboard(), new Log());
        var loading = GameContentLoading.Start(contentFolder, _cache, BuildSettings.Defaults, platform, new Log());
        var content = await loading.Content.WaitAsync(TimeSpan.FromMinutes(2));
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
        var backdrop = FullScreenSprite(theme.Asset("spr_BGArt_1"), 100, 350);
        Near(theme.Colour("background"), At(loadingScreen, 270, 800), Tolerance);
        Near(theme.Colour("primary"), At(loadingScreen, 270, 450), Tolerance);
        // Low on the screen, below everything the main screens draw over their backdrop.
        Near(FullScreenSprite(theme.Asset("spr_BGArt_1"), 270, 100), At(mainCanvas, 270, 100), Tolerance);
        Near(backdrop, At(mainCanvas, 100, 350), Tolerance);
        Assert.True(Luminance(At(toast, 100, 350)) < 0.35f, $"Expected the dark toast, got {At(toast, 100, 350)}.");
        Near(backdrop, At(toastGone, 100, 350), Tolerance);
    }
}
