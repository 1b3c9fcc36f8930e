/*
 * Tests how SoundLibrary fills and reuses its cache of wave files on disk. Most tests call Load
 * more than once on the same folder, where each call stands for one start of the game, and compare
 * what was synthesised each time. Definition supplies cheap sine recipes that note their name in
 * _made when they run, so a clip read from the cache leaves no trace there. Only the second-start
 * test uses the real catalogue.
 */
using Tessera.Content.Sounds;
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;

namespace Tessera.Content.Tests.Sounds;

public sealed class SoundLibraryTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the tests leave it to the library to create the folder, and one test
    /// puts a file there instead.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"tessera-sounds-{Guid.NewGuid():N}");
    private readonly Log _log = new();
    private readonly List<string> _made = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Second_start_reads_every_clip_from_the_cache()
    {
        var first = await SoundLibrary.LoadAsync(_folder, _log);
        var second = await SoundLibrary.LoadAsync(_folder, _log);

        Assert.Equal(SoundCatalogue.All.Select(d => d.Name), first.Synthesised);
        Assert.Empty(second.Synthesised);
        foreach (var definition in SoundCatalogue.All)
            Assert.True(File.Exists(Path.Combine(_folder, "sounds", $"{definition.Name}-{definition.Version}.wav")), definition.Name);
        Assert.Equal(first.WinClip.Samples.Length, second.WinClip.Samples.Length);
        Assert.Equal(SoundCatalogue.BackgroundClips, second.BackgroundClips.Select(c => c.Name));
    }

    [Fact]
    public void Cached_clip_matches_the_synthesised_one()
    {
        var made = Load([Definition("chime", 1)]).Get("chime");
        var cached = Load([Definition("chime", 1)]).Get("chime");

        // One entry after two loads shows that the second clip came from disk. The samples may
        // then differ by one 16-bit step, about 0.00003.
        Assert.Equal(["chime"], _made);
        Assert.Equal("chime", cached.Name);
        Assert.All(made.Samples.Zip(cached.Samples), p => Assert.Equal(p.First, p.Second, 1f / short.MaxValue));
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF\u0001\u0002\u0003")]
    [InlineData(Spoiled.Pipe)]
    [InlineData(Spoiled.Device)]
    [InlineData(Spoiled.Oversize)]
    public void Corrupt_cache_file_is_made_again_and_replaced(string garbage)
    {
        // Three loads tell the story: this one fills the cache, the next must remake only the
        // spoiled clip, and the last must find nothing to make, which shows that the bad file was
        // replaced.
        Load([Definition("chime", 1), Definition("pop", 1)]);
        Spoiled.Put(Path.Combine(_folder, "sounds", "pop-1.wav"), garbage);
        _made.Clear();

        var library = Load([Definition("chime", 1), Definition("pop", 1)]);
        var after = Load([Definition("chime", 1), Definition("pop", 1)]);

        Assert.Equal(["pop"], library.Synthesised);
        Assert.Empty(after.Synthesised);
        Assert.Equal(800, library.Get("pop").Samples.Length);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("pop-1.wav"));
    }

    [Fact]
    public void New_version_of_a_recipe_is_made_again()
    {
        Load([Definition("chime", 1)]);

        // The version is part of the file name, so raising it from 1 to 2 makes the library look
        // for chime-2.wav and miss the older file.
        var library = Load([Definition("chime", 2)]);

        Assert.Equal(["chime"], library.Synthesised);
        Assert.True(File.Exists(Path.Combine(_folder, "sounds", "chime-2.wav")));
    }

    [Fact]
    public void Unwritable_cache_still_gives_every_clip()
    {
        File.WriteAllText(_folder, "a file where the cache folder should be");
        try
        {
            var library = Load([Definition("chime", 1)]);

            Assert.Equal(800, library.Get("chime").Samples.Length);
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not write"));
        }
        finally
        {
            // Dispose would leave this behind, since Directory.Exists is false for a plain file.
            File.Delete(_folder);
        }
    }

    [Fact]
    public void A_long_clip_waits_on_disk_until_it_is_first_played_and_one_spoiled_since_the_start_plays_silent()
    {
        // Mono 16-bit, a little over the size that is read when played.
        var frames = (int)(SoundCache.ReadWhenPlayedBytes / 2) + 1000;
        // Each mono frame takes two bytes, so these clips exceed the limit by about 2000 bytes of
        // samples.
        SoundDefinition[] definitions = [Definition("music", 1, frames), Definition("tune", 1, frames)];
        var made = Load(definitions);

        var library = Load(definitions);
        var (music, tune) = (library.Get("music"), library.Get("tune"));
        // Noted before anything touches the samples, because reading Pcm is what loads them. The
        // freshly synthesised clip must not stay in memory either.
        var waiting = (made.Get("music").IsLoaded, music.IsLoaded, tune.IsLoaded);
        // Has to come after the library has accepted the file and before Pcm is first read,
        // otherwise the clip would simply be synthesised again.
        Spoiled.Put(Path.Combine(_folder, "sounds", "tune-1.wav"), "RIFF\u0001\u0002\u0003");

        Assert.Equal((false, false, false), waiting);
        Assert.Equal((float)frames / SoundFormat.SampleRate, music.Length, 4);
        Assert.Equal(frames, music.Pcm.Length);
        Assert.Empty(tune.Pcm);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("tune-1.wav") && l.Text.Contains("silent"));
    }

    private SoundLibrary Load(IReadOnlyList<SoundDefinition> definitions) => SoundLibrary.Load(_folder, _log, definitions);

    private SoundDefinition Definition(string name, int version, int frames = 800) => new(name, version, () =>
    {
        // The library may run recipes on several threads, and List is not made for concurrent Add.
        lock (_made)
            _made.Add(name);
        return new AudioClip(name, Enumerable.Range(0, frames).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), SoundFormat.SampleRate);
    });
}
