/*
 * Checks the window host against a real window: its start-up services, frame capture, skipped
 * redraws, mouse input and resizing. Each test hands a callback to the shared fixture, which runs
 * it with the host; the callback drives frames and returns plain values that are asserted
 * afterwards. Since the window outlives each test, a test that changes its size has to put it
 * back. Input and resizing can take several frames to arrive, so those tests poll with a frame
 * limit.
 */
using System.Numerics;
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Raylib;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Window.Tests.ScreenSketch;
using Native = Raylib_cs.Raylib;

namespace Tessera.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibHostTests(WindowFixture window)
{
    [SkippableFact]
    public void The_window_opens_portrait_with_the_font_measurer_and_the_back_buffer_capture()
    {
        var (width, height, text, capture) = window.Run(host =>
            (host.World.Screen.Width, host.World.Screen.Height, host.World.Text, host.World.ScreenCapture));

        // Each default is compared with the size the world reports, so the test covers what scenes
        // see, not just what the window was asked for.
        Assert.Equal((RaylibHost.DefaultWidth, RaylibHost.DefaultHeight), (width, height));
        Assert.IsType<FontTextMeasurer>(text);
        Assert.IsType<ScreenCapture>(capture);
        // A machine without a sound card (CI) is told about once; nothing else may warn.
        Assert.DoesNotContain(window.Log.Lines, line => line.Level != LogLevel.Info && line.Text != RaylibAudioDevice.NoDeviceMessage);
    }

    [SkippableFact]
    public void An_end_of_frame_routine_captures_the_frame_drawn_before_it_and_the_screenshot_keeps_it()
    {
        // Unlike any other test's colour, so a stale buffer cannot pass for this frame.
        var colour = Color.FromBytes(200, 120, 30);
        var path = Path.Combine(Path.GetTempPath(), $"tessera-window-{Guid.NewGuid():N}.png");
        // Filled in by the routine's callback; it stays null if the routine never gets as far as
        // its capture, which the null check below reports.
        PixelImage? routineCapture = null;

        var (lastFrame, file) = window.RunScene(
            FilledWith(colour),
            host =>
            {
                // The list's background and the scene's full-screen image share the colour, so the frame shows it whichever of them the scene drawer keeps.
                host.DrawList.Background = colour;
                // The rectangle spans the whole screen, so the routine's image can be compared
                // byte for byte with the host's last frame.
                var screen = new PixelRect(0, 0, host.World.Screen.Width, host.World.Screen.Height);
                var owner = host.World.Find("Canvas/Fill")!.Components[0];
                // The routine has to start before the single frame runs, so that its capture and
                // LastFrame show the same picture.
                owner.StartRoutine(CaptureAtEndOfFrame(host.World, screen, image => routineCapture = image));
                host.RunFrames(1);
                host.SaveScreenshot(path);
                return (host.LastFrame!, File.ReadAllBytes(path));
            });
        File.Delete(path);

        Assert.NotNull(routineCapture);
        Assert.Equal(lastFrame.Rgba, routineCapture.Rgba);
        // Two opposite corners and the middle of the 540 × 960 window; 539 and 959 are the last
        // valid pixel indices.
        foreach (var (x, y) in new[] { (0, 0), (270, 480), (539, 959) })
            Near(colour, At(routineCapture, x, y));
        // The file must equal an in-memory encoding of the last frame, which holds only while both
        // leave out alpha.
        Assert.Equal(PngEncoder.Encode(lastFrame, withAlpha: false), file);
    }

    [SkippableFact]
    public void A_frame_that_changed_nothing_is_not_drawn_but_a_capture_in_it_still_reads_the_screen()
    {
        var colour = Color.FromBytes(40, 160, 90);
        var (drawnSecond, capture) = window.RunScene(
            FilledWith(colour),
            host =>
            {
                // These frames get the scene onto the screen; the next one then has no change to
                // draw.
                host.RunFrames(2);
                var owner = host.World.Find("Canvas/Fill")!.Components[0];
                host.RunFrame(1 / 60f);
                // The tuple is evaluated from left to right, so FrameDrawn still tells of the
                // frame above when it is read, before the capture is taken.
                return (host.FrameDrawn, CaptureFrame(host, owner, 1 / 60f));
            });

        Assert.False(drawnSecond);
        Near(colour, At(capture, 270, 480));
    }

    [SkippableFact]
    public void The_pointer_is_read_from_the_mouse_with_y_up()
    {
        var position = window.Run(host =>
        {
            // Raylib counts y down from the top, the pointer counts it up from the bottom: 200
            // becomes 960 - 200 = 760.
            Native.SetMousePosition(100, 200);
            host.RunFrames(1);
            return host.World.Pointer.Position;
        });

        Assert.Equal(new Vector2(100, RaylibHost.DefaultHeight - 200), position);
    }

    [SkippableFact]
    public void A_press_and_its_release_that_arrive_between_two_frames_reach_the_pointer_as_a_press_then_a_release()
    {
        var frames = window.Run(host =>
        {
            Native.SetMousePosition(100, 200);
            host.RunFrames(2);
            XTestButton.Click();
            var seen = new List<(bool WentDown, bool WentUp)>();
            // The events travel to the window's own connection; a few frames give them time to arrive.
            for (var i = 0; i < 60 && !seen.Any(f => f.WentUp); i++)
            {
                host.RunFrames(1);
                seen.Add((host.World.Pointer.WentDown, host.World.Pointer.WentUp));
            }
            // Idle frames before the press are dropped, as their number depends on timing. What is
            // left must be exactly two frames: a press and release merged into one would give
            // (true, true), and a gap between them would add a (false, false).
            return seen.SkipWhile(f => !f.WentDown).ToList();
        });

        Assert.Equal([(true, false), (false, true)], frames);
    }

    [SkippableFact]
    public void The_screen_follows_a_resized_window()
    {
        var sizes = window.Run(host =>
        {
            Native.SetWindowSize(600, 800);
            var seen = new List<(int, int)>();
            // On the empty list LastOrDefault gives (0, 0), so at least one frame runs; after ten
            // the loop gives up and the assertion reports the last size seen.
            for (var i = 0; i < 10 && seen.LastOrDefault() != (600, 800); i++)
            {
                host.RunFrames(1);
                seen.Add((host.World.Screen.Width, host.World.Screen.Height));
            }
            // The window is shared, and other tests read pixels at positions that fit the default
            // size. Frames run until the world reports the default height again.
            Native.SetWindowSize(RaylibHost.DefaultWidth, RaylibHost.DefaultHeight);
            for (var i = 0; i < 10 && host.World.Screen.Height != RaylibHost.DefaultHeight; i++)
                host.RunFrames(1);
            return seen;
        });

        Assert.Equal((600, 800), sizes[^1]);
    }

    /// <summary>A scene of one canvas whose full-screen image, "Canvas/Fill", has the colour.</summary>
    private static Action<World> FilledWith(Color colour) => world =>
    {
        // The image is stretched over its parent canvas, so its colour reaches the corners that
        // the tests sample.
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var fill = new SceneObject(world, "Fill", canvas);
        fill.Transform.Stretch();
        fill.AddComponent<Image>().Color = colour;
    };
}
