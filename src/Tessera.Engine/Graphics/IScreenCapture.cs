namespace Tessera.Engine.Graphics;

/// <summary>
/// Reads back what the last frame drew. <paramref name="rect"/> is in screen pixels with the origin at the
/// bottom-left (y up); the image comes back with rows from the top. Call it at the end of a frame.
/// </summary>
public interface IScreenCapture
{
    PixelImage Capture(PixelRect rect);
}

/// <summary>The capture of a host that draws nothing: an image of the background colour.</summary>
public sealed class BlankScreenCapture(Color background) : IScreenCapture
{
    public PixelImage Capture(PixelRect rect)
    {
        var image = new PixelImage(Math.Max(0, rect.Width), Math.Max(0, rect.Height));
        image.Fill(background);
        return image;
    }
}
