using Tessera.Engine.Hosting;

namespace Tessera.Engine.Audio;

/// <summary>
/// The audio model: which sources play what, and where each sound is. Its step, once a frame after the destroys,
/// starts the voices played during the frame, moves the others on by the frame's time, ends or wraps those at
/// their clip's end and tells the device, when there is one, about each change. Without a device nothing is
/// heard but everything else is the same.
/// </summary>
public sealed class AudioSystem
{
    private const int MaxPlayedKept = 1000;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioVoice> _played = new();

    /// <summary>The voices a step walks, copied first since finishing one removes it; kept for reuse.</summary>
    private readonly List<AudioVoice> _stepped = new();
    private int _nextId;

    internal AudioSystem(World world) => _world = world;

    /// <summary>The backend that makes the sounds heard; set it before the first frame. A device that fails is dropped.</summary>
    public IAudioDevice? Device { get; set; }

    /// <summary>The voices playing now, including those that start in this frame's step.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices.Where(v => v.IsPlaying).ToArray();

    /// <summary>The voices that have started, oldest first: the most recent thousand.</summary>
    public IReadOnlyList<AudioVoice> Played => _played;

    public void ClearPlayed() => _played.Clear();

    internal AudioVoice Begin(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, double position)
    {
        var voice = new AudioVoice(++_nextId, source, clip, volumeScale, isOneShot, position);
        _voices.Add(voice);
        return voice;
    }

    internal void Step()
    {
        var delta = _world.Time.Delta;
        _stepped.Clear();
        _stepped.AddRange(_voices);
        foreach (var voice in _stepped)
        {
            if (!voice.IsPlaying)
            {
                Finish(voice);
                continue;
            }
            if (!voice.Started)
            {
                Start(voice);
                continue;
            }
            voice.Advance(delta);
            if (!voice.IsPlaying)
                Finish(voice);
            else if (voice.ChangedSinceHeard)
            {
                voice.MarkHeard();
                Tell(voice, (device, v) => device.Update(v));
            }
        }
    }

    private void Start(AudioVoice voice)
    {
        voice.MarkStarted(_world.Time.Time);
        if (_played.Count >= MaxPlayedKept)
            _played.RemoveRange(0, MaxPlayedKept / 2);
        _played.Add(voice);
        Tell(voice, (device, v) => device.Start(v));
    }

    private void Finish(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (voice.Started)
            Tell(voice, (device, v) => device.Stop(v));
    }

    private void Tell(AudioVoice voice, Action<IAudioDevice, AudioVoice> call)
    {
        if (Device is not { } device)
            return;
        try
        {
            call(device, voice);
        }
        catch (Exception e)
        {
            Device = null;
            _world.Log.Error($"The audio device failed with {voice} ({e.Message}); the game goes on without sound.");
        }
    }
}
