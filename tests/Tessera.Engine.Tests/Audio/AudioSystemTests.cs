/*
 * Checks the world's audio model across sources: it keeps time without a device, logs what has
 * started, survives a failing device and falls silent on a scene reload. Sounds are requested on
 * sources and take effect in Step, as in AudioSourceTests, whose Clip helper is reused so that one
 * frame is one sample. No device is attached by default, and tests that need one set it themselves
 * before anything plays.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Audio;

public class AudioSystemTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.125f);

    private AudioSource MakeSource(string clip, float seconds)
    {
        var source = new SceneObject(_host.World, clip).AddComponent<AudioSource>();
        source.Clip = AudioSourceTests.Clip(clip, seconds);
        return source;
    }

    [Fact]
    public void Without_a_device_the_model_runs_the_same()
    {
        var music = MakeSource("Music", 1f);
        music.Play();
        music.PlayOneShot(AudioSourceTests.Clip("Click", 0.25f));

        _host.Step(4);

        Assert.True(music.IsPlaying);
        Assert.Equal(0.375f, music.Time);
        // Click has run its two frames and left the voices, yet Played below still lists it, since
        // that is a history and not the current state.
        Assert.Empty(music.OneShots);
        Assert.Equal(["Music", "Click"], _host.World.Audio.Played.Select(v => v.Clip.Name));
        Assert.Empty(_host.World.Log.Lines);
    }

    [Fact]
    public void Played_keeps_the_order_sounds_started_in_with_their_start_time_until_cleared()
    {
        var music = MakeSource("Music", 1f);
        var effects = MakeSource("Effects", 1f);
        _host.Step();

        effects.PlayOneShot(AudioSourceTests.Clip("Pick", 0.25f));
        _host.Step();
        music.Play();
        effects.PlayOneShot(AudioSourceTests.Clip("Drop", 0.25f));
        _host.Step();

        var played = _host.World.Audio.Played;
        Assert.Equal(["Pick", "Music", "Drop"], played.Select(v => v.Clip.Name));
        // The start time is that of the step in which the sound begins, not of the request: Pick
        // is asked for at 0.125 and starts at 0.25.
        Assert.Equal([0.25, 0.375, 0.375], played.Select(v => v.StartedAt));
        Assert.Equal([effects, music, effects], played.Select(v => v.Source));
        _host.World.Audio.ClearPlayed();
        Assert.Empty(_host.World.Audio.Played);
    }

    [Fact]
    public void A_device_that_fails_is_dropped_with_one_line_and_the_model_goes_on()
    {
        var device = new RecordingAudioDevice { FailOnStart = v => v.Clip.Name == "Broken" ? new IOException("no such stream") : null };
        _host.World.Audio.Device = device;
        var music = MakeSource("Music", 1f);
        music.Play();
        _host.Step();

        // The device throws while starting this voice, inside the next Step. The exception must
        // not escape to the host.
        music.PlayOneShot(AudioSourceTests.Clip("Broken", 0.25f));
        _host.Step();
        music.Stop();
        _host.Step(3);

        Assert.Null(_host.World.Audio.Device);
        // The stop of Music is missing because the device is already gone by then. The failed
        // start is missing because the device throws before it notes the call.
        Assert.Equal(["start Music"], device.Calls);
        var line = Assert.Single(_host.World.Log.Lines);
        Assert.Contains("no such stream", line.Text);
        Assert.Contains("Broken", line.Text);
        // The model kept running without the device: Music was stopped, and Broken played out its
        // 0.25 seconds unheard.
        Assert.Empty(_host.World.Audio.Voices);
    }

    [Fact]
    public void A_scene_reload_stops_every_sound()
    {
        var device = new RecordingAudioDevice();
        _host.World.Audio.Device = device;
        _host.World.LoadScene(w =>
        {
            var source = new SceneObject(w, "Speaker").AddComponent<AudioSource>();
            source.Clip = AudioSourceTests.Clip("Music", 4f);
        });
        // Looked up in the world both here and after the reload, because the source belongs to the
        // scene that the delegate builds. The delegate only sets a clip, so a rebuilt source is
        // not playing.
        _host.World.FindComponent<AudioSource>()!.Play();
        _host.Step();

        _host.World.RequestReload();
        _host.Step();

        Assert.Empty(_host.World.Audio.Voices);
        Assert.Equal(["start Music", "stop Music"], device.Calls);
        Assert.False(_host.World.FindComponent<AudioSource>()!.IsPlaying);
    }
}
