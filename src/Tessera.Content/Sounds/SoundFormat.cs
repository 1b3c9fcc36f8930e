namespace Tessera.Content.Sounds;

public static class SoundFormat
{
    /// <summary>Every clip we make is at this rate, which the audio device plays without resampling.</summary>
    public const int SampleRate = 44100;
}
