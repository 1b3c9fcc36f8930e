using Raylib_cs;
using Tessera.Engine.Audio;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// A short clip played from a loaded sound. Each voice plays its own alias of the clip's sound, so one-shots of one
/// clip overlap instead of cutting each other off.
/// </summary>
internal sealed class SoundPlayback : VoicePlayback
{
    private readonly Sound _alias;

    public SoundPlayback(AudioVoice voice, Sound sound)
        : base(voice)
    {
        _alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(_alias, voice.Volume);
        Raylib.PlaySound(_alias);
    }

    public override void SetVolume(float volume) => Raylib.SetSoundVolume(_alias, volume);

    public override bool Step()
    {
        if (Raylib.IsSoundPlaying(_alias))
            return true;
        if (IsEnding)
            return false;
        // A sound cannot loop by itself; one whose voice was made to loop while it played starts again at its end.
        if (Voice.Loop)
            Raylib.PlaySound(_alias);
        return true;
    }

    public override void Dispose()
    {
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
    }
}
