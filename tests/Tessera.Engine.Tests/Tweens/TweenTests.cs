/*
 * Tests the life of a tween: delay, start, per-frame writes, completion, and the ways it can end
 * early. The tests share a headless world that advances 0.1 seconds a frame and one box whose
 * rectangle is usually the target, so durations translate directly into frame numbers. Many take a
 * value once a tween should have stopped, step well past its planned end, and check that nothing
 * has moved and no completion ran.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.Tweens;

public class TweenTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private readonly SceneObject _box;

    public TweenTests() => _box = new SceneObject(_host.World, "Box");

    private RectTransform Rect => _box.Transform;

    private long Frame => _host.World.Time.FrameCount;

    [Fact]
    public void The_start_value_is_taken_after_the_delay_and_the_end_is_written_exactly()
    {
        var tween = Rect.MoveAnchoredX(10, 1f).SetDelay(0.3f).SetEase(Ease.Linear);
        _host.Step();
        // Changed during the delay, so the tween must start from 5 and not from the value at its
        // creation.
        Rect.AnchoredX = 5;
        _host.Step();
        Assert.Equal(5f, Rect.AnchoredX);

        // The third frame uses up the delay exactly, so the tween starts here with no progress
        // yet. Five more frames give 5 + 0.5 × 5 = 7.5.
        _host.Step();
        Assert.Equal(5f, Rect.AnchoredX, 1e-4f);
        _host.Step(5);
        Assert.Equal(7.5f, Rect.AnchoredX, 1e-4f);
        _host.Step(4);
        Assert.Equal(9.5f, Rect.AnchoredX, 1e-4f);
        Assert.True(tween.IsActive);

        _host.Step();
        // Compared without a tolerance, because the end value itself must be written and not a sum
        // with rounding errors.
        Assert.Equal(10f, Rect.AnchoredX);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The frame is the total time divided by 0.1, rounded up: 0.25 + 0.1 = 0.35 seconds ends in
    /// frame 4. A tween with no delay and no duration still needs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, 0.5f, 5)]
    [InlineData(0.2f, 0.3f, 5)]
    [InlineData(0.25f, 0.1f, 4)]
    [InlineData(0.3f, 0f, 3)]
    public void Completion_runs_once_in_the_first_frame_at_or_after_the_end(float delay, float duration, long expectedFrame)
    {
        var completions = new List<(long Frame, float X)>();
        Rect.MoveAnchoredX(10, duration).SetDelay(delay).OnComplete(() => completions.Add((Frame, Rect.AnchoredX)));

        _host.Step((int)expectedFrame - 1);
        Assert.NotEqual(10f, Rect.AnchoredX);
        // The extra frames would reveal a second completion, and the recorded X shows that the end
        // value is written before the callback runs.
        _host.Step(10);
        Assert.Equal([(expectedFrame, 10f)], completions);
    }

    /// <summary>
    /// The outer tween starts in OnUpdate and completes in frame 1, so tweens advance after the
    /// component updates. The inner one is made during that tween step and must wait for frame 2.
    /// </summary>
    [Fact]
    public void A_tween_made_in_a_per_frame_step_advances_that_frame_one_made_in_the_tween_step_the_next()
    {
        var completed = new Dictionary<string, long>();
        var starter = _box.AddComponent(new Starter(() =>
            Rect.ScaleTo(2, 0).OnComplete(() =>
            {
                completed["outer"] = Frame;
                Rect.MoveAnchoredX(1, 0).OnComplete(() => completed["inner"] = Frame);
            })));

        _host.Step(3);
        Assert.Equal(1, starter.StartedInFrame);
        Assert.Equal(new Dictionary<string, long> { ["outer"] = 1, ["inner"] = 2 }, completed);
    }

    private sealed class Starter(Action start) : Component
    {
        public long StartedInFrame { get; private set; }

        protected internal override void OnUpdate()
        {
            // Zero means not started yet, which works because the first frame is number 1.
            if (StartedInFrame != 0)
                return;
            StartedInFrame = World.Time.FrameCount;
            start();
        }
    }

    [Fact]
    public void Tweens_advance_in_creation_order_so_the_later_one_on_a_value_writes_last()
    {
        var writes = new List<string>();
        var value = 0f;
        // Each tween records its name when it writes, so the list shows the order within a frame
        // as well as the number of writes.
        Tween On(string name, float end) =>
            _host.World.Tweens.To(_box, () => value, v => { writes.Add(name); value = v; }, end, 0.5f).SetEase(Ease.Linear);
        On("a", 10);
        On("b", 20);
        On("c", -5);

        _host.Step(2);
        Assert.Equal(["a", "b", "c", "a", "b", "c"], writes);
        _host.Step(5);
        // The three tweens end in the same frame, so the value left is that of c, which was
        // created last.
        Assert.Equal(-5f, value);
    }

    /// <summary>
    /// Separates what is tweened from what is destroyed: the object itself, a component whose
    /// object is destroyed, or a component alone while its object lives on.
    /// </summary>
    public enum TargetKind
    {
        SceneObject,
        ComponentOnDestroyedObject,
        DestroyedComponent,
    }

    [Theory]
    [InlineData(TargetKind.SceneObject)]
    [InlineData(TargetKind.ComponentOnDestroyedObject)]
    [InlineData(TargetKind.DestroyedComponent)]
    public void A_tween_of_a_destroyed_target_stops_without_completing(TargetKind kind)
    {
        var image = _box.AddComponent<Image>();
        var completed = false;
        var tween = kind == TargetKind.SceneObject ? Rect.MoveAnchoredX(10, 1f) : image.FillTo(0, 1f);
        tween.OnComplete(() => completed = true);
        _host.Step(3);

        if (kind == TargetKind.DestroyedComponent)
            _host.World.Destroy(image);
        else
            _host.World.Destroy(_box);
        _host.Step();
        // Taken one frame after the destruction. The ten frames that follow pass the one-second
        // end, so a surviving tween would change a value or complete.
        var frozen = (Rect.AnchoredX, image.FillAmount);
        _host.Step(10);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(frozen, (Rect.AnchoredX, image.FillAmount));
        Assert.Empty(_host.World.Log.Lines);
    }

    [Fact]
    public void A_tween_of_an_inactive_object_keeps_running()
    {
        var completed = false;
        Rect.MoveAnchoredY(4, 0.5f).OnComplete(() => completed = true);
        // Deactivating the object, unlike destroying it, must not stop the tween, which still
        // completes in frame 5.
        _box.SetActive(false);
        _host.Step(5);
        Assert.True(completed);
        Assert.Equal(4f, Rect.AnchoredY);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_a_target_stops_its_tweens_without_completion_and_leaves_others(bool byRectangle)
    {
        var other = new SceneObject(_host.World, "Other").Transform;
        var completions = new List<string>();
        var move = Rect.MoveAnchoredX(10, 1f).OnComplete(() => completions.Add("move"));
        var scale = Rect.ScaleTo(3, 1f).OnComplete(() => completions.Add("scale"));
        other.MoveAnchoredX(10, 1f).OnComplete(() => completions.Add("other"));
        _host.Step(2);

        // Both tweens were started through the rectangle, yet naming either the rectangle or its
        // object must stop them. The tween on the other object runs to completion.
        _host.World.Tweens.Kill(byRectangle ? Rect : _box);
        var frozen = Rect.AnchoredX;
        _host.Step(10);

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.Equal(frozen, Rect.AnchoredX);
        Assert.Equal(["other"], completions);
    }

    [Fact]
    public void Kill_stops_one_tween_where_it_is()
    {
        var completed = false;
        var tween = Rect.MoveAnchoredX(10, 1f).OnComplete(() => completed = true);
        _host.Step(2);
        // Killing leaves the value where the last frame put it, neither jumping to the end nor
        // going back.
        tween.Kill();
        var frozen = Rect.AnchoredX;
        _host.Step(10);
        Assert.Equal(frozen, Rect.AnchoredX);
        Assert.False(completed);
    }

    [Theory]
    [InlineData("completion")]
    [InlineData("setter")]
    public void A_failing_tween_is_logged_and_ends_while_the_frame_goes_on(string failIn)
    {
        var setterCalls = 0;
        _host.World.Tweens
            .To(_box, () => 0f, _ =>
            {
                setterCalls++;
                if (failIn == "setter")
                    throw new InvalidOperationException("broken setter");
            }, 1f, 0.2f)
            .OnComplete(() => throw new InvalidOperationException("broken completion"));
        var laterCompleted = false;
        Rect.MoveAnchoredX(1, 0.5f).OnComplete(() => laterCompleted = true);

        // Enough frames for the second tween to finish, which proves that the exception doesn't
        // stop tweens that come later in the same step.
        _host.Step(10);

        var error = Assert.Single(_host.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"broken {failIn}", error.Text);
        Assert.Contains("Box", error.Text);
        // A failing setter ends its tween at the first call. Otherwise the 0.2 seconds take two
        // calls before the completion throws.
        Assert.Equal(failIn == "setter" ? 1 : 2, setterCalls);
        Assert.True(laterCompleted);
    }

    [Fact]
    public void A_scene_reload_ends_every_tween()
    {
        var scores = new int[1];
        // The target is a plain array, which is not destroyed with the scene, so the reload itself
        // has to end the tween.
        var tween = _host.World.Tweens.To(scores, () => 0f, v => scores[0] = (int)v, 100f, 1f);
        _host.World.RequestReload();
        _host.Step();
        var atReload = scores[0];
        _host.Step(20);
        Assert.False(tween.IsActive);
        Assert.Equal(atReload, scores[0]);
    }

    [Fact]
    public void A_curve_ease_is_read_over_normalised_time()
    {
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 2), new Keyframe(1, 1));
        Rect.MoveAnchoredX(10, 2f).SetEase(overshoot);
        _host.Step(10);
        // After 1 of 2 seconds the curve is read at 0.5, where its key says 2, so the result is 0
        // + 2 × 10 = 20. The overshoot isn't clamped.
        Assert.Equal(20f, Rect.AnchoredX, 1e-4f);
        _host.Step(10);
        Assert.Equal(10f, Rect.AnchoredX);
    }
}
