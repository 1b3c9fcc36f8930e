using Tessera.Content.Sounds.Synthesis;
using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds;

/// <summary>A clip we synthesise. Raise <see cref="Version"/> whenever its recipe changes, so caches make it anew.</summary>
public sealed record SoundDefinition(string Name, int Version, Func<AudioClip> Synthesise);

/// <summary>The game's sounds by the names the game plays them under.</summary>
public static class SoundCatalogue
{
    public const string ButtonClip = "buttonClip";
    public const string WinClip = "winClip";
    public const string CoinFlyEffect = "coin_fly_effect";

    /// <summary>The background tracks, in the order the game cycles through them.</summary>
    public static readonly IReadOnlyList<string> BackgroundClips = ["bgClip_0", "bgClip_1", "bgClip_2"];

    public static readonly IReadOnlyList<SoundDefinition> All =
    [
        new(ButtonClip, 1, () => EffectSounds.Button(ButtonClip)),
        new(WinClip, 1, () => EffectSounds.Win(WinClip)),
        new(CoinFlyEffect, 1, () => EffectSounds.CoinFly(CoinFlyEffect)),
        new(BackgroundClips[0], 1, () => BackgroundTracks.WarmPad(BackgroundClips[0])),
        new(BackgroundClips[1], 1, () => BackgroundTracks.PluckedPattern(BackgroundClips[1])),
        new(BackgroundClips[2], 1, () => BackgroundTracks.DreamyMinor(BackgroundClips[2])),
    ];
}
