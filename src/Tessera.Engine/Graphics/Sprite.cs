namespace Tessera.Engine.Graphics;

/// <summary>
/// A rectangle of a texture. <see cref="Rect"/> is in texture pixels with y from the top;
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the nine-slice edges.
/// One sprite pixel is one canvas unit at native size.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, string name = "", Border border = default)
    {
        Texture = texture;
        Rect = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        Name = name.Length > 0 ? name : texture.Name;
        Border = border;
    }

    public static Sprite FromImage(PixelImage image, string name = "", Border border = default) =>
        new(new Texture(image, name), null, name, border);

    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public string Name { get; }
    public Border Border { get; }
    public int Width => Rect.Width;
    public int Height => Rect.Height;
    public bool HasBorder => Border != default;
}

public readonly record struct PixelRect(int X, int Y, int Width, int Height);

public readonly record struct Border(float Left, float Bottom, float Right, float Top);
