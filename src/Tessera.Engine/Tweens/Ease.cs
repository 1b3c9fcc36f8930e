/*
 * Turns a tween's normalised time into the share of the way its value has covered. Evaluate has
 * one arm per Ease member and throws for a value without one, so a new shape needs both.
 * Tween.Advance clamps the time to 0..1 before calling it and writes the end value itself at the
 * last step.
 */
namespace Tessera.Engine.Tweens;

/// <summary>The shapes a tween can follow from its start (0) to its end (1).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    InExpo,
    OutExpo,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;

    /// <summary>The eased share of the way at normalised time <paramref name="t"/> (0..1); back eases leave 0..1 on the way.</summary>
    public static float Evaluate(this Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - Square(1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - Square(2 - 2 * t) / 2,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Cube(1 - t),
        Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - Cube(2 - 2 * t) / 2,
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
        Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
        Ease.InBack => InBack(t, BackOvershoot),
        Ease.OutBack => 1 - InBack(1 - t, BackOvershoot),
        Ease.InOutBack => t < 0.5f
            ? InBack(2 * t, InOutBackOvershoot) / 2
            : 1 - InBack(2 - 2 * t, InOutBackOvershoot) / 2,
        Ease.OutBounce => OutBounce(t),
        // The exponential curves never reach their ends by themselves.
        Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10),
        Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Dips below 0 until t passes overshoot / (overshoot + 1), then climbs to 1: with 1.70158, t =
    /// 0.5 gives about -0.088. OutBack mirrors this and so passes 1.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1/d, and the added constants make
        // the later ones meet at 1 too. Changing one number alone breaks the joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        if (t < 2 / d)
            return n * Square(t - 1.5f / d) + 0.75f;
        if (t < 2.5f / d)
            return n * Square(t - 2.25f / d) + 0.9375f;
        return n * Square(t - 2.625f / d) + 0.984375f;
    }
}
