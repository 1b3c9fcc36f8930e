using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Hosting;

/// <summary>
/// Owns a world and runs its frames. One frame, always in this order:
/// read pointer → main-thread actions → fixed steps (0.02 s each, as many as time allows) → first-frame steps →
/// button and scroll handling → per-frame steps → routines and timers → tweens → layout →
/// deferred destroys and a requested scene reload → audio → draw → end-of-frame routines.
/// Time advances only at the start of a frame.
/// </summary>
public abstract class Host
{
    private const int MaxFixedStepsPerFrame = 16;
    private double _fixedAccumulator;

    protected Host(World world) => World = world;

    public World World { get; }

    /// <summary>Raised as each stage of a frame begins; tests record the order.</summary>
    public event Action<FrameStage>? StageStarted;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    public void RunFrame(float delta)
    {
        var w = World;
        w.Time.Advance(delta);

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

        Stage(FrameStage.Draw);
        w.Drawer.Build(DrawList);
        Render(DrawList);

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

    /// <summary>Sets <see cref="World.Pointer"/> for the frame.</summary>
    protected abstract void ReadPointer();

    /// <summary>Draws the frame's list; the headless host draws nothing.</summary>
    protected virtual void Render(DrawList list)
    {
    }
}
