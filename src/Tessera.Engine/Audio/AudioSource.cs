using Tessera.Engine.Scene;

namespace Tessera.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it, through the world's audio system. A sound starts in the audio step of the
/// frame it was played in and its position moves on from the next frame. Disabling the source, deactivating its
/// object or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new();
    private AudioClip? _clip;
    private AudioVoice? _voice;
    private float _volume = 1f;
    private float _startAt;

    /// <summary>The source's own clip; a new clip stops the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
                return;
            StopClip();
            _clip = value;
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Whether the source's own clip plays; one-shots do not count.</summary>
    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>The one-shots still playing.</summary>
    public IReadOnlyList<AudioVoice> OneShots => _oneShots.Where(v => v.IsPlaying).ToArray();

    /// <summary>
    /// Seconds into the clip. Set while playing, it jumps there; set while stopped, the next <see cref="Play"/>
    /// starts there.
    /// </summary>
    public float Time
    {
        get => _voice is { IsPlaying: true } voice ? voice.Position : _startAt;
        set
        {
            _startAt = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, _clip?.Length ?? 0f);
            if (IsPlaying)
                Play();
        }
    }

    /// <summary>Plays the clip from the start (or from a <see cref="Time"/> set while stopped); again if it already plays.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            World.Log.Warning($"{this} has no clip to play.");
            return;
        }
        if (!CanPlay(_clip))
            return;
        var from = _startAt;
        StopClip();
        _voice = World.Audio.Begin(this, _clip, 1f, isOneShot: false, from);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip))
            return;
        _oneShots.RemoveAll(v => !v.IsPlaying);
        _oneShots.Add(World.Audio.Begin(this, clip, Math.Max(0f, volumeScale), isOneShot: true, 0));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var oneShot in _oneShots)
            oneShot.Stop();
        _oneShots.Clear();
    }

    protected internal override void OnDisable() => Stop();

    private void StopClip()
    {
        _voice?.Stop();
        _voice = null;
        _startAt = 0f;
    }

    private bool CanPlay(AudioClip clip)
    {
        if (IsActiveAndEnabled)
            return true;
        World.Log.Warning($"{this} cannot play {clip.Name}: it is disabled or its object is inactive.");
        return false;
    }
}
