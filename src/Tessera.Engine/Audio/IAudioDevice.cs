namespace Tessera.Engine.Audio;

/// <summary>
/// What a backend implements to make the audio model heard. The audio system calls it in its step of each frame,
/// once for each change, so a device only follows along: it needs no timing of its own.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the voice's clip at its <see cref="AudioVoice.Position"/>, volume and looping.</summary>
    void Start(AudioVoice voice);

    /// <summary>The voice's <see cref="AudioVoice.Volume"/> or <see cref="AudioVoice.Loop"/> changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Stops the voice; it is also called when a clip has played to its end.</summary>
    void Stop(AudioVoice voice);
}
