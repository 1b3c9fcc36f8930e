using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;
using Tessera.Platform.CloudDocuments;

namespace Tessera.Game.Tests;

/// <summary>
/// A fresh headless world whose scene holds the player data store and the cloud profile, with a small catalogue:
/// pictures 3, 7, 12 and 20, of which 7 is owned from the start. The data folder is a temp folder of its own, and
/// the scene's platform a <see cref="TestPlatform"/> over it.
/// Every build of the scene (the first and each reload) makes fresh catalogue records, as loading the scene does.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const int OwnedFromStart = 7;
    public static readonly int[] CatalogueIds = [3, 7, 12, 20];

    private static readonly TimeSpan CloudTimeout = TimeSpan.FromSeconds(20);
    private readonly List<FirebaseDatabase> _clouds = new();

    /// <param name="storeAround">The store the world uses, made around <see cref="Store"/>; <see cref="Store"/> itself by default.</param>
    /// <param name="cloudDocuments">The cloud profile's database; the embedded one in the data folder by default.</param>
    public GameWorld(Action<World>? addToScene = null, bool loadScene = true, IRandom? random = null, AdvertSettings? adverts = null,
        Func<IKeyValueStore, IKeyValueStore>? storeAround = null, IDeviceClock? clock = null, IDocumentDatabase? cloudDocuments = null)
    {
        ResetStatics();
        DataFolder = Path.Combine(Path.GetTempPath(), "tessera-game-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldServices
        {
            Store = storeAround?.Invoke(Store) ?? Store,
            Random = random ?? new SeededRandom(),
            Clock = clock ?? new SystemClock(),
            App = new AppInfo("Tessera", DataFolder, Path.Combine(DataFolder, "cache")),
        });
        Platform = new TestPlatform(DataFolder, adverts, cloudDocuments);
        SceneContext.World = World;
        if (loadScene)
            LoadScene(addToScene);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryKeyValueStore Store { get; } = new();
    public string DataFolder { get; }
    public TestPlatform Platform { get; }

    /// <summary>How many times the scene has been built.</summary>
    public int Builds { get; private set; }

    public UserBehaviour Player => UserBehaviour.Instance;

    /// <summary>Loads the scene: the player data store, the cloud profile and what <paramref name="addToScene"/> adds.</summary>
    public void LoadScene(Action<World>? addToScene = null) => World.LoadScene(world =>
    {
        Builds++;
        var game = new SceneObject(world, "Game");
        game.AddComponent(new UserBehaviour
        {
            dataShops = CatalogueIds.Select(Art).ToList(),
            spr_RectangleItem = [Frame("easy"), Frame("medium"), Frame("hard")],
        });
        var services = Platform.Services;
        _clouds.Add(game.AddComponent(new FirebaseDatabase(services.CloudDocuments, services.Authentication)));
        addToScene?.Invoke(world);
    });

    public DataShop Record(int id) => Player.dataShops.Single(a => a.id == id);

    public void SignIn(string userId = "player-1", string displayName = "Ada", string typeLogin = "GOOGLE")
    {
        Store.SetInt(StoreKeys.Login, 1);
        Store.SetString(StoreKeys.UserID, userId);
        Store.SetString(StoreKeys.DisplayName, displayName);
        Store.SetString(StoreKeys.TypeLogin, typeLogin);
    }

    /// <summary>Waits for the cloud work in flight and runs frames until nothing more is handed to the main thread.</summary>
    public void SettleCloud()
    {
        for (var round = 0; round < 10; round++)
        {
            foreach (var cloud in _clouds)
                Assert.True(cloud.WhenSettled().Wait(CloudTimeout), "Cloud work did not finish in time.");
            if (World.MainThread.Pending == 0)
                return;
            Host.Step();
        }
        Assert.Fail("Cloud work kept coming back to the main thread.");
    }

    public IReadOnlyDictionary<string, object> Stored() => Store.Snapshot();

    public void Dispose()
    {
        foreach (var cloud in _clouds)
            cloud.WhenSettled().Wait(CloudTimeout);
        ResetStatics();
        if (Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }

    internal static void ResetStatics()
    {
        SceneContext.World = null;
        SceneSingletons.Reset();
        UserBehaviour.IndexBGART = 0;
    }

    private static DataShop Art(int id) => new()
    {
        name = $"art{id}",
        id = id,
        price = id * 10,
        imgNormal = Sprite.FromImage(new PixelImage(2, 2), $"picture{id}"),
        owned = id == OwnedFromStart,
        artTemplate = new Prefab($"template{id}", w => new SceneObject(w, $"template{id}")),
        nameDisplay = $"Picture {id}",
        levelArt = (LevelArt)(id % 3),
        urlMusic = $"music-{id}",
    };

    private static Sprite Frame(string name) => Sprite.FromImage(new PixelImage(1, 1), name);
}
