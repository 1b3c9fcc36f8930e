/*
 * Checks the game's scene as a whole, built without a window from the in-memory fixture content:
 * the player's picture records, the singletons, the order of the first frames and the layering of
 * canvases. The singletons are reached through static Instance properties, so tests that use them
 * share the GameStatics collection. A reload is only requested by RequestReload and takes place in
 * the next host step, after which Instance has to be read again because the old objects have been
 * replaced.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Scene;

/// <summary>The game's one scene built headless from the fixture content.</summary>
[Collection(GameStatics.Name)]
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so each gets a fresh scene. No frame
    /// has been stepped here, which the first-frame test relies on. The rate of 48 is looked for
    /// later in the game manager and in the world's time.
    /// </summary>
    private readonly GameSceneWorld _scene = new(BuildSettings.Defaults with { TargetFrameRate = 48 });

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_player_data_store_holds_one_record_per_gallery_picture_in_catalogue_order()
    {
        var records = UserBehaviour.Instance.dataShops;
        var pictures = FixtureContent.Catalogue.Pictures;

        // The ids are 4, 9 and 15; the tutorial, id 1, is in the catalogue but gets no record.
        Assert.Equal(FixtureContent.PictureIds, records.Select(r => r.id));
        Assert.Equal(pictures.Select(p => p.NameDisplay), records.Select(r => r.nameDisplay));
        Assert.Equal(pictures.Select(p => p.Owned), records.Select(r => r.owned));
        Assert.Equal(pictures.Select(p => p.Price), records.Select(r => r.price));
        Assert.Equal(pictures.Select(p => p.UrlMusic), records.Select(r => r.urlMusic));
        // Spelled out in catalogue order: picture 4 is medium, 9 is easy and 15 is hard.
        Assert.Equal([LevelArt.Medium, LevelArt.Easy, LevelArt.Hard], records.Select(r => r.levelArt));
        Assert.Equal(pictures.Select(p => _scene.Content.Art[p.Id].Normal), records.Select(r => r.imgNormal));
    }

    [Fact]
    public void The_player_data_store_lends_the_theme_s_sprite_sets_by_difficulty_and_the_grey_material()
    {
        var player = UserBehaviour.Instance;
        var theme = FixtureContent.Theme;

        // The position in each array is the difficulty, with easy at 0, medium at 1 and hard at 2,
        // so the order counts as much as the names.
        Assert.Equal(["spr_SquareItem_Easy", "spr_SquareItem_Medium", "spr_SquareItem_Hard"], player.spr_SquareItem.Select(s => s.Name));
        Assert.Equal(["spr_RectangleItem_Easy", "spr_RectangleItem_Medium", "spr_RectangleItem_Hard"], player.spr_RectangleItem.Select(s => s.Name));
        Assert.Equal([theme.Asset("spr_BGArt_0"), theme.Asset("spr_BGArt_1"), theme.Asset("spr_BGArt_2")], player.spr_BGArt);
        Assert.Equal(ImageMaterial.Grey, player.mat_ColorGray);
    }

    [Fact]
    public void The_scene_holds_each_singleton_once_with_the_sound_manager_s_sources_and_clips()
    {
        var sounds = FixtureContent.Sounds;

        Assert.NotNull(MobileRewardVideoAd.Instance);
        Assert.Same(_scene.World.FindComponent<FirebaseDatabase>(), FirebaseDatabase.Instance);
        Assert.Same(_scene.World.FindComponent<StreamMusic>(), StreamMusic.Instance);
        var sound = SoundManager.Instance;
        Assert.True(sound.mainAudioSource.Loop);
        Assert.False(sound.effectAudioSource.Loop);
        Assert.Equal(sounds.BackgroundClips, sound.bgClip);
        Assert.Equal([sounds.ButtonClip, sounds.WinClip, sounds.CoinFlyEffect], [sound.buttonClip, sound.winClip, sound.coin_fly_effect]);
        Assert.Equal(48, _scene.World.FindComponent<GameManager>()!.frameRate);
    }

    /// <summary>
    /// The order is fixed, because the reload test pairs two of these lists by position.
    /// </summary>
    private static Component[] Singletons() =>
    [
        UserBehaviour.Instance, FirebaseDatabase.Instance, MobileRewardVideoAd.Instance, SoundManager.Instance,
        StreamMusic.Instance, CanvasPlay.Instance, PlayServices.Instance, EventDispatcher.Instance,
    ];

    [Fact]
    public void A_reload_gives_every_singleton_anew_and_the_reset_clears_every_one()
    {
        // Taken before the reload, since Instance gives the new objects afterwards.
        var first = Singletons();

        _scene.World.RequestReload();
        _scene.Host.Step();

        var reloaded = Singletons();
        Assert.All(first.Zip(reloaded), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.All(reloaded, singleton => Assert.True(singleton.IsAlive));

        SceneSingletons.Reset();

        // Each Instance is wrapped in a delegate so that it is read inside Assert.Throws; read
        // directly in the array, the first exception would end the test.
        Assert.All(new Func<Component>[]
        {
            () => UserBehaviour.Instance, () => FirebaseDatabase.Instance, () => MobileRewardVideoAd.Instance,
            () => SoundManager.Instance, () => StreamMusic.Instance, () => CanvasPlay.Instance, () => PlayServices.Instance,
        }, instance => Assert.Throws<InvalidOperationException>(instance));
        // The dispatcher is asked through HasInstance and is left out of the list of instances
        // that must throw.
        Assert.False(EventDispatcher.HasInstance());
    }

    [Fact]
    public void The_main_canvas_shows_in_the_second_frame_never_the_first_and_after_every_first_frame_step()
    {
        var canvasMain = _scene.Object("MainCanvas/CanvasMain");
        var loading = _scene.Object("MainCanvas/UILoading");
        // Added while the canvas is still inactive, so the probe records the frame in which the
        // canvas first becomes active.
        var probe = canvasMain.AddComponent<LifecycleProbe>();

        _scene.Host.Step();
        Assert.False(canvasMain.ActiveSelf);
        Assert.True(loading.ActiveSelf);

        _scene.Host.Step();
        Assert.True(canvasMain.ActiveSelf);
        Assert.False(loading.ActiveSelf);
        // The canvas comes to life in frame 2, so its components start after everything that runs
        // in the first frame.
        Assert.Equal(2, probe.CreatedInFrame);
        Assert.Equal(48, _scene.World.Time.TargetFrameRate);
    }

    [Fact]
    public void Toasts_draw_above_the_game_s_screens_and_the_pop_ups_wait_inactive()
    {
        var main = _scene.Object("MainCanvas").RequireComponent<Canvas>();
        var notices = _scene.Object("CanvasNotification").RequireComponent<Canvas>();

        // A higher sort order draws later, which puts notices on top of the game's screens.
        Assert.True(notices.SortOrder > main.SortOrder);
        // Both prefixes are needed, as names such as UIPanelMoney do not begin with Panel.
        // CanvasMain and UILoading match neither and are left out.
        Assert.All(_scene.Object("MainCanvas").Children.Where(c => c.Name.StartsWith("Panel") || c.Name.StartsWith("UIPanel")),
            panel => Assert.False(panel.ActiveSelf, panel.Name));
        Assert.False(_scene.Object("CanvasNotification/BusyImage").ActiveSelf);
    }

    [Fact]
    public void A_reload_builds_fresh_records_from_the_catalogue()
    {
        var before = UserBehaviour.Instance;
        // The first record is picture 4, which the catalogue does not mark as owned, so a record
        // carried over the reload would show up as owned below.
        before.dataShops[0].owned = true;

        _scene.World.RequestReload();
        _scene.Host.Step();

        Assert.NotSame(before, UserBehaviour.Instance);
        Assert.False(UserBehaviour.Instance.dataShops[0].owned);
    }
}
