/*
 * Tests the app shell inside the full game scene: what it sets up in the first frame, its
 * one-minute tick and the events that open panels. The constructor installs a recording vibration
 * bridge and then builds the scene with a distinctive frame rate. Tests post events on the bus and
 * look at which panels under the main canvas are active, or at what the opened panel received.
 * Opening happens inside the post itself, so the routing checks need no frame in between.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Tests.Scene;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Tests.Core;

/// <summary>The app shell in the game's scene: its start-up duties, its tick and its panel routes.</summary>
[Collection(GameStatics.Name)]
public sealed class GameManagerTests : IDisposable
{
    private const string Panels = "MainCanvas/";

    /// <summary>
    /// Defines what the panel checks can see: a panel missing from this list could open unnoticed,
    /// so a new one has to be added here.
    /// </summary>
    private static readonly string[] PanelNames =
    [
        "UIPanelMoney", "PanelCoinStore", "PanelLibrary", "PanelGift", "PanelReciveCoin",
        "PanelWatchAdGetHint", "PanelCoinStoreInGame", "PanelBuyItem", "PanelRating",
    ];

    private readonly RecordingVibratorBridge _bridge = RecordingVibratorBridge.OnApiLevel(28);
    private readonly GameSceneWorld _scene;

    public GameManagerTests()
    {
        // Installed before the scene exists, so that calls made during its creation would be
        // recorded too.
        VibrationHandle.UsePlatform(_bridge);
        // The rate of 48 must differ from the engine's starting value, or the set-up test could
        // not tell the two apart.
        _scene = new GameSceneWorld(BuildSettings.Defaults with { TargetFrameRate = 48 });
    }

    public void Dispose()
    {
        _scene.Dispose();
        // The bridge is static state that outlives the scene, so it is put back for later tests,
        // after the scene is gone.
        VibrationHandle.UsePlatform(new DesktopVibratorBridge());
    }

    private static void Post(EventID eventID, object? param = null) => EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>
    /// Results come in the order of the name list, not in the order of opening.
    /// </summary>
    private string[] OpenPanels() => PanelNames.Where(name => _scene.Object(Panels + name).ActiveSelf).ToArray();

    [Fact]
    public void The_frame_rate_and_the_vibration_bridge_are_set_up_in_the_first_frame_not_at_creation()
    {
        var defaultRate = _scene.World.Time.TargetFrameRate;
        Assert.NotEqual(48, defaultRate);
        Assert.Empty(_bridge.Calls);

        _scene.Host.Step();

        Assert.Equal(48, _scene.World.Time.TargetFrameRate);
        Assert.Contains("PlayerClass", _bridge.Calls);
    }

    [Fact]
    public void UpdateTimeButtonGift_comes_60_s_after_the_first_frame_and_every_60_s_after_never_sooner()
    {
        // A quarter second is exact in binary, so the summed times can be compared without a
        // tolerance.
        _scene.Host.FrameDelta = 0.25f;
        var posts = new List<double>();
        EventDispatcher.Instance.RegisterListener(EventID.UpdateTimeButtonGift, _ => posts.Add(_scene.World.Time.Time));

        _scene.Host.Step();
        var firstFrame = _scene.World.Time.Time;
        // 185 s reaches the ticks at 60, 120 and 180 s and ends well before the one at 240 s.
        _scene.Host.Run(185);

        Assert.Equal([firstFrame + 60, firstFrame + 120, firstFrame + 180], posts);
    }

    [Fact]
    public void A_reload_starts_the_tick_again_from_60_s()
    {
        _scene.Host.FrameDelta = 0.25f;
        // Uses up 45 s of the first minute. A timer that survived the reload would post about 15 s
        // later and break the single expected time.
        _scene.Host.Run(45);
        _scene.World.RequestReload();
        _scene.Host.Step();
        var posts = new List<double>();
        // Registered after the reload, because callbacks from the old scene do not survive it.
        EventDispatcher.Instance.RegisterListener(EventID.UpdateTimeButtonGift, _ => posts.Add(_scene.World.Time.Time));
        _scene.Host.Step();
        var firstFrame = _scene.World.Time.Time;

        _scene.Host.Run(61);

        Assert.Equal([firstFrame + 60], posts);
    }

    [Theory]
    [InlineData(EventID.OnNotEnoughMoney, "UIPanelMoney")]
    [InlineData(EventID.OnClickCoinStore, "PanelCoinStore")]
    [InlineData(EventID.OnClickLibrary, "PanelLibrary")]
    [InlineData(EventID.OnClickGift, "PanelGift")]
    [InlineData(EventID.ShowPanelWatchAdGetHint, "PanelWatchAdGetHint")]
    [InlineData(EventID.ShowPanelCoinStoreInGame, "PanelCoinStoreInGame")]
    [InlineData(EventID.OnOpenRate, "PanelRating")]
    public void Each_opening_event_activates_its_own_panel_and_no_other(EventID eventID, string panel)
    {
        Assert.Empty(OpenPanels());

        Post(eventID);

        Assert.Equal([panel], OpenPanels());
    }

    [Fact]
    public void A_panel_is_created_on_its_first_opening_enabled_at_each_and_left_alone_while_open()
    {
        var library = _scene.Object(Panels + "PanelLibrary");
        // Added while the panel is still closed, so its create and enable steps are held back
        // until the first opening.
        var probe = library.AddComponent<LifecycleProbe>();

        Post(EventID.OnClickLibrary);
        Assert.Equal(["create", "enable"], probe.Steps);
        // Posting while the panel is open must add no step, meaning that it is not switched off
        // and on again.
        Post(EventID.OnClickLibrary);
        Assert.Equal(["create", "enable"], probe.Steps);

        library.SetActive(false);
        Post(EventID.OnClickLibrary);

        Assert.Equal(["create", "enable", "disable", "enable"], probe.Steps);
    }

    [Fact]
    public void Each_reward_reaches_the_fly_in_with_its_own_payload_also_while_it_is_showing()
    {
        Post(EventID.OnIAPCoin, new MsgIAPCoin(50, new Vector3(1, 2, 0), true));
        Post(EventID.OnIAPCoin, new MsgIAPCoin(120, new Vector3(-3, 1, 0), true));
        _scene.Host.Step();

        // Each reward's first coin leaves one frame later from the reward's own origin.
        var starts = _scene.Object("MainCanvas").Children.Where(c => c.Name == CoinTemplate.Name).Select(c => c.Transform.Position).ToArray();
        // The coins are expected in the order of the posts. Z is dropped and a small tolerance
        // allowed, as these are computed world positions.
        Assert.Equal(2, starts.Length);
        Assert.True(Vector2.Distance(new Vector2(1, 2), starts[0]) < 1e-4f && Vector2.Distance(new Vector2(-3, 1), starts[1]) < 1e-4f);
        Assert.Equal(["PanelReciveCoin"], OpenPanels());
    }

    [Fact]
    public void Each_purchase_offer_opens_the_buy_dialog_with_its_own_payload()
    {
        // The dialog is still closed, so the search must include inactive objects.
        var dialog = _scene.World.FindComponent<PanelBuyItem>(includeInactive: true)!;
        var picture = Sprite.FromImage(new PixelImage(1, 1), "picture");
        MsgBuyItemShop first = new(_ => { }, "Blue Door", LevelArt.Medium, picture, 4), second = new(_ => { }, "Night Sky", LevelArt.Hard, picture, 15);

        Post(EventID.BuyItemInShop, first);
        Assert.Same(first, dialog.Offer);
        // The dialog is still open from the first offer, so this shows that a later offer replaces
        // the one on display.
        Post(EventID.BuyItemInShop, second);

        Assert.Same(second, dialog.Offer);
        Assert.Equal(["PanelBuyItem"], OpenPanels());
    }

    /// <summary>
    /// For both payload events the rows try null, an unrelated type and the payload that belongs to
    /// the other event.
    /// </summary>
    public static TheoryData<EventID, object?> WrongPayloads => new()
    {
        { EventID.OnIAPCoin, null },
        { EventID.OnIAPCoin, "50 coins" },
        { EventID.OnIAPCoin, new MsgBuyItemShop(_ => { }, "Blue Door", LevelArt.Easy, Sprite.FromImage(new PixelImage(1, 1)), 4) },
        { EventID.BuyItemInShop, null },
        { EventID.BuyItemInShop, 4 },
        { EventID.BuyItemInShop, new MsgIAPCoin(50, Vector3.Zero, false) },
    };

    [Theory]
    [MemberData(nameof(WrongPayloads))]
    public void A_payload_route_given_anything_but_its_payload_fails_in_the_callback_and_opens_nothing(EventID eventID, object? param)
    {
        Assert.Throws<InvalidCastException>(() => Post(eventID, param));

        // The cast has to fail before the panel is activated, otherwise an empty panel would be
        // left open.
        Assert.Empty(OpenPanels());
    }

    [Fact]
    public void A_destroyed_shell_leaves_no_route_behind()
    {
        _scene.World.Destroy(_scene.Object(nameof(GameManager)));
        // Completes the destruction, during which the routes are taken off the bus.
        _scene.Host.Step();

        foreach (var eventID in new[] { EventID.OnNotEnoughMoney, EventID.OnClickGift, EventID.OnOpenRate })
            Post(eventID);
        // The payload is a valid one, so a closed panel can be explained by the missing route
        // alone.
        Post(EventID.OnIAPCoin, new MsgIAPCoin(50, Vector3.Zero, false));

        Assert.Empty(OpenPanels());
    }
}
