using System.Numerics;

namespace Tessera.Engine.Input;

/// <summary>
/// The primary pointer as read at the start of the frame: its screen position (pixels, origin bottom-left, y up),
/// whether the primary button is held, and whether it went down or up in this frame.
/// </summary>
public sealed class Pointer
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Sets the state for a new frame from the button's state now.</summary>
    public void Update(Vector2 position, bool isDown)
    {
        WentDown = isDown && !IsDown;
        WentUp = !isDown && IsDown;
        IsDown = isDown;
        Position = position;
    }
}
