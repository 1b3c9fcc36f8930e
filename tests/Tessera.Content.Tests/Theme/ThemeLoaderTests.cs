/*
 * Loads small fixture themes through ThemeLoader and checks the values it gives by name, its use
 * of the raster cache and its error messages. LoadFixture covers the valid theme, while the broken
 * ones are loaded directly with a list of required asset names. Rasters go to a temporary folder
 * owned by the test instance, so two loads within one test share cached images but separate tests
 * do not.
 */
using Tessera.Content.Art;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Tests.Theming;

public sealed class ThemeLoaderTests : IDisposable
{
    private readonly TempFolder _cache = new();

    public void Dispose() => _cache.Dispose();

    /// <summary>
    /// A caller passes its own cache when it wants to read RenderCount afterwards. Otherwise a new
    /// one is opened on the same folder.
    /// </summary>
    private Theme LoadFixture(RasterCache? cache = null) =>
        ThemeLoader.Load(Fixtures.Path("Content", "theme", "theme.json"), Fixtures.Content, cache ?? new RasterCache(_cache.Root));

    [Fact]
    public void Gives_colours_type_sizes_and_sprites_by_name()
    {
        var theme = LoadFixture();

        Assert.Equal(Color.FromHex("#1A237E"), theme.Colour("ink"));
        // Compared to two decimals because an 8-bit alpha cannot hold one half exactly: 128/255 is
        // about 0.502.
        Assert.Equal(0.5f, theme.Colour("glass").A, 2);
        Assert.Equal(48f, theme.TypeSize("title"));
        var panel = theme.Asset("spr_RectangleItem_Medium");
        Assert.Equal((240, 160, new Border(32, 32, 32, 32)), (panel.Width, panel.Height, panel.Border));
        Assert.Equal("spr_RectangleItem_Medium", panel.Name);
        var coin = theme.Asset("coin");
        Assert.Equal((48, 48), (coin.Width, coin.Height));
        // The opaque centre and the clear corner together show that the shape was drawn and that
        // its background stayed transparent.
        Assert.Equal(Color.FromHex("#FFC107"), coin.Texture.Image.GetPixel(24, 24));
        Assert.Equal(0f, coin.Texture.Image.GetPixel(0, 0).A);
        Assert.False(theme.Asset("sprArt_2").HasBorder);
    }

    [Fact]
    public void A_name_the_theme_lacks_says_which()
    {
        var theme = LoadFixture();

        var error = Assert.Throws<KeyNotFoundException>(() => theme.Asset("spr_Nothing"));
        Assert.Contains("'spr_Nothing'", error.Message);
    }

    [Fact]
    public void A_second_load_rasterises_nothing()
    {
        LoadFixture();
        // A new cache object on the same folder starts its own count and has only the files on
        // disk to draw on, as after a restart.
        var cache = new RasterCache(_cache.Root);

        var theme = LoadFixture(cache);

        Assert.Equal(0, cache.RenderCount);
        Assert.Equal(Color.FromHex("#FFC107"), theme.Asset("coin").Texture.Image.GetPixel(24, 24));
    }

    [Theory]
    [InlineData("missing-asset.json", "missing-asset.json", "the theme lacks asset 'coin'")]
    [InlineData("missing-file.json", "missing-file.json", "assets[1] (panel) names file '../Content/theme/nowhere.svg', which does not exist")]
    [InlineData("bad-colour.json", "bad-colour.json", "palette colour 'ink' is '#1A23', not #RRGGBB or #RRGGBBAA")]
    [InlineData("border-too-big.json", "border-too-big.json", "assets[1] (panel) has border [70, 16, 70, 16], which does not fit its size 120x80")]
    [InlineData("missing-size.json", "missing-size.json", "assets[1] (panel) is missing field 'size'")]
    [InlineData("duplicate-asset.json", "duplicate-asset.json", "asset 'coin' is listed twice")]
    [InlineData("missing-palette.json", "missing-palette.json", "the top level is missing field 'palette'")]
    [InlineData("malformed-asset.json", "malformed.svg", "malformed SVG")]
    public void Broken_theme_fails_naming_the_file_and_the_fault(string theme, string faultyFile, string problem)
    {
        // The required names are what make the missing-asset case fail. In the border case 70 + 70
        // = 140 exceeds both sides of 120x80. The faulty file is given apart from the theme
        // because a malformed drawing must be blamed on the SVG, not on the theme that lists it.
        var error = Assert.Throws<ContentException>(() =>
            ThemeLoader.Load(Fixtures.Path("BrokenTheme", theme), Fixtures.Path(), new RasterCache(_cache.Root), ["coin", "panel"]));

        Assert.Equal(faultyFile, Path.GetFileName(error.File));
        Assert.Contains(problem, error.Problem);
    }
}
