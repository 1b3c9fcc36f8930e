using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.Tweens;

/// <summary>
/// A value moving to an end value over game time. It takes its start value at its first step after the delay,
/// writes the end value exactly at its last step and then runs its completion action. A tween whose target has
/// been destroyed stops without completing; an inactive target does not pause it.
/// </summary>
public abstract class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly double _createdAt;
    private double? _startedAt;
    private Ease _ease = DefaultEase;
    private AnimationCurve? _curve;
    private Action? _onComplete;

    private protected Tween(object target, float duration, double createdAt)
    {
        Target = target;
        Duration = NonNegative(duration, nameof(duration));
        _createdAt = createdAt;
    }

    /// <summary>The scene object or component the tween belongs to; for a rectangle, its scene object.</summary>
    public object Target { get; }

    public float Duration { get; }
    public float Delay { get; private set; }

    /// <summary>False once the tween has completed, been killed or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Seconds of game time to wait before starting; it has no effect once the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = NonNegative(seconds, nameof(seconds));
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases along a curve read over normalised time 0..1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    /// <summary>Sets the action run once when the tween reaches its end (replacing an earlier one).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>When a tween still in its delay starts; null once it has started.</summary>
    internal double? StartsAt => _startedAt is null ? _createdAt + Delay : null;

    /// <summary>Stops the tween where it is, without its completion action.</summary>
    public void Kill() => IsActive = false;

    internal void Advance(double now)
    {
        if (!TargetIsAlive())
        {
            Kill();
            return;
        }
        if (_startedAt is not { } startedAt)
        {
            startedAt = _createdAt + Delay;
            if (now < startedAt - FrameClock.Tolerance)
                return;
            _startedAt = startedAt;
            Begin();
        }
        var elapsed = now - startedAt;
        if (elapsed < Duration - FrameClock.Tolerance)
        {
            var progress = Math.Clamp((float)(elapsed / Duration), 0f, 1f);
            Write(_curve?.Evaluate(progress) ?? _ease.Evaluate(progress));
            return;
        }
        WriteEnd();
        Kill();
        _onComplete?.Invoke();
    }

    /// <summary>Takes the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at an eased share of the way from start to end.</summary>
    private protected abstract void Write(float eased);

    private protected abstract void WriteEnd();

    private bool TargetIsAlive() => Target switch
    {
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    private static float NonNegative(float seconds, string name) =>
        seconds >= 0 ? seconds : throw new ArgumentOutOfRangeException(name, seconds, "A tween's times cannot be negative.");
}

/// <summary>The one interpolating tween: reads and writes a value of any type through a getter, setter and lerp.</summary>
internal sealed class PropertyTween<T>(
    object target,
    Func<T> getter,
    Action<T> setter,
    T end,
    Func<T, T, float, T> lerp,
    float duration,
    double createdAt) : Tween(target, duration, createdAt)
{
    private T _start = default!;

    private protected override void Begin() => _start = getter();

    private protected override void Write(float eased) => setter(lerp(_start, end, eased));

    private protected override void WriteEnd() => setter(end);
}
