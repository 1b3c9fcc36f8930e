using System.Runtime.InteropServices;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// Draws an SVG document into an RGBA image of a given pixel size: the document's own width and height are replaced
/// by that size, and its viewBox is fitted into it as its preserveAspectRatio says.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// The longest side drawn: a 4K screen's height. The design canvas is 1080x1920, so nothing shown needs more, and
    /// a bigger canvas would only cost seconds and gigabytes.
    /// </summary>
    public const int MaxSide = 3840;

    private const string TextSource = "SVG text";

    private const string Smallest = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'><rect width='1' height='1'/></svg>";

    /// <summary>
    /// Draws a one-pixel SVG: the SVG engine's set-up on its first drawing takes a few hundred milliseconds, which a
    /// caller that knows much will be drawn can start early on a thread of its own.
    /// </summary>
    public static void WarmUp() => Rasterize(Smallest, 1, 1);

    public static PixelImage Rasterize(string svgText, int width, int height) =>
        Rasterize(SvgXml.Parse(TextSource, Encoding.UTF8.GetBytes(svgText)), width, height, TextSource);

    public static PixelImage RasterizeFile(string path, int width, int height) =>
        Rasterize(SvgXml.Parse(path, ContentFile.Read(path)), width, height, path);

    internal static PixelImage Rasterize(XDocument document, int width, int height, string file)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"Cannot rasterise {file} at {width}x{height}.");
        var root = document.Root!;
        SvgXml.SetPixelSize(file, root, width, height);
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(document.ToString(SaveOptions.DisableFormatting));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ContentException(file, $"the SVG cannot be drawn: {e.Message}", e);
        }
        if (picture is null)
            throw new ContentException(file, "the SVG cannot be drawn");

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"No drawing surface of {width}x{height} for {file}.");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        surface.Canvas.Flush();
        return ReadStraight(surface, width, height);
    }

    private static PixelImage ReadStraight(SKSurface surface, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!surface.ReadPixels(info, pin.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException("Reading back the drawn SVG failed.");
        }
        finally
        {
            pin.Free();
        }
        return new PixelImage(width, height, rgba);
    }
}
