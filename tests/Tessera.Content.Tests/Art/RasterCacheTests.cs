/*
 * Checks when RasterCache draws a picture and when it reuses what is on disk. The tests load a
 * picture to fill the temporary folder, then open a new RasterCache over that folder and look at
 * its RenderCount, which starts from zero for each instance. AssertSameArt confirms that art read
 * back or drawn again equals the art first drawn. Between the two loads a test may change the
 * sizes, change the SVG or spoil a stored file.
 */
using System.Diagnostics;
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Engine.Diagnostics;

namespace Tessera.Content.Tests.Art;

public sealed class RasterCacheTests : IDisposable
{
    private static readonly ArtSizes Sizes = new(160, 40);
    private readonly TempFolder _cache = new();
    private readonly PictureEntry _harbour = CatalogueLoader.Load(Fixtures.Path("Content", "catalogue.json")).FindByName("harbour")!;

    public void Dispose() => _cache.Dispose();

    [Fact]
    public void A_second_load_of_the_same_picture_rasterises_nothing_and_gives_the_same_pixels()
    {
        var first = new RasterCache(_cache.Root);
        var drawn = new PictureArtLoader(first, Sizes).Load(_harbour);
        var rendered = new List<string>();
        var second = new RasterCache(_cache.Root);
        // The handler is attached before the load, because a render raised earlier would not reach
        // the list.
        second.Rendered += rendered.Add;

        var cached = new PictureArtLoader(second, Sizes).Load(_harbour);

        // RenderCount goes up by one for a whole picture, not for each of its images.
        Assert.Equal(1, first.RenderCount);
        Assert.Equal(0, second.RenderCount);
        Assert.Empty(rendered);
        AssertSameArt(drawn, cached);
        Assert.Single(Directory.GetDirectories(Path.Combine(_cache.Root, "content")));
    }

    [Fact]
    public void Another_size_or_changed_art_is_a_new_entry()
    {
        var cache = new RasterCache(_cache.Root);
        new PictureArtLoader(cache, Sizes).Load(_harbour);
        // One pixel more in the tray cell is enough to need a new entry, even though the art and
        // the other size are the same.
        new PictureArtLoader(cache, Sizes with { TrayCell = 41 }).Load(_harbour);

        using var copy = new TempFolder();
        var art = copy.Path("harbour.svg");
        // The new colour has as many characters as the old one, so the text changes while its
        // length does not.
        File.WriteAllText(art, File.ReadAllText(_harbour.ArtPath).Replace("#2f6f8f", "#2f6f90"));
        new PictureArtLoader(cache, Sizes).Load(_harbour with { ArtPath = art });

        Assert.Equal(3, cache.RenderCount);
    }

    /// <summary>
    /// The spoiled files cover the index and several kinds of image. Spoiled.Put turns its three
    /// named constants into a pipe, a link to /dev/zero and a file one byte past
    /// ContentFile.MaxBytes, and writes other strings as plain text, so an empty string leaves an
    /// empty file. Opening a pipe that has no writer would block, and /dev/zero never ends.
    /// </summary>
    [Theory]
    [InlineData("piece-3.png", "not a png")]
    [InlineData("piece-10-tray.png", "")]
    [InlineData("index.json", "{\"Images\":")]
    [InlineData("piece-3.png", Spoiled.Pipe)]
    [InlineData("normal.png", Spoiled.Device)]
    [InlineData("index.json", Spoiled.Oversize)]
    public void A_corrupt_cache_file_is_drawn_again(string file, string garbage)
    {
        var drawn = new PictureArtLoader(new RasterCache(_cache.Root), Sizes).Load(_harbour);
        // The value is discarded. The read comes before the spoiling, while the entry's files are
        // still whole.
        _ = drawn.Play;
        var entry = Directory.GetDirectories(Path.Combine(_cache.Root, "content")).Single();
        Spoiled.Put(Path.Combine(entry, file), garbage);
        var log = new Log();
        var cache = new RasterCache(_cache.Root, log);

        var redrawn = new PictureArtLoader(cache, Sizes).Load(_harbour);

        // A play image is read, and found broken, only when a screen asks for it.
        AssertSameArt(drawn, redrawn);
        // One broken file costs one render of the whole picture, and the warning must say so.
        Assert.Equal(1, cache.RenderCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("drawing it again"));
        // A third cache over the same folder shows that the redrawn art was also written back:
        // without that, this load would have to render too.
        var afterwards = new RasterCache(_cache.Root);
        new PictureArtLoader(afterwards, Sizes).Load(_harbour);
        Assert.Equal(0, afterwards.RenderCount);
    }

    [Fact]
    public void A_warm_cache_loads_a_small_catalogue_without_rasterising()
    {
        var catalogue = CatalogueLoader.Load(Fixtures.Path("Content", "catalogue.json"));
        var cold = new PictureArtLoader(new RasterCache(_cache.Root), ArtSizes.Default);
        foreach (var entry in catalogue.All)
            cold.Load(entry);
        var warmCache = new RasterCache(_cache.Root);
        // The sizes must equal those of the cold loader, since another size is another entry and
        // would be drawn.
        var warm = new PictureArtLoader(warmCache, ArtSizes.Default);

        var clock = Stopwatch.StartNew();
        // Select is lazy, so ToArray makes the loads happen while the clock is running.
        var arts = catalogue.All.Select(warm.Load).ToArray();
        clock.Stop();

        Assert.Equal(0, warmCache.RenderCount);
        Assert.Equal(catalogue.All.Sum(e => e.PieceCount), arts.Sum(a => a.Pieces.Count));
        // The limit is generous so that a slow machine passes; the zero RenderCount above is the
        // exact check.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"a warm load took {clock.Elapsed}");
    }

    /// <summary>
    /// Requires identical pixels, and identical sizes too, because MaxDifference asserts those
    /// first. Ids and places are compared before the Zip, which would otherwise stop quietly at the
    /// shorter list. Play and Preview are not compared.
    /// </summary>
    private static void AssertSameArt(PictureArt expected, PictureArt actual)
    {
        Assert.Equal(0, Pixels.MaxDifference(expected.Normal.Texture.Image, actual.Normal.Texture.Image));
        Assert.Equal(0, Pixels.MaxDifference(expected.Base.Texture.Image, actual.Base.Texture.Image));
        Assert.Equal(expected.Pieces.Select(p => (p.Id, p.Place)), actual.Pieces.Select(p => (p.Id, p.Place)));
        foreach (var (e, a) in expected.Pieces.Zip(actual.Pieces))
        {
            Assert.Equal(0, Pixels.MaxDifference(e.Sprite.Texture.Image, a.Sprite.Texture.Image));
            Assert.Equal(0, Pixels.MaxDifference(e.DropLook.Texture.Image, a.DropLook.Texture.Image));
            Assert.Equal(0, Pixels.MaxDifference(e.TrayLook.Texture.Image, a.TrayLook.Texture.Image));
        }
    }
}
