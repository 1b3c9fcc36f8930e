using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Play;
using Tessera.Platform.Vibration;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Scene;

/// <summary>
/// The main canvas holder: stretched over the main canvas above the main screens, so play screens and the tutorial
/// cover them, and active from the start so the main screens can reach it when they are created.
/// </summary>
internal static class PlayHolderLayout
{
    public const string Name = "CanvasPlay";

    public static CanvasPlay Build(SceneObject mainCanvas, IHapticFeedback haptic) =>
        Stretched(mainCanvas, Name).AddComponent(new CanvasPlay { canvas = mainCanvas.RequireComponent<Canvas>(), haptic = haptic });
}
