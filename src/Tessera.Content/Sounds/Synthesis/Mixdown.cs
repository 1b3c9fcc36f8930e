using Tessera.Engine.Audio;

namespace Tessera.Content.Sounds.Synthesis;

/// <summary>Turns a score into a finished clip: effects, edges and level.</summary>
internal static class Mixdown
{
    // Long enough to hide the seam of a loop's reverb, short enough not to be heard as a dip.
    private const double LoopEdgeFade = 0.25;

    public static AudioClip Loop(string name, Score score, double seconds, IReadOnlyList<Func<int, IFilter>> effects, float peak)
    {
        var rate = SoundFormat.SampleRate;
        var loopLength = (int)Math.Round(seconds * rate);
        var rendered = Math.Max(loopLength, (int)Math.Ceiling(score.End * rate));
        var loop = score.Render(2, rendered, rate).FoldInto(loopLength);
        foreach (var effect in effects)
            loop.ApplyLooped(effect);
        loop.FadeEdges(LoopEdgeFade, LoopEdgeFade);
        loop.Normalise(peak);
        return loop.ToClip(name);
    }

    public static AudioClip OneShot(string name, Score score, double seconds, int channelCount,
        IReadOnlyList<Func<int, IFilter>> effects, double fadeOut, float peak)
    {
        var rate = SoundFormat.SampleRate;
        var signal = score.Render(channelCount, (int)Math.Round(seconds * rate), rate);
        foreach (var effect in effects)
            signal.Apply(effect);
        signal.FadeEdges(0, fadeOut);
        signal.Normalise(peak);
        return signal.ToClip(name);
    }
}

/// <summary>Beats and bars in seconds at a tempo.</summary>
internal readonly record struct Meter(double BeatsPerMinute, int BeatsPerBar)
{
    public double Beats(double beats) => beats * 60.0 / BeatsPerMinute;
    public double Bars(double bars) => Beats(bars * BeatsPerBar);
}
