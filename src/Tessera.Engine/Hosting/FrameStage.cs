namespace Tessera.Engine.Hosting;

/// <summary>The stages of one frame, in the order the host runs them.</summary>
public enum FrameStage
{
    ReadPointer,
    MainThreadActions,
    FixedSteps,
    FirstFrameSteps,
    UiEvents,
    PerFrameSteps,
    Routines,
    Tweens,
    Layout,
    DestroysAndReload,
    Audio,
    Draw,
    EndOfFrameRoutines,
}
