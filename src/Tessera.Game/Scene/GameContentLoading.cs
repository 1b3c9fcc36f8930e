using System.Diagnostics;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Sounds;
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;

namespace Tessera.Game.Scene;

/// <summary>
/// Loads the content of the game's scene on worker threads while frames keep running: the catalogue and the theme,
/// every picture's art (rasterised on a first start, read from the cache later) and the sounds.
/// </summary>
public sealed class GameContentLoading
{
    private const double LibraryShare = 0.3;
    private const double SoundsShare = 0.1;
    private const double PicturesShare = 0.6;

    private readonly object _gate = new();
    private double _progress;

    internal GameContentLoading(Func<GameContentLoading, Task<GameSceneContent>> load) => Content = load(this);

    /// <summary>Ends with the scene's content, or with the error that stopped the load.</summary>
    public Task<GameSceneContent> Content { get; }

    /// <summary>How far the load has come, 0 to 1; safe to read from any thread.</summary>
    public float Progress
    {
        get
        {
            lock (_gate)
                return (float)Math.Min(1, _progress);
        }
    }

    /// <param name="contentFolder">The content to load; none finds the shipped content folder.</param>
    /// <param name="backdropScale">Pixels per canvas unit of the window: the theme's full-screen backdrops are drawn at it.</param>
    public static GameContentLoading Start(string? contentFolder, string cacheFolder, BuildSettings settings, GamePlatform platform, Log log,
        float backdropScale = 1f) =>
        new(loading => loading.LoadAsync(contentFolder, cacheFolder, settings, platform, log, backdropScale));

    /// <summary>A start that must not go ahead: nothing loads, and the boot screen shows <paramref name="reason"/>.</summary>
    public static GameContentLoading Refused(Exception reason) => new(_ => Task.FromException<GameSceneContent>(reason));

    internal void Advance(double share)
    {
        lock (_gate)
            _progress += share;
    }

    /// <summary>Ends only once all of its work has, also when part of it fails, so nothing writes to the cache after it.</summary>
    private async Task<GameSceneContent> LoadAsync(string? contentFolder, string cacheFolder, BuildSettings settings, GamePlatform platform, Log log,
        float backdropScale)
    {
        var clock = Stopwatch.StartNew();
        var sounds = Counted(SoundLibrary.LoadAsync(cacheFolder, log), SoundsShare);
        var pictures = LoadPicturesAsync(contentFolder, cacheFolder, log, backdropScale);
        await Task.WhenAll(sounds, pictures);
        var (library, art) = await pictures;
        var content = new GameSceneContent(settings, library.Theme, library.Catalogue, art.ToDictionary(a => a.Entry.Id), await sounds, platform);
        log.Info($"The game's content is ready after {clock.ElapsedMilliseconds} ms.");
        return content;
    }

    private async Task<(ContentLibrary Library, PictureArt[] Art)> LoadPicturesAsync(string? contentFolder, string cacheFolder, Log log,
        float backdropScale)
    {
        var library = await Task.Run(() =>
            ContentLibrary.Load(contentFolder ?? ContentFolder.Locate(), cacheFolder, ArtSizes.Default, log, backdropScale));
        Advance(LibraryShare);
        var entries = library.Catalogue.All;
        var art = await Task.WhenAll(entries.Select(entry => Counted(library.Art.LoadAsync(entry), PicturesShare / entries.Count)));
        return (library, art);
    }

    private async Task<T> Counted<T>(Task<T> work, double share)
    {
        var result = await work;
        Advance(share);
        return result;
    }
}
