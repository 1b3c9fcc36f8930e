/*
 * Runs Cadence.Run as a routine on a headless host and checks after each frame that exactly the
 * steps due by then have run, in order, with frames both shorter and longer than the interval.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class CadenceTests
{
    private sealed class Owner : Component;

    [Theory]
    [InlineData(1f / 60, 60, 0.025f)]
    [InlineData(1f / 144, 60, 0.025f)]
    [InlineData(0.1f, 20, 0.1f)]
    [InlineData(0.25f, 20, 0.1f)]
    [InlineData(1f / 60, 1, 0.1f)]
    public void Each_frame_has_run_every_step_due_by_its_time_and_no_more(float frameDelta, int count, float interval)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        host.Step();
        var owner = new SceneObject(host.World, "Owner").AddComponent<Owner>();
        var start = host.World.Time.Time;
        var steps = new List<int>();

        var routine = owner.StartRoutine(Cadence.Run(host.World.Time, count, interval, steps.Add));
        Assert.Equal([0], steps);
        while (routine.IsRunning)
        {
            host.Step();
            // The added 1 is step 0, which runs at the start. With 0.25 s frames and a 0.1 s
            // interval, the first frame gives floor(2.5) + 1 = 3 steps. The 1e-4 absorbs rounding.
            var expected = Math.Min(count, (int)Math.Floor((host.World.Time.Time - start) / interval + 1e-4) + 1);
            Assert.Equal(expected, steps.Count);
        }

        Assert.Equal(Enumerable.Range(0, count), steps);
        Assert.InRange(host.World.Time.Time - start, (count - 1) * interval - 1e-4, (count - 1) * interval + frameDelta + 1e-4);
    }
}
