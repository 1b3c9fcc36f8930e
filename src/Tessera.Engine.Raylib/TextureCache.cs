using Raylib_cs;
using Tessera.Engine.Diagnostics;
using Texture = Tessera.Engine.Graphics.Texture;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The GPU copies of the engine's textures, keyed by <see cref="Texture.Id"/>: uploaded on first use and again
/// when <see cref="Texture.Version"/> changes, after which the texture's pixels in memory are let go. A copy is
/// released at the end of the frame its texture is unloaded in, or once its texture has been collected.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private const int FramesBetweenSweeps = 300;

    private sealed class Entry(Texture owner, Texture2D gpu)
    {
        public WeakReference<Texture> Owner { get; } = new(owner);
        public Texture2D Gpu { get; set; } = gpu;
        public int Version { get; set; } = owner.Version;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _gone = new();
    private int _framesSinceSweep;

    /// <summary>The GL texture id for a texture, or 0 when it has no pixels or could not be uploaded.</summary>
    public uint Get(Texture texture)
    {
        if (texture.Width == 0 || texture.Height == 0 || texture.IsUnloaded)
            return 0;
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version)
                Refresh(entry, texture);
            return entry.Gpu.Id;
        }
        // A failed upload is kept too, so it is tried (and logged) again only when the pixels change.
        entry = new Entry(texture, Upload(texture));
        _entries[texture.Id] = entry;
        return entry.Gpu.Id;
    }

    public void EndFrame()
    {
        var collect = ++_framesSinceSweep >= FramesBetweenSweeps;
        if (collect)
            _framesSinceSweep = 0;
        _gone.Clear();
        foreach (var (id, entry) in _entries)
            if (entry.Owner.TryGetTarget(out var owner) ? owner.IsUnloaded : collect)
                _gone.Add(id);
        foreach (var id in _gone)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private void Refresh(Entry entry, Texture texture)
    {
        entry.Version = texture.Version;
        if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Image.Rgba);
            texture.ReleasePixels();
            return;
        }
        Raylib.UnloadTexture(entry.Gpu);
        entry.Gpu = Upload(texture);
    }

    private unsafe Texture2D Upload(Texture texture)
    {
        var pixels = texture.Image;
        Texture2D gpu;
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            log.Warning($"Texture '{texture.Name}' ({pixels.Width}x{pixels.Height}) could not be uploaded; it is not drawn.");
            return gpu;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped so bilinear filtering at a sprite's edge does not pull in the opposite edge.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        // The GPU holds the pixels now; keeping them in memory as well would double every picture.
        texture.ReleasePixels();
        return gpu;
    }
}
