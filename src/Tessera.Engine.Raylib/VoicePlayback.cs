using Tessera.Engine.Audio;

namespace Tessera.Engine.Raylib;

/// <summary>What the audio device holds for one voice it plays: a sound or a stream.</summary>
internal abstract class VoicePlayback(AudioVoice voice) : IDisposable
{
    protected AudioVoice Voice => voice;

    /// <summary>
    /// Set once the audio model has played the voice to its end. The model's clock runs a little ahead of what is
    /// heard, so what is still buffered plays out before the playback is released.
    /// </summary>
    public bool IsEnding { get; private set; }

    public void End() => IsEnding = true;

    public abstract void SetVolume(float volume);

    /// <summary>Called once a frame; false once an ending playback has nothing more to play.</summary>
    public abstract bool Step();

    public abstract void Dispose();
}
