namespace Tessera.Engine.Graphics;

/// <summary>
/// Pixels that a backend uploads once and draws many times. <see cref="Version"/> changes when the pixels do,
/// so a backend knows to upload again. Once a backend holds its own copy it may drop the pixels here
/// (<see cref="ReleasePixels"/>); once the texture is <see cref="Unload">unloaded</see> nothing draws it any more and
/// backends free their copies.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private PixelImage? _image;

    public Texture(PixelImage image, string name = "")
    {
        _image = image;
        Width = image.Width;
        Height = image.Height;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Version { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The pixels, while they are kept in memory.</summary>
    public PixelImage Image => _image ?? throw new InvalidOperationException(
        IsUnloaded ? $"Texture '{Name}' has been unloaded." : $"Texture '{Name}' keeps its pixels on the GPU only.");

    public bool HasPixels => _image is not null;

    /// <summary>True once the texture is done with: it draws nothing and its backend copies are freed.</summary>
    public bool IsUnloaded { get; private set; }

    public void Replace(PixelImage image)
    {
        _image = image;
        Width = image.Width;
        Height = image.Height;
        IsUnloaded = false;
        Version++;
    }

    /// <summary>Drops the pixels in memory: for a backend that has uploaded its own copy and will not need them again.</summary>
    public void ReleasePixels() => _image = null;

    /// <summary>Frees the pixels here and, at their next frame, every backend's copy; the texture draws nothing after.</summary>
    public void Unload()
    {
        _image = null;
        IsUnloaded = true;
    }
}
