/*
 * Checks that without an audio device the engine's audio sources still keep time, finish and get
 * recorded as played. The one test puts two sources on one object, runs a fixed number of frames
 * with a known step, and compares the positions reached with the sum of those steps. It works in
 * the window its collection shares, so it stops both sources before handing back what it saw.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;

namespace Tessera.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibAudioDeviceTests(WindowFixture window)
{
    private const float FrameDelta = 1f / 60;

    private static AudioClip Tone(string name, float seconds, int channels = 1, int sampleRate = 22050)
    {
        // The cast comes before the multiplication, so the array holds whole frames: 0.25 s at
        // 22050 Hz in stereo gives 5512 × 2 = 11024 samples.
        var samples = new float[(int)(seconds * sampleRate) * channels];
        // Samples are interleaved; the integer division i / channels gives both channels of a
        // frame the same value.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.2f * MathF.Sin(i / channels * 440f * 2 * MathF.PI / sampleRate);
        return new AudioClip(name, samples, sampleRate, channels);
    }

    [SkippableFact]
    public void Without_an_audio_device_one_line_is_logged_and_the_audio_model_plays_on_in_silence()
    {
        var result = window.RunScene(
            world =>
            {
                var speakers = new SceneObject(world, "Speakers");
                speakers.AddComponent<AudioSource>();
                speakers.AddComponent<AudioSource>();
            },
            host =>
            {
                var device = Assert.IsType<RaylibAudioDevice>(host.World.Audio.Device);
                // With a working device the test counts as skipped, since only the silent path is
                // checked here.
                Skip.If(device.IsReady, "This machine has an audio device.");
                var sources = host.World.Find("Speakers")!.Components.OfType<AudioSource>().ToArray();
                var (loop, music) = (sources[0], sources[1]);
                loop.Clip = Tone("loop", 1f);
                loop.Loop = true;
                loop.Play();
                loop.PlayOneShot(Tone("tap", 0.25f, channels: 2));
                music.Clip = Tone("music", 12f, channels: 2);
                music.Time = 2f;
                music.Play();
                for (var i = 0; i < 90; i++)
                    host.RunFrame(FrameDelta);
                // Read before the sources are stopped, so that stopping cannot change the state
                // being checked.
                var outcome = (host.World.Audio.Device, loop.IsPlaying, LoopTime: loop.Time, loop.OneShots.Count,
                    MusicTime: music.Time, Played: host.World.Audio.Played.Select(v => v.Clip.Name).ToArray(), device.PlaybackCount);
                music.Stop();
                loop.Stop();
                host.RunFrame(FrameDelta);
                return outcome;
            });

        Assert.IsType<RaylibAudioDevice>(result.Device);
        // Only the last three entries are compared, so clips played earlier in the same world do
        // no harm.
        Assert.Equal(["loop", "tap", "music"], result.Played[^3..]);
        Assert.True(result.IsPlaying);
        // 90 frames of 1/60 s make 1.5 s: the 1 s loop has wrapped to 0.5 s, the 0.25 s tap is
        // over, and the music has gone from 2 s to 3.5 s.
        Assert.Equal(0.5f, result.LoopTime, 0.02f);
        Assert.Equal(0, result.Count);
        Assert.Equal(3.5f, result.MusicTime, 0.02f);
        Assert.Equal(0, result.PlaybackCount);
        var audioLine = Assert.Single(window.Log.Texts, text => text.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(RaylibAudioDevice.NoDeviceMessage, audioLine);
    }
}
