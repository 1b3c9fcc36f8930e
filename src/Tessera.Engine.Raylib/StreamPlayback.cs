using Raylib_cs;
using Tessera.Engine.Audio;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A clip fed to an audio stream from its samples, half a buffer at a time as each half is heard. Streams serve long
/// clips (no copy in the device's format), loops (the wrap is seamless) and starts past a clip's beginning.
/// </summary>
internal sealed class StreamPlayback : VoicePlayback
{
    /// <summary>
    /// Frames in each half of a stream's buffer (about 0.19 s at 44.1 kHz): enough to outlast a slow frame, and
    /// more than the device's own period, so Raylib never pads a half with silence.
    /// </summary>
    public const int HalfBufferFrames = 8192;

    private readonly AudioStream _stream;
    private readonly ClipReader _reader;
    private readonly short[] _half;
    private int _silentHalves;

    private StreamPlayback(AudioVoice voice, AudioStream stream)
        : base(voice)
    {
        _stream = stream;
        _reader = new ClipReader(voice.Clip, voice.Position);
        _half = new short[HalfBufferFrames * voice.Clip.Channels];
    }

    /// <summary>Starts the voice on a new stream, or returns null when Raylib cannot make one.</summary>
    public static StreamPlayback? Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
            return null;
        var playback = new StreamPlayback(voice, stream);
        playback.Step();
        Raylib.SetAudioStreamVolume(stream, voice.Volume);
        Raylib.PlayAudioStream(stream);
        return playback;
    }

    public override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public override bool Step()
    {
        // At most both halves: a stream that never reports them filled must not hold the frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            var read = _reader.Read(_half, Voice.Loop && !IsEnding);
            _silentHalves = read > 0 ? 0 : _silentHalves + 1;
            // Halves are heard in order: a second silent one is asked for once the last with samples has been heard.
            if (IsEnding && _silentHalves >= 2)
                return false;
            Write();
        }
        return true;
    }

    public override void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    private unsafe void Write()
    {
        fixed (short* data = _half)
            Raylib.UpdateAudioStream(_stream, data, HalfBufferFrames);
    }
}
