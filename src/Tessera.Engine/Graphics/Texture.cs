namespace Tessera.Engine.Graphics;

/// <summary>
/// Pixels that a backend uploads once and draws many times. <see cref="Version"/> changes when the pixels do,
/// so a backend knows to upload again.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(PixelImage image, string name = "")
    {
        Image = image;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public PixelImage Image { get; private set; }
    public int Version { get; private set; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public void Replace(PixelImage image)
    {
        Image = image;
        Version++;
    }
}
