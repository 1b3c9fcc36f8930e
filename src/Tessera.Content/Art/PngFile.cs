/*
 * Converts between pixel images and PNG bytes by giving Skia the address of the managed pixel
 * array, so both directions pin that array for as long as native code uses it.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Tessera.Engine.Graphics;
using Tessera.Engine.Services;

namespace Tessera.Content.Art;

/// <summary>PNG bytes to and from straight-alpha RGBA images.</summary>
public static class PngFile
{
    public static byte[] Encode(PixelImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia works on a raw address, so the collector must not move the array until the pixmap,
        // disposed inside the try, is gone. The finally frees the pin even when encoding throws.
        var pin = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), image.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException($"Encoding a {image.Width}x{image.Height} image as PNG failed.");
            return data.ToArray();
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>The image, or null when the bytes are not a whole PNG or hold one larger than any we draw.</summary>
    public static PixelImage? Decode(byte[] png)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        // The size comes from the codec before any pixels are decoded, so an oversized picture is
        // refused first. At the limit the pixels take 3840 x 3840 x 4 = 58,982,400 bytes.
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png
            || codec.Info.Width > SvgRasterizer.MaxSide || codec.Info.Height > SvgRasterizer.MaxSide)
            return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = new PixelImage(info.Width, info.Height);
        var pin = GCHandle.Alloc(image.Rgba, GCHandleType.Pinned);
        try
        {
            // A truncated PNG gives a result other than Success, so a partly filled image is
            // dropped.
            return codec.GetPixels(info, pin.AddrOfPinnedObject()) == SKCodecResult.Success ? image : null;
        }
        finally
        {
            pin.Free();
        }
    }

    public static void Write(string path, PixelImage image) => AtomicFile.Write(path, Encode(image));
}
