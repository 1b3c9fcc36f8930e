using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Core;

/// <summary>Makes the canvas scaler on its object match the screen's height alone, whatever the screen's aspect.</summary>
public sealed class AutoCanvasScaler : Component
{
    protected override void OnCreate() => RequireComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
}
