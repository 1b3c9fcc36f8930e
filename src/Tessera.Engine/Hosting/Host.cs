using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Hosting;

/// <summary>
/// Owns a world and runs its frames. One frame, always in this order:
/// read pointer → main-thread actions → fixed steps (0.02 s each, as many as time allows) → first-frame steps →
/// button and scroll handling → per-frame steps → routines and timers → tweens → layout →
/// deferred destroys and a requested scene reload → audio → draw → end-of-frame routines.
/// Time advances only at the start of a frame. A frame whose draw list would put on the screen what is already
/// there is not drawn; <see cref="SecondsUntilNextFrame"/> tells a host how long it may sleep before the next one.
/// </summary>
public abstract class Host
{
    private const int MaxFixedStepsPerFrame = 16;
    private readonly DrawList _shown = new();
    private double _fixedAccumulator;
    private bool _redrawRequested = true;
    private bool _listBuilt;

    protected Host(World world)
    {
        World = world;
        world.MainThread.Posted += Wake;
    }

    public World World { get; }

    /// <summary>Raised as each stage of a frame begins; tests record the order.</summary>
    public event Action<FrameStage>? StageStarted;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Frames drawn so far; a frame that changed nothing on the screen is run but not drawn.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Whether the last frame was drawn.</summary>
    public bool FrameDrawn { get; private set; }

    /// <summary>Has the next frame drawn whatever its list: the window's pixels were lost or resized.</summary>
    public void RequestRedraw() => _redrawRequested = true;

    /// <summary>
    /// Seconds of game time until the world next needs a frame when no input comes: 0 while anything moves (a
    /// frame that changed the screen counts), else until the next timer, timed wait or delayed tween; infinity
    /// when only input or a main-thread post can change anything.
    /// </summary>
    public double SecondsUntilNextFrame() =>
        FrameDrawn || _redrawRequested ? 0 : Math.Max(0, World.NextFrameDue() - World.Time.Time);

    public void RunFrame(float delta)
    {
        var w = World;
        w.Time.Advance(delta);
        w.BeginFrame();
        FrameDrawn = false;
        _listBuilt = false;

        Stage(FrameStage.ReadPointer);
        ReadPointer();

        Stage(FrameStage.MainThreadActions);
        w.MainThread.Drain();

        Stage(FrameStage.FixedSteps);
        RunFixedSteps(delta);

        Stage(FrameStage.FirstFrameSteps);
        w.Lifecycle.RunStarts();

        Stage(FrameStage.UiEvents);
        w.Events.Step();

        Stage(FrameStage.PerFrameSteps);
        w.Lifecycle.RunUpdates();

        Stage(FrameStage.Routines);
        w.Routines.Step();
        w.Timers.Step();

        Stage(FrameStage.Tweens);
        w.Tweens.Step();

        Stage(FrameStage.Layout);
        w.Layout.Run();

        Stage(FrameStage.DestroysAndReload);
        w.FlushDestroys();

        Stage(FrameStage.Audio);
        w.Audio.Step();
        StepAudioDevice();

        Stage(FrameStage.Draw);
        w.Drawer.Build(DrawList);
        _listBuilt = true;
        if (_redrawRequested || !DrawList.SameAs(_shown))
            DrawListNow();

        Stage(FrameStage.EndOfFrameRoutines);
        w.Routines.StepEndOfFrame();
    }

    private void RunFixedSteps(float delta)
    {
        _fixedAccumulator = Math.Min(_fixedAccumulator + delta, FrameClock.FixedDelta * MaxFixedStepsPerFrame);
        while (_fixedAccumulator >= FrameClock.FixedDelta - 1e-7)
        {
            _fixedAccumulator -= FrameClock.FixedDelta;
            World.Lifecycle.RunFixedUpdates();
            World.Physics.Step(FrameClock.FixedDelta);
        }
    }

    private void Stage(FrameStage stage) => StageStarted?.Invoke(stage);

    /// <summary>
    /// Draws this frame's list if the frame has not drawn it: a capture at the end of the frame reads a drawn
    /// frame even when nothing changed. Before the frame's draw stage there is nothing to draw yet.
    /// </summary>
    protected void EnsureDrawn()
    {
        if (_listBuilt && !FrameDrawn)
            DrawListNow();
    }

    private void DrawListNow()
    {
        _redrawRequested = false;
        Render(DrawList);
        _shown.CopyFrom(DrawList);
        FrameDrawn = true;
        DrawnFrames++;
    }

    /// <summary>Called from any thread when work is posted for the main thread; a host asleep between frames wakes up.</summary>
    protected virtual void Wake()
    {
    }

    /// <summary>Lets the audio device act on the frame's changes, drawn or not.</summary>
    protected virtual void StepAudioDevice()
    {
    }

    /// <summary>Sets <see cref="World.Pointer"/> for the frame.</summary>
    protected abstract void ReadPointer();

    /// <summary>Draws the frame's list; the headless host draws nothing.</summary>
    protected virtual void Render(DrawList list)
    {
    }
}
