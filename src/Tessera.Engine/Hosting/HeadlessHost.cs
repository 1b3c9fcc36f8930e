using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Hosting;

/// <summary>
/// The host for tests: the same frame loop on a manual clock with a fixed frame delta, no window and no device.
/// Pointer helpers read like a player's actions and each runs one frame.
/// </summary>
public sealed class HeadlessHost : Host
{
    private Vector2 _pointerPosition;
    private bool _pointerDown;
    private Vector2 _wheel;

    public HeadlessHost(WorldServices? services = null, float frameDelta = 1f / 60f, int width = 1080, int height = 1920)
        : base(new World(services))
    {
        FrameDelta = frameDelta;
        World.Screen.Resize(width, height);
    }

    public float FrameDelta { get; set; }

    /// <summary>How many times work posted for the main thread would have woken a sleeping host.</summary>
    public int Wakes => _wakes;

    private int _wakes;

    protected override void Wake() => Interlocked.Increment(ref _wakes);

    protected override void ReadPointer()
    {
        World.Pointer.Update(_pointerPosition, _pointerDown, _wheel);
        _wheel = Vector2.Zero;
    }

    /// <summary>Runs one frame, or <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
            RunFrame(FrameDelta);
    }

    /// <summary>Runs frames until at least the given seconds of game time have passed.</summary>
    public void Run(double seconds)
    {
        var end = World.Time.Time + seconds - 1e-9;
        while (World.Time.Time < end)
            RunFrame(FrameDelta);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="timeoutSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        var end = World.Time.Time + timeoutSeconds;
        while (!condition())
        {
            if (World.Time.Time >= end)
                throw new TimeoutException($"The condition did not hold within {timeoutSeconds} s of game time.");
            RunFrame(FrameDelta);
        }
    }

    public void PressScreen(Vector2 screen)
    {
        _pointerPosition = screen;
        _pointerDown = true;
        Step();
    }

    public void MoveScreen(Vector2 screen)
    {
        _pointerPosition = screen;
        Step();
    }

    /// <summary>Turns the wheel over a screen point for one frame (notches as <see cref="Input.Pointer.Wheel"/> counts them).</summary>
    public void WheelAt(Vector2 screen, Vector2 notches)
    {
        _pointerPosition = screen;
        _wheel = notches;
        Step();
    }

    public void Release()
    {
        _pointerDown = false;
        Step();
    }

    public void PressAt(Vector2 world) => PressScreen(World.Camera.WorldToScreen(world));

    public void MoveTo(Vector2 world) => MoveScreen(World.Camera.WorldToScreen(world));

    /// <summary>Presses on the pivot of an object.</summary>
    public void Press(SceneObject target) => PressAt(target.Transform.Position);

    /// <summary>Moves a held pointer to an object's pivot in the given number of frames.</summary>
    public void DragTo(SceneObject target, int frames = 1) => DragTo(target.Transform.Position, frames);

    public void DragTo(Vector2 world, int frames = 1)
    {
        var from = World.Camera.ScreenToWorld(_pointerPosition);
        for (var i = 1; i <= frames; i++)
            MoveTo(Vector2.Lerp(from, world, (float)i / frames));
    }

    /// <summary>
    /// A press and release on the middle of an object's rectangle, one frame each; the middle, not the pivot, so a
    /// button placed by its corner is pressed too.
    /// </summary>
    public void Click(SceneObject target)
    {
        var rect = target.Transform.Rect;
        PressAt(target.Transform.TransformPoint(rect.Center));
        Release();
    }
}
