using System.Collections;

namespace Tessera.Engine.Audio;

/// <summary>
/// Decoded sound, kept as interleaved 16-bit samples: half the memory of floats, and what the audio device plays.
/// <see cref="Samples"/> reads them as floats in -1..1. A long clip can be read only when it is first played
/// (<see cref="AudioClip(string, int, int, int, Func{short[]})"/>), so music nobody hears takes no memory.
/// </summary>
public sealed class AudioClip
{
    private readonly object _gate = new();
    private readonly int _frames;
    private Func<short[]>? _load;
    private short[]? _pcm;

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
        _pcm = pcm;
        _frames = pcm.Length / channels;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose samples <paramref name="load"/> reads when they are first asked for.</summary>
    public AudioClip(string name, int frames, int sampleRate, int channels, Func<short[]> load)
        : this(name, Array.Empty<short>(), sampleRate, channels)
    {
        _frames = frames;
        _pcm = null;
        _load = load;
    }

    public string Name { get; }

    /// <summary>The interleaved samples as stored, read now if the clip was left to be read when played.</summary>
    public short[] Pcm
    {
        get
        {
            lock (_gate)
            {
                if (_pcm is null)
                {
                    _pcm = _load!();
                    _load = null;
                }
                return _pcm;
            }
        }
    }

    public bool IsLoaded
    {
        get
        {
            lock (_gate)
                return _pcm is not null;
        }
    }

    /// <summary>The samples as floats in -1..1.</summary>
    public SampleView Samples => new(Pcm);

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_frames / SampleRate;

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
