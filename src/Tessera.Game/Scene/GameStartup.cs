using Tessera.Content;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Platform.Storage;

namespace Tessera.Game.Scene;

/// <summary>
/// Drives the boot screen: its bar follows the load, and once the content is in, the game's scene takes the boot
/// scene's place; the game's first frame is the next one. Content that fails to load or to build a scene, and a
/// player's store that cannot be used, stop the start: the reason is logged and shown on the boot screen, and no
/// part of the game's scene is left.
/// </summary>
public sealed class GameStartup : Component
{
    private readonly GameContentLoading _loading;
    private readonly LoadingScreen _screen;
    private readonly StartupOutcome _outcome;
    private readonly string _productName;

    internal GameStartup(GameContentLoading loading, LoadingScreen screen, StartupOutcome outcome, string productName)
    {
        _loading = loading;
        _screen = screen;
        _outcome = outcome;
        _productName = productName;
    }

    protected override void OnUpdate()
    {
        if (_outcome.Stage != StartupStage.Loading)
            return;
        _screen.ShowProgress(_loading.Progress);
        if (!_loading.Content.IsCompleted)
        {
            World.RequestFrame();
            return;
        }
        var boot = World.Roots.ToArray();
        try
        {
            World.LoadScene(GameScene.Builder(_loading.Content.GetAwaiter().GetResult()));
        }
        catch (Exception e)
        {
            Fail(e, boot);
            return;
        }
        foreach (var root in boot)
            World.Destroy(root);
        _outcome.Started();
    }

    private void Fail(Exception error, SceneObject[] boot)
    {
        // Broken content and an unusable store name their file and fault; anything else is a fault of ours and keeps its stack.
        World.Log.Error(error is ContentException or StoreUnavailableException ? error.Message : $"The game could not start: {error}");
        foreach (var root in World.Roots.Except(boot).ToArray())
            World.Destroy(root);
        _screen.Track.SetActive(false);
        var caption = _screen.Caption;
        caption.Transform.SizeDelta = new(960, 640);
        caption.Transform.AnchoredY = -400;
        caption.Alignment = TextAlignment.Top;
        caption.Color = BootScene.FailureColour;
        caption.Text = $"{_productName} could not start.\n{error.Message}";
        _outcome.Failed(error.Message);
    }
}
