/*
 * Wraps a property of a UI object in a getter and setter and hands both to the TweenRunner of the
 * target's world, which steps the returned tween once a frame. The getter is first read when the
 * delay is over, so the start is the value at that moment, not at the call. A new tween does not
 * stop an earlier one on the same value.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tweens;

/// <summary>Tweens of the values the game animates, each on the world of its target.</summary>
public static class TweenExtensions
{
    public static Tween MoveAnchored(this RectTransform rect, Vector2 to, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);

    public static Tween MoveAnchoredX(this RectTransform rect, float to, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredX, x => rect.AnchoredX = x, to, duration);

    public static Tween MoveAnchoredY(this RectTransform rect, float to, float duration) =>
        Runner(rect).To(rect, () => rect.AnchoredY, y => rect.AnchoredY = y, to, duration);

    /// <summary>Moves the pivot to a world position.</summary>
    public static Tween Move(this RectTransform rect, Vector2 worldTo, float duration) =>
        Runner(rect).To(rect, () => rect.Position, p => rect.Position = p, worldTo, duration);

    /// <summary>
    /// The share is not clamped, so OutBack from 0 to 1 swells to about 1.09 halfway before
    /// settling.
    /// </summary>
    public static Tween ScaleTo(this RectTransform rect, Vector2 to, float duration) =>
        Runner(rect).To(rect, () => rect.LocalScale, s => rect.LocalScale = s, to, duration);

    public static Tween ScaleTo(this RectTransform rect, float to, float duration) => rect.ScaleTo(new Vector2(to), duration);

    /// <summary>
    /// CanvasGroup.Alpha clamps to 0..1, which cuts off a back ease's overshoot there.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.World.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    /// <summary>Fades the alpha of the image's colour.</summary>
    public static Tween FadeTo(this Image image, float alpha, float duration) =>
        image.World.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, duration);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        image.World.Tweens.To(image, () => image.FillAmount, f => image.FillAmount = f, amount, duration);

    /// <summary>Fades the alpha of the label's colour.</summary>
    public static Tween FadeTo(this Label label, float alpha, float duration) =>
        label.World.Tweens.To(label, () => label.Color.A, a => label.Color = label.Color.WithAlpha(a), alpha, duration);

    /// <summary>
    /// The runner also swaps a rectangle for its scene object as target, so destroying that object
    /// ends the tween.
    /// </summary>
    private static TweenRunner Runner(RectTransform rect) => rect.SceneObject.World.Tweens;
}
