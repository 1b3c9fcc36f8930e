/*
 * Checks how ImageGeometry.Build cuts a rectangle and a sprite into quads, each a drawn rect with
 * the UVs it shows. The tests call Build directly, with no scene or host, and compare the returned
 * list for the filled, sliced and simple types. Sheet, Part and Box are shared inputs, so changing
 * their sizes changes the expected numbers in several tests.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class ImageGeometryTests
{
    // A 40×20 sprite at (20, 10) of a 100×50 texture: its UVs are (0.2, 0.2)–(0.6, 0.6).
    private static readonly Texture Sheet = new(new PixelImage(100, 50), "sheet");
    private static readonly Sprite Part = new(Sheet, new PixelRect(20, 10, 40, 20));
    private static readonly Rect Box = new(-100, -50, 200, 100);

    /// <summary>
    /// Half of the 200-unit width is 100, and the UVs shrink with it: 0.2 + 0.5 × 0.4 = 0.4. At
    /// zero the list is empty, so the test returns before it reads an element.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f, 0f)]
    [InlineData(0.5f, 1, 100f, 0.4f)]
    [InlineData(1f, 1, 200f, 0.6f)]
    public void Filled_cuts_the_quad_and_its_uvs_from_the_left(float amount, int quads, float width, float u1)
    {
        var result = ImageGeometry.Build(Box, Part, ImageType.Filled, fillAmount: amount);

        Assert.Equal(quads, result.Count);
        if (quads == 0)
            return;
        var (rect, uv) = result[0];
        Assert.Equal(Box with { Width = width }, rect);
        Approx.Equal(new UvRect(0.2f, 0.2f, u1, 0.6f), uv);
    }

    /// <summary>
    /// Two 10-unit borders need 20 units. At 10 wide they shrink to 5 each and leave no middle
    /// column, so 9 quads become 2 × 3 = 6; with the height at 10 as well, 2 × 2 = 4 remain.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 10f, 9)]
    [InlineData(10f, 100f, 5f, 6)]
    [InlineData(10f, 10f, 5f, 4)]
    public void Sliced_corners_keep_their_size_until_the_rect_is_smaller_than_the_borders(
        float width, float height, float cornerWidth, int quads)
    {
        var framed = Sprite.FromImage(new PixelImage(30, 30), "frame", new Border(10, 10, 10, 10));
        var rect = new Rect(0, 0, width, height);

        var result = ImageGeometry.Build(rect, framed, ImageType.Sliced);

        Assert.Equal(quads, result.Count);
        // The list runs from the bottom-left corner to the top-right one.
        var bottomLeft = result[0];
        var topRight = result[^1];
        Assert.Equal(new Rect(0, 0, cornerWidth, MathF.Min(10, height / 2)), bottomLeft.Rect);
        Assert.Equal(rect.Max, topRight.Rect.Max);
        Assert.Equal(cornerWidth, topRight.Rect.Width, 4);
        // Corners show the border pixels whatever their drawn size; rows of the texture run from the top.
        Approx.Equal(new UvRect(0, 2 / 3f, 1 / 3f, 1), bottomLeft.Uv);
        Approx.Equal(new UvRect(2 / 3f, 0, 1, 1 / 3f), topRight.Uv);
    }

    [Fact]
    public void Sliced_stretches_the_centre_between_the_borders_of_a_sub_rect()
    {
        var framed = new Sprite(Sheet, new PixelRect(20, 10, 40, 20), border: new Border(5, 4, 5, 4));

        // Index 4 is the middle of the nine quads. Its UVs count from the whole sheet, not from
        // the part: pixels 20 + 5 = 25 to 60 - 5 = 55 across, and 14 to 26 down.
        var centre = ImageGeometry.Build(Box, framed, ImageType.Sliced)[4];

        Assert.Equal(new Rect(-95, -46, 190, 92), centre.Rect);
        Approx.Equal(new UvRect(25 / 100f, 14 / 50f, 55 / 100f, 26 / 50f), centre.Uv);
    }

    [Theory]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Simple)]
    public void Without_a_border_an_image_is_one_quad_of_its_whole_rect(ImageType type)
    {
        var (rect, uv) = Assert.Single(ImageGeometry.Build(Box, Part, type));

        Assert.Equal(Box, rect);
        Approx.Equal(new UvRect(0.2f, 0.2f, 0.6f, 0.6f), uv);
    }

    /// <summary>
    /// The sprite is 2:1. In 100 × 100 the width limits it to 100 × 50, with 25 left below and
    /// above; in 400 × 100 the height limits it to 200 × 100, with 100 left on either side.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 0f, 25f, 100f, 50f)]
    [InlineData(400f, 100f, 100f, 0f, 200f, 100f)]
    [InlineData(80f, 40f, 0f, 0f, 80f, 40f)]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_centred(
        float width, float height, float x, float y, float fittedWidth, float fittedHeight)
    {
        var wide = Sprite.FromImage(new PixelImage(200, 100));

        var (rect, _) = Assert.Single(ImageGeometry.Build(new Rect(0, 0, width, height), wide, ImageType.Simple, preserveAspect: true));

        Assert.Equal(new Rect(x, y, fittedWidth, fittedHeight), rect);
    }
}
