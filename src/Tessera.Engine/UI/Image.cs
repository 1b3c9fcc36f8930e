using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A sprite (or, without one, a solid rectangle) drawn in its object's rectangle.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public ImageMaterial Material { get; set; }
    public ImageType Type { get; set; }

    /// <summary>With <see cref="ImageType.Filled"/>: the part shown, from the left edge, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Whether the pointer can hit this image (and so the button or scroll view it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether masks above clip this image; an image that is not maskable draws unclipped.</summary>
    public bool Maskable { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixel size (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            Transform.SetSize(new(s.Width, s.Height));
    }
}
