using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>
/// Where the tray rests and how it moves by itself. Its viewport is a whole number of slots wide, and whenever the
/// tray comes to rest (a swipe runs out, a slot goes, the window changes) it settles where both of the viewport's
/// edges fall between slots, no further out than the first slot at the left end or the last at the right; a hint
/// scrolls straight to such a rest. A press on the tray stops these moves at once, so the piece under the finger
/// stays where it was drawn when the finger came down.
/// </summary>
public sealed class TrayScroll : Component
{
    private const float SettleSeconds = 0.2f;

    /// <summary>Below this speed (canvas units per second) a swipe's coasting gives way to the settle.</summary>
    private const float SettleSpeed = 150f;

    private const float AtRest = 0.01f;

    private ScrollView _scroll = null!;
    private RectTransform _content = null!;
    private RectTransform _viewport = null!;
    private HorizontalLayout _row = null!;
    private Tween? _move;

    protected override void OnCreate()
    {
        _scroll = RequireComponent<ScrollView>();
        _content = _scroll.Content ?? throw new InvalidOperationException($"The tray '{SceneObject.Path}' has no content.");
        _viewport = _scroll.Viewport ?? throw new InvalidOperationException($"The tray '{SceneObject.Path}' has no viewport.");
        _row = _content.SceneObject.RequireComponent<HorizontalLayout>();
    }

    protected override void OnStart()
    {
        if (Measure() is { } row)
            _content.AnchoredX = RestFor(row, 0);
    }

    protected override void OnUpdate()
    {
        var pointer = World.Pointer;
        if (pointer.WentDown && UiRaycaster.HitTest(World, pointer.Position)?.GetComponentInParent<ScrollView>() == _scroll)
            _move?.Kill();
        if (Measure() is not { } row || pointer.IsDown || _move is { IsActive: true } || !_scroll.IsActiveAndEnabled
            || _scroll.IsDragging || _scroll.Velocity.Length() >= SettleSpeed)
            return;
        _scroll.StopMovement();
        var rest = RestFor(row, Math.Clamp((int)MathF.Round(FirstShown(row)), 0, row.LastFirst));
        if (MathF.Abs(rest - _content.AnchoredX) > AtRest)
            _move = _content.MoveAnchoredX(rest, SettleSeconds);
    }

    /// <summary>Scrolls to the rest that shows the slot whole and as near the middle as the tray's ends allow.</summary>
    public Tween ScrollTo(SceneObject slot, float seconds)
    {
        _move?.Kill();
        _scroll.StopMovement();
        var target = _content.AnchoredX;
        if (Measure() is { } row)
        {
            var index = _content.SceneObject.Children.TakeWhile(s => s != slot).Count(InRow);
            target = RestFor(row, Math.Clamp(index - (row.Whole - 1) / 2, 0, row.LastFirst));
        }
        return _move = _content.MoveAnchoredX(target, seconds);
    }

    /// <summary>A slot the layout places: shown and not on its way out (a placed piece's slot goes at the frame's end).</summary>
    private static bool InRow(SceneObject slot) => slot.ActiveSelf && !slot.IsDestroying;

    /// <summary>
    /// Sizes the viewport to the most whole slots the tray's width holds, centred, and measures the row as the layout
    /// will place it, whether or not it has caught up with a removed slot yet.
    /// </summary>
    private Row? Measure()
    {
        var count = _content.SceneObject.Children.Count(InRow);
        if (count == 0)
            return null;
        var spacing = _row.Spacing;
        var pitch = _content.SceneObject.Children.First(InRow).Transform.Size.X + spacing;
        var width = Transform.Size.X;
        var whole = Math.Max(1, (int)MathF.Floor(width / pitch + AtRest));
        _viewport.SizeDelta = _viewport.SizeDelta with { X = whole * pitch - width };
        var view = _viewport.Rect;
        var left = _content.LocalPosition.X + _content.Rect.X;
        // The scroll view keeps a row wider than the viewport covering it, and a narrower one at its left edge; a
        // rest outside that would be pulled back every frame.
        var rowWidth = _row.PaddingLeft + count * pitch - spacing + _row.PaddingRight;
        var mostMove = view.X - left;
        var leastMove = rowWidth > view.Width ? view.XMax - rowWidth - left : mostMove;
        return new Row(pitch, whole, Math.Max(0, count - whole), view.X + spacing / 2 - (left + _row.PaddingLeft), leastMove, mostMove);
    }

    /// <summary>The tray's position with the given slot first, its left edge half a spacing in from the viewport's.</summary>
    private float RestFor(Row row, int first) =>
        _content.AnchoredX + Math.Clamp(row.FirstToRest - first * row.Pitch, row.LeastMove, row.MostMove);

    /// <summary>Which slot, in slots, sits first in the viewport now.</summary>
    private static float FirstShown(Row row) => row.FirstToRest / row.Pitch;

    /// <param name="Pitch">A slot's width and the spacing after it.</param>
    /// <param name="Whole">How many slots the viewport shows whole.</param>
    /// <param name="LastFirst">The last slot that can come first: further on, the last slot would leave its place at the right end.</param>
    /// <param name="FirstToRest">How far the tray must move for the first slot to rest first.</param>
    /// <param name="LeastMove">The move that takes the tray as far left as the scroll view lets it go.</param>
    /// <param name="MostMove">The move that takes it as far right.</param>
    private readonly record struct Row(float Pitch, int Whole, int LastFirst, float FirstToRest, float LeastMove, float MostMove);
}
