using System.Text.Json;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>Rasterises one picture document into the named images the cache keeps, with each piece's place.</summary>
internal static class PictureRenderer
{
    public const string Normal = "normal";
    public const string Base = "base";
    public const string Preview = "preview";

    public static string PieceImage(int id) => $"piece-{id}";
    public static string DropImage(int id) => $"piece-{id}-drop";
    public static string TrayImage(int id) => $"piece-{id}-tray";

    public static RenderedSet Render(PictureDocument document, ArtSizes sizes)
    {
        var size = sizes.Picture;
        var images = new Dictionary<string, PixelImage>(StringComparer.Ordinal)
        {
            [Normal] = SvgRasterizer.Rasterize(document.Whole(), size, size, document.File),
            [Base] = SvgRasterizer.Rasterize(document.Base(), size, size, document.File),
            [Preview] = SvgRasterizer.Rasterize(document.Whole(), sizes.PreviewSide, sizes.PreviewSide, document.File),
        };
        var places = new List<Place>();
        var outline = DropLook.OutlineWidth(size);
        foreach (var id in document.PieceIds)
        {
            var alone = SvgRasterizer.Rasterize(document.PieceAlone(id), size, size, document.File);
            var bounds = PixelRegions.AlphaBounds(alone)
                ?? throw new ContentException(document.File, $"piece {id} draws nothing inside the picture");
            var place = PixelRegions.Grow(bounds, ArtSizes.Padding, size, size);
            var sprite = PixelRegions.Crop(alone, place);
            images[PieceImage(id)] = sprite;
            images[DropImage(id)] = DropLook.Make(sprite, outline);
            images[TrayImage(id)] = RenderTray(document, id, place, sizes);
            places.Add(new Place(id, place.X, place.Y, place.Width, place.Height));
        }
        return new RenderedSet(images, JsonSerializer.Serialize(places));
    }

    /// <summary>The pieces' places in drawing order, as <see cref="Render"/> stored them.</summary>
    public static IReadOnlyList<(int Id, PixelRect Place)> Places(string data) =>
        (JsonSerializer.Deserialize<List<Place>>(data) ?? throw new InvalidDataException("no piece places"))
            .Select(p => (p.Id, new PixelRect(p.X, p.Y, p.Width, p.Height)))
            .ToArray();

    /// <summary>Draws the piece again from its vector art at tray scale, which stays sharp where scaling the sprite would blur.</summary>
    private static PixelImage RenderTray(PictureDocument document, int id, PixelRect place, ArtSizes sizes)
    {
        var units = document.ViewBoxSize / sizes.Picture;
        var side = Math.Max(place.Width, place.Height) * units;
        var centreX = (place.X + place.Width / 2f) * units;
        var centreY = (place.Y + place.Height / 2f) * units;
        var piece = document.PieceAlone(id);
        SvgXml.SetViewBox(piece.Root!, new SvgXml.Box(centreX - side / 2, centreY - side / 2, side, side));
        return SvgRasterizer.Rasterize(piece, sizes.TrayCell, sizes.TrayCell, document.File);
    }

    private sealed record Place(int Id, int X, int Y, int Width, int Height);
}
