/*
 * Tests an animator that plays named clips by passing curve values to setter callbacks. The tracks
 * write into two fields of the test class, so each test can see what was written, and when, by
 * stepping a host with frames of 0.1 seconds. MakeAnimator supplies the same looping and one-shot
 * states to the tests.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class AnimatorTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private float _x;
    private float _alpha;

    /// <summary>
    /// Both clips raise _x by 10 a second, so it grows by 1 a frame. In "show", _alpha rises by 0.2
    /// a frame. Passing an object lets a test control the order in which its components are added.
    /// </summary>
    private Animator MakeAnimator(SceneObject? on = null)
    {
        var animator = (on ?? new SceneObject(_host.World, "Badge")).AddComponent<Animator>();
        animator.AddState("pulse", new AnimationClip(1f, loop: true)
            .AddTrack(v => _x = v, AnimationCurve.Linear(0, 0, 1, 10)));
        animator.AddState("show", new AnimationClip(0.5f)
            .AddTrack(v => _x = v, AnimationCurve.Linear(0, 0, 0.5f, 5))
            .AddTrack(v => _alpha = v, AnimationCurve.Linear(0, 0, 0.5f, 1)));
        return animator;
    }

    [Fact]
    public void A_state_writes_every_track_each_frame_then_stops_on_its_last_values()
    {
        var animator = MakeAnimator();
        // Neither track produces -1, so the zeros below prove that Play writes the first values at
        // once, without waiting for a frame.
        _x = _alpha = -1;
        animator.Play("show");
        Assert.Equal((0f, 0f), (_x, _alpha));

        _host.Step(2);
        Assert.Equal(2f, _x, 1e-4f);
        Assert.Equal(0.4f, _alpha, 1e-4f);
        Assert.True(animator.IsPlaying);

        _host.Step(3);
        Assert.Equal((5f, 1f), (_x, _alpha));
        Assert.False(animator.IsPlaying);
        Assert.Equal("show", animator.CurrentState);

        // A value set from outside must survive the next frame, which shows that the finished
        // state has stopped writing.
        _x = 99;
        _host.Step();
        Assert.Equal(99f, _x);
    }

    [Fact]
    public void A_looping_state_wraps_around()
    {
        var animator = MakeAnimator();
        animator.Play("pulse");
        // 1.3 seconds wrap around the one-second clip to 0.3, which reads as 3.
        _host.Step(13);
        Assert.Equal(3f, _x, 1e-3f);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void Play_restarts_a_state_from_its_start()
    {
        var animator = MakeAnimator();
        animator.Play("pulse");
        _host.Step(4);
        animator.Play("pulse");
        Assert.Equal(0f, _x);
        _host.Step();
        Assert.Equal(1f, _x, 1e-4f);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_the_current_one_plays_on()
    {
        var animator = MakeAnimator();
        animator.Play("pulse");
        _host.Step(2);
        animator.Play("wobble");
        _host.Step();

        Assert.Contains(_host.World.Log.Lines, l => l.Text.Contains("wobble"));
        Assert.Equal("pulse", animator.CurrentState);
        // Three frames in all: the failed Play neither paused nor restarted the running state.
        Assert.Equal(3f, _x, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Played_inside_a_frame_a_state_starts_its_clock_with_the_next_frame(bool playerUpdatesFirst)
    {
        var badge = new SceneObject(_host.World, "Badge");
        Animator? animator = null;
        if (!playerUpdatesFirst)
            animator = MakeAnimator(badge);
        // The lambda reads the variable only when it runs in frame 2, so the player can be added
        // before the animator exists.
        var player = badge.AddComponent(new PlayInFrame(() => animator!.Play("pulse"), frame: 2));
        animator ??= MakeAnimator(badge);

        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            seen.Add(MathF.Round(_x, 3));
        }
        Assert.True(player.Played);
        // Frame 2 shows the start value whichever component updates first, and the clock moves
        // from frame 3 on.
        Assert.Equal([0f, 0f, 1f, 2f], seen);
    }

    private sealed class PlayInFrame(Action play, long frame) : Component
    {
        public bool Played { get; private set; }

        protected internal override void OnUpdate()
        {
            // Acts in one chosen frame only, and Played confirms that this frame was reached.
            if (World.Time.FrameCount != frame)
                return;
            Played = true;
            play();
        }
    }
}
