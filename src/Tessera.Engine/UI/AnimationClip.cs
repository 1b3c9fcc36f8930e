using Tessera.Engine.Tweens;

namespace Tessera.Engine.UI;

/// <summary>One value an animation writes: the curve is read at the clip's time in seconds.</summary>
public readonly record struct AnimationTrack(Action<float> Setter, AnimationCurve Curve);

/// <summary>An animation of an <see cref="Animator"/>: tracks played together for <see cref="Length"/> seconds, once or in a loop.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(float length, bool loop = false)
    {
        if (!(length >= 0) || (loop && length == 0))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a length of 0 or more, and more than 0 to loop.");
        Length = length;
        Loop = loop;
    }

    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddTrack(Action<float> setter, AnimationCurve curve)
    {
        _tracks.Add(new AnimationTrack(setter, curve));
        return this;
    }

    internal void Sample(float time)
    {
        foreach (var track in _tracks)
            track.Setter(track.Curve.Evaluate(time));
    }
}
