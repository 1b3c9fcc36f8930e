using System.Numerics;
using Tessera.Content.Catalogue;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Game.Scene;

namespace Tessera.Game.Tests.Play;

/// <summary>
/// The game's whole scene, headless, built from the shipped content with the tutorial done, and the play screen of
/// the shipped picture with the most pieces: what the steady-frame checks and the benchmarks step. The content is
/// loaded by the game's own loader through a cache folder that later runs share, so only the first run rasterises.
/// </summary>
internal sealed class ShippedPlay
{
    /// <summary>How far one drag step moves the finger, in world units; the drag goes up and down by it.</summary>
    private const float DragStep = 0.05f;

    private float _dragDirection = 1f;

    public ShippedPlay(GameSceneContent content, string dataFolder)
    {
        Content = content;
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Tutorial, 1);
        Host = new HeadlessHost(new WorldServices { Store = store, App = new AppInfo("Tessera", dataFolder, Path.Combine(dataFolder, "cache")) });
        SceneContext.World = World;
        World.LoadScene(GameScene.Builder(content));
        Host.Run(1);
        Largest = LargestOf(content);
    }

    public GameSceneContent Content { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>The shipped picture with the most pieces.</summary>
    public PictureEntry Largest { get; }

    /// <summary>The picture with the most pieces, counted from its turns so that no play sprites are read.</summary>
    public static PictureEntry LargestOf(GameSceneContent content) => content.Catalogue.Pictures.MaxBy(p => p.Turns.Sum(turn => turn.Count))!;

    /// <summary>The shipped content through the game's loader, the cache under <paramref name="cacheFolder"/>.</summary>
    public static GameSceneContent LoadContent(GamePlatform platform, string cacheFolder) =>
        GameContentLoading.Start(null, cacheFolder, BuildSettings.Defaults, platform, new Log()).CompleteAsync().GetAwaiter().GetResult();

    /// <summary>Creates the picture's play screen under the main canvas holder, as a shop entry does.</summary>
    public SceneObject Open(PictureEntry picture)
    {
        var record = UserBehaviour.Instance.dataShops.First(r => r.id == picture.Id);
        return World.Instantiate(record.artTemplate, CanvasPlay.Instance.SceneObject);
    }

    /// <summary>Opens the largest picture and runs until its pieces are restored and its bars are in.</summary>
    public ArtManager OpenLargest()
    {
        Open(Largest);
        Host.Run(1);
        return ArtManager.Instance;
    }

    /// <summary>Presses on the first tray piece and lifts it, so that each <see cref="Drag"/> carries it.</summary>
    public void LiftPiece()
    {
        var slot = ArtManager.Instance.contentScroll.SceneObject.GetChild(0);
        var at = slot.GetChild(PlayTemplateParts.SlotPiece).Transform.Position;
        Host.PressAt(at);
        Host.MoveTo(at + new Vector2(0, 0.5f));
    }

    /// <summary>One frame of a held drag: the finger moves a little, up and down in turn.</summary>
    public void Drag()
    {
        _dragDirection = -_dragDirection;
        var finger = World.Camera.ScreenToWorld(World.Pointer.Position);
        Host.MoveTo(finger + new Vector2(0, DragStep * _dragDirection));
    }
}
