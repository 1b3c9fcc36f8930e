using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Lays its active children out left to right inside inner margins, with spacing between them, each centred
/// vertically between the top and bottom margins. Children keep their own sizes.
/// </summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }

    /// <summary>The size the row needs: margins, the active children side by side with spacing, and the tallest child.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            float width = 0, height = 0;
            var count = 0;
            foreach (var child in ActiveChildren())
            {
                var size = child.Size;
                width += size.X;
                height = Math.Max(height, size.Y);
                count++;
            }
            width += Spacing * Math.Max(0, count - 1);
            return new(PaddingLeft + width + PaddingRight, PaddingBottom + height + PaddingTop);
        }
    }

    internal override void Arrange()
    {
        var x = PaddingLeft;
        var centreY = (PaddingBottom - PaddingTop) / 2;
        foreach (var child in ActiveChildren())
        {
            var size = child.Size;
            child.AnchorMin = child.AnchorMax = new(0, 0.5f);
            child.SetSize(size);
            child.AnchoredPosition = new(x + child.Pivot.X * size.X, centreY + (child.Pivot.Y - 0.5f) * size.Y);
            x += size.X + Spacing;
        }
    }
}
