using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Storage;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Game.Gallery;
using Tessera.Game.Scene;
using Tessera.Game.Tests.Scene;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;
using Tessera.Testing.OpenId;

namespace Tessera.Game.Tests.Accounts;

/// <summary>
/// The game's scene with the real desktop sign-in against the tests' provider on loopback, a stand-in browser and a
/// scripted Apple service, its data in a temp folder of its own. The tutorial is done, so the main canvas shows the
/// account controls once loading is over. Cloud reads are counted.
/// </summary>
internal sealed class SignInWorld : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly GameWorld _game = new(loadScene: false);
    private readonly List<FirebaseDatabase> _clouds = new();
    private int _reads;

    private readonly bool _ownsProvider;

    private SignInWorld(TestOpenIdProvider provider, bool ownsProvider, FakeAppleSignIn apple)
    {
        Provider = provider;
        _ownsProvider = ownsProvider;
        Apple = apple;
        SignIn = NewDesktopSignIn();
        Store.SetInt(StoreKeys.Tutorial, 1);
    }

    public TestOpenIdProvider Provider { get; }
    public TestBrowser Browser { get; } = new();
    public FakeAppleSignIn Apple { get; }
    public RecordingAuthentication Authentication { get; } = new();
    public DesktopOpenIdSignIn SignIn { get; }
    public HeadlessHost Host => _game.Host;
    public World World => _game.World;
    public MemoryKeyValueStore Store => _game.Store;
    public string DataFolder => _game.DataFolder;

    /// <summary>How many times the scene has been built.</summary>
    public int Builds { get; private set; }

    public int CloudReads => Volatile.Read(ref _reads);

    public SigninSampleScript Script => World.FindComponent<SigninSampleScript>(includeInactive: true)!;
    public PanelSignout Signout => World.FindComponent<PanelSignout>(includeInactive: true)!;
    public PanelDelete Delete => World.FindComponent<PanelDelete>(includeInactive: true)!;
    public DocumentReference Document => ((IDocumentDatabase)SqliteDocumentDatabase.InFolder(DataFolder)).Collection("users").Document(Provider.Player.Subject);

    /// <param name="provider">A provider others trust too, which the world leaves running; else one of its own.</param>
    public static async Task<SignInWorld> CreateAsync(FakeAppleSignIn? apple = null, TestOpenIdProvider? provider = null) =>
        new(provider ?? await TestOpenIdProvider.StartAsync(), provider is null, apple ?? new FakeAppleSignIn { Supported = false });

    /// <summary>A sign-in object of its own over the same data folder, as an earlier run of the game had.</summary>
    public DesktopOpenIdSignIn NewDesktopSignIn() =>
        new(new OpenIdSettings(Provider.Authority, Provider.ClientId), DataFolder, Browser, World.Log);

    /// <summary>Signs in as an earlier run did: the browser sign-in kept its token and the keys are stored.</summary>
    public async Task SignedInEarlier(string displayName = "Stored Name")
    {
        var done = new TaskCompletionSource<AuthenticationResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        NewDesktopSignIn().Authenticate(SignInMode.Interactive, done.SetResult);
        var result = await done.Task.WaitAsync(Patience);
        Assert.True(result.Status == SignInStatus.Success, string.Join("\n", World.Log.Texts));
        Store.SetInt(StoreKeys.Login, 1);
        Store.SetString(StoreKeys.UserID, Provider.Player.Subject);
        Store.SetString(StoreKeys.DisplayName, displayName);
        Store.SetString(StoreKeys.TypeLogin, "GOOGLE");
    }

    /// <summary>
    /// Loads the scene and runs its first frames: the restore, then the loading screen showing the main canvas, on
    /// which the settings tab is chosen (unless told otherwise), as its screen holds the account controls.
    /// </summary>
    /// <param name="cloud">The cloud profile's database, given the sign-in's tokens; the embedded one in the data folder by default.</param>
    public void Start(Func<IIdTokenSource, IDocumentDatabase>? cloud = null, bool settingsTab = true)
    {
        var platform = _game.Platform.Services with
        {
            GameServices = SignIn,
            SignInPlugin = SignIn,
            AppleSignIn = Apple,
            Authentication = Authentication,
            CloudDocuments = new CountingDatabase(cloud?.Invoke(SignIn) ?? SqliteDocumentDatabase.InFolder(DataFolder),
                () => Interlocked.Increment(ref _reads)),
        };
        var content = FixtureContent.Create(platform);
        World.LoadScene(world =>
        {
            Builds++;
            GameScene.Build(world, content);
            _clouds.Add(world.FindComponent<FirebaseDatabase>(includeInactive: true)!);
        });
        Host.Step(3);
        if (settingsTab)
            ShowSettings();
    }

    /// <summary>Once the tab bar has placed the main screens, slides the settings screen in with its tab.</summary>
    public void ShowSettings()
    {
        Host.Step(3);
        Click(World.FindComponent<UITabBarHandleClick>()!.btnSetting);
        Host.Run(0.3);
    }

    /// <summary>Waits for the sign-in, the browser and the cloud, and runs frames until nothing more comes back to the main thread.</summary>
    public async Task Settle()
    {
        for (var round = 0; round < 10; round++)
        {
            await SignIn.WhenSettled().WaitAsync(Patience);
            await Browser.WhenDone().WaitAsync(Patience);
            foreach (var cloud in _clouds)
                await cloud.WhenSettled().WaitAsync(Patience);
            if (World.MainThread.Pending == 0)
                return;
            Host.Step();
        }
        Assert.Fail("Sign-in work kept coming back to the main thread.");
    }

    /// <summary>Completes once a line the condition accepts has been logged, from whatever thread.</summary>
    public Task Logged(Func<string, bool> condition)
    {
        var logged = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        World.Log.AddSink(line =>
        {
            if (condition(line.Text))
                logged.TrySetResult();
        });
        if (World.Log.Texts.Any(condition))
            logged.TrySetResult();
        return logged.Task.WaitAsync(Patience);
    }

    public void Click(Tessera.Engine.UI.Button button) => Host.Click(button.SceneObject);

    public string[] StoredKeys() => Store.Snapshot().Keys.Order(StringComparer.Ordinal).ToArray();

    public async ValueTask DisposeAsync()
    {
        await SignIn.WhenSettled().WaitAsync(Patience);
        Browser.Dispose();
        if (_ownsProvider)
            await Provider.DisposeAsync();
        _game.Dispose();
    }

    private sealed class CountingDatabase(IDocumentDatabase inner, Action read) : IDocumentDatabase
    {
        public Task<DocumentSnapshot> GetAsync(DocumentPath path)
        {
            read();
            return inner.GetAsync(path);
        }

        public Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields) => inner.SetAsync(path, fields);

        public Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields) => inner.UpdateAsync(path, fields);
    }
}
