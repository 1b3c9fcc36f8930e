using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// The primary pointer as read at the start of the frame: its screen position (pixels, origin bottom-left, y up),
/// whether the primary button is held, whether it went down or up in this frame, and how far the wheel turned.
/// </summary>
public sealed class Pointer
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>
    /// Wheel notches turned since the last frame, above 0 toward the start of a list: y when the wheel turns away
    /// from the player (up), x when a tilting wheel or a touchpad scrolls to the left.
    /// </summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Sets the state for a new frame from the button's state now.</summary>
    public void Update(Vector2 position, bool isDown, Vector2 wheel = default)
    {
        WentDown = isDown && !IsDown;
        WentUp = !isDown && IsDown;
        IsDown = isDown;
        Position = position;
        Wheel = wheel;
    }
}
