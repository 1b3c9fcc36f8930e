namespace Tessera.Engine.Tweens;

/// <summary>Advances every live tween once a frame, in creation order.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Services.FrameClock clock, Diagnostics.Log log)
    {
        _ = clock;
        _ = log;
    }

    internal void Step()
    {
    }

    internal void Clear()
    {
    }
}
