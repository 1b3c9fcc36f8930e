using System.Globalization;
using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Core;
using Tessera.Game.Tests.Scene;
using Tessera.Platform.Tests.Sharing;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Rewards;

/// <summary>
/// The game's scene from the fixture content on a device clock the test sets (5 January 2026, 10:00, en-US unless
/// told), with the tutorial done and sound on, two frames in so the main screens show. It records the notices and the
/// reward events posted, and can swap the house adverts for a fake network the test drives.
/// </summary>
internal sealed class RewardScene : IDisposable
{
    public static readonly CultureInfo Us = CultureInfo.GetCultureInfo("en-US");
    public static readonly DateTime Start = new(2026, 1, 5, 10, 0, 0);

    private static readonly EventID[] Recorded =
    [
        EventID.OnChangeCoin, EventID.OnReciveGift, EventID.OnHintChange, EventID.ShowPanelCoinStoreInGame,
        EventID.OnClickCoinStore,
    ];

    private FakeAdvertNetwork? _adverts;

    public RewardScene(Action<IKeyValueStore>? stored = null, CultureInfo? culture = null, DateTime? now = null, string? reviewPage = null)
    {
        Clock = new ManualDeviceClock(now ?? Start, culture ?? Us);
        Scene = new GameSceneWorld(clock: Clock, reviewPage: reviewPage, beforeLoad: store =>
        {
            store.SetInt(StoreKeys.Tutorial, 1);
            store.SetInt(StoreKeys.Sound, 1);
            stored?.Invoke(store);
        });
        Listen();
        Host.Step(2);
    }

    public GameSceneWorld Scene { get; }
    public GameWorld Game() => Scene.Game;
    public ManualDeviceClock Clock { get; }
    public HeadlessHost Host => Scene.Host;
    public World World => Scene.World;
    public IKeyValueStore Store => World.Store;
    public RecordingLinkOpener Opener => Scene.Game.Platform.Opener;
    public List<string> Notices { get; } = new();
    public List<EventID> Posted { get; } = new();
    public List<MsgIAPCoin> Rewards { get; } = new();

    /// <summary>The effects started so far, by clip name.</summary>
    public string[] Effects => World.Audio.Played.Where(v => v.Source == SoundManager.Instance.effectAudioSource).Select(v => v.Clip.Name).ToArray();

    public string Click => SoundManager.Instance.buttonClip.Name;

    public string[] Warnings => World.Log.Lines.Where(l => l.Level >= Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text).ToArray();

    public SceneObject Panel(string name) => Scene.Object("MainCanvas/" + name);

    public T Component<T>(string panel) where T : class => Panel(panel).RequireComponent<T>();

    public void Post(EventID eventID, object? param = null) => EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>Posts the opening event and runs until the panel has grown or slid into place, so its buttons stand still.</summary>
    public void Open(EventID eventID)
    {
        Post(eventID);
        Host.Run(0.6);
    }

    /// <summary>A press and release on the middle of the button, as a player's finger would.</summary>
    public void Press(Button button) => Host.Click(button.SceneObject);

    /// <summary>
    /// Once the tab bar has placed the main screens, chooses the settings tab and runs until its screen is in; the
    /// tab's click is forgotten, so what a test hears is its own.
    /// </summary>
    public void ShowSettingsTab()
    {
        Host.Step(3);
        Press(World.FindComponent<UITabBarHandleClick>()!.btnSetting);
        Host.Run(0.3);
        World.Audio.ClearPlayed();
    }

    public void Reload()
    {
        World.RequestReload();
        Host.Step();
        Listen();
        _adverts = null;
    }

    /// <summary>Puts an advert service over a fake network in the scene, initialised; it takes the place of the house adverts.</summary>
    public FakeAdvertNetwork UseFakeAdverts()
    {
        var network = new FakeAdvertNetwork();
        new SceneObject(World, "FakeAdverts").AddComponent(new MobileRewardVideoAd(network, "test-unit"));
        FakeAdvertNetwork.OnWorker(network.Initializations[^1]);
        Host.Step();
        _adverts = network;
        return network;
    }

    /// <summary>Completes the fake network's latest load with an advert and hands it to the service.</summary>
    public FakeAdvert ReadyAdvert()
    {
        var advert = new FakeAdvert();
        FakeAdvertNetwork.OnWorker(() => _adverts!.Loads[^1].Complete(advert, null));
        Host.Step();
        return advert;
    }

    /// <summary>The reward of the advert on show, handed to the main thread.</summary>
    public void Earn(FakeAdvert advert)
    {
        advert.Earn(new AdvertReward("coins", 1));
        Host.Step();
    }

    public static Vector3 At(Button button) => new(button.Transform.Position, 0f);

    public void Dispose() => Scene.Dispose();

    private void Listen()
    {
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.PushNotificationText, text => Notices.Add((string)text!));
        bus.RegisterListener(EventID.OnIAPCoin, msg => Rewards.Add((MsgIAPCoin)msg!));
        foreach (var eventID in Recorded)
            bus.RegisterListener(eventID, _ => Posted.Add(eventID));
    }
}
