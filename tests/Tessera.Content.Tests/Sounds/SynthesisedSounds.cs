using Tessera.Content.Sounds;
using Tessera.Engine.Audio;

namespace Tessera.Content.Tests.Sounds;

/// <summary>Every catalogued clip, synthesised once for all the tests that only read them.</summary>
public sealed class SynthesisedSounds
{
    public SynthesisedSounds()
    {
        var clips = new AudioClip[SoundCatalogue.All.Count];
        Parallel.For(0, clips.Length, i => clips[i] = SoundCatalogue.All[i].Synthesise());
        Clips = clips.ToDictionary(c => c.Name);
    }

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }
}
