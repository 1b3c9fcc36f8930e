using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Scene;

namespace Tessera.Game.Tests.Scene;

/// <summary>A fresh headless world, its data in a temp folder, with the game's scene built from <see cref="FixtureContent"/>.</summary>
internal sealed class GameSceneWorld : IDisposable
{
    /// <param name="beforeLoad">Runs on the fresh store before the scene is built.</param>
    /// <param name="reviewPage">The page the review opens; the build's by default.</param>
    public GameSceneWorld(BuildSettings? settings = null, IDeviceClock? clock = null, Action<IKeyValueStore>? beforeLoad = null,
        string? reviewPage = null)
    {
        Game = new GameWorld(loadScene: false, clock: clock);
        var platform = Game.Platform;
        var services = reviewPage is null ? platform.Services : platform.Services with { Review = platform.ReviewOf(reviewPage) };
        Content = FixtureContent.Create(services, settings);
        beforeLoad?.Invoke(Game.Store);
        World.LoadScene(GameScene.Builder(Content));
    }

    public GameWorld Game { get; }
    public GameSceneContent Content { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;

    public SceneObject Object(string path) => World.Find(path) ?? throw new InvalidOperationException($"The scene has no '{path}'.");

    public void Dispose() => Game.Dispose();
}
