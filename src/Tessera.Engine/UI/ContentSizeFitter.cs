using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>Sizes its rectangle to what its layout group needs (the width of a row, the height of a grid's rows).</summary>
public sealed class ContentSizeFitter : Component
{
    public bool FitWidth { get; set; } = true;
    public bool FitHeight { get; set; }

    internal void Fit()
    {
        if (GetComponent<LayoutGroup>() is not { IsAlive: true, Enabled: true } layout)
            return;
        var preferred = layout.PreferredSize;
        var size = Transform.Size;
        Transform.SetSize(new(FitWidth ? preferred.X : size.X, FitHeight ? preferred.Y : size.Y));
    }
}
