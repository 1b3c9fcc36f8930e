/*
 * Drives an AudioSource frame by frame in a headless world and checks its play position, its
 * voices and what reaches the device. Play and PlayOneShot only ask for a sound: the next Step
 * starts it at its start position, and each later Step moves it on by 0.125 seconds. Tests read
 * the outcome from the source, from the world's Audio (Voices for what sounds now, Played for what
 * has started) and from the call texts of RecordingAudioDevice.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Eighths of a second, so play positions add up exactly.
    private readonly HeadlessHost _host = new(frameDelta: 0.125f);
    private readonly RecordingAudioDevice _device = new();

    public AudioSourceTests() => _host.World.Audio.Device = _device;

    /// <summary>
    /// Eight samples a second makes one sample last exactly one frame, so a clip of 0.5 seconds has
    /// 4 samples and ends after 4 frames of advance. The samples are silent, as only timing matters
    /// here.
    /// </summary>
    internal static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8)], sampleRate: 8);

    private AudioSource MakeSource(AudioClip? clip = null, SceneObject? parent = null)
    {
        var source = new SceneObject(_host.World, "Speaker", parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private IEnumerable<string> PlayedNames => _host.World.Audio.Played.Select(v => v.Clip.Name);

    [Theory]
    [InlineData(false, 3, true, 0.375f)]
    [InlineData(false, 4, false, 0f)]
    [InlineData(true, 4, true, 0f)]
    [InlineData(true, 7, true, 0.375f)]
    public void A_clip_plays_from_the_frame_after_it_starts_and_ends_or_wraps_at_its_length(bool loop, int frames, bool playing, float time)
    {
        var source = MakeSource(Clip("Music", 0.5f));
        source.Loop = loop;

        source.Play();
        Assert.True(source.IsPlaying);
        // The step that starts the voice does not advance it, so the frames counted below begin
        // from zero. With a clip of 0.5 seconds, 3 more frames give 0.375, 4 reach the end or wrap
        // to 0, and 7 give 0.875 - 0.5 = 0.375 when looping.
        _host.Step();
        Assert.Equal(0f, source.Time);
        _host.Step(frames);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time);
        Assert.Equal(playing ? ["Music"] : [], _host.World.Audio.Voices.Select(v => v.Clip.Name));
    }

    [Fact]
    public void Stop_ends_the_sound_at_once_and_play_starts_it_over()
    {
        var source = MakeSource(Clip("Music", 2f));
        source.Play();
        _host.Step(3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _host.Step();
        source.Play();
        // The first of these steps starts the clip at 0 and the second moves it to 0.125, so
        // nothing is left of the earlier position.
        _host.Step(2);

        Assert.Equal(0.125f, source.Time);
        Assert.Equal(["Music", "Music"], PlayedNames);
        Assert.Equal(["start Music", "stop Music", "start Music"], _device.Calls);
    }

    [Fact]
    public void Play_while_playing_starts_over_as_a_new_voice()
    {
        var source = MakeSource(Clip("Jingle", 1f));
        source.Play();
        _host.Step(3);

        source.Play();
        _host.Step();

        Assert.Equal(0f, source.Time);
        Assert.Equal(["start Jingle", "stop Jingle", "start Jingle"], _device.Calls);
        // The device tells voices apart by Id, so a restart under the old Id would mix up the
        // stopped sound and the new one.
        Assert.NotEqual(_host.World.Audio.Played[0].Id, _host.World.Audio.Played[1].Id);
    }

    [Fact]
    public void Setting_the_time_jumps_while_playing_and_sets_the_start_while_stopped()
    {
        var source = MakeSource(Clip("Music", 2f));
        source.Time = 0.5f;
        source.Play();
        _host.Step(2);
        // Starts at 0.5 on the first step and gains one frame on the second.
        Assert.Equal(0.625f, source.Time);

        source.Time = 1.5f;
        Assert.Equal(1.5f, source.Time);
        _host.Step(2);

        Assert.Equal(1.625f, source.Time);
        // A jump reaches the device as a new start at 1.5. That is why the position after two
        // steps is 1.625 and not 1.75.
        Assert.Equal([0.5f, 1.5f], _device.StartPositions);
        // Far beyond the 2 seconds of the clip, so the sound ends instead of wrapping or staying
        // at the last sample.
        source.Time = 99f;
        _host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_and_ends_by_itself()
    {
        var source = MakeSource(Clip("Music", 4f));
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        _host.Step();

        source.PlayOneShot(Clip("Click", 0.25f), volumeScale: 0.5f);
        source.PlayOneShot(Clip("Sparkle", 0.5f));
        _host.Step();
        var click = Assert.Single(_host.World.Audio.Voices, v => v.Clip.Name == "Click");
        Assert.True(click.IsOneShot);
        // The source's volume times the one-shot's own scale: 0.8 x 0.5.
        Assert.Equal(0.4f, click.Volume, 1e-6f);
        Assert.Equal(2, source.OneShots.Count);

        // Click lasts two frames after its start and Sparkle four, so this pair of steps ends the
        // first and the next pair ends the second.
        _host.Step(2);
        Assert.Equal(["Sparkle"], source.OneShots.Select(v => v.Clip.Name));
        _host.Step(2);

        Assert.Empty(source.OneShots);
        Assert.True(source.IsPlaying);
        // Six steps have run in all, the first of which only started the music: 5 x 0.125 = 0.625.
        Assert.Equal(0.625f, source.Time);
        Assert.Equal(["Music", "Click", "Sparkle"], PlayedNames);
        Assert.Equal(["start Music", "start Click", "start Sparkle", "stop Click", "stop Sparkle"], _device.Calls);
    }

    [Fact]
    public void One_shots_alone_leave_the_source_not_playing_its_clip()
    {
        var source = MakeSource();

        source.PlayOneShot(Clip("Pop", 0.25f));
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Single(source.OneShots);
        Assert.Equal(["Pop"], PlayedNames);
    }

    [Fact]
    public void Volume_and_mute_changes_reach_the_device_once_a_frame()
    {
        var source = MakeSource(Clip("Music", 4f));
        source.Play();
        source.PlayOneShot(Clip("Chime", 2f), volumeScale: 0.5f);
        _host.Step();

        source.Volume = 0.2f;
        // Replaces 0.2 before any step runs, so the device hears only 0.6, and half of that for
        // the chime.
        source.Volume = 0.6f;
        _host.Step();
        source.Mute = true;
        _host.Step();
        // A step without a change must add no call, which is why the expected list has a single
        // pair of zero volumes.
        _host.Step();
        source.Mute = false;
        _host.Step();

        Assert.Equal(
            [
                "start Music", "start Chime",
                "volume Music 0.6", "volume Chime 0.3",
                "volume Music 0", "volume Chime 0",
                "volume Music 0.6", "volume Chime 0.3",
            ],
            _device.Calls);
    }

    /// <summary>
    /// NaN has its own case because Math.Clamp passes it through, so limiting the range alone would
    /// not turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_zero_and_one(float set, float read)
    {
        var source = MakeSource();
        source.Volume = set;
        Assert.Equal(read, source.Volume);
    }

    [Fact]
    public void Turning_looping_off_while_playing_lets_the_clip_end()
    {
        var source = MakeSource(Clip("Music", 0.5f));
        source.Loop = true;
        source.Play();
        // The sixth step is in the second round: the clip wraps to 0 on the fifth and stands at
        // 0.125 here. With looping off it reaches 0.25 on the next step and its end at 0.5 two
        // steps later.
        _host.Step(6);

        source.Loop = false;
        _host.Step();
        Assert.True(source.IsPlaying);
        _host.Step(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(["start Music", "loop Music off", "stop Music"], _device.Calls);
    }

    /// <summary>
    /// Ways to silence a source, each paired with a name that the test uses both as failure text
    /// and to pick its expectation.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "source disabled", s => s.Enabled = false },
        { "object inactive", s => s.SceneObject.SetActive(false) },
        { "parent inactive", s => s.SceneObject.Parent!.SetActive(false) },
        { "source destroyed", s => s.Destroy(s) },
        { "object destroyed", s => s.Destroy(s.SceneObject) },
        { "clip replaced", s => s.Clip = Clip("Other", 1f) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_that_is_switched_off_stops_its_clip(string how, Action<AudioSource> silence)
    {
        // The parent is there for the case that switches it off. Both clips are long enough that
        // neither can end by itself within these few steps.
        var source = MakeSource(Clip("Music", 4f), new SceneObject(_host.World, "Menu"));
        source.Play();
        source.PlayOneShot(Clip("Swoosh", 2f));
        _host.Step();

        silence(source);
        _host.Step();

        Assert.False(source.IsPlaying, how);
        // Replacing the clip ends only the clip's own voice. The other ways take the one-shots
        // down as well.
        var stillPlaying = how == "clip replaced" ? new[] { "Swoosh" } : [];
        Assert.Equal(stillPlaying, _host.World.Audio.Voices.Select(v => v.Clip.Name));
        Assert.Contains("stop Music", _device.Calls);
    }

    [Fact]
    public void A_source_that_is_not_active_does_not_play_and_says_so()
    {
        var source = MakeSource(Clip("Music", 1f));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Clip("Click", 0.25f));
        MakeSource().Play();
        _host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(_host.World.Audio.Played);
        // One line for each refused request: the clip and the one-shot on the disabled source, and
        // Play on an enabled source without a clip.
        Assert.Equal(3, _host.World.Log.Lines.Count);
        Assert.Contains(_host.World.Log.Texts, t => t.Contains("cannot play Click"));
        Assert.Contains(_host.World.Log.Texts, t => t.Contains("has no clip"));
    }
}
