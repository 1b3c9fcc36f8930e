/*
 * Effects that colour a clip one sample at a time, used as the filter lists of the music and
 * effect recipes. Each filter remembers earlier samples, so an instance must be fed one channel's
 * samples in order and not shared between channels. FeedbackDelay and Reverb read old samples from
 * circular buffers, and FeedbackDelay uses a LowPass inside its loop.
 */
namespace Tessera.Content.Sounds.Synthesis;

/// <summary>A sample-by-sample effect with its own state.</summary>
internal interface IFilter
{
    float Process(float input);
}

/// <summary>One-pole low-pass: a gentle 6 dB per octave roll-off.</summary>
internal sealed class LowPass : IFilter
{
    private readonly float _coefficient;
    private float _state;

    /// <summary>
    /// The share of the gap to the input closed per sample: about 0.51 for a 5000 Hz cutoff at
    /// 44100. A positive cutoff keeps it between 0 and 1, so the state never overshoots the input.
    /// </summary>
    public LowPass(double cutoff, int sampleRate) =>
        _coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff / sampleRate));

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }
}

/// <summary>An echo whose repeats are darkened a little each time round.</summary>
internal sealed class FeedbackDelay : IFilter
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _mix;
    private readonly LowPass _tone;
    private int _position;

    public FeedbackDelay(double seconds, float feedback, float mix, int sampleRate)
    {
        // At least one slot, so a tiny delay still has a sample to read.
        _line = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        _feedback = feedback;
        _mix = mix;
        _tone = new LowPass(3000, sampleRate);
    }

    public float Process(float input)
    {
        // The slot is read before it is overwritten, so it holds what was stored one full buffer
        // length ago.
        var delayed = _line[_position];
        // Feedback must stay below 1 for the echoes to die away: 0.35 leaves at most 0.35, then
        // about 0.12, of the first.
        _line[_position] = input + _tone.Process(delayed) * _feedback;
        if (++_position == _line.Length)
            _position = 0;
        return input + delayed * _mix;
    }
}

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes to smear their echoes.
/// The right channel's delays are a few samples longer so the two sides decorrelate into width.
/// </summary>
internal sealed class Reverb : IFilter
{
    /// <summary>
    /// Delays in samples at 44100 Hz; their unequal lengths keep the echoes from falling together.
    /// </summary>
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441];
    private const int StereoSpread = 23;

    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;
    private readonly float _wet;

    public Reverb(float roomSize, float damping, float wet, int sampleRate, int channel)
    {
        var scale = sampleRate / 44100.0;
        // Channel 0 keeps the listed lengths and channel 1 adds 23, so its first comb is 1139
        // samples long.
        var spread = channel * StereoSpread;
        _combs = CombLengths.Select(l => new Comb(Scaled(l + spread, scale), roomSize, damping)).ToArray();
        _allPasses = AllPassLengths.Select(l => new AllPass(Scaled(l + spread, scale))).ToArray();
        _wet = wet;
    }

    public float Process(float input)
    {
        var sum = 0f;
        foreach (var comb in _combs)
            sum += comb.Process(input);
        // Averaging keeps the wet level from growing with the number of combs.
        sum /= _combs.Length;
        foreach (var allPass in _allPasses)
            sum = allPass.Process(sum);
        return input + sum * _wet;
    }

    private static int Scaled(int length, double scale) => Math.Max(1, (int)Math.Round(length * scale));

    private sealed class Comb(int length, float feedback, float damping)
    {
        private readonly float[] _line = new float[length];
        private float _damped;
        private int _position;

        public float Process(float input)
        {
            var output = _line[_position];
            // A low-pass inside the loop: higher damping dulls each repeat more, and 0 leaves the
            // repeats unfiltered.
            _damped = output * (1 - damping) + _damped * damping;
            _line[_position] = input + _damped * feedback;
            if (++_position == _line.Length)
                _position = 0;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private const float Gain = 0.5f;
        private readonly float[] _line = new float[length];
        private int _position;

        public float Process(float input)
        {
            var delayed = _line[_position];
            var fed = input + delayed * Gain;
            _line[_position] = fed;
            if (++_position == _line.Length)
                _position = 0;
            // A single 1 comes out as -0.5 at once, then 0.75 and 0.375 one and two buffer lengths
            // later: spread in time, with its energy kept.
            return delayed - fed * Gain;
        }
    }
}
