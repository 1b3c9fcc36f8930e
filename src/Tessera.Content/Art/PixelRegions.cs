/*
 * Cuts a drawn piece out of a full-size RGBA image. AlphaBounds finds the drawn part, Grow adds a
 * margin clamped to the image, and Crop copies that rectangle row by row. Crop does not clamp, so
 * its rectangle must already lie inside the image.
 */
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>Finding and cutting out the drawn part of an image.</summary>
internal static class PixelRegions
{
    /// <summary>The smallest rectangle holding every pixel with any alpha, or null for an empty image.</summary>
    public static PixelRect? AlphaBounds(PixelImage image)
    {
        int left = image.Width, top = image.Height, right = -1, bottom = -1;
        var rgba = image.Rgba;
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                // Rows run top down, so the latest hit is the lowest.
                bottom = y;
            }
        }
        // Both edges are inclusive, hence the + 1: columns 3 to 7 are 5 wide.
        return right < 0 ? null : new PixelRect(left, top, right - left + 1, bottom - top + 1);
    }

    public static PixelRect Grow(PixelRect rect, int by, int width, int height)
    {
        // Each edge is clamped separately: X 2, width 20, grown by 4 gives 0 to 26, not 28 wide.
        var left = Math.Max(0, rect.X - by);
        var top = Math.Max(0, rect.Y - by);
        var right = Math.Min(width, rect.X + rect.Width + by);
        var bottom = Math.Min(height, rect.Y + rect.Height + by);
        return new PixelRect(left, top, right - left, bottom - top);
    }

    public static PixelImage Crop(PixelImage image, PixelRect rect)
    {
        var cropped = new PixelImage(rect.Width, rect.Height);
        for (var y = 0; y < rect.Height; y++)
            Array.Copy(image.Rgba, ((rect.Y + y) * image.Width + rect.X) * 4, cropped.Rgba, y * rect.Width * 4, rect.Width * 4);
        return cropped;
    }
}
