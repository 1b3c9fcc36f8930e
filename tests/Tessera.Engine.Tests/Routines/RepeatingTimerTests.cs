/*
 * Starts repeating timers on a component and advances a headless host by chosen amounts, recording
 * the world time of each call. The tests fix the schedule first, including frames longer than the
 * interval, and then what does and doesn't stop a timer: deactivation and a throwing callback
 * leave it running, while cancelling it or destroying its owner ends it.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Routines;

public class RepeatingTimerTests
{
    /// <summary>
    /// The type name appears in the log text that the failure test expects, as does the object name
    /// "Clock".
    /// </summary>
    private sealed class Owner : Component;

    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times hit 0.25 and 0.5 exactly and
    /// the calls can be compared without a tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.125f);
    private readonly List<double> _calls = new();

    private Owner MakeOwner(SceneObject? parent = null) => new SceneObject(_host.World, "Clock", parent).AddComponent<Owner>();

    private RepeatingTimer Start(Owner owner, float interval) =>
        owner.StartRepeating(interval, () => _calls.Add(_host.World.Time.Time));

    [Fact]
    public void The_first_call_comes_after_one_interval_then_one_every_interval()
    {
        Start(MakeOwner(), 0.25f);

        _host.Step();
        Assert.Empty(_calls);
        // Together with the first step this brings the time to 1.0, where the fourth call is due.
        _host.Run(0.875);
        Assert.Equal([0.25, 0.5, 0.75, 1.0], _calls);
    }

    [Theory]
    [InlineData(0.1f, 0.35f, 3)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.5f, 0.375f, 0)]
    public void A_long_frame_makes_every_call_that_fell_due_and_keeps_the_schedule(float interval, float frame, int calls)
    {
        Start(MakeOwner(), interval);

        // With interval 0.1 and a frame of 0.35, the calls due at 0.1, 0.2 and 0.3 all come in
        // this one frame.
        _host.RunFrame(frame);
        Assert.Equal(calls, _calls.Count);

        // Due times count from the start and not from the last frame. In that example the next is
        // 0.4, so the frames end at 0.39, without a call, and at 0.41, with one.
        var nextDue = (calls + 1) * interval;
        _host.RunFrame(nextDue - frame - 0.01f);
        Assert.Equal(calls, _calls.Count);
        _host.RunFrame(0.02f);
        Assert.Equal(calls + 1, _calls.Count);
    }

    [Fact]
    public void It_keeps_running_while_its_object_is_inactive()
    {
        var panel = new SceneObject(_host.World, "Panel");
        var timer = Start(MakeOwner(panel), 0.25f);

        // Routines end when their object is deactivated; a timer doesn't.
        panel.SetActive(false);
        _host.Run(1);

        Assert.Equal(4, _calls.Count);
        Assert.True(timer.IsRunning);
    }

    public static TheoryData<string, Action<Component, RepeatingTimer>> Stops => new()
    {
        { "cancelled", (_, timer) => timer.Cancel() },
        { "owner destroyed", (owner, _) => owner.Destroy(owner) },
        { "object destroyed", (owner, _) => owner.Destroy(owner.SceneObject) },
        { "parent destroyed", (owner, _) => owner.Destroy(owner.SceneObject.Parent!) },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void It_stops_for_good_when_cancelled_or_its_owner_is_destroyed(string how, Action<Component, RepeatingTimer> stop)
    {
        // The extra parent is there for the "parent destroyed" case.
        var owner = MakeOwner(new SceneObject(_host.World, "Panel"));
        var timer = Start(owner, 0.25f);
        _host.Run(0.25);

        stop(owner, timer);
        // A destroy takes effect at the end of the first frame, at 0.375, before the second call
        // is due at 0.5. So one call is right in each case.
        _host.Run(1);

        Assert.Single(_calls);
        Assert.False(timer.IsRunning, how);
        // A stopped timer must also leave the world's list, not just stay silent in it.
        Assert.Equal(0, _host.World.Timers.Count);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_timer_goes_on()
    {
        var owner = MakeOwner();
        // Both timers share an owner and an interval, so two calls and two log entries show that
        // the failure stops neither this timer nor the other.
        owner.StartRepeating(0.25f, () => throw new InvalidOperationException("no picture"));
        Start(owner, 0.25f);

        _host.Run(0.5);

        Assert.Equal(2, _calls.Count);
        Assert.Equal(2, _host.World.Log.Texts.Count(t => t.Contains("A timer of Owner on Clock failed") && t.Contains("no picture")));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_timer_needs_a_positive_interval(float interval) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MakeOwner().StartRepeating(interval, () => { }));
}
