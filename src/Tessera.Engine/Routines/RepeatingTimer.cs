using Tessera.Engine.Scene;

namespace Tessera.Engine.Routines;

/// <summary>
/// Calls an action first after <c>interval</c> seconds of game time, then every <c>interval</c> seconds,
/// until its owner is destroyed or it is cancelled. Unlike a routine it keeps running while its object is inactive.
/// </summary>
public sealed class RepeatingTimer
{
    private bool _cancelled;

    internal RepeatingTimer(Component owner, float interval, Action action, double firstAt)
    {
        if (interval <= 0)
            throw new ArgumentOutOfRangeException(nameof(interval), "A repeating timer needs a positive interval.");
        Owner = owner;
        Interval = interval;
        Action = action;
        NextAt = firstAt;
    }

    public Component Owner { get; }
    public float Interval { get; }

    /// <summary>False once cancelled or once its owner has been destroyed.</summary>
    public bool IsRunning => !_cancelled && Owner.IsAlive;

    internal Action Action { get; }
    internal double NextAt { get; set; }

    public void Cancel() => _cancelled = true;
}
