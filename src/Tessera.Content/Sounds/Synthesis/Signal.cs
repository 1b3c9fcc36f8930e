using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds.Synthesis;

/// <summary>Audio being built: one array of samples per channel.</summary>
internal sealed class Signal
{
    public Signal(int channelCount, int length, int sampleRate)
    {
        Channels = Enumerable.Range(0, channelCount).Select(_ => new float[length]).ToArray();
        SampleRate = sampleRate;
    }

    public float[][] Channels { get; }
    public int SampleRate { get; }
    public int Length => Channels[0].Length;

    /// <summary>The gains of a constant-power pan (-1 left .. 1 right); a mono signal ignores the pan.</summary>
    public (float Left, float Right) PanGains(float pan)
    {
        if (Channels.Length == 1)
            return (1f, 0f);
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Runs a fresh filter over each channel once, from the start.</summary>
    public void Apply(Func<int, IFilter> create)
    {
        for (var c = 0; c < Channels.Length; c++)
            Run(create(c), Channels[c], write: true);
    }

    /// <summary>
    /// Filters a signal that repeats forever: a first pass only fills the filter's state with the end of the loop,
    /// so the output of the second is what the loop sounds like from its second time round, seam included.
    /// </summary>
    public void ApplyLooped(Func<int, IFilter> create) =>
        Parallel.For(0, Channels.Length, c =>
        {
            var filter = create(c);
            Run(filter, Channels[c], write: false);
            Run(filter, Channels[c], write: true);
        });

    /// <summary>Cuts the signal to one loop, folding whatever rings past the loop's end back onto its start.</summary>
    public Signal FoldInto(int loopLength)
    {
        var loop = new Signal(Channels.Length, loopLength, SampleRate);
        for (var c = 0; c < Channels.Length; c++)
        for (var i = 0; i < Length; i++)
            loop.Channels[c][i % loopLength] += Channels[c][i];
        return loop;
    }

    /// <summary>Raised-cosine ramps at either end, so the signal starts and stops at silence.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Length, (int)(fadeInSeconds * SampleRate));
        var fadeOut = Math.Min(Length, (int)(fadeOutSeconds * SampleRate));
        foreach (var channel in Channels)
        {
            for (var i = 0; i < fadeIn; i++)
                channel[i] *= Ramp(i, fadeIn);
            for (var i = 0; i < fadeOut; i++)
                channel[Length - 1 - i] *= Ramp(i, fadeOut);
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        var loudest = Channels.Max(c => c.Length == 0 ? 0f : c.Max(MathF.Abs));
        if (loudest <= 0f)
            return;
        var gain = peak / loudest;
        foreach (var channel in Channels)
            for (var i = 0; i < channel.Length; i++)
                channel[i] *= gain;
    }

    public AudioClip ToClip(string name)
    {
        var count = Channels.Length;
        var samples = new float[Length * count];
        for (var i = 0; i < Length; i++)
            for (var c = 0; c < count; c++)
                samples[i * count + c] = Channels[c][i];
        return new AudioClip(name, samples, SampleRate, count);
    }

    private static float Ramp(int index, int length) => 0.5f - 0.5f * MathF.Cos(MathF.PI * index / length);

    private static void Run(IFilter filter, float[] samples, bool write)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var output = filter.Process(samples[i]);
            if (write)
                samples[i] = output;
        }
    }
}
