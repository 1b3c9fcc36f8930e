using Tessera.Engine.Graphics;

namespace Tessera.Content.Tests.Art;

/// <summary>Pixel arithmetic the art tests check against.</summary>
internal static class Pixels
{
    /// <summary>Draws <paramref name="source"/> over <paramref name="target"/> at (x, y), straight alpha, source-over.</summary>
    public static void DrawOver(PixelImage target, PixelImage source, int left, int top)
    {
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var s = source.GetPixel(x, y);
                if (s.A == 0)
                    continue;
                var d = target.GetPixel(left + x, top + y);
                var a = s.A + d.A * (1 - s.A);
                target.SetPixel(left + x, top + y, new Color(
                    (s.R * s.A + d.R * d.A * (1 - s.A)) / a,
                    (s.G * s.A + d.G * d.A * (1 - s.A)) / a,
                    (s.B * s.A + d.B * d.A * (1 - s.A)) / a,
                    a));
            }
    }

    /// <summary>The largest difference of any channel of any pixel, in 0..255 steps.</summary>
    public static int MaxDifference(PixelImage a, PixelImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var max = 0;
        for (var i = 0; i < a.Rgba.Length; i++)
            max = Math.Max(max, Math.Abs(a.Rgba[i] - b.Rgba[i]));
        return max;
    }

    public static PixelImage Copy(PixelImage image) => new(image.Width, image.Height, (byte[])image.Rgba.Clone());
}
