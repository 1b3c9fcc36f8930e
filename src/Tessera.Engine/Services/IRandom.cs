namespace Tessera.Engine.Services;

/// <summary>Uniform random numbers.</summary>
public interface IRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in the closed range [min, max].</summary>
    float Range(float min, float max);
}

public sealed class SeededRandom : IRandom
{
    // Steps of the unit interval: 2^24 + 1 equally likely points from 0 to 1, both ends included, as fine as a float resolves.
    private const long UnitSteps = 1L << 24;

    private readonly Random _random;

    public SeededRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Draws from the given source; tests pass one that returns chosen values.</summary>
    public SeededRandom(Random source) => _random = source;

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max)
    {
        var t = (double)_random.NextInt64(0, UnitSteps + 1) / UnitSteps;
        // The two-sided blend lands exactly on min at t = 0 and on max at t = 1.
        var value = (float)((1 - t) * min + t * max);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
