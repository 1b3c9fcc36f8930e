using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Platform.Music;

namespace Tessera.Game.Core;

/// <summary>
/// Downloads a picture's own track when its play starts and plays it, or a built-in track when the download fails.
/// Downloads are not cancelled by later ones: each that completes plays, so of two that overlap the later-finishing
/// one is heard, and one that finishes after its play has ended still starts. A scene reload cancels them all.
/// </summary>
public sealed class StreamMusic : Component
{
    public const string end = MusicAddress.End;

    /// <summary>The secure scheme, the music host, the path and "?id=".</summary>
    public readonly string start;

    private readonly IMusicDownloader _downloader;

    public StreamMusic(IMusicDownloader downloader)
    {
        _downloader = downloader;
        start = downloader.Address.Start;
    }

    public static StreamMusic Instance => SceneSingleton<StreamMusic>.Instance;

    protected override void OnCreate() => SceneSingleton<StreamMusic>.Set(this);

    public void StartMusic(int id) => StartRoutine(LoadMusic(start + UserBehaviour.Instance.GetURL(id) + end));

    private IEnumerator<Wait?> LoadMusic(string url)
    {
        // Disposed when the routine ends and also when it is stopped, which cancels a download still in flight.
        using var request = _downloader.Download(url);
        yield return Wait.Until(() => request.IsDone);
        if (request is { Result: MusicDownloadResult.Success, Clip: { } clip })
            SoundManager.Instance.PlayBG(clip);
        else
            SoundManager.Instance.SoundOn();
    }
}
