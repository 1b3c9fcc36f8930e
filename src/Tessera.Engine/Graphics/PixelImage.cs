/*
 * Keeps pixels in one flat byte array, four bytes each, and converts them to and from Color. The
 * constructor checks the array's length against the size, so index arithmetic here and in code
 * reading Rgba directly can rely on Width and Height.
 */
namespace Tessera.Engine.Graphics;

/// <summary>
/// An RGBA8 image in memory, rows from the top, straight alpha.
/// Textures, captures and the content pipeline all exchange pixels in this form.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), "Image size cannot be negative.");
        Width = width;
        Height = height;
        // A given array is kept, not copied, so the caller shares its bytes with the image.
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {Rgba.Length}.", nameof(rgba));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = ToByte(c.R);
        Rgba[i + 1] = ToByte(c.G);
        Rgba[i + 2] = ToByte(c.B);
        Rgba[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>
    /// Clamps before the cast, which would wrap: 1.2 gives 306, stored as 255 instead of 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
