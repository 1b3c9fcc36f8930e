using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Graphics;

/// <summary>How an image is shaded: as is, or turned to grey (the material of unfinished pictures).</summary>
public enum ImageMaterial
{
    None,
    Grey,
}

/// <summary>
/// One thing to draw, in world units. <see cref="Clip"/> is the world rectangle the command is clipped to
/// (from the masks above it), or null for none. Commands are drawn in list order, later ones on top.
/// </summary>
public abstract record DrawCommand
{
    public Rect? Clip { get; init; }
}

/// <summary>
/// A textured (or, with no texture, solid) quad. <see cref="Uv"/> is in normalised texture coordinates with v down:
/// the top-left corner takes (U0, V0), the bottom-right (U1, V1).
/// </summary>
public sealed record QuadDraw(
    Vector2 BottomLeft,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Texture? Texture,
    UvRect Uv,
    Color Color,
    ImageMaterial Material = ImageMaterial.None) : DrawCommand;

/// <summary>One line of text; <see cref="TopLeft"/> is the top-left of its line box and <see cref="FontSize"/> its height, in world units.</summary>
public sealed record TextDraw(string Text, Vector2 TopLeft, float FontSize, Color Color, float Rotation = 0f) : DrawCommand;

public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);
}

/// <summary>What one frame draws, built from the scene after layout.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;
    public Color Background { get; set; } = Color.Black;

    public void Add(DrawCommand command) => _commands.Add(command);

    public void Clear() => _commands.Clear();
}
