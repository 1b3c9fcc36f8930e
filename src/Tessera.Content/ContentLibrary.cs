using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Content.Theming;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;

namespace Tessera.Content;

/// <summary>
/// The game's content, loaded and checked at start-up from one content folder: the catalogue (with every picture's
/// art checked against it) and the theme (rasterised through the cache). Pictures are rasterised when asked for,
/// through <see cref="Art"/>. Broken content throws a <see cref="ContentException"/> here, before anything is shown.
/// </summary>
public sealed class ContentLibrary
{
    public const string ThemeFolder = "theme";

    private ContentLibrary(string folder, PictureCatalogue catalogue, Theme theme, RasterCache cache, PictureArtLoader art)
    {
        Folder = folder;
        Catalogue = catalogue;
        Theme = theme;
        Cache = cache;
        Art = art;
    }

    public string Folder { get; }
    public PictureCatalogue Catalogue { get; }
    public Theme Theme { get; }
    public RasterCache Cache { get; }
    public PictureArtLoader Art { get; }

    /// <summary>
    /// Sets up, on a worker, what reading the content first waits for: the PNG codec's native library and the hash the
    /// cache is keyed by. A start calls it while the window opens, before the settings and the store are read.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        PngFile.Decode(PngFile.Encode(new PixelImage(1, 1)));
        RasterCache.Key([], "warm-up");
    });

    /// <param name="backdropScale">Pixels per canvas unit of the window the content is for; see <see cref="ThemeLoader"/>.</param>
    public static ContentLibrary Load(string contentFolder, string cacheFolder, ArtSizes sizes, Log? log = null, float backdropScale = 1f)
    {
        var folder = Path.GetFullPath(contentFolder);
        var cache = new RasterCache(cacheFolder, log);
        // An empty cache means everything is drawn: the SVG engine sets itself up while the catalogue is checked.
        if (!Directory.Exists(cache.Folder))
            _ = Task.Run(SvgRasterizer.WarmUp);
        // The catalogue's art checks and the theme's assets take about as long, so they are read side by side.
        var catalogueLoad = Task.Run(() => CatalogueLoader.Load(Path.Combine(folder, CatalogueLoader.FileName)));
        var themeLoad = Task.Run(() => ThemeLoader.Load(Path.Combine(folder, ThemeFolder, ThemeLoader.FileName), folder, cache, backdropScale));
        // Both end before a fault is told, so nothing writes to the cache after the load; the catalogue's is told first.
        try
        {
            Task.WaitAll(catalogueLoad, themeLoad);
        }
        catch (AggregateException)
        {
        }
        var catalogue = catalogueLoad.GetAwaiter().GetResult();
        var theme = themeLoad.GetAwaiter().GetResult();
        log?.Info($"Content loaded from {folder}: {catalogue.All.Count} pictures, {theme.Assets.Count} theme assets.");
        return new ContentLibrary(folder, catalogue, theme, cache, new PictureArtLoader(cache, sizes));
    }
}
