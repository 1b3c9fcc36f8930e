using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport when dragged or when the wheel turns over it, with inertia, kept
/// inside the content's edges: at once, or, when <see cref="Elastic"/>, by springing back from wherever something
/// else (a tween) moved it. Disabling the component stops it reacting to the pointer.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Below this speed (content units per second) coasting stops.</summary>
    private const float MinSpeed = 1f;

    private bool _held;
    private Vector2 _pressScreen;
    private Vector2 _lastScreen;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; without one, the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one wheel notch scrolls, in the content's parent's units.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>Content moved past an edge while not dragged springs back over about <see cref="Elasticity"/> seconds instead of jumping.</summary>
    public bool Elastic { get; set; }

    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Content movement in its parent's units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True from the moment a press has moved past the drag threshold until its release.</summary>
    public bool IsDragging { get; private set; }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>0 with the content's left edge at the viewport's left edge, 1 with the right edges together.</summary>
    public float NormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    internal void PointerPressed(Vector2 screen)
    {
        StopMovement();
        _held = true;
        IsDragging = false;
        _pressScreen = _lastScreen = screen;
    }

    internal void PointerHeld(Vector2 screen)
    {
        if (!_held || Content is not { Parent: { } space } content)
            return;
        if (!IsDragging)
        {
            if (Vector2.Distance(screen, _pressScreen) <= World.Events.DragThreshold)
                return;
            IsDragging = true;
        }
        var camera = World.Camera;
        var delta = camera.ScreenToLocal(space, screen) - camera.ScreenToLocal(space, _lastScreen);
        _lastScreen = screen;
        var before = content.LocalPosition;
        content.LocalPosition += OnEnabledAxes(delta);
        Clamp();
        var dt = World.Time.Delta;
        Velocity = dt > 0 ? (content.LocalPosition - before) / dt : Vector2.Zero;
    }

    internal void PointerReleased(Vector2 screen)
    {
        if (IsDragging && screen != _lastScreen)
            PointerHeld(screen);
        _held = false;
        IsDragging = false;
        if (!Inertia)
            StopMovement();
    }

    /// <summary>
    /// Scrolls toward the start for notches above 0. A view that scrolls on one axis only takes either wheel axis
    /// as its own; with inertia the content glides the step's distance, without it jumps there.
    /// </summary>
    internal void Wheeled(Vector2 notches)
    {
        if (IsDragging || Content is null)
            return;
        var along = Horizontal && Vertical ? notches : new Vector2(notches.X + notches.Y);
        // Toward the start is right for the content of a row and down for the content of a column.
        var shift = OnEnabledAxes(new Vector2(along.X, -along.Y) * WheelStep);
        if (shift == Vector2.Zero)
            return;
        if (Inertia && DecelerationRate is > 0 and < 1)
        {
            // Coasting from speed v covers v / -ln(rate) in all.
            Velocity += shift * -MathF.Log(DecelerationRate);
            return;
        }
        Content.LocalPosition += shift;
        Clamp();
    }

    protected internal override void OnUpdate()
    {
        if (IsDragging || Content is not { } content)
            return;
        var dt = World.Time.Delta;
        if (Velocity != Vector2.Zero)
        {
            content.LocalPosition += OnEnabledAxes(Velocity) * dt;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < MinSpeed)
                StopMovement();
        }
        var springing = Clamp(Elastic && Elasticity > 0 ? 1 - MathF.Exp(-dt / Elasticity) : 1);
        if (springing || Velocity != Vector2.Zero)
            World.RequestFrame();
    }

    protected internal override void OnDisable()
    {
        _held = false;
        IsDragging = false;
        StopMovement();
    }

    private Vector2 OnEnabledAxes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>
    /// Pulls the content back inside its edges on the scrolling axes, the whole way or the given share of it (the
    /// last half unit always whole); an axis that had to be corrected loses its speed.
    /// </summary>
    /// <returns>True when the content was only moved part of the way back and springs on.</returns>
    private bool Clamp(float share = 1)
    {
        if (Content is not { } content || !TryGetBounds(out var view, out var bounds))
            return false;
        var correction = OnEnabledAxes(new Vector2(Correction(view, bounds, 0), Correction(view, bounds, 1)));
        if (correction.X != 0)
            Velocity = Velocity with { X = 0 };
        if (correction.Y != 0)
            Velocity = Velocity with { Y = 0 };
        var whole = correction.Length() <= 0.5f;
        content.LocalPosition += whole ? correction : correction * share;
        return !whole && share < 1;
    }

    /// <summary>
    /// How far the content must move along an axis to stay inside its edges; content smaller than the viewport
    /// rests at the viewport's left (or top) edge.
    /// </summary>
    private static float Correction(Rect view, Rect content, int axis)
    {
        var (viewMin, viewMax) = Span(view, axis);
        var (contentMin, contentMax) = Span(content, axis);
        if (contentMax - contentMin <= viewMax - viewMin)
            return axis == 0 ? viewMin - contentMin : viewMax - contentMax;
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetBounds(out var view, out var content))
            return 0;
        var (viewMin, viewMax) = Span(view, axis);
        var (contentMin, contentMax) = Span(content, axis);
        var room = contentMax - contentMin - (viewMax - viewMin);
        if (room <= 0)
            return axis == 0 ? 0 : 1;
        return (viewMin - contentMin) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is not { } rect || !TryGetBounds(out var view, out var content))
            return;
        var (viewMin, viewMax) = Span(view, axis);
        var (contentMin, contentMax) = Span(content, axis);
        var room = Math.Max(0, contentMax - contentMin - (viewMax - viewMin));
        var shift = viewMin - Math.Clamp(value, 0f, 1f) * room - contentMin;
        rect.LocalPosition += axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift);
        Clamp();
        StopMovement();
    }

    private static (float Min, float Max) Span(Rect r, int axis) => axis == 0 ? (r.X, r.XMax) : (r.Y, r.YMax);

    /// <summary>The viewport and the content as rectangles in the content's parent's space.</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is not { Parent: { } space } rect)
            return false;
        var viewport = Viewport ?? Transform;
        var toSpace = viewport == space ? Matrix3x2.Identity : viewport.LocalToWorld * space.WorldToLocal;
        view = viewport.Rect.TransformedBy(toSpace);
        content = rect.Rect.TransformedBy(rect.LocalMatrix);
        return true;
    }
}
