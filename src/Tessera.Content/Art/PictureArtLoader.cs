using Tessera.Content.Catalogue;
using Tessera.Engine.Graphics;

namespace Tessera.Content.Art;

/// <summary>
/// Gives a picture's art, from the cache when it has it and rasterised otherwise. At load only the preview is read;
/// the play sprites are read from the cache when a screen asks for them. <see cref="Begin"/> gives art that still needs
/// rasterising as pending, with its SVG already checked, so a start can show its first screen before every picture is
/// drawn; <see cref="LoadAsync"/> and <see cref="Load"/> give art that is ready, for tools and tests.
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
        var art = Begin(entry);
        art.Draw(Environment.ProcessorCount);
        if (art.Arrive() is { } failed)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        return art;
    }

    /// <summary>
    /// The art read from the cache when it holds the picture; otherwise pending art whose <see cref="PictureArt.Draw"/>
    /// rasterises it. The SVG is parsed here either way it is needed, so broken art fails now, not while playing.
    /// </summary>
    public PictureArt Begin(PictureEntry entry)
    {
        var bytes = ContentFile.Read(entry.ArtPath);
        var key = RasterCache.Key(bytes, Kind, Sizes.Picture, Sizes.TrayCell, ArtSizes.Padding, Sizes.PreviewSide);
        var sizes = Sizes;
        RenderedSet Render() => PictureRenderer.Render(PictureDocument.Parse(entry.ArtPath, bytes), sizes);
        if (_cache.TryOpen(key, Render) is { } cached)
            return new PictureArt(entry, Sizes.Picture, Sprite.FromImage(cached.Image(PictureRenderer.Preview), Named(entry, PictureRenderer.Preview)),
                () => Assemble(entry, cached));
        var document = PictureDocument.Parse(entry.ArtPath, bytes);
        return PictureArt.Pending(entry, Sizes.Picture, Sizes.PreviewSide, Named(entry, PictureRenderer.Preview), threads =>
        {
            var set = _cache.Draw(key, () => PictureRenderer.Render(document, sizes, threads));
            return (set.Image(PictureRenderer.Preview), () => Assemble(entry, set));
        });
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
