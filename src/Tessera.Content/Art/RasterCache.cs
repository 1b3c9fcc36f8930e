using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Services;

namespace Tessera.Content.Art;

/// <summary>A set of rendered images under one cache key, with a little text (such as piece places) kept beside them.</summary>
internal sealed record RenderedSet(IReadOnlyDictionary<string, PixelImage> Images, string Data);

/// <summary>
/// A cache entry read image by image. An image whose file has gone bad since the entry was opened is drawn again with
/// the whole set, which is then kept in memory. Safe to use from several threads.
/// </summary>
internal sealed class CachedSet(RasterCache cache, string folder, string data, Func<RenderedSet> render, RenderedSet? kept)
{
    private readonly object _gate = new();
    private RenderedSet? _kept = kept;

    public string Data { get; } = data;

    public PixelImage Image(string name)
    {
        lock (_gate)
            if (_kept is { } set)
                return set.Images[name];
        if (cache.TryReadImage(folder, name) is { } image)
            return image;
        lock (_gate)
        {
            _kept ??= cache.Repair(folder, render);
            return _kept.Images[name];
        }
    }
}

/// <summary>
/// Rasterised images kept on disk as PNG under <c>&lt;cache folder&gt;/content/&lt;key&gt;/</c>, keyed on the SVG
/// bytes, the render sizes and <see cref="PipelineVersion"/>, so a second start with the same content draws nothing.
/// An unreadable cache entry is drawn again; a cache that cannot be written only costs speed.
/// Safe to use from several threads.
/// </summary>
public sealed class RasterCache
{
    /// <summary>Bump when any change to the rendering would make old cached images wrong.</summary>
    public const int PipelineVersion = 2;

    private const string IndexFile = "index.json";
    private readonly Log? _log;
    private int _renderCount;

    public RasterCache(string cacheFolder, Log? log = null)
    {
        Folder = Path.Combine(cacheFolder, "content");
        _log = log;
    }

    /// <summary>The folder the entries are kept in.</summary>
    public string Folder { get; }

    /// <summary>How many image sets have been rasterised because the cache lacked them (or held them broken).</summary>
    public int RenderCount => Volatile.Read(ref _renderCount);

    /// <summary>Raised (on the rendering thread) with the key of each set rasterised.</summary>
    public event Action<string>? Rendered;

    public static string Key(byte[] svg, string kind, params int[] sizes)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"tessera-content {PipelineVersion}\n{kind}\n{string.Join(',', sizes)}\n"));
        hash.AppendData(svg);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    internal RenderedSet GetOrRender(string key, Func<RenderedSet> render)
    {
        var folder = Path.Combine(Folder, key);
        if (TryRead(folder) is { } cached)
            return cached;
        var set = Render(key, render);
        TryWrite(folder, set);
        return set;
    }

    /// <summary>
    /// An entry whose images are read one at a time when asked for: rendered and written first when the cache lacks
    /// it. Where it cannot be written, the rendered images stay in memory instead.
    /// </summary>
    internal CachedSet Open(string key, Func<RenderedSet> render) => TryOpen(key, render) ?? Draw(key, render);

    /// <summary>The entry when the cache holds all of it, or null: nothing is rendered.</summary>
    internal CachedSet? TryOpen(string key, Func<RenderedSet> render)
    {
        var folder = Path.Combine(Folder, key);
        return TryReadIndex(folder) is { } index && index.Images.All(name => File.Exists(ImagePath(folder, name)))
            ? new CachedSet(this, folder, index.Data, render, kept: null)
            : null;
    }

    /// <summary>Renders the entry and writes it; where it cannot be written, the images stay in memory instead.</summary>
    internal CachedSet Draw(string key, Func<RenderedSet> render)
    {
        var folder = Path.Combine(Folder, key);
        var set = Render(key, render);
        return new CachedSet(this, folder, set.Data, render, kept: TryWrite(folder, set) ? null : set);
    }

    /// <summary>One image of an entry, or null when its file is missing or unreadable.</summary>
    internal PixelImage? TryReadImage(string folder, string name)
    {
        string problem;
        try
        {
            if (PngFile.Decode(ContentFile.Read(ImagePath(folder, name))) is { } image)
                return image;
            problem = "not a readable PNG";
        }
        catch (ContentException e)
        {
            problem = e.Message;
        }
        _log?.Warning($"Content cache image {name} of {folder} is unreadable ({problem}); drawing it again.");
        return null;
    }

    /// <summary>Draws a broken entry again and writes it, so that the next start finds it whole.</summary>
    internal RenderedSet Repair(string folder, Func<RenderedSet> render)
    {
        var set = Render(Path.GetFileName(folder), render);
        TryWrite(folder, set);
        return set;
    }

    internal RenderedSet Render(string key, Func<RenderedSet> render)
    {
        var set = render();
        Interlocked.Increment(ref _renderCount);
        Rendered?.Invoke(key);
        return set;
    }

    private CacheIndex? TryReadIndex(string folder)
    {
        var indexPath = Path.Combine(folder, IndexFile);
        if (!File.Exists(indexPath))
            return null;
        try
        {
            var index = JsonSerializer.Deserialize(ContentFile.Read(indexPath), CacheJson.Default.CacheIndex);
            return index?.Images is null || index.Data is null ? null : index;
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            _log?.Warning($"Content cache entry {folder} has an unreadable index ({e.Message}); drawing it again.");
            return null;
        }
    }

    private RenderedSet? TryRead(string folder)
    {
        var indexPath = Path.Combine(folder, IndexFile);
        if (!File.Exists(indexPath))
            return null;
        try
        {
            var index = JsonSerializer.Deserialize(ContentFile.Read(indexPath), CacheJson.Default.CacheIndex);
            if (index?.Images is null || index.Data is null)
                throw new InvalidDataException("the index is incomplete");
            var images = new Dictionary<string, PixelImage>(StringComparer.Ordinal);
            foreach (var name in index.Images)
            {
                images[name] = PngFile.Decode(ContentFile.Read(ImagePath(folder, name)))
                    ?? throw new InvalidDataException($"{name}.png is not a readable PNG");
            }
            return new RenderedSet(images, index.Data);
        }
        catch (Exception e) when (e is ContentException or JsonException or InvalidDataException)
        {
            _log?.Warning($"Content cache entry {folder} is unreadable ({e.Message}); drawing it again.");
            return null;
        }
    }

    private bool TryWrite(string folder, RenderedSet set)
    {
        try
        {
            foreach (var (name, image) in set.Images)
                PngFile.Write(ImagePath(folder, name), image);
            // The index goes last: an entry without one is treated as absent.
            AtomicFile.Write(Path.Combine(folder, IndexFile), JsonSerializer.SerializeToUtf8Bytes(new CacheIndex(set.Images.Keys.ToArray(), set.Data), CacheJson.Default.CacheIndex));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Content cache entry {folder} cannot be written ({e.Message}); it will be drawn again next time.");
            return false;
        }
    }

    private static string ImagePath(string folder, string name) => Path.Combine(folder, name + ".png");
}
