using Tessera.Engine.Routines;
using Tessera.Engine.Services;

namespace Tessera.Game.Play;

/// <summary>
/// Steps on a fixed beat of game time: step i falls due <c>i × interval</c> seconds after the start, the first at
/// once. A frame longer than the beat runs every step that has fallen due, so a count always takes the same time
/// whatever the frame rate; waiting one interval per step would stretch a 0.025 s beat to two 60 Hz frames.
/// </summary>
internal static class Cadence
{
    public static IEnumerator<Wait?> Run(FrameClock clock, int count, float interval, Action<int> step)
    {
        var start = clock.Time;
        var done = 0;
        while (true)
        {
            var due = Math.Min(count, (int)Math.Floor((clock.Time - start) / interval + FrameClock.Tolerance) + 1);
            for (; done < due; done++)
                step(done);
            if (done >= count)
                yield break;
            yield return Wait.NextFrame;
        }
    }
}
