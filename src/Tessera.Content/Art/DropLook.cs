using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// The look of a piece's empty place: its shape filled with a soft translucent tone and ringed by a light outline,
/// made from the piece's own alpha so it lines up with the piece pixel for pixel.
/// </summary>
internal static class DropLook
{
    private static readonly Color Tone = new(0.08f, 0.09f, 0.14f, 0.35f);
    private static readonly Color Outline = new(1f, 1f, 1f, 0.9f);

    /// <summary>Outline width for a picture rendered <paramref name="pictureSize"/> pixels wide.</summary>
    public static int OutlineWidth(int pictureSize) => Math.Max(2, (int)MathF.Round(pictureSize / 330f));

    public static PixelImage Make(PixelImage piece, int outlineWidth)
    {
        var alpha = Alpha(piece);
        var inner = Erode(alpha, piece.Width, piece.Height, outlineWidth);
        var look = new PixelImage(piece.Width, piece.Height);
        for (var i = 0; i < alpha.Length; i++)
        {
            if (alpha[i] == 0)
                continue;
            var a = alpha[i] / 255f;
            var edge = (alpha[i] - inner[i]) / (float)alpha[i];
            var colour = Color.Lerp(Tone, Outline, edge);
            look.SetPixel(i % piece.Width, i / piece.Width, colour.WithAlpha(colour.A * a));
        }
        return look;
    }

    private static byte[] Alpha(PixelImage image)
    {
        var alpha = new byte[image.Width * image.Height];
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = image.Rgba[i * 4 + 3];
        return alpha;
    }

    /// <summary>Minimum over a square of side 2r+1, in two passes; outside the image counts as empty.</summary>
    private static byte[] Erode(byte[] alpha, int width, int height, int radius)
    {
        var rows = new byte[alpha.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                rows[y * width + x] = Min(alpha, y * width, 1, x, width, radius);
        var result = new byte[alpha.Length];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                result[y * width + x] = Min(rows, x, width, y, height, radius);
        return result;
    }

    private static byte Min(byte[] values, int start, int stride, int at, int count, int radius)
    {
        if (at - radius < 0 || at + radius >= count)
            return 0;
        byte min = 255;
        for (var k = at - radius; k <= at + radius; k++)
            min = Math.Min(min, values[start + k * stride]);
        return min;
    }
}
