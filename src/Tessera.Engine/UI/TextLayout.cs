using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>One laid-out line: its text, the top-left of its line box and its width, in the rectangle's space (y up).</summary>
public readonly record struct TextLine(string Text, Vector2 TopLeft, float Width);

/// <summary>Breaks text into lines and places them in a rectangle by an alignment.</summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// Lines placed in <paramref name="rect"/>: the whole block is aligned vertically, each line horizontally.
    /// Each line box is <paramref name="fontSize"/> high, centred in its <see cref="LineSpacing"/> slot.
    /// </summary>
    public static IReadOnlyList<TextLine> Arrange(
        string text, float fontSize, Rect rect, TextAlignment alignment, bool wrap, ITextMeasurer measurer)
    {
        var lines = BreakLines(text, fontSize, wrap ? rect.Width : null, measurer);
        if (lines.Count == 0)
            return [];
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        // The alignments run in rows of three, top row first.
        var (column, row) = ((int)alignment % 3, (int)alignment / 3);
        var blockTop = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2,
            _ => rect.Y + blockHeight,
        };
        var firstTop = blockTop - (lineHeight - fontSize) / 2;

        var placed = new TextLine[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].Length == 0 ? 0 : measurer.Measure(lines[i], fontSize).X;
            var left = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width / 2,
                _ => rect.XMax - width,
            };
            placed[i] = new TextLine(lines[i], new Vector2(left, firstTop - i * lineHeight), width);
        }
        return placed;
    }

    /// <summary>
    /// The size the label draws at: its font size, or with <see cref="Label.ShrinkToFit"/> the size at which its
    /// widest line fits the rectangle's width, made smaller still (in steps of a twentieth, down to its minimum) while
    /// its lines stand taller than the rectangle.
    /// </summary>
    public static float DrawnFontSize(Label label, ITextMeasurer measurer)
    {
        if (!label.ShrinkToFit || label.Text.Length == 0)
            return label.FontSize;
        var rect = label.Transform.Rect;
        var fit = new LabelFit(label.Text, label.FontSize, label.MinFontSize, rect.Width, rect.Height, label.Wrap, measurer);
        if (label.LastFit is { } last && last.Fit == fit)
            return last.Drawn;
        var size = FittingSize(label.Text, label.FontSize, rect.Width, label.Wrap, measurer);
        var min = Math.Min(label.MinFontSize, size);
        var step = Math.Max(size / 20, 0.5f);
        while (size - step >= min && !Fits(label.Text, size, rect, label.Wrap, measurer))
            size -= step;
        var drawn = Fits(label.Text, size, rect, label.Wrap, measurer) ? size : min;
        label.LastFit = (fit, drawn);
        return drawn;
    }

    /// <summary>Whether every line is as narrow as the rectangle and the lines' boxes, with the gaps between them, as low.</summary>
    public static bool Fits(string text, float fontSize, Rect rect, bool wrap, ITextMeasurer measurer)
    {
        var lines = BreakLines(text, fontSize, wrap ? rect.Width : null, measurer);
        var height = lines.Count * fontSize * LineSpacing - (LineSpacing - 1) * fontSize;
        return height <= rect.Height + 1e-3f && lines.All(line => measurer.Measure(line, fontSize).X <= rect.Width + 1e-3f);
    }

    /// <summary>
    /// The font size, at most <paramref name="fontSize"/>, at which the widest line of the text fits
    /// <paramref name="width"/>; text widths grow in proportion to the size. Wrapped text is measured by its widest word.
    /// </summary>
    public static float FittingSize(string text, float fontSize, float width, bool wrap, ITextMeasurer measurer)
    {
        var pieces = wrap ? text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries) : text.Split('\n');
        var widest = pieces.Length == 0 ? 0 : pieces.Max(piece => measurer.Measure(piece, fontSize).X);
        return widest > width && width > 0 ? fontSize * width / widest : fontSize;
    }

    /// <summary>
    /// The text's lines: split at line breaks and, with a <paramref name="maxWidth"/>, wrapped at spaces.
    /// A word wider than the limit keeps a line of its own.
    /// </summary>
    public static IReadOnlyList<string> BreakLines(string text, float fontSize, float? maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        if (text.Length == 0)
            return lines;
        foreach (var paragraph in text.Split('\n'))
        {
            if (maxWidth is not { } limit)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : $"{current} {word}";
                if (current.Length > 0 && measurer.Measure(candidate, fontSize).X > limit + 1e-3f)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                    current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }
}

/// <summary>What a label's lines were laid out from.</summary>
internal readonly record struct LabelArrangement(string Text, float FontSize, Rect Rect, TextAlignment Alignment, bool Wrap, ITextMeasurer Measurer);

/// <summary>What a shrunk label's size was worked out from.</summary>
internal readonly record struct LabelFit(string Text, float FontSize, float MinFontSize, float Width, float Height, bool Wrap, ITextMeasurer Measurer);
