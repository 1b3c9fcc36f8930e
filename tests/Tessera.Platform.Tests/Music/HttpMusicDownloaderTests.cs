/*
 * Runs HttpMusicDownloader over real HTTP against a host on loopback and checks how each download
 * ends: its result, its clip or error text, and what was logged. A test prepares the host's reply,
 * points a downloader at the host's address, starts a download and awaits Finish before it reads
 * the outcome. Addresses that are refused end without that wait. The host's request list and its
 * signals show what reached the network and when the client let go.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Music;

namespace Tessera.Platform.Tests.Music;

public sealed class HttpMusicDownloaderTests
{
    /// <summary>
    /// Bounds each wait on a download or a host signal, so a hang ends in a TimeoutException
    /// instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly Log _log = new();

    [Fact]
    public async Task A_track_downloads_and_decodes_without_holding_up_the_caller()
    {
        // The host sends nothing until this completes, so the in-progress checks below cannot lose
        // a race against a fast reply.
        var release = new TaskCompletionSource();
        using var host = new LoopbackMusicHost(Reply.Audio(MusicFixtures.Tone()) with { SendAfter = release.Task });
        using var downloader = Downloader(host.BaseAddress);

        using var download = downloader.Download(downloader.Address.For("tone-1"));
        Assert.False(download.IsDone);
        Assert.Equal(MusicDownloadResult.InProgress, download.Result);
        Assert.Null(download.Clip);

        release.SetResult();
        await Finish(download);

        Assert.Equal(MusicDownloadResult.Success, download.Result);
        Assert.Equal("", download.Error);
        var clip = download.Clip!;
        Assert.Equal(("tone-1", 8000, 1), (clip.Name, clip.SampleRate, clip.Channels));
        // The fixture decodes to 9,216 samples, which at 8,000 a second is 1.152 seconds.
        Assert.InRange(clip.Length, 1f, 1.3f);
        // A sine's rms is its peak divided by the square root of two, so 0.25 to 0.45 allows peaks
        // of about 0.35 to 0.64. Silence, noise at full scale or wrongly scaled samples fall
        // outside.
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(rms, 0.25, 0.45);
        Assert.Equal(["/u/0/uc?id=tone-1&export=download"], host.Requests);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("not found", MusicDownloadResult.ProtocolError, "404 Not Found")]
    [InlineData("server error", MusicDownloadResult.ProtocolError, "500 Internal Server Error")]
    [InlineData("a page", MusicDownloadResult.DataProcessingError, "not MPEG audio")]
    [InlineData("noise", MusicDownloadResult.DataProcessingError, "too short for a track")]
    [InlineData("silent frames", MusicDownloadResult.DataProcessingError, "silence")]
    [InlineData("an empty body", MusicDownloadResult.DataProcessingError, "empty")]
    [InlineData("a body cut short", MusicDownloadResult.ConnectionError, "transfer failed")]
    [InlineData("a body too large", MusicDownloadResult.DataProcessingError, "larger than 512 bytes")]
    public async Task A_bad_answer_is_a_failed_download_logged_once(string answer, MusicDownloadResult expected, string error)
    {
        var tone = MusicFixtures.Tone();
        // The last arm serves the whole tone for "a body too large": its 1,152 bytes are a good
        // track, and only the 512-byte limit set below makes it fail. "A body cut short" sends 576
        // bytes under a declared length of 1,152.
        var reply = answer switch
        {
            "not found" => Reply.Error(404),
            "server error" => Reply.Error(500),
            "a page" => Reply.Audio(MusicFixtures.Page()),
            "noise" => Reply.Audio(MusicFixtures.Noise()),
            "silent frames" => Reply.Audio(MusicFixtures.SilentFrames()),
            "an empty body" => Reply.Audio([]),
            "a body cut short" => Reply.CutShort(tone),
            _ => Reply.Audio(tone),
        };
        using var host = new LoopbackMusicHost(reply);
        using var downloader = Downloader(host.BaseAddress, maxBodyBytes: answer == "a body too large" ? 512 : HttpMusicDownloader.DefaultMaxBodyBytes);
        var url = downloader.Address.For("abc");

        using var download = downloader.Download(url);
        await Finish(download);

        Assert.Equal(expected, download.Result);
        Assert.Null(download.Clip);
        Assert.Contains(error, download.Error);
        // Exactly one line, a warning that names the url, so a failure is neither lost nor
        // reported twice.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(url, line.Text);
    }

    [Fact]
    public async Task An_unreachable_host_is_a_connection_error()
    {
        // The port was bound and then released, so the connection is refused rather than answered.
        using var downloader = Downloader(LoopbackMusicHost.Unreachable());

        using var download = downloader.Download(downloader.Address.For("abc"));
        await Finish(download);

        Assert.Equal(MusicDownloadResult.ConnectionError, download.Result);
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a?b")]
    [InlineData("a#b")]
    [InlineData("a&export=view")]
    [InlineData("a b")]
    [InlineData("a\tb")]
    [InlineData("a\u00a0b")]
    [InlineData("a\rb")]
    [InlineData("a\u0000b")]
    [InlineData("a\u007fb")]
    public void A_file_id_that_would_change_the_request_is_refused_without_sending(string fileId)
    {
        using var host = new LoopbackMusicHost(Reply.Audio(MusicFixtures.Tone()));
        using var downloader = Downloader(host.BaseAddress);

        // Nothing is awaited here: a refused id must give back a download that is already done,
        // with the refusal as its error.
        using var download = downloader.Download(downloader.Address.For(fileId));

        Assert.True(download.IsDone);
        Assert.Equal(MusicDownloadResult.ConnectionError, download.Result);
        Assert.Null(download.Clip);
        Assert.Contains("file id", download.Error);
        Assert.Contains("was not sent", Assert.Single(_log.Lines).Text);
        Assert.Empty(host.Requests);
    }

    [Fact]
    public void An_address_of_another_host_is_refused_without_sending()
    {
        using var host = new LoopbackMusicHost(Reply.Audio(MusicFixtures.Tone()));
        using var downloader = Downloader(host.BaseAddress);

        // Host and port are the right ones and only the path differs, so a matching host alone is
        // not enough to get a request sent.
        using var download = downloader.Download(host.BaseAddress + "elsewhere?id=abc&export=download");

        Assert.Equal(MusicDownloadResult.ConnectionError, download.Result);
        Assert.Empty(host.Requests);
    }

    [Fact]
    public async Task Disposing_a_download_in_flight_cancels_the_request_quietly()
    {
        // Half the body is sent under the full length and the connection stays open, so the client
        // keeps waiting for 576 bytes that never come and the download cannot end by itself.
        using var host = new LoopbackMusicHost(Reply.CutShort(MusicFixtures.Tone()) with { HoldOpen = true });
        using var downloader = Downloader(host.BaseAddress);
        var download = downloader.Download(downloader.Address.For("abc"));
        // Completes once the half body has been written, so the disposal below meets a request the
        // host has already answered.
        await host.Replied.WaitAsync(Patience);
        Assert.False(download.IsDone);

        download.Dispose();
        // The second call checks that disposing twice does no harm.
        download.Dispose();

        // The host sees its read end or the connection reset only when the client drops it, which
        // proves that the request itself was cancelled and not just the download object marked.
        await host.ClientClosed.WaitAsync(Patience);
        // Completion has to finish normally after a disposal too; an exception from it would fail
        // the test here.
        await Finish(download);
        Assert.Equal(MusicDownloadResult.Cancelled, download.Result);
        Assert.Null(download.Clip);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task A_download_disposed_as_soon_as_it_starts_ends_cancelled()
    {
        using var host = new LoopbackMusicHost(Reply.Audio(MusicFixtures.Tone()));
        using var downloader = Downloader(host.BaseAddress);

        // There is no wait for the host, so the cancellation may land at any stage of the request;
        // the result must be Cancelled whichever it is.
        var download = downloader.Download(downloader.Address.For("abc"));
        download.Dispose();
        await Finish(download);

        Assert.Equal(MusicDownloadResult.Cancelled, download.Result);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Shares the test's log with the downloader, so that the log checks see what it writes.
    /// </summary>
    private HttpMusicDownloader Downloader(Uri baseAddress, long maxBodyBytes = HttpMusicDownloader.DefaultMaxBodyBytes) =>
        new(new MusicAddress(baseAddress), _log, maxBodyBytes);

    private static Task Finish(HttpMusicDownload download) => download.Completion.WaitAsync(Patience);
}
