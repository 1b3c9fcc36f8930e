/*
 * Follows StreamMusic from StartMusic to what the music source plays. Tests that use Scene get
 * downloads that stay pending until Succeed or Fail is called. Tests that use SceneOver run the
 * real HTTP downloader against a local host and must wait for its worker. In both cases the
 * streamer acts on a finished download during a frame, so a step comes before the checks.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;
using Tessera.Platform.Music;
using Tessera.Platform.Tests.Music;

namespace Tessera.Game.Tests.Core;

[Collection(GameStatics.Name)]
public sealed class StreamMusicTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Index 1 makes the built-in fallback track "bgClip_1" wherever one is drawn.
    /// </summary>
    private readonly ScriptedRandom _random = new() { Next = 1 };
    private readonly List<IDisposable> _owned = new();
    private SoundScene? _scene;

    public void Dispose()
    {
        // The scene goes first, so that the streamer is gone before the downloader and host it
        // uses. It is null if the test failed before building one.
        _scene?.Dispose();
        foreach (var owned in _owned)
            owned.Dispose();
    }

    /// <summary>
    /// Built on first use. A test that calls SceneOver must not touch this property first, because
    /// SceneOver overwrites _scene and the earlier scene would not be disposed.
    /// </summary>
    private SoundScene Scene => _scene ??= new SoundScene(random: _random);

    /// <summary>
    /// Picture 99 has no file id. The request still goes out, with nothing between "id=" and
    /// "&amp;export".
    /// </summary>
    [Theory]
    [InlineData(12, "music-12")]
    [InlineData(99, "")]
    public void The_download_address_is_start_then_the_file_id_then_end(int pictureId, string fileId)
    {
        Scene.Music.StartMusic(pictureId);

        var expected = $"https://{SoundScene.Host}/u/0/uc?id={fileId}&export=download";
        Assert.Equal(expected, Assert.Single(Scene.Recorder.Downloads).Url);
        Assert.Equal(expected, Scene.Music.start + fileId + StreamMusic.end);
    }

    [Fact]
    public void A_downloaded_track_plays_once_it_arrives_and_its_request_is_disposed()
    {
        Scene.Music.StartMusic(12);
        var download = Scene.Recorder.Downloads[0];
        // Three frames without a completion show that the streamer keeps waiting and holds on to
        // its request.
        Scene.Frames.Step(3);
        Assert.Null(Scene.MusicPlaying);
        Assert.False(download.Disposed);

        download.Succeed(SoundScene.Silence("music-12"));
        Scene.Frames.Step();

        Assert.Equal("music-12", Scene.MusicPlaying);
        Assert.True(download.Disposed);
    }

    [Fact]
    public void A_track_served_by_the_host_is_decoded_and_played()
    {
        var host = Own(new LoopbackMusicHost(Reply.Audio(MusicFixtures.Tone())));
        var scene = SceneOver(host.BaseAddress);

        scene.Music.StartMusic(12);
        // The worker must end before the single step below, or that frame could pass with the
        // download still running.
        scene.Recorder.Downloads[0].WaitUntilDone();
        scene.Frames.Step();

        Assert.Equal("music-12", scene.MusicPlaying);
        Assert.Equal(8000, scene.Sound.mainAudioSource.Clip!.SampleRate);
        Assert.Equal(["/u/0/uc?id=music-12&export=download"], host.Requests);
    }

    /// <summary>
    /// "a page" and "noise" are served as audio replies, so it is their content that fails. The
    /// other two rows fail by a 404 reply and by having no host to reach.
    /// </summary>
    [Theory]
    [InlineData("not found")]
    [InlineData("a page")]
    [InlineData("noise")]
    [InlineData("unreachable")]
    public void A_failed_download_falls_back_to_one_built_in_track(string failure)
    {
        var baseAddress = failure == "unreachable"
            ? LoopbackMusicHost.Unreachable()
            : Own(new LoopbackMusicHost(failure switch
            {
                "not found" => Reply.Error(404),
                "noise" => Reply.Audio(MusicFixtures.Noise()),
                _ => Reply.Audio(MusicFixtures.Page()),
            })).BaseAddress;
        var scene = SceneOver(baseAddress);

        scene.Music.StartMusic(12);
        var download = scene.Recorder.Downloads[0];
        download.WaitUntilDone();
        scene.Frames.Step();

        Assert.Equal("bgClip_1", scene.MusicPlaying);
        // One start and one draw show that the fallback is picked once and not repeated on later
        // frames.
        Assert.Equal(["bgClip_1"], scene.MusicStarted);
        Assert.Equal([(0, 3)], _random.Calls);
        Assert.True(download.Disposed);
    }

    [Fact]
    public void A_download_that_completes_after_its_play_has_ended_still_starts()
    {
        Scene.Music.StartMusic(12);
        Scene.Frames.Step();
        // SoundOff stops the source but leaves the player's setting at 1, so the late completion
        // is still allowed to play.
        Scene.Sound.SoundOff();
        Scene.Frames.Run(2);

        Scene.Recorder.Downloads[0].Succeed(SoundScene.Silence("music-12"));
        Scene.Frames.Step();

        Assert.Equal("music-12", Scene.MusicPlaying);
    }

    [Fact]
    public void Of_two_overlapping_downloads_the_one_that_completes_last_is_heard()
    {
        Scene.Music.StartMusic(3);
        Scene.Music.StartMusic(12);
        var (first, second) = (Scene.Recorder.Downloads[0], Scene.Recorder.Downloads[1]);

        // The downloads finish in the reverse of the order they were asked for. Starting the
        // second does not cancel the first, so picture 3 replaces picture 12 when it arrives.
        second.Succeed(SoundScene.Silence("music-12"));
        Scene.Frames.Step();
        Assert.Equal("music-12", Scene.MusicPlaying);
        first.Succeed(SoundScene.Silence("music-3"));
        Scene.Frames.Step();

        Assert.Equal("music-3", Scene.MusicPlaying);
        Assert.Equal(["music-12", "music-3"], Scene.MusicStarted);
        Assert.True(first.Disposed && second.Disposed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_sound_off_the_download_still_runs_and_its_completion_plays_nothing(bool succeeds)
    {
        // The setting is checked when the track would play and not when it is requested, so one
        // download is still recorded. A failure does not bring in a built-in track either.
        Scene.Game.Player.Sound = 0;

        Scene.Music.StartMusic(12);
        var download = Assert.Single(Scene.Recorder.Downloads);
        if (succeeds)
            download.Succeed(SoundScene.Silence("music-12"));
        else
            download.Fail();
        Scene.Frames.Step();

        Assert.Null(Scene.MusicPlaying);
        Assert.Empty(Scene.MusicStarted);
        Assert.True(download.Disposed);
    }

    [Fact]
    public async Task A_scene_reload_mid_download_cancels_the_request()
    {
        // The reply stops short and the connection stays open, so the download is truly midway
        // when the scene reloads.
        var host = Own(new LoopbackMusicHost(Reply.CutShort(MusicFixtures.Tone()) with { HoldOpen = true }));
        var scene = SceneOver(host.BaseAddress);
        // Kept because scene.Music returns the new streamer after the reload.
        var streamer = scene.Music;
        streamer.StartMusic(12);
        var download = scene.Recorder.Downloads[0];
        await host.Replied.WaitAsync(Patience);
        Assert.False(download.IsDone);

        scene.World.RequestReload();
        scene.Frames.Step();

        Assert.True(download.Disposed);
        // Seeing the client close shows that the cancel reached the connection and did not only
        // mark the wrapper as disposed.
        await host.ClientClosed.WaitAsync(Patience);
        download.WaitUntilDone();
        // Two more frames give a late completion the chance to start music, which the empty list
        // below rules out.
        scene.Frames.Step(2);
        Assert.Equal(MusicDownloadResult.Cancelled, download.Result);
        Assert.NotSame(streamer, scene.Music);
        Assert.Empty(scene.MusicStarted);
    }

    private SoundScene SceneOver(Uri baseAddress)
    {
        var real = Own(new HttpMusicDownloader(new MusicAddress(baseAddress), new Log()));
        // Stored in _scene so that Dispose tears it down like the default scene, and given the
        // same _random so that draws can be checked.
        return _scene = new SoundScene(new RecordingMusicDownloader(real), _random);
    }

    /// <summary>
    /// Registers the object for disposal at the end of the test and returns it, so it can wrap a
    /// constructor call in place.
    /// </summary>
    private T Own<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }
}
