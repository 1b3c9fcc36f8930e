/*
 * Tests curve evaluation from keyframes: interpolation by tangents, the straight and eased factory
 * curves, and the edge cases of no key, one key and two keys at one time.
 */
using Tessera.Engine.Tweens;

namespace Tessera.Engine.Tests.Tweens;

public class AnimationCurveTests
{
    // Given out of order on purpose: the curve sorts its keys by time.
    private static readonly AnimationCurve Bump = new(
        new Keyframe(3f, 4f),
        new Keyframe(0f, 0f, 0f, 1f),
        new Keyframe(1f, 0f, -1f, 0f));

    /// <summary>
    /// At 0.5 both end values are 0, so only the tangents count: 0.125 × 1 from the first key and
    /// -0.125 × -1 from the second give 0.25. At 2 both tangents are flat, giving the midpoint of 0
    /// and 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 4f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 2f)]
    [InlineData(-5f, 0f)]
    [InlineData(10f, 4f)]
    public void A_curve_passes_its_keys_follows_their_tangents_between_and_holds_outside(float time, float expected) =>
        Assert.Equal(expected, Bump.Evaluate(time), 1e-5f);

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(1.75f, 17.5f)]
    [InlineData(0f, 10f)]
    [InlineData(3f, 20f)]
    public void Linear_is_a_straight_line_between_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(1, 10, 2, 20).Evaluate(time), 1e-5f);

    /// <summary>
    /// These values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOut_is_flat_at_both_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(time), 1e-5f);

    [Fact]
    public void An_empty_curve_reads_0_and_a_single_key_holds_its_value()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(9f));
    }

    [Fact]
    public void Keys_sharing_a_time_make_a_jump_not_a_division_by_zero()
    {
        // The two keys at time 1 form a segment of zero length, so the value goes from 0 to 5
        // there.
        var step = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(1, 5), new Keyframe(2, 5));
        Assert.Equal(0f, step.Evaluate(0.99f), 1e-3f);
        Assert.Equal(5f, step.Evaluate(1.01f), 1e-3f);
    }
}
