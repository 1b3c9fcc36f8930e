using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Game.Scene;

namespace Tessera.Game.Tests.Scene;

/// <summary>A fresh headless world, its data in a temp folder, with the game's scene built from <see cref="FixtureContent"/>.</summary>
internal sealed class GameSceneWorld : IDisposable
{
    public GameSceneWorld(BuildSettings? settings = null)
    {
        Game = new GameWorld(loadScene: false);
        Content = FixtureContent.Create(Game.Platform.Services, settings);
        World.LoadScene(GameScene.Builder(Content));
    }

    public GameWorld Game { get; }
    public GameSceneContent Content { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;

    public SceneObject Object(string path) => World.Find(path) ?? throw new InvalidOperationException($"The scene has no '{path}'.");

    public void Dispose() => Game.Dispose();
}
