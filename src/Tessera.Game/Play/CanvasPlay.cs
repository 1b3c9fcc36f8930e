using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Platform.Vibration;

namespace Tessera.Game.Play;

/// <summary>
/// The main canvas holder: play screens, zoom overlays and the tutorial are created under its object, the width of
/// its rectangle sets the tray's side margins, and its canvas converts the pointer for the tray pieces. While the
/// tutorial is not finished, every start of the game switches sound and vibration on and opens the tutorial.
/// </summary>
public sealed class CanvasPlay : Component
{
    /// <summary>The canvas whose transform and camera give the tray pieces their pointer coordinates.</summary>
    public Canvas canvas = null!;

    /// <summary>The tutorial picture's playable template.</summary>
    public Prefab template_Tutorial = null!;

    /// <summary>The platform's light haptic tap that tray pieces give on entering their snap zone; the scene sets it.</summary>
    public IHapticFeedback haptic = null!;

    public static CanvasPlay Instance => SceneSingleton<CanvasPlay>.Instance;

    protected override void OnCreate() => SceneSingleton<CanvasPlay>.Set(this);

    protected override void OnStart()
    {
        var player = UserBehaviour.Instance;
        if (player.ShowTutorial != 0)
            return;
        player.Sound = 1;
        player.Vibration = 1;
        Instantiate(template_Tutorial, SceneObject);
    }
}
