using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// Gives a picture's art, from the cache when it has it and rasterised otherwise. At load only the preview is read;
/// the play sprites are read from the cache when a screen asks for them. <see cref="LoadAsync"/> does the work on a
/// pool thread so the game's frames keep running; <see cref="Load"/> is the same work in line, for tools and tests.
/// </summary>
public sealed class PictureArtLoader
{
    private const string Kind = "picture";
    private readonly RasterCache _cache;

    public PictureArtLoader(RasterCache cache, ArtSizes sizes)
    {
        if (sizes.Picture <= 2 * ArtSizes.Padding || sizes.TrayCell <= 0 || sizes.Preview <= 0
            || sizes.Picture > SvgRasterizer.MaxSide || sizes.TrayCell > SvgRasterizer.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(sizes), $"Art sizes {sizes} are too small.");
        _cache = cache;
        Sizes = sizes;
    }

    public ArtSizes Sizes { get; }

    public Task<PictureArt> LoadAsync(PictureEntry entry, CancellationToken cancellation = default) =>
        Task.Run(() => Load(entry), cancellation);

    public PictureArt Load(PictureEntry entry)
    {
        var bytes = ContentFile.Read(entry.ArtPath);
        var key = RasterCache.Key(bytes, Kind, Sizes.Picture, Sizes.TrayCell, ArtSizes.Padding, Sizes.PreviewSide);
        var set = _cache.Open(key, () => PictureRenderer.Render(PictureDocument.Parse(entry.ArtPath, bytes), Sizes));
        var preview = Sprite.FromImage(set.Image(PictureRenderer.Preview), Named(entry, PictureRenderer.Preview));
        return new PictureArt(entry, Sizes.Picture, preview, () => Assemble(entry, set));
    }

    private static string Named(PictureEntry entry, string image) => $"{entry.Name}/{image}";

    private static PlayArt Assemble(PictureEntry entry, CachedSet set)
    {
        Sprite Read(string image) => Sprite.FromImage(set.Image(image), Named(entry, image));
        var pieces = PictureRenderer.Places(set.Data)
            .Select(p => new PieceArt(
                p.Id,
                Read(PictureRenderer.PieceImage(p.Id)),
                Read(PictureRenderer.DropImage(p.Id)),
                Read(PictureRenderer.TrayImage(p.Id)),
                p.Place))
            .ToArray();
        return new PlayArt(Read(PictureRenderer.Normal), Read(PictureRenderer.Base), pieces);
    }
}
