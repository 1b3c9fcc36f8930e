/*
 * Fetches a music track over HTTP and decodes it into a clip. Download checks the address, then
 * gives RunAsync to an HttpMusicDownload, which starts it on a worker with its own cancel token.
 * RunAsync takes the body from FetchAsync, passes it to MpegDecoder and turns each ending into an
 * Outcome. FetchAsync returns its failures unlogged, and RunAsync logs them through Fail.
 */
using Tessera.Engine.Diagnostics;
using Outcome = Tessera.Platform.Music.HttpMusicDownload.Outcome;

namespace Tessera.Platform.Music;

/// <summary>
/// The desktop's music downloads: one HTTP client for all of them, each request and its decoding on a worker.
/// Failures are logged here, once each, and end as a failed result; a cancelled download logs nothing.
/// </summary>
public sealed class HttpMusicDownloader : IMusicDownloader, IDisposable
{
    /// <summary>A track is a few megabytes; a body far larger is not one.</summary>
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly Log _log;
    private readonly long _maxBodyBytes;

    public HttpMusicDownloader(MusicAddress address, Log log, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        Address = address;
        _log = log;
        _maxBodyBytes = maxBodyBytes;
        // A download has no time-out of its own: it runs until it ends or its owner cancels it.
        _client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public MusicAddress Address { get; }

    IMusicDownload IMusicDownloader.Download(string url) => Download(url);

    public HttpMusicDownload Download(string url)
    {
        if (!Address.TryReadFileId(url, out var fileId, out var problem))
        {
            _log.Warning($"The music download was not sent: {problem}.");
            return HttpMusicDownload.Failed(MusicDownloadResult.ConnectionError, problem);
        }
        return new HttpMusicDownload(cancel => RunAsync(url, fileId, cancel));
    }

    /// <summary>
    /// A request still waiting for its headers is cancelled by this, but not through its own token,
    /// so it ends as ConnectionError rather than Cancelled.
    /// </summary>
    public void Dispose() => _client.Dispose();

    private async Task<Outcome> RunAsync(string url, string fileId, CancellationToken cancel)
    {
        try
        {
            var body = await FetchAsync(url, cancel);
            if (body.Error is not null)
                return Fail(url, body.Error);
            // The inner try keeps a decoding failure apart from a connection failure; cancellation
            // passes through it to the outer handler.
            try
            {
                return new Outcome(MusicDownloadResult.Success, MpegDecoder.Decode(fileId, body.Bytes!, cancel), "");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                return Fail(url, new Outcome(MusicDownloadResult.DataProcessingError, null, $"the body is not MPEG audio ({e.Message})"));
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new Outcome(MusicDownloadResult.Cancelled, null, "the download was cancelled");
        }
        catch (Exception e)
        {
            // Catching the rest keeps the task from faulting, which matters because
            // HttpMusicDownload reads its result directly.
            return Fail(url, new Outcome(MusicDownloadResult.ConnectionError, null, $"the request could not be made ({e.Message})"));
        }
    }

    /// <summary>
    /// Exactly one half of the pair is set: the bytes, or the outcome that explains their absence.
    /// </summary>
    private async Task<(byte[]? Bytes, Outcome? Error)> FetchAsync(string url, CancellationToken cancel)
    {
        try
        {
            // Returning at the headers lets the status and size be checked before the body is read
            // into memory.
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel);
            if (!response.IsSuccessStatusCode)
                return (null, new Outcome(MusicDownloadResult.ProtocolError, null, $"the host answered {(int)response.StatusCode} {response.ReasonPhrase}"));
            // A response without a declared length compares as false here and is left to the
            // bounded read.
            if (response.Content.Headers.ContentLength > _maxBodyBytes)
                return (null, TooLarge());
            await using var stream = await response.Content.ReadAsStreamAsync(cancel);
            var bytes = await ReadBoundedAsync(stream, cancel);
            if (bytes is null)
                return (null, TooLarge());
            if (bytes.Length == 0)
                return (null, new Outcome(MusicDownloadResult.DataProcessingError, null, "the body is empty"));
            return (bytes, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (null, new Outcome(MusicDownloadResult.ConnectionError, null, $"the transfer failed ({e.Message})"));
        }
    }

    private async Task<byte[]?> ReadBoundedAsync(Stream stream, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the limit: with a limit of 100
            // and 90 bytes held, a read of 10 is kept and one of 11 gives null.
            if (body.Length + read > _maxBodyBytes)
                return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private Outcome TooLarge() =>
        new(MusicDownloadResult.DataProcessingError, null, $"the body is larger than {_maxBodyBytes} bytes");

    private Outcome Fail(string url, Outcome outcome)
    {
        _log.Warning($"The music download of {url} failed: {outcome.Error}.");
        return outcome;
    }
}
