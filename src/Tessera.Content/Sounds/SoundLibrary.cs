using System.Collections.Concurrent;
using System.Diagnostics;
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;

namespace Tessera.Content.Sounds;

/// <summary>
/// All of the game's sounds, read from the cache or synthesised (and then cached) when missing.
/// Loading a full set takes a moment the first time, so the game loads off the main thread with <see cref="LoadAsync"/>.
/// </summary>
public sealed class SoundLibrary
{
    private readonly IReadOnlyDictionary<string, AudioClip> _clips;

    private SoundLibrary(IReadOnlyDictionary<string, AudioClip> clips, IReadOnlyList<string> synthesised)
    {
        _clips = clips;
        Synthesised = synthesised;
    }

    /// <summary>The names of the clips this load had to make because the cache lacked them (empty on a warm start).</summary>
    public IReadOnlyList<string> Synthesised { get; }

    public IEnumerable<AudioClip> Clips => _clips.Values;

    public AudioClip ButtonClip => Get(SoundCatalogue.ButtonClip);
    public AudioClip WinClip => Get(SoundCatalogue.WinClip);
    public AudioClip CoinFlyEffect => Get(SoundCatalogue.CoinFlyEffect);
    public IReadOnlyList<AudioClip> BackgroundClips => SoundCatalogue.BackgroundClips.Select(Get).ToArray();

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    public static Task<SoundLibrary> LoadAsync(string cacheFolder, Log log) => Task.Run(() => Load(cacheFolder, log));

    public static SoundLibrary Load(string cacheFolder, Log log) => Load(cacheFolder, log, SoundCatalogue.All);

    internal static SoundLibrary Load(string cacheFolder, Log log, IReadOnlyList<SoundDefinition> definitions)
    {
        var cache = new SoundCache(cacheFolder, log);
        var clips = new AudioClip[definitions.Count];
        var synthesised = new ConcurrentBag<string>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, definitions.Count, i =>
        {
            var definition = definitions[i];
            var clip = cache.TryRead(definition);
            if (clip is null)
            {
                clip = definition.Synthesise();
                // Once written, a long clip is read back when played, like any cached one, and the made one let go.
                if (cache.Write(definition, clip))
                    clip = cache.TryRead(definition) ?? clip;
                synthesised.Add(definition.Name);
            }
            clips[i] = clip;
        });
        if (!synthesised.IsEmpty)
            log.Info($"Sounds: made {synthesised.Count} of {definitions.Count} in {clock.ElapsedMilliseconds} ms.");
        var order = definitions.Select(d => d.Name).ToList();
        return new SoundLibrary(
            definitions.Select((d, i) => (d.Name, Clip: clips[i])).ToDictionary(p => p.Name, p => p.Clip),
            synthesised.OrderBy(order.IndexOf).ToArray());
    }
}
