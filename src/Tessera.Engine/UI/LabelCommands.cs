/*
 * Draws one label line by line: the lines are laid out in local units, kept on the label between
 * calls, and taken to world units by the object's matrix each time.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>The text lines one label draws, in world units.</summary>
internal static class LabelCommands
{
    public static void Add(DrawList list, Label label, float groupAlpha, Rect? clip, ITextMeasurer measurer)
    {
        var color = label.Color.WithAlpha(label.Color.A * groupAlpha);
        if (label.Text.Length == 0 || color.A <= 0)
            return;
        var transform = label.Transform;
        var m = transform.LocalToWorld;
        var rect = transform.Rect;
        var size = TextLayout.DrawnFontSize(label, measurer);
        // Text is laid out upright in canvas units; the matrix gives its world size and any rotation to pass on.
        var fontSize = size * Vector2.TransformNormal(Vector2.UnitY, m).Length();
        // Only the direction of the transformed X axis counts, not its length: (0, 2) gives 90
        // degrees.
        var right = Vector2.TransformNormal(Vector2.UnitX, m);
        var rotation = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        // The key must hold every input of Arrange, or stale lines would be drawn. The matrix
        // stays out, as it is applied to the kept lines below.
        var key = new LabelArrangement(label.Text, size, rect, label.Alignment, label.Wrap, measurer);
        if (label.LastLines is not { } last || last.Key != key)
            label.LastLines = last = (key, TextLayout.Arrange(label.Text, size, rect, label.Alignment, label.Wrap, measurer));
        var lines = last.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            // An empty line adds no draw; the others carry their own positions.
            var line = lines[i];
            if (line.Text.Length > 0)
                list.Add(new TextDraw(line.Text, Vector2.Transform(line.TopLeft, m), fontSize, color, rotation)
                {
                    Clip = label.Maskable ? clip : null,
                });
        }
    }
}
