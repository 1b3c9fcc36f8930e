using System.Numerics;
using System.Runtime.InteropServices;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Graphics;

/// <summary>How an image is shaded: as is, or turned to grey (the material of unfinished pictures).</summary>
public enum ImageMaterial
{
    None,
    Grey,
}

public enum DrawKind
{
    Quad,
    Text,
}

/// <summary>
/// A textured (or, with no texture, solid) quad, in world units. <see cref="Uv"/> is in normalised texture
/// coordinates with v down: the top-left corner takes (U0, V0), the bottom-right (U1, V1). <see cref="Clip"/> is the
/// world rectangle it is clipped to (from the masks above it), or null for none.
/// </summary>
public readonly record struct QuadDraw(
    Vector2 BottomLeft,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Texture? Texture,
    UvRect Uv,
    Color Color,
    ImageMaterial Material = ImageMaterial.None)
{
    public Rect? Clip { get; init; }

    /// <summary>The texture's version when the quad was listed, so that new pixels make the list differ.</summary>
    internal int TextureVersion { get; init; }
}

/// <summary>One line of text; <see cref="TopLeft"/> is the top-left of its line box and <see cref="FontSize"/> its height, in world units.</summary>
public readonly record struct TextDraw(string Text, Vector2 TopLeft, float FontSize, Color Color, float Rotation = 0f)
{
    public Rect? Clip { get; init; }
}

public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// What one frame draws, built from the scene after layout: quads and text lines, drawn in the order they were added,
/// later ones on top. Its storage is kept from frame to frame, so a steady frame lists without allocating.
/// </summary>
public sealed class DrawList
{
    private readonly List<(DrawKind Kind, int Index)> _order = new();
    private readonly List<QuadDraw> _quads = new();
    private readonly List<TextDraw> _texts = new();

    public Color Background { get; set; } = Color.Black;

    public int Count => _order.Count;

    public DrawKind KindAt(int index) => _order[index].Kind;

    /// <summary>The quad at a place of the list, which must hold one.</summary>
    public ref readonly QuadDraw QuadAt(int index) => ref CollectionsMarshal.AsSpan(_quads)[Entry(index, DrawKind.Quad)];

    public ref readonly TextDraw TextAt(int index) => ref CollectionsMarshal.AsSpan(_texts)[Entry(index, DrawKind.Text)];

    /// <summary>The quads in drawing order.</summary>
    public IEnumerable<QuadDraw> Quads => _quads;

    /// <summary>The text lines in drawing order.</summary>
    public IEnumerable<TextDraw> Texts => _texts;

    public void Add(in QuadDraw quad)
    {
        _order.Add((DrawKind.Quad, _quads.Count));
        _quads.Add(quad with { TextureVersion = quad.Texture?.Version ?? 0 });
    }

    public void Add(in TextDraw text)
    {
        _order.Add((DrawKind.Text, _texts.Count));
        _texts.Add(text);
    }

    public void Clear()
    {
        _order.Clear();
        _quads.Clear();
        _texts.Clear();
    }

    /// <summary>True when drawing the other list would put the same pixels on the screen (the same textures' same versions).</summary>
    public bool SameAs(DrawList other) =>
        Background == other.Background
        && CollectionsMarshal.AsSpan(_order).SequenceEqual(CollectionsMarshal.AsSpan(other._order))
        && CollectionsMarshal.AsSpan(_quads).SequenceEqual(CollectionsMarshal.AsSpan(other._quads))
        && CollectionsMarshal.AsSpan(_texts).SequenceEqual(CollectionsMarshal.AsSpan(other._texts));

    /// <summary>Makes this list a copy of the other.</summary>
    public void CopyFrom(DrawList other)
    {
        Background = other.Background;
        Replace(_order, other._order);
        Replace(_quads, other._quads);
        Replace(_texts, other._texts);
    }

    private static void Replace<T>(List<T> into, List<T> from)
    {
        into.Clear();
        into.AddRange(CollectionsMarshal.AsSpan(from));
    }

    private int Entry(int index, DrawKind kind)
    {
        var (actual, at) = _order[index];
        return actual == kind ? at : throw new InvalidOperationException($"Entry {index} of the draw list is a {actual}, not a {kind}.");
    }
}
