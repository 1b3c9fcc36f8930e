/*
 * Records which component callbacks run, and when, as objects are added, deactivated, destroyed
 * and copied. `Recorder` writes each callback into a list and `Counter` counts the turns of a
 * routine, so a test steps the host and compares the whole history. Create and enable happen at
 * once when an object is active, start and update belong to frames, and destruction waits for the
 * end of the frame.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        public string Tag { get; set; } = "";

        /// <summary>
        /// The tag tells recorders apart, so "p" and "create" give "p.create"; without a tag the
        /// step stands alone.
        /// </summary>
        private void Add(string step) => Calls.Add(Tag.Length > 0 ? $"{Tag}.{step}" : step);

        protected internal override void OnCreate() => Add("create");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void OnStart() => Add("start");
        protected internal override void OnUpdate() => Add("update");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    [Fact]
    public void Steps_run_in_order_across_frames_and_activation()
    {
        var host = new HeadlessHost();
        var recorder = new SceneObject(host.World, "A").AddComponent<Recorder>();
        // No frame has run yet, so both callbacks came from inside `AddComponent`.
        Assert.Equal(["create", "enable"], recorder.Calls);

        host.Step(2);
        Assert.Equal(["create", "enable", "start", "update", "update"], recorder.Calls);

        recorder.SceneObject.SetActive(false);
        // The list below has no update for this frame, since the object is inactive. Activating it
        // again brings a second enable but no second create or start.
        host.Step();
        recorder.SceneObject.SetActive(true);
        Assert.Equal(["create", "enable", "start", "update", "update", "disable", "enable"], recorder.Calls);
    }

    [Fact]
    public void An_inactive_object_is_created_at_its_first_activation()
    {
        var host = new HeadlessHost();
        var panel = new SceneObject(host.World, "Panel");
        // Must come before the child is added. The child isn't switched off itself; it is inactive
        // only through its parent, and that alone holds back its create.
        panel.SetActive(false);
        var child = new SceneObject(host.World, "Child", panel);
        var recorder = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Calls);

        panel.SetActive(true);
        Assert.Equal(["create", "enable"], recorder.Calls);
        host.Step();
        Assert.Equal(["create", "enable", "start", "update"], recorder.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_children_with_their_parent()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject(host.World, "P");
        var child = new SceneObject(host.World, "C", parent);
        var a = parent.AddComponent(new Recorder { Tag = "p" });
        var b = child.AddComponent(new Recorder { Tag = "c" });
        host.Step();

        // Only marks the object. Both components are still alive and get one more update in the
        // next step, hence two updates in each list.
        host.World.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.True(b.IsAlive);
        host.Step();
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(["p.create", "p.enable", "p.start", "p.update", "p.update", "p.disable", "p.destroy"], a.Calls);
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update", "c.update", "c.disable", "c.destroy"], b.Calls);
        Assert.DoesNotContain(parent, host.World.Roots);
    }

    private sealed class Counter : Component
    {
        public int Ticks;

        /// <summary>
        /// Counts once per turn and never ends by itself, so a count that stands still means that
        /// the routine was stopped.
        /// </summary>
        public IEnumerator<Wait?> Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated()
    {
        var host = new HeadlessHost();
        var counter = new SceneObject(host.World, "R").AddComponent<Counter>();
        // The routine runs to its first yield inside this call, so the count is 1 before any
        // frame; three frames then make it 4.
        var handle = counter.StartRoutine(counter.Tick());
        Assert.Equal(1, counter.Ticks);
        host.Step(3);
        Assert.Equal(4, counter.Ticks);
        counter.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        // Activating the object again doesn't resume the routine, so the count stays at 4.
        counter.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, counter.Ticks);
    }

    [Fact]
    public void A_frame_runs_its_stages_in_the_documented_order()
    {
        var host = new HeadlessHost();
        var stages = new List<FrameStage>();
        host.StageStarted += stages.Add;
        host.Step();
        // `GetValues` sorts by numeric value, so the enum must list its stages in running order,
        // and each must be announced exactly once per frame.
        Assert.Equal(Enum.GetValues<FrameStage>(), stages);
    }

    [Fact]
    public void Instantiate_builds_a_fresh_copy_and_creates_it_inside_the_call()
    {
        var host = new HeadlessHost();
        // The builder makes its root without a parent; `Instantiate` is what places the copy under
        // the one it is given.
        var prefab = new Prefab("Item", w =>
        {
            var root = new SceneObject(w, "Item");
            new SceneObject(w, "Icon", root);
            root.AddComponent<Recorder>();
            return root;
        });
        var parent = new SceneObject(host.World, "List");
        var a = host.World.Instantiate(prefab, parent);
        var b = host.World.Instantiate(prefab, parent);
        Assert.NotSame(a, b);
        Assert.Equal(["create", "enable"], a.RequireComponent<Recorder>().Calls);
        Assert.Same(parent, b.Parent);
        // The second copy comes after the first under the same parent, so new children go to the
        // end.
        Assert.Equal(1, b.SiblingIndex);
        Assert.Equal("Icon", b.GetChild(0).Name);
    }
}
