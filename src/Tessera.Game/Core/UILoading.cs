using Tessera.Engine.Routines;
using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>
/// The loading screen. It shows the main canvas one frame after start and hides itself, so the screens under the
/// main canvas are created only once every active component of the scene has run its first frame.
/// </summary>
public sealed class UILoading : Component
{
    /// <summary>The main canvas with the tab bar and the main screens; inactive in the scene.</summary>
    public SceneObject canvasMain = null!;

    protected override void OnStart() => StartRoutine(ShowMainCanvas());

    private IEnumerator<Wait?> ShowMainCanvas()
    {
        yield return Wait.NextFrame;
        canvasMain.SetActive(true);
        SceneObject.SetActive(false);
    }
}
