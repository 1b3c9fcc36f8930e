/*
 * Rasterises small SVGs whose left half is red and right half blue, and samples pixels on both
 * sides to show how a document is scaled to the asked size.
 */
using Tessera.Content.Art;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Tests.Art;

public class SvgRasterizerTests
{
    /// <summary>
    /// The stated 7 by 3 size matches no size the tests ask for, and preserveAspectRatio='none'
    /// lets the square viewBox stretch to fill any shape.
    /// </summary>
    private const string Halves =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100' width='7' height='3' preserveAspectRatio='none'>" +
        "<rect width='50' height='100' fill='#ff0000'/><rect x='50' width='50' height='100' fill='#0000ff' fill-opacity='0.5'/></svg>";

    [Theory]
    [InlineData(40, 20)]
    [InlineData(10, 30)]
    public void Fills_the_asked_size_whatever_size_the_document_states(int width, int height)
    {
        var image = SvgRasterizer.Rasterize(Halves, width, height);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(Color.FromBytes(255, 0, 0), image.GetPixel(1, height - 1));
        // An opacity of 0.5 is 127.5 of 255, which comes out as 128, and the colour stays pure
        // blue because alpha is straight.
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), image.GetPixel(width - 1, 0));
    }

    [Fact]
    public void A_document_with_only_a_width_and_height_scales_from_them()
    {
        var image = SvgRasterizer.RasterizeFile(Fixtures.Path("Content", "theme", "backdrop.svg"), 8, 4);

        // Columns 3 and 4 meet at the middle of the 8 px width, so a wrong scale would move the
        // colour boundary off this pair.
        Assert.Equal(Color.FromBytes(255, 0, 0), image.GetPixel(3, 2));
        Assert.Equal(Color.FromBytes(0, 0, 255), image.GetPixel(4, 2));
    }

    [Fact]
    public void Unreadable_svg_text_is_a_content_error()
    {
        var error = Assert.Throws<ContentException>(() => SvgRasterizer.Rasterize("<svg xmlns='http://www.w3.org/2000/svg'><rect", 4, 4));

        Assert.Contains("malformed SVG", error.Problem);
    }
}
