namespace Tessera.Content.Sounds.Synthesis;

internal enum Waveform
{
    Sine,
    Triangle,
    SoftSaw,
}

internal static class Oscillator
{
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = Enumerable.Range(0, SineTableSize + 1)
        .Select(i => MathF.Sin(2f * MathF.PI * i / SineTableSize)).ToArray();

    /// <summary>One sample of a unit waveform; every shape starts at zero at phase 0 so notes begin without a step.</summary>
    public static float Sample(Waveform waveform, double phase, double increment) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.SoftSaw => Saw(phase, increment),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
    };

    // A table read is several times cheaper than a sine call, and at 4096 steps the error is far below 16-bit noise.
    private static float Sine(double phase)
    {
        var position = phase * SineTableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    private static float Triangle(double phase)
    {
        var shifted = phase + 0.25;
        if (shifted >= 1.0)
            shifted -= 1.0;
        return (float)(1.0 - 4.0 * Math.Abs(shifted - 0.5));
    }

    // A saw shifted by half a cycle, with polyBLEP smoothing at its step so high notes do not alias.
    private static float Saw(double phase, double increment)
    {
        var shifted = phase + 0.5;
        if (shifted >= 1.0)
            shifted -= 1.0;
        var value = 2.0 * shifted - 1.0;
        return (float)(value - PolyBlep(shifted, increment));
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
