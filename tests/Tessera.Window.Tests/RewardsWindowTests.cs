using System.Text.RegularExpressions;
using Tessera.Content;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Raylib;
using Tessera.Engine.Services;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Rewards;
using Tessera.Game.Scene;
using Tessera.Platform.Adverts;
using Tessera.Platform.Music;
using static Tessera.Window.Tests.ScreenSketch;

namespace Tessera.Window.Tests;

/// <summary>
/// The reward panels of the game's scene from the repository's content in the 540 × 960 window, used with Raylib's
/// own mouse: the daily gift's first day claimed with coins flying to the balance, the coin store's house advert
/// watched to its reward and the cool-down shown on reopening, and sound switched off in the settings screen.
/// Frames are kept as rewards-*.png in the test's output folder for a look by eye.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RewardsWindowTests(WindowFixture window)
{
    private const float FrameDelta = 1f / 60;

    /// <summary>Shared by test runs, like the other window tests' caches: the art and the sounds are made once.</summary>
    private static readonly string Cache = Path.Combine(Path.GetTempPath(), "tessera-window-tests", "cache");

    [GeneratedRegex(@"^\d+ seconds$")]
    private static partial Regex Countdown();

    [SkippableFact]
    public async Task A_gift_is_claimed_with_coins_flying_an_advert_earns_coins_and_its_cool_down_shows_and_sound_goes_off()
    {
        WindowFixture.RequireDisplay();
        using var music = new HttpMusicDownloader(MusicAddress.ForHost(BuildSettings.Defaults.MusicHost), new Log());
        var settings = BuildSettings.Defaults with { Adverts = new AdvertSettings { CountdownSeconds = 1 } };
        var folder = ContentFolder.Locate(null, AppContext.BaseDirectory, AppContext.BaseDirectory);
        var content = await GameContentLoading.Start(folder, Cache, settings, DesktopPlatform.Create(settings, Cache, music, new MemoryClipboard(), new Log()), new Log()).CompleteAsync().WaitAsync(TimeSpan.FromMinutes(2));
        window.Run(host =>
        {
            SceneContext.World = host.World;
            var store = host.World.Store;
            store.DeleteAll();
            store.SetInt(StoreKeys.Tutorial, 1);
            store.SetInt(StoreKeys.Sound, 1);
            return 0;
        });

        var (shop, flying, coinsAfterGift, label, waiting, soundOff, stored) = window.RunScene(GameScene.Builder(content), host =>
        {
            try
            {
                return Play(host);
            }
            finally
            {
                host.World.Store.DeleteAll();
                SceneContext.World = null;
            }
        });

        Save(flying, "gift");
        Save(waiting, "store");
        Save(soundOff, "settings");
        var theme = content.Theme;
        Assert.True(GoldPixels(flying) > GoldPixels(shop) + 300, $"Only {GoldPixels(flying)} gold pixels, {GoldPixels(shop)} before the claim: no coins in flight.");
        Assert.Equal("20", coinsAfterGift);
        Assert.Matches(Countdown(), label);
        Assert.Equal((70, 0), stored);
        // The watch button waits on its grey plate; the sound switch's track has turned from green to grey.
        Near(theme.Colour("disabled"), At(waiting, 405, 370), 0.08f);
        Near(theme.Colour("locked"), At(soundOff, 480, 792), 0.08f);
    }

    private static (PixelImage Shop, PixelImage Flying, string CoinsAfterGift, string Label, PixelImage Waiting, PixelImage SoundOff, (int, int) Stored) Play(RaylibHost host)
    {
        var world = host.World;
        Frames(host, 5);
        var tabs = world.FindComponent<UITabBarHandleClick>()!;
        WindowPointer.Click(host, tabs.btnShop.SceneObject, FrameDelta);
        Frames(host, 30);
        host.RunFrames(1);
        var shop = host.LastFrame!;

        WindowPointer.Click(host, world.FindComponent<UIShop>()!.btnGift.SceneObject, FrameDelta);
        Frames(host, 40);
        var gift = world.FindComponent<PanelGift>()!;
        WindowPointer.Click(host, gift.BtnDay[0].SceneObject, FrameDelta);
        // The gift closes 1 s after the claim and fades for 0.5 s; the coins are still on their way then.
        Frames(host, 80);
        host.RunFrames(1);
        var flying = host.LastFrame!;
        var flyIn = world.FindComponent<PanelReciveCoin>(includeInactive: true)!;
        RunUntil(host, () => !flyIn.SceneObject.ActiveSelf);
        var coinsAfterGift = flyIn.textCoin.Text;

        Post(EventID.OnClickCoinStore);
        Frames(host, 40);
        var store = world.FindComponent<PanelCoinStore>()!;
        WatchAdvert(host, store);
        RunUntil(host, () => !store.SceneObject.ActiveSelf && world.Find(AdvertCardLayout.RootName)?.Find("Close") is not null);
        WindowPointer.Click(host, world.Find(AdvertCardLayout.RootName + "/Close")!, FrameDelta);
        Frames(host, 10);
        Post(EventID.OnClickCoinStore);
        Frames(host, 40);
        host.RunFrames(1);
        var waiting = host.LastFrame!;
        var label = store.btn20Coin.SceneObject.GetChild(RewardParts.WatchAdLabel).RequireComponent<Label>().Text;
        WindowPointer.Click(host, store.btnExit.SceneObject, FrameDelta);
        Frames(host, 40);

        WindowPointer.Click(host, tabs.btnSetting.SceneObject, FrameDelta);
        Frames(host, 30);
        var settings = world.FindComponent<UISettings>()!;
        WindowPointer.Click(host, settings.btnSound.SceneObject, FrameDelta);
        Frames(host, 20);
        host.RunFrames(1);
        return (shop, flying, coinsAfterGift, label, waiting, host.LastFrame!, (world.Store.GetInt(StoreKeys.Coin), world.Store.GetInt(StoreKeys.Sound)));
    }

    /// <summary>
    /// Presses the watch button until the house advert shows: its load may still be on the network's thread, which
    /// the window's paced frames leave ample time to finish.
    /// </summary>
    private static void WatchAdvert(RaylibHost host, PanelCoinStore store)
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            WindowPointer.Click(host, store.btn20Coin.SceneObject, FrameDelta);
            Frames(host, 2);
            if (host.World.Find(AdvertCardLayout.RootName) is not null)
                return;
        }
        Assert.Fail("The house advert never showed.");
    }

    private static void Post(EventID eventID) => EventDispatcher.Instance.PostEvent(eventID);

    private static void RunUntil(RaylibHost host, Func<bool> condition)
    {
        for (var frame = 0; frame < 600 && !condition(); frame++)
            host.RunFrame(FrameDelta);
        Assert.True(condition(), "The scene did not get there within 10 s of game time.");
    }

    private static void Frames(RaylibHost host, int count)
    {
        for (var i = 0; i < count; i++)
            host.RunFrame(FrameDelta);
    }

    /// <summary>Pixels of a coin's gold above the tab bar.</summary>
    private static int GoldPixels(PixelImage frame)
    {
        var gold = Color.FromHex("#F8C346");
        var count = 0;
        for (var y = 0; y < frame.Height - 90; y += 2)
            for (var x = 0; x < frame.Width; x += 2)
                if (IsNear(gold, frame.GetPixel(x, y), 0.06f))
                    count++;
        return count;
    }

    private static void Save(PixelImage frame, string name) =>
        PngEncoder.Write(Path.Combine(AppContext.BaseDirectory, $"rewards-{name}.png"), frame, withAlpha: false);
}
