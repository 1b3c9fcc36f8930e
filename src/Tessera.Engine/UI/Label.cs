using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Text drawn in its object's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws the text smaller, never larger, when it would not fit the rectangle: its widest line by the width, its lines, down to <see cref="MinFontSize"/>, by the height.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>The last shrunk size with what it was worked out from, so an unchanged label is not measured again each frame.</summary>
    internal (LabelFit Fit, float Drawn)? LastFit;

    /// <summary>The lines last laid out with what they were laid out from, so an unchanged label is not broken into lines again each frame.</summary>
    internal (LabelArrangement Key, IReadOnlyList<TextLine> Lines)? LastLines;

    public bool RaycastTarget { get; set; }
    public bool Maskable { get; set; } = true;
}
