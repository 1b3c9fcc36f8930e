using Tessera.Engine.Audio;
using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>
/// Plays all of the game's sound on two sources, one for music and one for effects, while the player's sound
/// setting is on. Stopping the music ignores the setting, so switching sound off never leaves a track running.
/// The scene sets the sources and the clips.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Plays music; whether a track loops is this source's setting.</summary>
    public AudioSource mainAudioSource = null!;

    /// <summary>Plays effects, one at a time.</summary>
    public AudioSource effectAudioSource = null!;

    /// <summary>The built-in background tracks; the scene gives at least one.</summary>
    public AudioClip[] bgClip = [];

    public AudioClip buttonClip = null!;

    public AudioClip winClip = null!;

    public AudioClip coin_fly_effect = null!;

    public static SoundManager Instance => SceneSingleton<SoundManager>.Instance;

    private static bool SoundIsOn => UserBehaviour.Instance.Sound != 0;

    protected override void OnCreate()
    {
        SceneSingleton<SoundManager>.Set(this);
        if (bgClip.Length == 0)
            throw new InvalidOperationException("The SoundManager has no background track to fall back on.");
    }

    /// <summary>A new effect cuts off the one playing.</summary>
    public void PlayEffect(AudioClip clip)
    {
        if (!SoundIsOn)
            return;
        effectAudioSource.Stop();
        effectAudioSource.Clip = clip;
        effectAudioSource.Play();
    }

    /// <summary>The click of buttons.</summary>
    public void PlayClick() => PlayEffect(buttonClip);

    /// <summary>Plays a built-in track picked at random.</summary>
    public void SoundOn()
    {
        if (!SoundIsOn)
            return;
        PlayOnMusicSource(bgClip[World.Random.Range(0, bgClip.Length)]);
    }

    public void SoundOff()
    {
        if (mainAudioSource is { IsAlive: true })
            mainAudioSource.Stop();
    }

    public void PlayBG(AudioClip clip)
    {
        if (!SoundIsOn)
            return;
        PlayOnMusicSource(clip);
    }

    private void PlayOnMusicSource(AudioClip clip)
    {
        mainAudioSource.Clip = clip;
        mainAudioSource.Play();
    }
}
