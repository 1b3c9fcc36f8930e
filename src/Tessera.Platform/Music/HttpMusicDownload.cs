using Tessera.Engine.Audio;

namespace Tessera.Platform.Music;

/// <summary>A download run by <see cref="HttpMusicDownloader"/> on a worker; its outcome is read once the work has ended.</summary>
public sealed class HttpMusicDownload : IMusicDownload
{
    private readonly CancellationTokenSource _cancel;
    private readonly Task<Outcome> _work;
    private int _disposed;

    internal HttpMusicDownload(Func<CancellationToken, Task<Outcome>> work)
    {
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _work = Task.Run(() => work(token), CancellationToken.None);
    }

    private HttpMusicDownload(Outcome outcome)
    {
        _cancel = new CancellationTokenSource();
        _work = Task.FromResult(outcome);
    }

    internal static HttpMusicDownload Failed(MusicDownloadResult result, string error) => new(new Outcome(result, null, error));

    public bool IsDone => _work.IsCompleted;

    public MusicDownloadResult Result => IsDone ? _work.Result.Result : MusicDownloadResult.InProgress;

    public AudioClip? Clip => IsDone ? _work.Result.Clip : null;

    public string Error => IsDone ? _work.Result.Error : "";

    /// <summary>Completes when the worker has finished, also after a cancel; it never faults.</summary>
    public Task Completion => _work;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        // The worker may still hold the token; a cancelled source stays readable after it is disposed.
        _cancel.Cancel();
        _cancel.Dispose();
    }

    internal sealed record Outcome(MusicDownloadResult Result, AudioClip? Clip, string Error);
}
