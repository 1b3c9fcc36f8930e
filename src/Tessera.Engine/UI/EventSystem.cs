using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.UI;

/// <summary>
/// Routes the pointer to buttons and scroll views once a frame. A press goes to the top-most target under the
/// pointer; a button clicks when the release lands on the button that was pressed, unless a scroll view above it
/// started dragging in between. A button takes only a press that began on it after it was shown: one that appears,
/// or appears again, under a finger already down never clicks. The wheel scrolls the scroll view above the top-most
/// target under the pointer.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private Button? _pressedButton;
    private long _pressFrame;
    private ScrollView? _pressedScroll;

    internal EventSystem(World world) => _world = world;

    /// <summary>How far, in screen pixels, a press must move before a scroll view starts dragging.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal void Step()
    {
        _world.Canvases.Fit();
        var pointer = _world.Pointer;
        if (_pressedScroll is { IsActiveAndEnabled: false })
            _pressedScroll = null;
        if (pointer.WentDown)
            Press(pointer.Position);
        else if (pointer.IsDown)
            Hold(pointer.Position);
        if (pointer.WentUp)
            Release(pointer.Position);
        if (pointer.Wheel != Vector2.Zero)
            ScrollAbove(UiRaycaster.HitTest(_world, pointer.Position))?.Wheeled(pointer.Wheel);
    }

    private static ScrollView? ScrollAbove(SceneObject? hit) =>
        hit?.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } scroll ? scroll : null;

    private void Press(Vector2 screen)
    {
        var hit = UiRaycaster.HitTest(_world, screen);
        _pressFrame = _world.Time.FrameCount;
        _pressedButton = Button.For(hit) is { } button && button.ShownBefore(_pressFrame) ? button : null;
        _pressedScroll = ScrollAbove(hit);
        _pressedScroll?.PointerPressed(screen);
    }

    private void Hold(Vector2 screen)
    {
        if (_pressedScroll is null)
            return;
        _pressedScroll.PointerHeld(screen);
        if (_pressedScroll.IsDragging)
            _pressedButton = null;
    }

    private void Release(Vector2 screen)
    {
        _pressedScroll?.PointerReleased(screen);
        _pressedScroll = null;
        var pressed = _pressedButton;
        _pressedButton = null;
        if (pressed is not null && pressed.ShownBefore(_pressFrame) && Button.For(UiRaycaster.HitTest(_world, screen)) == pressed)
            pressed.Click();
    }
}
