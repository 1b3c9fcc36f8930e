using Raylib_cs;
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One loaded sound for each short clip played, made on its first play and kept until the device closes.
/// A clip that cannot be loaded is logged once and stays silent.
/// </summary>
internal sealed class ClipSounds(Log log) : IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = new();

    public Sound? Get(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
            _sounds[clip] = sound = Load(clip);
        return sound;
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
            if (sound is { } loaded)
                Raylib.UnloadSound(loaded);
        _sounds.Clear();
    }

    private unsafe Sound? Load(AudioClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Pcm)
        {
            // Raylib copies the samples into the device's format, so they need only stay put for this call.
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Pcm.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (Raylib.IsSoundValid(sound))
            return sound;
        log.Warning($"{clip} could not be loaded as a sound; it is not heard.");
        return null;
    }
}
