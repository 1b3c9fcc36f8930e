using Tessera.Engine.Services;

namespace Tessera.Engine.Audio;

/// <summary>
/// One sound that plays: a source's own clip or one of its one-shots. A voice never changes clip or start;
/// playing again, seeking or a new clip make a new voice.
/// </summary>
public sealed class AudioVoice
{
    private double _position;
    private float _heardVolume;
    private bool _heardLoop;

    internal AudioVoice(int id, AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, double position)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        _position = position;
    }

    public int Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }

    /// <summary>The one-shot's share of its source's volume; 1 for the source's own clip.</summary>
    public float VolumeScale { get; }

    /// <summary>Game time of the frame whose audio step started the voice.</summary>
    public double StartedAt { get; private set; }

    /// <summary>False once stopped or played to its end.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Seconds into the clip.</summary>
    public float Position => (float)_position;

    /// <summary>What the device should play at: the source's volume times the scale, 0 while the source is muted.</summary>
    public float Volume => Source.Mute ? 0f : Math.Clamp(Source.Volume * VolumeScale, 0f, 1f);

    /// <summary>A source's own clip follows the source's loop flag; a one-shot never loops.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>True once an audio step has started it (and told the device).</summary>
    internal bool Started { get; private set; }

    /// <summary>Whether volume or looping differ from what the device was last told.</summary>
    internal bool ChangedSinceHeard => Volume != _heardVolume || Loop != _heardLoop;

    internal void Stop() => IsPlaying = false;

    internal void MarkStarted(double time)
    {
        Started = true;
        StartedAt = time;
        MarkHeard();
    }

    internal void MarkHeard()
    {
        _heardVolume = Volume;
        _heardLoop = Loop;
    }

    /// <summary>Moves the play position on; a clip that reaches its end wraps when looping, else stops.</summary>
    internal void Advance(float seconds)
    {
        _position += seconds;
        var length = (double)Clip.Length;
        if (_position < length - FrameClock.Tolerance)
            return;
        if (Loop && length > 0)
            _position = Math.Max(0, _position - length) % length;
        else
            Stop();
    }

    public override string ToString() => $"{(IsOneShot ? "one-shot " : "")}{Clip.Name} on {Source}";
}
