using System.Text.Json;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>Rasterises one picture document into the named images the cache keeps, with each piece's place.</summary>
internal static class PictureRenderer
{
    public const string Normal = "normal";
    public const string Base = "base";
    public const string Preview = "preview";

    private const int Wholes = 3;

    public static string PieceImage(int id) => $"piece-{id}";
    public static string DropImage(int id) => $"piece-{id}-drop";
    public static string TrayImage(int id) => $"piece-{id}-tray";

    /// <param name="threads">How many of the images are drawn at once; the set is the same however many.</param>
    public static RenderedSet Render(PictureDocument document, ArtSizes sizes, int threads = 1)
    {
        var size = sizes.Picture;
        var outline = DropLook.OutlineWidth(size);
        var ids = document.PieceIds;
        PixelImage? normal = null, @base = null, preview = null;
        var pieces = new (PixelImage Sprite, PixelImage Drop, PixelImage Tray, PixelRect Place)[ids.Count];
        // One job per image to draw: the three whole ones, then each piece's; the first failure in that order is told.
        InOrderFailures.Run(Wholes + ids.Count, job =>
        {
            if (job == 0)
                normal = SvgRasterizer.Rasterize(document.Whole(), size, size, document.File);
            else if (job == 1)
                @base = SvgRasterizer.Rasterize(document.Base(), size, size, document.File);
            else if (job == 2)
                preview = SvgRasterizer.Rasterize(document.Whole(), sizes.PreviewSide, sizes.PreviewSide, document.File);
            else
                pieces[job - Wholes] = RenderPiece(document, ids[job - Wholes], sizes, outline);
        }, Math.Max(1, threads));

        var images = new Dictionary<string, PixelImage>(StringComparer.Ordinal) { [Normal] = normal!, [Base] = @base!, [Preview] = preview! };
        var places = new List<PiecePlace>();
        for (var i = 0; i < ids.Count; i++)
        {
            var (sprite, drop, tray, place) = pieces[i];
            images[PieceImage(ids[i])] = sprite;
            images[DropImage(ids[i])] = drop;
            images[TrayImage(ids[i])] = tray;
            places.Add(new PiecePlace(ids[i], place.X, place.Y, place.Width, place.Height));
        }
        return new RenderedSet(images, JsonSerializer.Serialize(places, CacheJson.Default.ListPiecePlace));
    }

    private static (PixelImage Sprite, PixelImage Drop, PixelImage Tray, PixelRect Place) RenderPiece(PictureDocument document, int id,
        ArtSizes sizes, int outline)
    {
        var size = sizes.Picture;
        var alone = SvgRasterizer.Rasterize(document.PieceAlone(id), size, size, document.File);
        var bounds = PixelRegions.AlphaBounds(alone)
            ?? throw new ContentException(document.File, $"piece {id} draws nothing inside the picture");
        var place = PixelRegions.Grow(bounds, ArtSizes.Padding, size, size);
        var sprite = PixelRegions.Crop(alone, place);
        return (sprite, DropLook.Make(sprite, outline), RenderTray(document, id, place, sizes), place);
    }

    /// <summary>The pieces' places in drawing order, as <see cref="Render"/> stored them.</summary>
    public static IReadOnlyList<(int Id, PixelRect Place)> Places(string data) =>
        (JsonSerializer.Deserialize(data, CacheJson.Default.ListPiecePlace) ?? throw new InvalidDataException("no piece places"))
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

}
