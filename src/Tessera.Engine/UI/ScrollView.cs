using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport when dragged, with inertia, clamped to the content's edges.
/// Disabling the component stops it reacting to the pointer.
/// </summary>
public sealed class ScrollView : Component
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity { get; set; }

    public void StopMovement() => Velocity = Vector2.Zero;
}
