/*
 * Checks the art a PictureArtLoader makes from the fixture pictures by reading pixels back from
 * the finished textures. Most tests go through Load, which joins a new loader and RasterCache to
 * the test's own temporary cache folder. The assertions then compare the whole picture, the base,
 * the piece sprites and the drop and tray looks with one another, using Pixels for blending and
 * differences and Bounds for the drawn area. The later tests drive the staged path, where Begin
 * comes first, then Draw, then Arrive.
 */
using Tessera.Content.Art;
using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Tests.Art;

public sealed class PictureArtTests : IDisposable
{
    private static readonly ArtSizes Sizes = new(200, 48);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with an empty
    /// cache folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _cache = new();
    private readonly PictureCatalogue _catalogue = CatalogueLoader.Load(Fixtures.Path("Content", "catalogue.json"));

    public void Dispose() => _cache.Dispose();

    /// <summary>
    /// Builds a new loader and RasterCache per call but over the same folder, so a second call
    /// within one test can use the entry the first one left on disk.
    /// </summary>
    private PictureArt Load(string name) => new PictureArtLoader(new RasterCache(_cache.Root), Sizes).Load(_catalogue.FindByName(name)!);

    [Theory]
    [InlineData("harbour")]
    [InlineData("kite")]
    [InlineData("tutorial")]
    public void Base_with_every_piece_drawn_at_its_place_is_the_whole_picture(string name)
    {
        var art = Load(name);

        // DrawOver writes into its target, so it works on a copy and the loaded base stays as it
        // was.
        var rebuilt = Pixels.Copy(art.Base.Texture.Image);
        // The pieces go on in list order, since source-over lets a later piece cover an earlier
        // one where they overlap.
        foreach (var piece in art.Pieces)
            Pixels.DrawOver(rebuilt, piece.Sprite.Texture.Image, piece.Place.X, piece.Place.Y);

        // Up to 3 steps of 255 are allowed because splitting and blending again round colours to
        // bytes, most visibly along soft edges.
        Assert.InRange(Pixels.MaxDifference(art.Normal.Texture.Image, rebuilt), 0, 3);
    }

    [Fact]
    public void The_base_lacks_each_piece_and_keeps_what_refers_to_a_piece_s_gradient()
    {
        var art = Load("harbour");
        var baseImage = art.Base.Texture.Image;

        // The sun (piece 1) is gone, but the glow behind it, painted with a gradient defined inside piece 1, stays.
        var sunCentre = baseImage.GetPixel(32, 34);
        // The sky sample is taken from the same row as the sun, so only the distance across the
        // picture separates the two. The first assertion shows that the sun is gone, the second
        // that the warm glow is still painted there.
        var sky = baseImage.GetPixel(100, 34);
        Assert.NotEqual(art.Normal.Texture.Image.GetPixel(32, 34), sunCentre);
        Assert.True(sunCentre.R > sky.R, $"glow {sunCentre} should be warmer than sky {sky}");
    }

    [Fact]
    public void Each_piece_is_cropped_tight_with_padding_and_keeps_its_place()
    {
        var art = Load("harbour");

        Assert.Equal([1, 2, 3, 4, 10], art.Pieces.Select(p => p.Id));
        foreach (var piece in art.Pieces)
        {
            var sprite = piece.Sprite.Texture.Image;
            Assert.Equal((piece.Place.Width, piece.Place.Height), (sprite.Width, sprite.Height));
            var drawn = Bounds(sprite);
            // The drawn pixels must begin exactly Padding in from the left and top and end Padding
            // short of the right and bottom. A looser crop or a clipped edge would change this
            // rectangle.
            Assert.Equal(new PixelRect(ArtSizes.Padding, ArtSizes.Padding, sprite.Width - 2 * ArtSizes.Padding, sprite.Height - 2 * ArtSizes.Padding), drawn);
        }
        // Piece 10 is the rounded panel at 60..360 x 780..900 in a 1000-unit picture drawn 200 px wide.
        var panel = art.Piece(10);
        // One pixel covers 1000 / 200 = 5 units, so the panel's left edge falls at 60 / 5 = 12 and
        // its top at 780 / 5 = 156. Place starts a little before both because it includes the
        // padding. The centre is unaffected by padding: (60 + 360) / 2 / 5 = 42 and (780 + 900) /
        // 2 / 5 = 168.
        Assert.InRange(panel.Place.X, 7, 11);
        Assert.InRange(panel.Place.Y, 150, 154);
        Assert.InRange(panel.Centre.X, 41, 43);
        Assert.InRange(panel.Centre.Y, 167, 169);
    }

    [Fact]
    public void The_drop_look_is_the_piece_s_silhouette_with_a_light_outline()
    {
        foreach (var piece in Load("kite").Pieces)
        {
            var sprite = piece.Sprite.Texture.Image;
            var drop = piece.DropLook.Texture.Image;
            Assert.Equal((sprite.Width, sprite.Height), (drop.Width, drop.Height));
            // Coverage is compared pixel by pixel, so the outline has to lie within the
            // silhouette: a drop look that spread one pixel outwards would fail.
            for (var y = 0; y < sprite.Height; y++)
                for (var x = 0; x < sprite.Width; x++)
                    Assert.Equal(sprite.GetPixel(x, y).A > 0, drop.GetPixel(x, y).A > 0);
        }

        var diamond = Load("kite").Piece(1).DropLook.Texture.Image;
        var inside = diamond.GetPixel(diamond.Width / 2, diamond.Height / 2);
        // In the middle column the diamond's drawn part starts at row Padding, so two rows further
        // down is still within the outline, while the centre pixel shows the tone inside it.
        var edge = diamond.GetPixel(diamond.Width / 2, ArtSizes.Padding + 2);
        Assert.InRange(inside.A, 0.2f, 0.6f);
        Assert.True(edge.R > 0.9f && edge.A > inside.A, $"edge {edge} should be a light outline over the tone {inside}");
    }

    [Fact]
    public void The_tray_look_fits_the_piece_centred_in_a_square_cell()
    {
        var art = Load("kite");
        var diamond = art.Piece(1);
        var tray = diamond.TrayLook.Texture.Image;

        Assert.Equal((Sizes.TrayCell, Sizes.TrayCell), (tray.Width, tray.Height));
        var drawn = Bounds(tray);
        var scale = diamond.TrayScale;
        // The diamond's height decides the scale, and that height includes the padding. A place 96
        // px high, for example, would give 48 / 96 = 0.5.
        Assert.Equal(Sizes.TrayCell / (float)diamond.Place.Height, scale, 3);
        // The padding shrinks with the piece, so the drawn height may fall short of the cell by
        // twice the scaled padding, with 2 px more for rounding and soft edges. The width follows
        // from the same scale, which shows that the proportions are kept.
        Assert.InRange(drawn.Height, Sizes.TrayCell - 2 * ArtSizes.Padding * scale - 2, Sizes.TrayCell);
        Assert.InRange(drawn.Width, (diamond.Place.Width - 2 * ArtSizes.Padding) * scale - 2, (diamond.Place.Width - 2 * ArtSizes.Padding) * scale + 2);
        Assert.InRange(drawn.X + drawn.Width / 2f, Sizes.TrayCell / 2f - 1.5f, Sizes.TrayCell / 2f + 1.5f);
    }

    [Fact]
    public async Task Loading_off_the_main_thread_gives_the_same_art()
    {
        var loader = new PictureArtLoader(new RasterCache(_cache.Root), Sizes);
        var entry = _catalogue.FindByName("kite")!;

        var art = await loader.LoadAsync(entry);

        // LoadAsync has already run on the empty cache by now, so this Load works over the folder
        // that it filled.
        Assert.Equal(0, Pixels.MaxDifference(Load("kite").Normal.Texture.Image, art.Normal.Texture.Image));
        Assert.Equal([1, 2], art.Pieces.Select(p => p.Id));
    }

    [Fact]
    public void Art_the_cache_lacks_begins_as_a_placeholder_the_preview_s_size_and_turns_into_the_picture_once_drawn_and_taken_in()
    {
        var loader = new PictureArtLoader(new RasterCache(_cache.Root), Sizes);
        var entry = _catalogue.FindByName("harbour")!;

        var art = loader.Begin(entry);
        Assert.False(art.IsReady);
        // The placeholder is a single-pixel texture that reports the preview's full width, so a
        // layout built on Width does not shift when the real preview replaces it.
        Assert.Equal((Sizes.PreviewSide, 1), (art.Preview.Width, art.Preview.Texture.Width));
        Assert.Equal(PictureArt.PlaceholderColour.R, art.Preview.Texture.Image.GetPixel(0, 0).R, 0.01f);
        Assert.Throws<InvalidOperationException>(() => art.Play);
        // Draw alone does not make the art ready: the preview and IsReady change only with Arrive,
        // which returns null here, where the drawing succeeded.
        art.Draw(threads: 4);
        Assert.False(art.IsReady);
        Assert.Null(art.Arrive());

        Assert.True(art.IsReady);
        Assert.Equal((Sizes.PreviewSide, Sizes.PreviewSide), (art.Preview.Texture.Width, art.Preview.Texture.Height));
        // Drawn on several threads, the art is what one thread draws; the cache now has it, so the next start begins ready.
        using var otherCache = new TempFolder();
        // The single-threaded run needs a cache folder of its own, because the first folder now
        // holds this picture and would make Begin ready at once.
        var alone = new PictureArtLoader(new RasterCache(otherCache.Root), Sizes).Begin(entry);
        alone.Draw(threads: 1);
        alone.Arrive();
        // Raw bytes are compared without tolerance, so the number of threads may not change even
        // one channel by one step.
        Assert.All(art.Pieces.Zip(alone.Pieces), pair => Assert.Equal(pair.Second.TrayLook.Texture.Image.Rgba, pair.First.TrayLook.Texture.Image.Rgba));
        Assert.Equal(alone.Base.Texture.Image.Rgba, art.Base.Texture.Image.Rgba);
        var next = loader.Begin(entry);
        Assert.True(next.IsReady);
        Assert.Equal(0, Pixels.MaxDifference(art.Preview.Texture.Image, next.Preview.Texture.Image));
    }

    [Fact]
    public void Broken_art_fails_as_it_begins_even_when_its_drawing_would_come_later()
    {
        var entry = _catalogue.FindByName("kite")! with { ArtPath = Path.Combine(_cache.Root, "broken.svg") };
        // The text stops with both the group and the svg element open, so it is not well-formed
        // XML. Draw is never called in this test, so the exception has to come from Begin.
        File.WriteAllText(entry.ArtPath, "<svg xmlns='http://www.w3.org/2000/svg'><g id='piece-1'>");

        Assert.Throws<ContentException>(() => new PictureArtLoader(new RasterCache(_cache.Root), Sizes).Begin(entry));
    }

    /// <summary>
    /// Finds the smallest rectangle around the pixels with any alpha. The edges start inverted, so
    /// the first such pixel sets all four; drawn columns 2 to 5 give a width of 5 - 2 + 1 = 4. An
    /// image with nothing drawn keeps the starting values and yields a negative width and height.
    /// </summary>
    private static PixelRect Bounds(PixelImage image)
    {
        int left = image.Width, top = image.Height, right = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (image.GetPixel(x, y).A > 0)
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                    (top, bottom) = (Math.Min(top, y), y);
                }
        return new PixelRect(left, top, right - left + 1, bottom - top + 1);
    }
}
