/*
 * Tests the ranges and repeatability of the seeded random source. Fixed seeds sample its ordinary
 * behaviour, while a pinned generator forces the lowest or highest raw draw, so the ends of a
 * range are checked without waiting for a lucky number.
 */
using Tessera.Engine.Services;

namespace Tessera.Engine.Tests.Services;

public class SeededRandomTests
{
    /// <summary>A source pinned to the lowest or highest value it may return.</summary>
    private sealed class PinnedSource(bool highest) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so the highest value that may be returned is one below it.
        /// </summary>
        public override long NextInt64(long minValue, long maxValue) => highest ? maxValue - 1 : minValue;

        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(-720f, 720f)]
    [InlineData(1e-3f, 7.77f)]
    [InlineData(3f, -2f)]
    public void The_float_range_reaches_both_ends(float min, float max)
    {
        // For the reversed pair 3 and -2 the lowest draw still gives the first argument, 3, and
        // the highest gives -2.
        Assert.Equal(min, new SeededRandom(new PinnedSource(highest: false)).Range(min, max));
        Assert.Equal(max, new SeededRandom(new PinnedSource(highest: true)).Range(min, max));
    }

    [Fact]
    public void Float_draws_stay_inside_the_range_and_spread_over_it()
    {
        var random = new SeededRandom(7);
        var draws = Enumerable.Range(0, 10_000).Select(_ => random.Range(-0.1f, 0.3f)).ToArray();

        Assert.All(draws, d => Assert.InRange(d, -0.1f, 0.3f));
        // Each margin is 0.01 of a range 0.4 wide, so about 250 of the 10,000 draws should land in
        // each.
        Assert.True(draws.Min() < -0.09f && draws.Max() > 0.29f);
    }

    [Fact]
    public void The_int_range_excludes_its_upper_end()
    {
        var random = new SeededRandom(11);
        var seen = Enumerable.Range(0, 2_000).Select(_ => random.Range(2, 5)).ToHashSet();

        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal(4, new SeededRandom(new PinnedSource(highest: true)).Range(2, 5));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MinValue, int.MinValue)]
    public void An_empty_int_range_returns_its_lower_end(int min, int max) =>
        Assert.Equal(min, new SeededRandom(3).Range(min, max));

    [Fact]
    public void The_same_seed_draws_the_same_numbers()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        // Each pair draws an int and then a float, so the sequences match only if both kinds of
        // draw advance the generators alike.
        Assert.Equal(
            Enumerable.Range(0, 20).Select(_ => (a.Range(0, 100), a.Range(0f, 1f))),
            Enumerable.Range(0, 20).Select(_ => (b.Range(0, 100), b.Range(0f, 1f))));
    }
}
