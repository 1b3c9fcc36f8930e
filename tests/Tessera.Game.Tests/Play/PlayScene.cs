using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Game.Tests.Core;
using Tessera.Platform.Adverts;
using Tessera.Platform.Links;
using Tessera.Platform.Music;
using Tessera.Platform.Sharing;
using Tessera.Platform.Tests.Sharing;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Tests.Play;

/// <summary>
/// A headless game world with the sound manager and a main canvas (1080 × 1920 canvas units on a 1080 × 1920 screen, so a canvas unit is a
/// pixel and a world unit 192 of them) holding <see cref="CanvasPlay"/>, and a small picture to play: catalogue
/// picture 7, 100 pixels square on a 1000-unit board, with six 20-pixel pieces in two rows of three, 300 board units
/// apart, in the turns [1, 2, 3], [4, 5], [6]. The tutorial is marked done unless asked otherwise. The player data
/// store lends a hint hand and a coin template; the play services share through the desktop share sheet with a
/// recording opener and a memory clipboard; with advert settings the scene also has the advert service over the
/// desktop's house adverts.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    public const int PictureId = GameWorld.OwnedFromStart;
    public static readonly int[][] DefaultTurns = [[1, 2, 3], [4, 5], [6]];

    public const string AdvertUnitId = "test-rewarded-unit";

    public PlayScene(int[][]? turns = null, bool opposite = false, bool tutorialDone = true, IRandom? random = null, AdvertSettings? adverts = null,
        Func<IKeyValueStore, IKeyValueStore>? storeAround = null)
    {
        Adverts = adverts;
        Template = PlayTemplate.Create(Picture(PictureId, turns ?? DefaultTurns, opposite), AnyTheme);
        Tutorial = PlayTemplate.Create(Picture(100, DefaultTurns, opposite: false), AnyTheme, tutorial: true);
        Game = new GameWorld(loadScene: false, random: random, adverts: adverts, storeAround: storeAround);
        Game.LoadScene(AddCanvas);
        if (tutorialDone)
            Game.Store.SetInt(StoreKeys.Tutorial, 1);
    }

    public GameWorld Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public UserBehaviour Player => Game.Player;
    public CanvasPlay Holder => CanvasPlay.Instance;
    public SoundManager Sound => SoundManager.Instance;

    /// <summary>The effects started so far, oldest first.</summary>
    public string[] Effects => World.Audio.Played.Where(v => v.Source == Sound.effectAudioSource).Select(v => v.Clip.Name).ToArray();
    public Prefab Template { get; }
    public Prefab Tutorial { get; }
    public RecordingHaptics Haptics => Game.Platform.Haptics;
    public AdvertSettings? Adverts { get; }
    public RecordingLinkOpener Opener => Game.Platform.Opener;
    public MemoryClipboard Clipboard => Game.Platform.Clipboard;
    public static Sprite HandSprite { get; } = Dot("hand", 192);
    public static Sprite CoinSprite { get; } = Dot("coin", 8);
    public ArtManager Screen { get; private set; } = null!;
    public SceneObject Root => Screen.SceneObject.Parent!;

    /// <summary>Every event posted for OnExitPlaying and OnOpenRate, in order, and with <see cref="ListenForOffersAndNotices"/> ShowPanelWatchAdGetHint.</summary>
    public List<EventID> Posted { get; } = new();

    /// <summary>The notices posted since <see cref="ListenForOffersAndNotices"/>, in order.</summary>
    public List<string> Notices { get; } = new();

    /// <summary>The share sheet's card while it is open.</summary>
    public SceneObject? ShareCard => World.Find("ShareSheet");

    /// <summary>The advert's card while it is shown.</summary>
    public SceneObject? AdvertCard => World.Find(AdvertCardLayout.RootName);

    public static Theme AnyTheme { get; } = new(new AnyName<Color>(Color.White), new AnyName<float>(40), new AnyName<Sprite>(Dot("theme")));

    /// <summary>
    /// Creates the play screen under the main canvas holder, as the gallery does, after <paramref name="beforeCreation"/>
    /// has changed what the template set, then runs its first frame.
    /// </summary>
    public ArtManager Open(Action<ArtManager>? beforeCreation = null, Prefab? template = null)
    {
        var holder = new SceneObject(World, "Waiting");
        holder.SetActive(false);
        var root = World.Instantiate(template ?? Template, holder);
        beforeCreation?.Invoke(root.GetComponentInChildren<ArtManager>(includeInactive: true)!);
        root.SetParent(CanvasPlay.Instance.SceneObject);
        World.Destroy(holder);
        Screen = root.GetComponentInChildren<ArtManager>()!;
        Host.Step();
        return Screen;
    }

    /// <summary>Runs until the restore has handled every piece and the bars are in.</summary>
    public void Settle() => Host.Run(0.5);

    public void ListenForExits()
    {
        EventDispatcher.Instance.RegisterListener(EventID.OnExitPlaying, _ => Posted.Add(EventID.OnExitPlaying));
        EventDispatcher.Instance.RegisterListener(EventID.OnOpenRate, _ => Posted.Add(EventID.OnOpenRate));
    }

    public void ListenForOffersAndNotices()
    {
        EventDispatcher.Instance.RegisterListener(EventID.ShowPanelWatchAdGetHint, _ => Posted.Add(EventID.ShowPanelWatchAdGetHint));
        EventDispatcher.Instance.RegisterListener(EventID.PushNotificationText, text => Notices.Add((string)text!));
    }

    /// <summary>Runs frames until the condition holds, letting the advert network's thread finish before each check.</summary>
    public void RunUntilAdvertsDeliver(Func<bool> condition) => Host.RunUntil(() =>
    {
        Assert.True(Game.Platform.LastAdverts!.Callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)), "The advert callbacks did not finish.");
        return condition();
    });

    public SceneObject Fill(int id) => Screen.fills.Single(f => f.Name == PieceName.Of(id));
    public SceneObject Drop(int id) => Screen.drops.Single(d => d.Name == PieceName.Of(id));
    public SceneObject? Slot(int id) => Screen.contentScroll.SceneObject.Children.SingleOrDefault(s => s.Name == PieceName.Of(id));
    public SceneObject TrayPiece(int id) => Slot(id)!.GetChild(PlayTemplateParts.SlotPiece);
    public ItemDrag Drag(int id) => TrayPiece(id).RequireComponent<ItemDrag>();

    public IEnumerable<int> OpenTargets => Screen.drops.Where(d => d.ActiveSelf).Select(d => int.Parse(d.Name));
    public IEnumerable<int> ShownPieces => Screen.fills.Where(f => f.ActiveSelf).Select(f => int.Parse(f.Name));

    /// <summary>Stores the picture as a play that placed every piece would have left it, opened with View or not.</summary>
    public void StoreFinished(bool view)
    {
        for (var piece = 1; piece <= 6; piece++)
            Player.SaveData(PictureId, PieceName.Of(piece), 1);
        Player.SaveFill(PictureId, 6);
        Player.SaveTurn(PictureId, DefaultTurns.Length - 1);
        Player.IsDone(PictureId, 1);
        Player.SetView(PictureId, view ? 1 : 0);
    }

    /// <summary>Presses on the tray piece, lifts it, carries it until it sits on its drop target and lets go.</summary>
    public void PlacePiece(int id)
    {
        LiftPiece(id);
        Host.DragTo(Drop(id).Transform.Position - new Vector2(0, 1), frames: 3);
        Host.Release();
    }

    /// <summary>Presses on the tray piece and moves the finger 0.3 units up: the piece is lifted.</summary>
    public Vector2 LiftPiece(int id)
    {
        var at = TrayPiece(id).Transform.Position;
        Host.PressAt(at);
        var finger = at + new Vector2(0, 0.3f);
        Host.MoveTo(finger);
        return finger;
    }

    /// <summary>The stored progress of the picture: every per-picture key of its id, with its value.</summary>
    public SortedDictionary<string, object> StoredProgress() => new(
        Game.Stored().Where(kv => kv.Key.EndsWith(PieceName.Of(PictureId), StringComparison.Ordinal) || kv.Key.StartsWith($"SaveLevel{PictureId}ID", StringComparison.Ordinal))
            .ToDictionary(kv => kv.Key, kv => kv.Value));

    public void Dispose()
    {
        Game.Dispose();
        VibrationHandle.UsePlatform(new DesktopVibratorBridge());
    }

    /// <summary>A picture of six 20-pixel pieces at (10, 10), (40, 10), (70, 10), (10, 50), (40, 50) and (70, 50) of 100 pixels.</summary>
    public static PictureArt Picture(int id, int[][] turns, bool opposite)
    {
        var entry = new PictureEntry($"picture{id}", id, 0, true, $"Picture {id}", Content.Catalogue.LevelArt.Easy, "", "", "",
            turns.Select(t => (IReadOnlyList<int>)t).ToArray(), opposite);
        var pieces = Enumerable.Range(1, 6).Select(piece =>
        {
            var place = new PixelRect(10 + (piece - 1) % 3 * 30, 10 + (piece - 1) / 3 * 40, 20, 20);
            return new PieceArt(piece, Dot($"piece{piece}", 20), Dot($"drop{piece}", 20), Dot($"tray{piece}", 8), place);
        }).ToArray();
        return new PictureArt(entry, 100, Dot("whole", 100), Dot("base", 100), pieces);
    }

    /// <summary>Adds the sound manager and the main canvas to each build of the scene, the first and every reload.</summary>
    private void AddCanvas(World world)
    {
        SoundScene.Build(world, new RecordingMusicDownloader(MusicAddress.ForHost(SoundScene.Host)), SoundScene.Tracks);
        var canvas = new SceneObject(world, "Canvas");
        var component = canvas.AddComponent<Canvas>();
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1f });
        var play = new SceneObject(world, "Play", canvas);
        play.Transform.Stretch();
        play.AddComponent(new CanvasPlay { canvas = component, template_Tutorial = Tutorial, haptic = Game.Platform.Services.Haptics });
        var player = world.FindComponent<UserBehaviour>(includeInactive: true)!;
        player.dataShops.Single(a => a.id == PictureId).artTemplate = Template;
        player.template_Hand = HintHandTemplate.Create(HandSprite);
        player.template_Coin = CoinTemplate.Create(CoinSprite);
        var platform = Game.Platform.Services;
        new SceneObject(world, "PlayServices").AddComponent(new PlayServices(platform.ShareSheet(world), BuildSettings.Defaults));
        if (Adverts is not null)
            new SceneObject(world, "Adverts").AddComponent(new MobileRewardVideoAd(platform.Adverts(world, []), AdvertUnitId));
    }

    private static Sprite Dot(string name, int size = 1) => Sprite.FromImage(new PixelImage(size, size), name);

    /// <summary>Answers every name with the same value, so a template can be built without the shipped theme.</summary>
    private sealed class AnyName<T>(T value) : IReadOnlyDictionary<string, T>
    {
        public T this[string key] => value;
        public IEnumerable<string> Keys => [];
        public IEnumerable<T> Values => [];
        public int Count => 0;
        public bool ContainsKey(string key) => true;

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out T found)
        {
            found = value;
            return true;
        }

        public IEnumerator<KeyValuePair<string, T>> GetEnumerator() => Enumerable.Empty<KeyValuePair<string, T>>().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
