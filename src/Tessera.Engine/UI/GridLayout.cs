using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Lays its active children out in cells of one size, row by row from the top, as many to a row as the width
/// inside the margins takes (at least one, at most <see cref="MaxColumns"/>); each row is centred, and each child
/// centred in its cell at its own size.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public int MaxColumns { get; set; } = int.MaxValue;

    /// <summary>How many cells a row holds at the rectangle's current width.</summary>
    public int Columns
    {
        get
        {
            var inner = Transform.Size.X - PaddingLeft - PaddingRight;
            var fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f);
            return Math.Clamp(fit, 1, Math.Max(1, MaxColumns));
        }
    }

    /// <summary>The current width, and the height of the rows the active children fill.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var count = ActiveChildren().Count;
            var rows = (count + Columns - 1) / Columns;
            var height = rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y;
            return new(Transform.Size.X, PaddingTop + height + PaddingBottom);
        }
    }

    internal override void Arrange()
    {
        var columns = Columns;
        var rect = Transform.Rect;
        var count = ActiveChildren().Count;
        var i = 0;
        foreach (var child in ActiveChildren())
        {
            var (row, column) = Math.DivRem(i++, columns);
            var inRow = Math.Min(columns, count - row * columns);
            var rowWidth = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            var left = rect.X + PaddingLeft + (rect.Width - PaddingLeft - PaddingRight - rowWidth) / 2;
            var centre = new Vector2(
                left + column * (CellSize.X + Spacing.X) + CellSize.X / 2,
                rect.YMax - PaddingTop - row * (CellSize.Y + Spacing.Y) - CellSize.Y / 2);
            var size = child.Size;
            child.AnchorMin = child.AnchorMax = new(0.5f, 0.5f);
            child.SetSize(size);
            // The parent's centre is the anchor, so its local point becomes an anchored position by the pivot's offset.
            child.AnchoredPosition = centre - rect.Center + (child.Pivot - new Vector2(0.5f)) * size;
        }
    }
}
