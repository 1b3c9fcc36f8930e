using Raylib_cs;
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Makes the audio model heard through Raylib's audio device. Short clips played once from their start play from a
/// sound loaded once per clip; long clips, loops and starts past a clip's beginning are streamed from the clip's
/// samples. Without an audio device (a machine with no sound card, CI) it logs one line and stays silent.
/// Nothing it does throws: a sound that cannot be made is logged and skipped.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips longer than this, in seconds, are streamed rather than loaded whole.</summary>
    public const float StreamedFromSeconds = 10f;

    public const string NoDeviceMessage = "No audio device could be opened; the game plays without sound.";

    // A voice reaches its end when its position is within this of its clip's length.
    private const float EndSlack = 1e-3f;

    private readonly Log _log;
    private readonly ClipSounds _sounds;
    private readonly Dictionary<AudioVoice, VoicePlayback> _playing = new();
    private readonly List<VoicePlayback> _ending = new();
    private bool _disposed;

    private RaylibAudioDevice(Log log, bool isReady)
    {
        _log = log;
        _sounds = new ClipSounds(log);
        IsReady = isReady;
    }

    /// <summary>False when no audio device could be opened; the device is then silent.</summary>
    public bool IsReady { get; }

    /// <summary>The voices being heard, including those playing out after the model ended them.</summary>
    internal int PlaybackCount => _playing.Count + _ending.Count;

    /// <summary>
    /// Starts opening Raylib's audio device on a worker, so that a start need not wait for the sound system; <see cref="Open"/>
    /// given the task takes the device it opened. Raylib's console level is lowered meanwhile, for the whole process.
    /// </summary>
    public static Task BeginOpen() => Task.Run(OpenNative);

    /// <summary>Opens Raylib's audio device, or takes the one <paramref name="begun"/> (from <see cref="BeginOpen"/>) opened; Raylib has one per process.</summary>
    public static RaylibAudioDevice Open(Log log, Task? begun = null)
    {
        if (begun is null)
            OpenNative();
        else
            begun.GetAwaiter().GetResult();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning(NoDeviceMessage);
            return new RaylibAudioDevice(log, isReady: false);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamPlayback.HalfBufferFrames);
        return new RaylibAudioDevice(log, isReady: true);
    }

    private static void OpenNative()
    {
        if (Raylib.IsAudioDeviceReady())
            throw new InvalidOperationException("The audio device is already open; Raylib allows one per process.");
        // Raylib and its audio library report a missing device as warnings of their own; Open says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(RaylibHost.TraceLevel);
    }

    public void Start(AudioVoice voice)
    {
        if (!IsReady || _disposed || voice.Clip.Pcm.Length < voice.Clip.Channels)
            return;
        if (Play(voice) is { } playback)
            _playing[voice] = playback;
    }

    /// <summary>Sets the new volume; looping needs nothing here, as each playback reads it from its voice as it goes.</summary>
    public void Update(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice, out var playback))
            playback.SetVolume(voice.Volume);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_playing.Remove(voice, out var playback))
            return;
        if (voice.Position >= voice.Clip.Length - EndSlack)
        {
            playback.End();
            _ending.Add(playback);
        }
        else
            playback.Dispose();
    }

    /// <summary>Keeps streams fed, restarts sounds made to loop and releases what has played out; once a frame.</summary>
    public void Step()
    {
        foreach (var playback in _playing.Values)
            playback.Step();
        for (var i = _ending.Count - 1; i >= 0; i--)
        {
            if (_ending[i].Step())
                continue;
            _ending[i].Dispose();
            _ending.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var playback in _playing.Values.Concat(_ending))
            playback.Dispose();
        _playing.Clear();
        _ending.Clear();
        // Aliases share their sound's samples, so the sounds go after them.
        _sounds.Dispose();
        if (IsReady)
            Raylib.CloseAudioDevice();
    }

    private VoicePlayback? Play(AudioVoice voice)
    {
        var clip = voice.Clip;
        if (clip.Length > StreamedFromSeconds || voice.Loop || voice.Position > 0)
        {
            var stream = StreamPlayback.Start(voice);
            if (stream is null)
                _log.Warning($"No audio stream could be made for {voice}; it is not heard.");
            return stream;
        }
        return _sounds.Get(clip) is { } sound ? new SoundPlayback(voice, sound) : null;
    }
}
