using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Game.Core;

/// <summary>
/// The card of the slide-in pop-ups (the library, the buy dialog, the rating dialog): it rests far below the screen
/// while closed, slides up to its place over 0.5 s while a black backdrop fades in, and leaves the reverse way.
/// </summary>
public static class SlideInCard
{
    public const float Seconds = 0.5f;

    public static readonly Vector2 ClosedPosition = new(0, -2000);

    /// <summary>A quick rise that settles a touch past its end before coming to rest there.</summary>
    public static AnimationCurve Ease() => new(new Keyframe(0, 0, 0, 3.2f), new Keyframe(0.7f, 1.025f), new Keyframe(1, 1));

    /// <summary>Takes the card's place in the scene as its open place and parks it below the screen.</summary>
    public static Vector2 Park(RectTransform card)
    {
        var open = card.AnchoredPosition;
        card.AnchoredPosition = ClosedPosition;
        return open;
    }

    public static void Open(RectTransform card, Vector2 open, AnimationCurve ease, CanvasGroup backdrop)
    {
        card.MoveAnchored(open, Seconds).SetEase(ease);
        backdrop.FadeTo(1f, Seconds);
    }

    /// <summary>Fades the backdrop out and slides the card away; the card's tween is returned for what follows its end.</summary>
    public static Tween Close(RectTransform card, AnimationCurve ease, CanvasGroup backdrop)
    {
        backdrop.FadeTo(0f, Seconds);
        return card.MoveAnchored(ClosedPosition, Seconds).SetEase(ease);
    }
}
