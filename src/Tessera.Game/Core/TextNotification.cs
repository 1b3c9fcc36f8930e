using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Game.Core;

/// <summary>
/// One toast: fully visible for a second, then fading out during the next while it keeps rising, 700 units in all
/// over 2 s; it removes itself at the end of the rise.
/// </summary>
public sealed class TextNotification : Component
{
    public const float Rise = 700f;
    public const float RiseSeconds = 2f;
    public const float FadeSeconds = 1f;

    private CanvasGroup canvasGroup = null!;
    private RectTransform rectTransform = null!;

    protected override void OnCreate()
    {
        canvasGroup = RequireComponent<CanvasGroup>();
        rectTransform = Transform;
    }

    protected override void OnStart()
    {
        canvasGroup.Alpha = 1f;
        rectTransform.MoveAnchoredY(rectTransform.AnchoredY + Rise, RiseSeconds).OnComplete(() => Destroy(SceneObject));
        canvasGroup.FadeTo(0f, FadeSeconds).SetDelay(RiseSeconds - FadeSeconds);
    }
}
