/*
 * Sits between the music streamer and its downloads so that a test can read each address, decide
 * or await the end, and check disposal. Download wraps whatever _start returns in a
 * RecordedDownload and keeps it in request order. The constructor used decides which controls
 * work: Succeed and Fail need a PendingDownload inside, WaitUntilDone needs an HttpMusicDownload,
 * and a mismatch throws an InvalidCastException.
 */
using Tessera.Engine.Audio;
using Tessera.Platform.Music;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// Records each download asked for and whether it was disposed. Over the real downloader the downloads run against a
/// host; without one each download waits until the test completes it.
/// </summary>
internal sealed class RecordingMusicDownloader : IMusicDownloader
{
    private readonly Func<string, IMusicDownload> _start;

    public RecordingMusicDownloader(MusicAddress address)
    {
        Address = address;
        _start = _ => new PendingDownload();
    }

    public RecordingMusicDownloader(HttpMusicDownloader real)
    {
        // Taking the address from the real downloader keeps the addresses the streamer builds on
        // the host that is really contacted.
        Address = real.Address;
        _start = real.Download;
    }

    public MusicAddress Address { get; }

    public List<RecordedDownload> Downloads { get; } = new();

    public IMusicDownload Download(string url)
    {
        var download = new RecordedDownload(url, _start(url));
        Downloads.Add(download);
        return download;
    }
}

internal sealed class RecordedDownload(string url, IMusicDownload inner) : IMusicDownload
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public string Url { get; } = url;
    public bool Disposed { get; private set; }

    /// <summary>
    /// These read through on each call, so a change in the inner download shows at once.
    /// </summary>
    public bool IsDone => inner.IsDone;
    public MusicDownloadResult Result => inner.Result;
    public AudioClip? Clip => inner.Clip;
    public string Error => inner.Error;

    public void Succeed(AudioClip clip) => ((PendingDownload)inner).Finish(MusicDownloadResult.Success, clip);

    public void Fail(MusicDownloadResult result = MusicDownloadResult.ProtocolError) => ((PendingDownload)inner).Finish(result, null);

    /// <summary>Waits for a real download's worker to end.</summary>
    public void WaitUntilDone() =>
        Assert.True(((HttpMusicDownload)inner).Completion.Wait(Patience), $"The download of {Url} did not finish.");

    public void Dispose()
    {
        // Set before the inner disposal, so the request is recorded even if that throws.
        Disposed = true;
        inner.Dispose();
    }
}

internal sealed class PendingDownload : IMusicDownload
{
    public bool IsDone { get; private set; }
    public MusicDownloadResult Result { get; private set; } = MusicDownloadResult.InProgress;
    public AudioClip? Clip { get; private set; }
    /// <summary>
    /// Derived from the result: ProtocolError gives the text "ProtocolError", while success and a
    /// download still running give an empty string.
    /// </summary>
    public string Error => Result is MusicDownloadResult.Success or MusicDownloadResult.InProgress ? "" : Result.ToString();

    public void Finish(MusicDownloadResult result, AudioClip? clip)
    {
        // The result and clip are stored before IsDone turns true, so code that polls IsDone finds
        // them in place.
        Result = result;
        Clip = clip;
        IsDone = true;
    }

    public void Dispose()
    {
    }
}
