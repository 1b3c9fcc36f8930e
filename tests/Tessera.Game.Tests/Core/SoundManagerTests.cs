/*
 * Tests SoundManager in a SoundScene: a test calls the manager, steps frames, then reads the
 * voices, the list of started clips and the log. ScriptedRandom is handed to the world, so the
 * test chooses which built-in track is drawn and can see whether a draw was made at all. Scenes
 * without tracks have their own class, because the main one builds a complete scene for every
 * test. The streamer's tests use ScriptedRandom as well.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Services;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// The scene reaches its manager through the static SoundManager.Instance. xUnit does not run tests
/// of one collection in parallel, so two scenes cannot replace each other's instance midway.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly ScriptedRandom _random = new();
    private readonly SoundScene _scene;

    /// <summary>
    /// Field initializers run before the constructor body, so _random exists by the time the scene
    /// takes it.
    /// </summary>
    public SoundManagerTests() => _scene = new SoundScene(random: _random);

    public void Dispose() => _scene.Dispose();

    private SoundManager Sound => _scene.Sound;

    [Theory]
    [InlineData("buttonClip", "winClip")]
    [InlineData("coin_fly_effect", "coin_fly_effect")]
    public void A_new_effect_cuts_off_the_one_playing_and_plays_from_its_start(string first, string second)
    {
        Sound.PlayEffect(Clip(first));
        // The clips last two seconds (16000 samples at 8000 a second), so the first is still
        // playing when the second cuts it off.
        _scene.Frames.Run(0.5);
        var firstVoice = Assert.Single(_scene.World.Audio.Voices);

        Sound.PlayEffect(Clip(second));
        _scene.Frames.Step();

        Assert.False(firstVoice.IsPlaying);
        var secondVoice = Assert.Single(_scene.World.Audio.Voices);
        // The position tells a restart from a clip that carried on, which matters in the row that
        // plays the same clip twice: carrying on would leave it near 0.5.
        Assert.Equal((second, 0f), (secondVoice.Clip.Name, secondVoice.Position));
        Assert.Equal([first, second], _scene.Started(Sound.effectAudioSource));
        Assert.Null(_scene.MusicPlaying);
    }

    [Theory]
    [InlineData("PlayEffect", true)]
    [InlineData("SoundOn", true)]
    [InlineData("PlayBG", true)]
    [InlineData("SoundOff", false)]
    public void With_sound_off_only_SoundOff_touches_the_sources(string operation, bool musicStillPlays)
    {
        Sound.PlayBG(SoundScene.Tracks[1]);
        Sound.PlayEffect(SoundScene.Button);
        _scene.Frames.Step();
        // Copied because the audio system's list can grow; the comparison below needs the state
        // from before sound went off.
        var played = _scene.World.Audio.Played.ToArray();
        _scene.Game.Player.Sound = 0;

        switch (operation)
        {
            case "PlayEffect": Sound.PlayEffect(SoundScene.Win); break;
            case "SoundOn": Sound.SoundOn(); break;
            // A clip with a new name is used, so still hearing "bgClip_1" proves that the call was
            // ignored.
            case "PlayBG": Sound.PlayBG(SoundScene.Silence("downloaded")); break;
            default: Sound.SoundOff(); break;
        }
        _scene.Frames.Step();

        Assert.Equal(musicStillPlays ? "bgClip_1" : null, _scene.MusicPlaying);
        // This holds for SoundOff too: it stops the music and leaves the running effect alone.
        Assert.Equal("buttonClip", _scene.EffectPlaying);
        Assert.Equal(played, _scene.World.Audio.Played);
        // SoundOn gives up before it picks a track, so no random number is used.
        Assert.Empty(_random.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_setting_but_zero_counts_as_on(int setting)
    {
        _scene.Game.Player.Sound = setting;

        Sound.PlayEffect(SoundScene.Button);
        _scene.Frames.Step();

        Assert.Equal("buttonClip", _scene.EffectPlaying);
    }

    [Theory]
    [InlineData(0, "bgClip_0")]
    [InlineData(2, "bgClip_2")]
    public void SoundOn_plays_the_built_in_track_the_world_random_picks(int index, string expected)
    {
        _random.Next = index;

        Sound.SoundOn();
        _scene.Frames.Step();

        // The upper bound is exclusive, so (0, 3) covers indexes 0 to 2 of the three tracks.
        Assert.Equal([(0, 3)], _random.Calls);
        Assert.Equal(expected, _scene.MusicPlaying);
    }

    [Fact]
    public void Each_new_track_replaces_the_last_and_starts_from_the_beginning()
    {
        Sound.PlayBG(SoundScene.Tracks[0]);
        _scene.Frames.Run(0.5);

        // The same track is passed again, so a manager that skipped a clip already playing would
        // fail here.
        Sound.PlayBG(SoundScene.Tracks[0]);
        _scene.Frames.Step();

        Assert.Equal(0f, Assert.Single(_scene.World.Audio.Voices).Position);
        Assert.Equal(["bgClip_0", "bgClip_0"], _scene.MusicStarted);
    }

    [Fact]
    public void SoundOff_on_a_music_source_that_is_gone_does_nothing()
    {
        // The manager's field still refers to the source after it is destroyed, and that is the
        // state SoundOff has to cope with.
        _scene.World.Destroy(Sound.mainAudioSource);
        _scene.Frames.Step();

        Sound.SoundOff();

        Assert.DoesNotContain(_scene.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Any other name gives the coin clip, so a mistyped row fails when the started names are
    /// compared.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "buttonClip" => SoundScene.Button,
        "winClip" => SoundScene.Win,
        _ => SoundScene.CoinFly,
    };
}

[Collection(GameStatics.Name)]
public sealed class SoundManagerSceneTests
{
    [Fact]
    public void A_scene_without_background_tracks_fails_when_it_is_built()
    {
        // Construction itself does not throw; the failure shows as an error line in the world's
        // log.
        using var broken = new SoundScene(tracks: []);

        Assert.Contains(broken.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no background track to fall back on"));
    }
}

/// <summary>Returns <see cref="Next"/> for every whole-number draw and records the ranges asked for.</summary>
internal sealed class ScriptedRandom : IRandom
{
    public int Next { get; set; }
    public List<(int, int)> Calls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return Next;
    }

    /// <summary>
    /// Fractional draws give the lower bound and are not added to Calls.
    /// </summary>
    public float Range(float min, float max) => min;
}
