using Tessera.Content.Art;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Theming;

/// <summary>Checks and rasterises one theme asset: any self-contained SVG, drawn at the asset's size.</summary>
internal static class AssetRenderer
{
    private static readonly HashSet<string> Forbidden = ["image", "foreignObject", "script", "iframe", "video", "audio"];

    public static PixelImage Render(string path, byte[] bytes, int width, int height)
    {
        var document = SvgXml.Parse(path, bytes);
        SvgXml.CheckSelfContained(path, document.Root!, Forbidden);
        return SvgRasterizer.Rasterize(document, width, height, path);
    }
}
