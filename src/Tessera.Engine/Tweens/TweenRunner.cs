using System.Numerics;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tweens;

/// <summary>
/// Makes tweens and advances every live one once a frame, in creation order, so the later of two tweens on one
/// value writes last. A tween made during the tween step first advances in the next frame. A tween whose getter,
/// setter or completion action throws is logged and ends; the frame goes on.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly FrameClock _clock;
    private readonly Log _log;

    internal TweenRunner(FrameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Tweens a float of <paramref name="target"/> (a scene object, component or rectangle) to <paramref name="end"/>.</summary>
    public Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(target, getter, setter, end, float.Lerp, duration);

    /// <summary>Tweens a vector of <paramref name="target"/> (a scene object, component or rectangle) to <paramref name="end"/>.</summary>
    public Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(target, getter, setter, end, Vector2.Lerp, duration);

    /// <summary>Kills every live tween of the target (a rectangle stands for its scene object).</summary>
    public void Kill(object target)
    {
        var key = TargetOf(target);
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Target, key))
                t.Kill();
    }

    /// <summary>The game time the next tween needs a step: now while any runs, else when the first delayed one starts.</summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var t in _tweens)
        {
            if (!t.IsActive)
                continue;
            if (t.StartsAt is not { } start)
                return _clock.Time;
            due = Math.Min(due, start);
        }
        return due;
    }

    internal void Step()
    {
        var now = _clock.Time;
        // Tweens added while this loop runs sit past the count and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive)
                continue;
            try
            {
                tween.Advance(now);
            }
            catch (Exception e)
            {
                tween.Kill();
                _log.Error($"A tween of {tween.Target} failed: {e}");
            }
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }

    internal void Clear()
    {
        foreach (var t in _tweens)
            t.Kill();
        _tweens.Clear();
    }

    private Tween Add<T>(object target, Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp, float duration)
    {
        var tween = new PropertyTween<T>(TargetOf(target), getter, setter, end, lerp, duration, _clock.Time);
        _tweens.Add(tween);
        return tween;
    }

    private static object TargetOf(object target) => target is RectTransform rect ? rect.SceneObject : target;
}
