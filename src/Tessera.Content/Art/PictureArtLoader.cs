using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// Gives a picture's art, from the cache when it has it and rasterised otherwise. <see cref="LoadAsync"/> does the
/// work on a pool thread so the game's frames keep running; <see cref="Load"/> is the same work in line, for tools and tests.
/// </summary>
public sealed class PictureArtLoader
{
    private const string Kind = "picture";
    private readonly RasterCache _cache;

    public PictureArtLoader(RasterCache cache, ArtSizes sizes)
    {
        if (sizes.Picture <= 2 * ArtSizes.Padding || sizes.TrayCell <= 0 || sizes.Picture > SvgRasterizer.MaxSide || sizes.TrayCell > SvgRasterizer.MaxSide)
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
        var key = RasterCache.Key(bytes, Kind, Sizes.Picture, Sizes.TrayCell, ArtSizes.Padding);
        var set = _cache.GetOrRender(key, () => PictureRenderer.Render(PictureDocument.Parse(entry.ArtPath, bytes), Sizes));
        return Assemble(entry, set);
    }

    private PictureArt Assemble(PictureEntry entry, RenderedSet set)
    {
        Sprite Named(string image) => Sprite.FromImage(set.Images[image], $"{entry.Name}/{image}");
        var pieces = PictureRenderer.Places(set)
            .Select(p => new PieceArt(
                p.Id,
                Named(PictureRenderer.PieceImage(p.Id)),
                Named(PictureRenderer.DropImage(p.Id)),
                Named(PictureRenderer.TrayImage(p.Id)),
                p.Place))
            .ToArray();
        return new PictureArt(entry, Sizes.Picture, Named(PictureRenderer.Normal), Named(PictureRenderer.Base), pieces);
    }
}
