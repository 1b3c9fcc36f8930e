using System.Numerics;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Play;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Scene;

namespace Tessera.Game.Tests.Gallery;

/// <summary>
/// The game's scene headless on a 1080 × 1920 screen (a canvas unit is a pixel) with the tutorial done, sound on, and the
/// fixture's pictures 11, 12, … of which the first few are owned, run until the main screens have settled on the
/// gallery. Buttons are pressed through the pointer, so covers and locks count as they would for a player.
/// </summary>
internal sealed class GalleryScene : IDisposable
{
    /// <param name="bought">Pictures stored as owned before the scene loads, as earlier purchases leave them.</param>
    public GalleryScene(int pictures = 4, int owned = 3, int coins = 0, int[]? done = null, int[]? bought = null, IDeviceClock? clock = null,
        Func<IKeyValueStore, IKeyValueStore>? store = null, Action<GalleryScene>? beforeStart = null, bool settle = true,
        Func<PictureEntry, PictureArt?>? art = null)
    {
        Game = new GameWorld(loadScene: false, clock: clock, storeAround: store);
        Game.Store.SetInt(StoreKeys.Tutorial, 1);
        Game.Store.SetInt(StoreKeys.Sound, 1);
        Game.Store.SetInt(StoreKeys.Coin, coins);
        foreach (var id in done ?? [])
            MarkDone(id);
        foreach (var id in bought ?? [])
            Game.Store.SetInt(StoreKeys.Owned(id), 1);
        Catalogue = FixtureContent.Pictures(pictures, owned);
        World.LoadScene(GameScene.Builder(FixtureContent.Create(Game.Platform.Services, catalogue: Catalogue, art: art)));
        foreach (var id in new[] { EventID.OnStartPlaying, EventID.OnExitPlaying, EventID.FindArt, EventID.FintDone, EventID.OnNotEnoughMoney, EventID.BuyItemInShop })
            EventDispatcher.Instance.RegisterListener(id, param => Posted.Add((id, param)));
        EventDispatcher.Instance.RegisterListener(EventID.PushNotificationText, text => Notices.Add((string)text!));
        beforeStart?.Invoke(this);
        if (settle)
            Settle();
    }

    public GameWorld Game { get; }
    public PictureCatalogue Catalogue { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public UserBehaviour Player => UserBehaviour.Instance;
    public UIArtManager Gallery => UIArtManager.Instance;
    public UITabBarHandleClick TabBar => Find<UITabBarHandleClick>();
    public UIShop Shop => Find<UIShop>();
    public PanelBuyItem Dialog => Find<PanelBuyItem>();
    public PanelLibrary Library => Find<PanelLibrary>();
    public SceneObject BusyImage => World.Find("CanvasNotification/BusyImage")!;

    /// <summary>Events posted since the scene was built, with their arguments.</summary>
    public List<(EventID Event, object? Param)> Posted { get; } = new();

    public List<string> Notices { get; } = new();

    public IEnumerable<EventID> PostedEvents => Posted.Select(p => p.Event);

    public ItemArt[] Entries => Gallery.contentChild.Select(c => c.SceneObject.RequireComponent<ItemArt>()).ToArray();

    public ItemShop[] ShopEntries => Shop.transContent.SceneObject.Children.Select(c => c.RequireComponent<ItemShop>()).ToArray();

    public ItemShop ShopEntry(int id) => ShopEntries.Single(e => e.id == id);

    public int PictureId(int index) => Catalogue.Pictures[index].Id;

    /// <summary>The play screen open now, if any.</summary>
    public ArtManager? Screen => CanvasPlay.Instance.SceneObject.GetComponentsInChildren<ArtManager>().LastOrDefault();

    public ItemCache? Overlay => CanvasPlay.Instance.SceneObject.GetComponentInChildren<ItemCache>();

    /// <summary>The effects started so far, oldest first.</summary>
    public string[] Effects => World.Audio.Played.Where(v => v.Source == SoundManager.Instance.effectAudioSource).Select(v => v.Clip.Name).ToArray();

    public int Clicks => Effects.Count(e => e == SoundManager.Instance.buttonClip.Name);

    /// <summary>The entry whose centre is nearest the canvas centre, by its picture id.</summary>
    public int CentredId => Entries.MinBy(e => MathF.Abs(e.Transform.Position.X))!.id;

    /// <summary>How far the entry of a picture lies from the canvas centre, in canvas units.</summary>
    public float OffCentre(int id) => Entries.Single(e => e.id == id).Transform.Position.X / CanvasUnit;

    /// <summary>World units per canvas unit.</summary>
    public float CanvasUnit => World.Find(MainCanvasLayout.Name)!.Transform.LocalScale.X;

    /// <summary>Runs until the main screens are up, the tab bar has placed them and the strip has faded in.</summary>
    public void Settle() => Host.Run(1);

    public void MarkDone(int id)
    {
        Game.Store.SetInt(StoreKeys.IsDone(id), 1);
        Game.Store.SetInt(StoreKeys.AmountDone(id), Game.Store.GetInt(StoreKeys.AmountDone(id)) + 1);
    }

    /// <summary>A press and a release over the button, as a player's pointer would make them.</summary>
    public void Press(Button button) => Host.Click(button.SceneObject);

    public void PressTab(int tab) => Press(tab switch { 0 => TabBar.btnShop, 1 => TabBar.btnArt, _ => TabBar.btnSetting });

    /// <summary>Scrolls the strip until the picture's entry is in the centre, as a player would drag it there.</summary>
    public ItemArt ShowEntry(int id)
    {
        Gallery.HandleFindArt(id);
        Host.Run(0.3);
        return Entries.Single(e => e.id == id);
    }

    /// <summary>Brings a picture of the gallery to the centre, opens it with Play (or View) and runs until its play screen is up.</summary>
    public ArtManager OpenFromGallery(int id, bool view = false)
    {
        var entry = ShowEntry(id);
        Press(view ? entry.btnView : entry.btnPlay);
        Host.RunUntil(() => Screen is not null, timeoutSeconds: 3);
        return Screen!;
    }

    /// <summary>Leaves the open picture with its exit button, once its bars are in, and runs until everything has come back.</summary>
    public void LeavePicture(Action? eachFrame = null)
    {
        Host.Run(0.5);
        Press(Screen!.btnExit);
        var end = World.Time.Time + 2;
        Host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return World.Time.Time >= end;
        });
    }

    private T Find<T>() where T : class => World.FindComponent<T>(includeInactive: true)!;

    public void Dispose() => Game.Dispose();
}
