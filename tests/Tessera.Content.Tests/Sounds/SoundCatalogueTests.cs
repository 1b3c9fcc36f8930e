/*
 * Checks each catalogued clip as synthesised: its length, format, loudness, edges and
 * repeatability. The clips come ready made from the shared SynthesisedSounds fixture, so tests
 * must only read them. Theory data is derived from the catalogue, which means a new clip is
 * covered by the general rules without an edit here. Peak and Rms measure a stretch given in
 * seconds, and both rely on Range to turn it into sample indexes.
 */
using Tessera.Content.Sounds;
using Tessera.Engine.Audio;

namespace Tessera.Content.Tests.Sounds;

public sealed class SoundCatalogueTests(SynthesisedSounds sounds) : IClassFixture<SynthesisedSounds>
{
    public static TheoryData<string> AllClips => new(SoundCatalogue.All.Select(d => d.Name));
    /// <summary>
    /// Whatever is not a background clip counts as an effect, so each clip falls under either the
    /// effect rules or the loop rules.
    /// </summary>
    public static TheoryData<string> Effects => new(SoundCatalogue.All.Select(d => d.Name).Except(SoundCatalogue.BackgroundClips));
    public static TheoryData<string> Loops => new(SoundCatalogue.BackgroundClips);

    [Theory]
    [InlineData("buttonClip", 0.12, 1)]
    [InlineData("coin_fly_effect", 0.5, 1)]
    [InlineData("winClip", 1.6, 2)]
    [InlineData("bgClip_0", 32.0, 2)]
    [InlineData("bgClip_1", 36.0, 2)]
    [InlineData("bgClip_2", 35.556, 2)]
    public void Clip_has_its_length_and_channels(string name, double seconds, int channels)
    {
        var clip = sounds.Clips[name];

        Assert.Equal(seconds, clip.Length, 0.001);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(SoundFormat.SampleRate, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_audible_finite_and_below_the_ceiling(string name)
    {
        var samples = sounds.Clips[name].Samples;

        // Finiteness is checked by itself because Max orders NaN below every number, so a stray
        // NaN would not show in the peak.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_starts_and_ends_in_silence(string name)
    {
        var clip = sounds.Clips[name];

        // At 44100 samples a second this stretch is a single frame.
        Assert.True(Peak(clip, 0, 1 / 44100.0) < 0.005f, "first sample");
        Assert.True(Peak(clip, clip.Length - 0.005, clip.Length) < 0.005f, "last 5 ms");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_is_quiet_at_both_ends_so_it_joins_without_a_click(string name)
    {
        var clip = sounds.Clips[name];

        Assert.True(Peak(clip, 0, 0.01) < 0.01f);
        Assert.True(Peak(clip, clip.Length - 0.01, clip.Length) < 0.01f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_keeps_a_steady_level_from_second_to_second(string name)
    {
        var clip = sounds.Clips[name];
        var overall = Rms(clip, 0, clip.Length);
        // Leaves out the first second and at least the last one, where a loop is allowed to fade.
        // A clip of 32 seconds gives 30 windows, from 1-2 up to 30-31.
        var seconds = Enumerable.Range(1, (int)clip.Length - 2).Select(s => Rms(clip, s, s + 1)).ToArray();

        Assert.InRange(overall, 0.05, 0.4);
        Assert.All(seconds, rms => Assert.InRange(rms, overall / 2, overall * 2));
    }

    [Fact]
    public void Synthesis_is_repeatable()
    {
        var definition = SoundCatalogue.All.Single(d => d.Name == SoundCatalogue.BackgroundClips[0]);

        // Compares exactly, with no tolerance, so a recipe that draws on unseeded randomness or on
        // state shared with other recipes fails here.
        Assert.Equal(sounds.Clips[definition.Name].Samples, definition.Synthesise().Samples);
    }

    private static float Peak(AudioClip clip, double from, double to)
    {
        var (start, end) = Range(clip, from, to);
        var peak = 0f;
        for (var i = start; i < end; i++)
            peak = Math.Max(peak, Math.Abs(clip.Samples[i]));
        return peak;
    }

    private static double Rms(AudioClip clip, double from, double to)
    {
        var (start, end) = Range(clip, from, to);
        var sum = 0.0;
        for (var i = start; i < end; i++)
            sum += clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / (end - start));
    }

    private static (int Start, int End) Range(AudioClip clip, double from, double to)
    {
        // Samples are interleaved, so the range is worked out in frames and multiplied by the
        // channel count at the end. Seconds 1 to 2 of a stereo clip at 44100 are frames 44100 to
        // 88200, hence indexes 88200 to 176400. The clamps keep at least one frame in the range,
        // which spares Rms a division by zero, but the clip itself must not be empty.
        var frames = clip.Samples.Length / clip.Channels;
        var start = Math.Clamp((int)Math.Floor(from * clip.SampleRate), 0, frames - 1);
        var end = Math.Clamp((int)Math.Ceiling(to * clip.SampleRate), start + 1, frames);
        return (start * clip.Channels, end * clip.Channels);
    }
}
