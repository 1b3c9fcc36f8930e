/*
 * Steps a headless host and counts the frames it draws as things on a small canvas change. The
 * constructor builds one image and one label and steps until the screen is settled; each test then
 * makes one kind of change and measures with `DrawnAfter`. Many tests also ask the host how long
 * it may sleep, since a change that comes from a timer, routine or tween must wake it in time.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.Tests.UI;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.Hosting;

/// <summary>A frame is drawn when, and only when, what it would show differs from what is on the screen.</summary>
public sealed class DrawOnChangeTests
{
    private static readonly Color Changed = new(0.9f, 0.2f, 0.1f);

    private readonly CanvasScene _scene = new();
    private readonly Image _image;
    private readonly Label _label;

    public DrawOnChangeTests()
    {
        var canvas = _scene.AddCanvas();
        _image = CanvasScene.AddImage(canvas, "Picture");
        _label = CanvasScene.Child(canvas, "Caption", 400, 100).AddComponent(new Label { Text = "Ready", FontSize = 40 });
        // The first frame draws the screen; the second finds nothing new.
        _scene.Host.Step(2);
    }

    private long DrawnAfter(int frames)
    {
        // `DrawnFrames` is a running total that already includes the constructor's frames, so only
        // the difference counts.
        var before = _scene.Host.DrawnFrames;
        _scene.Host.Step(frames);
        return _scene.Host.DrawnFrames - before;
    }

    [Fact]
    public void A_still_screen_draws_no_frame_and_needs_none_until_input_or_its_next_timer()
    {
        Assert.Equal(0, DrawnAfter(120));
        // Infinity means that nothing is scheduled and only outside input can call for a frame.
        Assert.Equal(double.PositiveInfinity, _scene.Host.SecondsUntilNextFrame());

        var ticks = 0;
        _image.StartRepeating(60, () => ticks++);
        Assert.Equal(60.0, _scene.Host.SecondsUntilNextFrame(), 3);
        _scene.Host.Run(60);
        // The tuple is evaluated left to right, so `ticks` is read before the extra frame runs.
        // The tick changed nothing visible, so that frame isn't drawn.
        Assert.Equal((1, 0L), (ticks, DrawnAfter(1)));
        // One frame has passed since the tick, so the wait is slightly under 60 and is compared to
        // one decimal only.
        Assert.Equal(60.0, _scene.Host.SecondsUntilNextFrame(), 1);
    }

    [Fact]
    public void A_routine_s_change_is_drawn_in_its_frame_and_its_timed_wait_tells_the_host_when_to_wake()
    {
        // The routine runs up to its first wait inside this call, so the host knows the one-second
        // deadline before any frame is stepped.
        _image.StartRoutine(Recolour());

        Assert.Equal(1.0, _scene.Host.SecondsUntilNextFrame(), 3);
        Assert.Equal(0, DrawnAfter(30));
        // This reaches the end of the wait in the last frame run, which is the frame `FrameDrawn`
        // and `DrawList` describe.
        _scene.Host.Run(0.5);
        Assert.True(_scene.Host.FrameDrawn);
        Assert.Equal(Changed, _scene.Host.DrawList.Quads.Single().Color);
        Assert.Equal(0, DrawnAfter(10));

        IEnumerator<Wait?> Recolour()
        {
            yield return Wait.Seconds(1);
            _image.Color = Changed;
        }
    }

    [Fact]
    public void A_tween_draws_every_frame_it_moves_and_a_delayed_one_is_due_when_it_starts()
    {
        // During the two-second delay the tween changes nothing, so the host may sleep until it
        // starts and frames stepped meanwhile aren't drawn.
        _scene.Host.World.Tweens.To(_image, () => _image.Color.A, a => _image.Color = _image.Color.WithAlpha(a), 0f, 0.5f).SetDelay(2);

        Assert.Equal(2.0, _scene.Host.SecondsUntilNextFrame(), 3);
        Assert.Equal(0, DrawnAfter(60));
        _scene.Host.Run(1.0);

        // The range leaves room for one frame at the edge of the half-second fade that shows no
        // change.
        Assert.InRange(DrawnAfter(30), 29, 30);
        Assert.Equal(0, DrawnAfter(30));
    }

    [Fact]
    public async Task Work_posted_from_another_thread_wakes_the_host_and_its_change_is_drawn()
    {
        // Awaiting the task makes sure the work is queued before the checks; it runs only in the
        // next step.
        await Task.Run(() => _scene.Host.World.MainThread.Post(_label, () => _label.Text = "Downloaded"));

        Assert.Equal(1, _scene.Host.Wakes);
        Assert.Equal(0, _scene.Host.SecondsUntilNextFrame());
        Assert.Equal(1, DrawnAfter(1));
        Assert.Equal("Downloaded", _scene.Host.DrawList.Texts.Single().Text);
    }

    [Fact]
    public void New_pixels_in_the_same_texture_and_a_requested_redraw_are_drawn()
    {
        // The sprite still refers to the same texture object, so the host must notice the new
        // contents and not just a changed reference.
        _image.Sprite!.Texture.Replace(new PixelImage(4, 4));
        Assert.Equal(1, DrawnAfter(1));

        _scene.Host.RequestRedraw();
        Assert.Equal(1, DrawnAfter(1));
        // A redraw request is used up by one frame and doesn't keep the host drawing.
        Assert.Equal(0, DrawnAfter(5));
    }
}
