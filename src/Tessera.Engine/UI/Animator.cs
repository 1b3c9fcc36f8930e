using Tessera.Engine.Scene;
using Tessera.Engine.Services;

namespace Tessera.Engine.UI;

/// <summary>
/// Plays one of its named clips at a time on game time, writing every track each frame. A looping clip wraps
/// around; any other writes its last values at its end and stops. Like every per-frame step it pauses while
/// its object is inactive.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new();
    private AnimationClip? _clip;
    private double _time;
    private long _playedInFrame = -1;

    public string? CurrentState { get; private set; }
    public bool IsPlaying { get; private set; }

    public void AddState(string name, AnimationClip clip)
    {
        if (!_states.TryAdd(name, clip))
            throw new ArgumentException($"{this} already has a state '{name}'.", nameof(name));
    }

    /// <summary>Plays a state from its start, writing its first values now; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var clip))
        {
            World.Log.Warning($"{this} has no state '{name}'.");
            return;
        }
        CurrentState = name;
        _clip = clip;
        _time = 0;
        IsPlaying = true;
        // Started inside a frame, the state's clock begins with the next frame whether this step ran before or after.
        _playedInFrame = World.Time.FrameCount;
        Sample();
        World.RequestFrame();
    }

    protected internal override void OnUpdate()
    {
        if (IsPlaying)
            World.RequestFrame();
        if (!IsPlaying || _playedInFrame == World.Time.FrameCount)
            return;
        var clip = _clip!;
        _time += World.Time.Delta;
        if (clip.Loop)
            _time %= clip.Length;
        else if (_time >= clip.Length - FrameClock.Tolerance)
        {
            _time = clip.Length;
            IsPlaying = false;
        }
        Sample();
    }

    private void Sample()
    {
        try
        {
            _clip!.Sample((float)_time);
        }
        catch (Exception e)
        {
            IsPlaying = false;
            World.Log.Error($"{this} stopped: state '{CurrentState}' failed: {e}");
        }
    }
}
