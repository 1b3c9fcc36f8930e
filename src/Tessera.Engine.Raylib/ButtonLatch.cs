namespace Tessera.Engine.Raylib;

/// <summary>
/// The left button as frames should see it. Raylib keeps only the button's last state, read once a frame, so a press
/// and its release that arrive between two frames (a tap on a touchpad, a quick click) would never be seen; the
/// latch counts the transitions the window reports and gives such a click one frame down and the next frame up.
/// </summary>
internal sealed class ButtonLatch
{
    private bool _pressed;
    private bool _released;
    private bool _shownDown;

    /// <summary>A transition the window reported since the last frame.</summary>
    public void Record(bool down)
    {
        if (down)
            _pressed = true;
        else
            _released = true;
    }

    /// <summary>The state for this frame, given the button's state now.</summary>
    public bool Read(bool down)
    {
        var shown = down;
        if (!down && !_shownDown && _pressed)
            shown = true;
        else if (down && _shownDown && _released)
            shown = false;
        (_pressed, _released, _shownDown) = (false, false, shown);
        return shown;
    }
}
