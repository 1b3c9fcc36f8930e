using System.Collections;

namespace Tessera.Engine.Audio;

/// <summary>
/// Decoded sound, kept as interleaved 16-bit samples: half the memory of floats, and what the audio device plays.
/// <see cref="Samples"/> reads them as floats in -1..1.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Takes float samples in -1..1; louder ones are clipped.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, ToPcm(samples), sampleRate, channels)
    {
    }

    public AudioClip(string name, short[] pcm, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate and channel count.");
        Name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The interleaved samples as stored.</summary>
    public short[] Pcm { get; }

    /// <summary>The samples as floats in -1..1.</summary>
    public SampleView Samples => new(Pcm);

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Pcm.Length / Channels / SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.##} s)";

    /// <summary>A float in -1..1 as a 16-bit sample; the scale is the one <see cref="SampleView"/> reads back with.</summary>
    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = ToPcm(samples[i]);
        return pcm;
    }
}

/// <summary>A clip's 16-bit samples read as floats in -1..1.</summary>
public readonly struct SampleView(short[] pcm) : IReadOnlyList<float>
{
    public int Length => pcm.Length;
    public int Count => pcm.Length;
    public float this[int index] => pcm[index] / (float)short.MaxValue;

    public IEnumerator<float> GetEnumerator()
    {
        foreach (var sample in pcm)
            yield return sample / (float)short.MaxValue;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
