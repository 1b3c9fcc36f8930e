/*
 * Tests the queue that carries work from other threads into the frame loop of a headless host.
 * Each test posts actions through the world's queue and then steps the host, since posted actions
 * run only while a frame is stepped. Together they pin down the running thread, the dropping of
 * actions whose owner has died, the logging of failures and the wait for the next frame when an
 * action posts another.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Services;

public class MainThreadQueueTests
{
    private sealed class Owner : Component;

    /// <summary>Hands a result over from a worker thread in its per-frame step, then destroys its object.</summary>
    private sealed class ShortLived : Component
    {
        public bool Delivered;

        protected internal override void OnUpdate()
        {
            // Waiting for the worker puts the action in the queue while its owner is still alive,
            // so the later drop has to happen when the action is due, not when it is posted.
            Task.Run(() => World.MainThread.Post(this, () => Delivered = true)).Wait();
            Destroy(SceneObject);
        }
    }

    private readonly HeadlessHost _host = new();

    [Fact]
    public void An_action_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        var owner = new SceneObject(_host.World, "Loader").AddComponent<Owner>();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var worker = new Thread(() => _host.World.MainThread.Post(owner, () => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // After the join the post has surely happened, so a null result means queued but not run.
        worker.Join();
        Assert.Null(ranOn);
        Assert.Equal(1, _host.World.MainThread.Pending);

        _host.Step();
        Assert.Equal(mainThread, ranOn);
        Assert.NotEqual(worker.ManagedThreadId, ranOn);
        Assert.Equal(0, _host.World.MainThread.Pending);
    }

    [Fact]
    public void An_action_whose_owner_is_destroyed_before_it_runs_is_dropped()
    {
        var component = new SceneObject(_host.World, "Download").AddComponent<ShortLived>();

        _host.Step(2);

        Assert.False(component.IsAlive);
        Assert.False(component.Delivered);
        Assert.Equal(0, _host.World.MainThread.Pending);
        Assert.Empty(_host.World.Log.Lines);
    }

    [Fact]
    public void A_failing_action_is_logged_with_its_owner_and_the_rest_still_run()
    {
        var owner = new SceneObject(_host.World, "Cloud").AddComponent<Owner>();
        var ran = new List<string>();
        var queue = _host.World.MainThread;

        queue.Post(owner, () => ran.Add("first"));
        queue.Post(owner, () => throw new InvalidOperationException("document is gone"));
        // An action without an owner is accepted, and it also runs after the failing one.
        queue.Post(null, () => ran.Add("third"));
        _host.Step();

        Assert.Equal(["first", "third"], ran);
        var line = Assert.Single(_host.World.Log.Lines);
        Assert.Contains("Owner on Cloud", line.Text);
        Assert.Contains("document is gone", line.Text);
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame()
    {
        var queue = _host.World.MainThread;
        var frames = new List<long>();
        queue.Post(null, () =>
        {
            frames.Add(_host.World.Time.FrameCount);
            queue.Post(null, () => frames.Add(_host.World.Time.FrameCount));
        });

        _host.Step(2);

        // The outer action runs in frame 1, and the one it posts runs in frame 2.
        Assert.Equal([1L, 2L], frames);
    }
}
