using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Native = Raylib_cs.Raylib;

namespace Tessera.Window.Tests;

/// <summary>
/// Moves Raylib's mouse and holds or lets go of its left button, so that frames read a player's pointer through the
/// host's own path. Positions are screen pixels (origin bottom-left, y up).
/// </summary>
internal static class WindowPointer
{
    // Raylib's automation event types; Raylib-cs binds the event but not the names of its types.
    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;

    public static void MoveTo(RaylibHost host, Vector2 screen) =>
        Native.SetMousePosition((int)MathF.Round(screen.X), host.World.Screen.Height - (int)MathF.Round(screen.Y));

    /// <summary>Raylib takes a played event as if the mouse had sent it; its first parameter, 0, is the left button.</summary>
    public static void SetButton(bool down) =>
        Native.PlayAutomationEvent(new AutomationEvent { Type = down ? MouseButtonDown : MouseButtonUp });

    public const float FrameDelta = 1f / 60;

    public static void Frames(RaylibHost host, int count)
    {
        for (var i = 0; i < count; i++)
            host.RunFrame(FrameDelta);
    }

    /// <summary>
    /// A press and a release on the middle of an object's rectangle, one frame each; the middle, not the pivot, so a
    /// button placed by its corner is pressed too.
    /// </summary>
    public static void Click(RaylibHost host, SceneObject target, float frameDelta = FrameDelta)
    {
        var rect = target.Transform.Rect;
        var middle = target.Transform.TransformPoint(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        MoveTo(host, host.World.Camera.WorldToScreen(middle));
        SetButton(down: true);
        host.RunFrame(frameDelta);
        SetButton(down: false);
        host.RunFrame(frameDelta);
    }

    /// <summary>Presses at one point, moves to another in even steps (one frame each) and lets go.</summary>
    public static void Drag(RaylibHost host, Vector2 from, Vector2 to, int frames, float frameDelta)
    {
        MoveTo(host, from);
        SetButton(down: true);
        try
        {
            host.RunFrame(frameDelta);
            for (var i = 1; i <= frames; i++)
            {
                MoveTo(host, Vector2.Lerp(from, to, (float)i / frames));
                host.RunFrame(frameDelta);
            }
        }
        finally
        {
            SetButton(down: false);
        }
        host.RunFrame(frameDelta);
    }
}
