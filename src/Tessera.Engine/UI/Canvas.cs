using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// The root of a UI tree. A canvas lies on the camera's plane and covers the screen; canvases draw in
/// <see cref="SortOrder"/> (then scene) order, later ones on top. Its rectangle's size is set from the screen by its
/// <see cref="CanvasScaler"/> (or is the screen size in pixels without one) and its scale maps canvas units to world units.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Canvas units per screen pixel's inverse: screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Sizes and scales the root rectangle for the current screen. Done once a frame before pointer routing, and when the canvas is enabled.</summary>
    public void Fit()
    {
        var screen = World.Screen;
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(screen.Width, screen.Height) ?? 1f;
        var t = Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new(0.5f, 0.5f);
        t.SizeDelta = new(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
        var worldPerUnit = World.Camera.UnitsPerPixel * ScaleFactor;
        t.LocalScale = new(worldPerUnit, worldPerUnit);
        t.Rotation = 0;
        t.AnchoredPosition = World.Camera.Position;
    }

    protected internal override void OnEnable() => Fit();
}
