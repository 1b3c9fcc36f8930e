using System.Diagnostics;
using Tessera.Content;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Sounds;
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;

namespace Tessera.Game.Scene;

/// <summary>
/// Loads the content of the game's scene on worker threads while frames keep running: the catalogue and the theme,
/// every picture's art (read from the cache, or checked and left to rasterise) and the sounds. Pictures the cache lacks
/// are rasterised in the order the screens need them, and the content is ready once the first screen's are: the
/// tutorial's on a first start, else the gallery's first entries. The rest follow in the background (<see cref="Drawing"/>).
/// </summary>
public sealed class GameContentLoading
{
    /// <summary>How many of the gallery's entries its first screen shows: the one in the middle and the next beside it.</summary>
    public const int GalleryLead = 2;

    private const double LibraryShare = 0.3;
    private const double SoundsShare = 0.1;
    private const double PicturesShare = 0.6;

    private readonly object _gate = new();
    private readonly TaskCompletionSource _drawing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private double _progress;
    private bool _drawingStarted;

    internal GameContentLoading(Func<GameContentLoading, Task<GameSceneContent>> load)
    {
        Content = load(this);
        // A load that stops before its pictures are begun has nothing left to draw.
        Content.ContinueWith(t =>
        {
            if (t.IsFaulted && !Volatile.Read(ref _drawingStarted))
                _drawing.TrySetResult();
        }, TaskScheduler.Default);
    }

    /// <summary>Ends with the scene's content, or with the error that stopped the load.</summary>
    public Task<GameSceneContent> Content { get; }

    /// <summary>Ends when every picture is drawn (or has failed to be); nothing is written to the cache after it.</summary>
    public Task Drawing => _drawing.Task;

    /// <summary>
    /// The content once every picture is drawn and taken in too, failing with the first picture that could not be
    /// drawn: what tools, tests and benchmarks wait for before they build a scene that may open any picture.
    /// </summary>
    public async Task<GameSceneContent> CompleteAsync()
    {
        var content = await Content;
        await Drawing;
        foreach (var art in content.Art.Values)
            if (art.Arrive() is { } failure)
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return content;
    }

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
    /// <param name="tutorialDone">Whether the game opens on the gallery rather than the tutorial: what its first screen shows.</param>
    public static GameContentLoading Start(string? contentFolder, string cacheFolder, BuildSettings settings, GamePlatform platform, Log log,
        float backdropScale = 1f, bool tutorialDone = true) =>
        new(loading => loading.LoadAsync(contentFolder, cacheFolder, settings, platform, log, backdropScale, tutorialDone));

    /// <summary>A start that must not go ahead: nothing loads, and the boot screen shows <paramref name="reason"/>.</summary>
    public static GameContentLoading Refused(Exception reason) => new(_ => Task.FromException<GameSceneContent>(reason));

    internal void Advance(double share)
    {
        lock (_gate)
            _progress += share;
    }

    /// <summary>
    /// Ends once all of its work but the background drawing has, also when part of it fails. The pictures the first
    /// screen does not show are drawn once the rest is in, so that until then the first screen has every core.
    /// </summary>
    private async Task<GameSceneContent> LoadAsync(string? contentFolder, string cacheFolder, BuildSettings settings, GamePlatform platform, Log log,
        float backdropScale, bool tutorialDone)
    {
        var clock = Stopwatch.StartNew();
        var sounds = Counted(SoundLibrary.LoadAsync(cacheFolder, log), SoundsShare);
        var pictures = LoadPicturesAsync(contentFolder, cacheFolder, log, backdropScale, tutorialDone);
        await Task.WhenAll(sounds, pictures);
        var (library, art, order) = await pictures;
        var content = new GameSceneContent(settings, library.Theme, library.Catalogue, art.ToDictionary(a => a.Entry.Id), await sounds, platform);
        log.Info($"The game's content is ready after {clock.ElapsedMilliseconds} ms.");
        Volatile.Write(ref _drawingStarted, true);
        _ = DrawInBackground(order, log).ContinueWith(_ => _drawing.TrySetResult(), TaskScheduler.Default);
        return content;
    }

    /// <summary>Every picture's art, those the first screen shows drawn, and all in the order the screens need them.</summary>
    private async Task<(ContentLibrary Library, PictureArt[] Art, PictureArt[] Order)> LoadPicturesAsync(string? contentFolder,
        string cacheFolder, Log log, float backdropScale, bool tutorialDone)
    {
        var library = await Task.Run(() =>
            ContentLibrary.Load(contentFolder ?? ContentFolder.Locate(), cacheFolder, ArtSizes.Default, log, backdropScale));
        Advance(LibraryShare);
        var catalogue = library.Catalogue;
        var share = PicturesShare / catalogue.All.Count;
        var art = await Task.WhenAll(catalogue.All.Select(entry => Task.Run(() => library.Art.Begin(entry))));
        foreach (var picture in art)
            _ = picture.Drawn.ContinueWith(_ => Advance(share), TaskScheduler.Default);
        var byId = art.ToDictionary(a => a.Entry.Id);
        var order = NeedOrder(catalogue, tutorialDone).Select(entry => byId[entry.Id]).ToArray();
        var first = order.Take(tutorialDone ? GalleryLead : 1).ToArray();
        await Task.WhenAll(first.Select(a => Task.Run(() => a.Draw(Environment.ProcessorCount))));
        await Task.WhenAll(first.Select(a => a.Drawn));
        return (library, art, order);
    }

    /// <summary>The pictures in the order the screens show them: the first screen's, the gallery's, then the rest.</summary>
    private static IEnumerable<PictureEntry> NeedOrder(PictureCatalogue catalogue, bool tutorialDone)
    {
        var gallery = catalogue.Pictures.Where(p => p.Owned).Concat(catalogue.Pictures.Where(p => !p.Owned));
        return tutorialDone ? gallery.Append(catalogue.Tutorial) : gallery.Prepend(catalogue.Tutorial);
    }

    /// <summary>
    /// Draws the pictures still pending, each worker taking the next one the screens need, one image at a time: half
    /// the cores, so the game's own frames and the renderer keep theirs.
    /// </summary>
    private static Task DrawInBackground(IReadOnlyList<PictureArt> order, Log log)
    {
        var pending = order.Where(a => !a.Drawn.IsCompleted).ToArray();
        if (pending.Length == 0)
            return Task.CompletedTask;
        log.Info($"Drawing {pending.Length} more pictures the cache lacks, {pending[0].Entry.Name} first.");
        var next = -1;
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, pending.Length);
        return Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Factory.StartNew(() =>
        {
            for (int i; (i = Interlocked.Increment(ref next)) < pending.Length;)
                pending[i].Draw();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));
    }

    private async Task<T> Counted<T>(Task<T> work, double share)
    {
        var result = await work;
        Advance(share);
        return result;
    }
}
