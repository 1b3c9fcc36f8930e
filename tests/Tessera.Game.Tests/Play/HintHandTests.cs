/*
 * Checks the hint hand's glide, its lifetime, and that it points at a place without blocking
 * presses there. Canvas builds the parent and CreateHand instantiates the template and calls Init
 * before any frame runs, so the hand already stands at its start. The tests then step the host and
 * compare world positions.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class HintHandTests
{
    private static readonly Sprite HandSprite = Sprite.FromImage(new PixelImage(192, 192), "hand");
    private static readonly Vector3 Start = new(-2f, -3f, 0f);
    private static readonly Vector3 End = new(1.5f, 2f, 0f);

    // 0.05 s frames land exactly on the hand's times: created between frames at 0, first frame at 0.05.
    private readonly HeadlessHost _host = new(frameDelta: 0.05f);

    private SceneObject Canvas()
    {
        var canvas = new SceneObject(_host.World, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }

    private SceneObject CreateHand(SceneObject parent, Vector3 start, Vector3 end)
    {
        var hand = _host.World.Instantiate(HintHandTemplate.Create(HandSprite), parent);
        hand.RequireComponent<HintHand>().Init(start, end);
        return hand;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4, $"Expected about {expected}, got {actual}.");

    [Fact]
    public void The_hand_glides_from_start_to_end_in_one_second_and_goes_one_and_five_hundredths_after_its_first_frame()
    {
        var hand = CreateHand(Canvas(), Start, End);
        Near(Flat(Start), hand.Transform.Position);

        var seen = new List<(double Time, bool Alive, Vector2 Position)>();
        while (_host.World.Time.Time < 1.2)
        {
            _host.Step();
            // Recorded after each frame, including those after the hand has gone, so the time of
            // its removal can be read from the list.
            seen.Add((_host.World.Time.Time, hand.IsAlive, hand.Transform.Position));
        }

        // Frame times are sums of 0.05 and may be slightly off, so they are matched with a
        // tolerance.
        var halfway = seen.Single(s => Math.Abs(s.Time - 0.5) < 1e-4).Position;
        // Only requires the hand to be well between both ends, so the test does not fix the easing
        // of the glide.
        Assert.InRange(halfway.X, Start.X + 0.1f, End.X - 0.1f);
        Assert.InRange(halfway.Y, Start.Y + 0.1f, End.Y - 0.1f);
        Assert.All(seen.Where(s => s.Time < 0.999), s => Assert.True(Vector2.Distance(Flat(End), s.Position) > 1e-3));
        Near(Flat(End), seen.Single(s => Math.Abs(s.Time - 1.0) < 1e-4).Position);
        // The first frame comes at 0.05 s and the hand lives 1.05 s from there, which gives 1.1.
        Assert.Equal(1.1, seen.First(s => !s.Alive).Time, 4);
    }

    [Fact]
    public void The_fingertip_points_at_the_given_place_and_a_press_there_reaches_the_button_under_the_hand()
    {
        var canvas = Canvas();
        var target = new SceneObject(_host.World, "Target", canvas);
        target.Transform.SizeDelta = new(300, 300);
        target.AddComponent<Image>();
        var clicks = 0;
        target.AddComponent<Button>().AddListener(() => clicks++);
        _host.Step();
        var place = new Vector3(target.Transform.Position + new Vector2(0.3f, -0.2f), 0f);

        // With start and end the same, the hand stays over the button while it is pressed.
        var hand = CreateHand(canvas, place, place);
        _host.Step();
        _host.PressAt(Flat(place));
        _host.Release();

        // The sprite's pixel (46, 28), counted from its top-left corner, is where the world position says.
        var corners = hand.Transform.GetWorldCorners();
        // World y grows upwards while the pixel row counts down from the top, so the row is
        // subtracted from the top edge and the column added to the left one.
        var (bottomLeft, topRight) = (corners[0], corners[2]);
        var fingertip = new Vector2(
            bottomLeft.X + (topRight.X - bottomLeft.X) * 46f / 192f,
            topRight.Y - (topRight.Y - bottomLeft.Y) * 28f / 192f);
        Near(Flat(place), fingertip);
        Assert.True(hand.IsAlive);
        // The click arrives only if the hand, which is still alive above the button, lets the
        // press through.
        Assert.Equal(1, clicks);
    }
}
