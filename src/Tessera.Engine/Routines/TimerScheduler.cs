using Tessera.Engine.Diagnostics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Routines;

/// <summary>Runs the repeating timers in the routine step of each frame.</summary>
public sealed class TimerScheduler
{
    private readonly List<RepeatingTimer> _timers = new();

    /// <summary>The timers a step fires, copied first since a timer's action may start others; kept for reuse.</summary>
    private readonly List<RepeatingTimer> _fired = new();
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal TimerScheduler(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Timers still running.</summary>
    public int Count => _timers.Count(t => t.IsRunning);

    public RepeatingTimer Repeat(Component owner, float interval, Action action)
    {
        var timer = new RepeatingTimer(owner, interval, action, _clock.Time + interval);
        _timers.Add(timer);
        return timer;
    }

    /// <summary>The game time the next timer fires at.</summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var t in _timers)
            if (t.IsRunning)
                due = Math.Min(due, t.NextAt);
        return due;
    }

    internal void Step()
    {
        _timers.RemoveAll(static t => !t.IsRunning);
        _fired.Clear();
        _fired.AddRange(_timers);
        foreach (var t in _fired)
        {
            while (t.IsRunning && _clock.Time >= t.NextAt - FrameClock.Tolerance)
            {
                t.NextAt += t.Interval;
                try
                {
                    t.Action();
                }
                catch (Exception e)
                {
                    _log.Error($"A timer of {t.Owner} failed: {e}");
                }
            }
        }
    }

    internal void Clear() => _timers.Clear();
}
