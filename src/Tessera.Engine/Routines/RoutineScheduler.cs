using Tessera.Engine.Diagnostics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Routines;

/// <summary>
/// Runs frame-stepped routines. A started routine runs to its first yield inside <see cref="Start"/>; later steps
/// run in the routine step of a frame (or after drawing, for <see cref="Wait.EndOfFrame"/>). A routine that throws is
/// logged with its owner and ends; the frame goes on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<RoutineHandle> _running = new();

    /// <summary>The routines a step resumes, copied first since a routine may start or stop others; kept for reuse.</summary>
    private readonly List<RoutineHandle> _resumed = new();
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal RoutineScheduler(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    /// <summary>The game time the next routine resumes at: now while any waits a frame at a time or for a condition.</summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var h in _running)
        {
            if (!h.IsRunning)
                continue;
            if (h.Current is not Wait.SecondsWait)
                return _clock.Time;
            due = Math.Min(due, h.ResumeAt);
        }
        return due;
    }

    public RoutineHandle Start(Component owner, IEnumerator<Wait?> body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _log.Warning($"A routine of {owner} was not started: its object is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
            return;
        handle.IsRunning = false;
        _running.Remove(handle);
        handle.Body.Dispose();
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running.ToArray())
            if (h.Owner == owner)
                Stop(h);
    }

    /// <summary>The routine step of the frame: resumes every routine whose wait is over, except end-of-frame waits.</summary>
    internal void Step() => Resume(endOfFrame: false);

    /// <summary>After drawing: resumes the routines waiting for the end of the frame.</summary>
    internal void StepEndOfFrame() => Resume(endOfFrame: true);

    internal void Clear()
    {
        foreach (var h in _running.ToArray())
            Stop(h);
    }

    private void Resume(bool endOfFrame)
    {
        if (_running.Count == 0)
            return;
        _resumed.Clear();
        _resumed.AddRange(_running);
        foreach (var h in _resumed)
        {
            if (!h.IsRunning)
                continue;
            var ready = h.Current switch
            {
                Wait.EndOfFrameWait => endOfFrame,
                _ when endOfFrame || h.AdvancedFrame >= _clock.FrameCount => false,
                Wait.SecondsWait => _clock.Time >= h.ResumeAt - FrameClock.Tolerance,
                Wait.UntilWait u => Test(h, u.Condition),
                _ => true,
            };
            if (ready && h.IsRunning)
                Advance(h);
        }
    }

    private bool Test(RoutineHandle h, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Fail(h, e);
            return false;
        }
    }

    private void Advance(RoutineHandle h)
    {
        h.AdvancedFrame = _clock.FrameCount;
        bool more;
        try
        {
            more = h.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(h, e);
            return;
        }
        if (!more)
        {
            Stop(h);
            return;
        }
        h.Current = h.Body.Current;
        if (h.Current is Wait.SecondsWait s)
            h.ResumeAt = _clock.Time + s.Duration;
    }

    private void Fail(RoutineHandle h, Exception e)
    {
        _log.Error($"A routine of {h.Owner} failed: {e}");
        Stop(h);
    }
}
