/*
 * Checks how a ScrollView moves its content under drags, the wheel, inertia and direct changes of
 * position. Tray builds the horizontal case, and its X is the strip's offset: 0 at the left edge
 * and, for a 1000-unit strip in the 400-unit tray, 400 - 1000 = -600 at the right one. The tests
 * press and drag through UiScene, release through the host and then let frames pass, since
 * coasting and springing take time. Tray leaves inertia off unless asked, so a strip then stays
 * where the drag left it.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 × 100 masked tray at the canvas centre, its strip's left edge at the tray's left edge.</summary>
    private sealed class Tray
    {
        public Tray(float stripWidth, bool inertia = false)
        {
            var viewport = Ui.Box("Tray", Ui.Canvas, 0, 0, 400, 100);
            viewport.AddComponent<Mask>();
            var strip = Ui.Box("Strip", viewport, 0, 0, stripWidth, 100);
            Strip = strip.Transform;
            // With anchors and pivot at the left middle, AnchoredX is the distance from the tray's
            // left edge to the strip's.
            Strip.AnchorMin = Strip.AnchorMax = Strip.Pivot = new(0, 0.5f);
            View = viewport.AddComponent(new ScrollView { Content = Strip, Viewport = viewport.Transform, Inertia = inertia });
            Ui.Host.Step();
        }

        public UiScene Ui { get; } = new();
        public RectTransform Strip { get; }
        public ScrollView View { get; }
        public float X => Strip.AnchoredX;

        /// <summary>
        /// Leaves the pointer down, so the caller has to release it to end the drag.
        /// </summary>
        public void Drag(float fromX, float toX, int frames = 5, float y = 0)
        {
            Ui.PressCanvas(fromX, 0);
            Ui.DragCanvas(fromX, toX, frames, y);
        }
    }

    /// <summary>
    /// Eight units do not start a drag yet. Once it starts, the strip makes up the whole distance
    /// since the press, so it lands at -120 and not at -112, and the 30 units of vertical movement
    /// are ignored.
    /// </summary>
    [Fact]
    public void The_strip_follows_the_pointer_along_the_scrolling_axis_once_past_the_threshold()
    {
        var tray = new Tray(1000);

        tray.Drag(0, -8, frames: 1);
        Assert.Equal(0, tray.X);
        Assert.False(tray.View.IsDragging);

        tray.Ui.DragCanvas(-8, -120, frames: 4, y: 30);
        Assert.True(tray.View.IsDragging);
        Assert.Equal(new Vector2(-120, 0), tray.Strip.AnchoredPosition);

        tray.Ui.Host.Release();
        tray.Ui.Host.Step(10);
        Assert.Equal(-120, tray.X);
    }

    /// <summary>
    /// The 1000-unit strip moves between -600 and 0, so -900 stops at -600 and -300 is half way.
    /// The 300-unit strip is narrower than the tray and has nowhere to go. X is checked before and
    /// after the release, so the limit has to hold during the drag too.
    /// </summary>
    [Theory]
    [InlineData(1000f, 300f, 0f, 0f)]
    [InlineData(1000f, -900f, -600f, 1f)]
    [InlineData(1000f, -300f, -300f, 0.5f)]
    [InlineData(300f, -150f, 0f, 0f)]
    [InlineData(300f, 150f, 0f, 0f)]
    public void The_strip_never_moves_past_its_edges(float stripWidth, float dragBy, float expectedX, float expectedNormalized)
    {
        var tray = new Tray(stripWidth);

        tray.Drag(0, dragBy);
        Assert.Equal(expectedX, tray.X, 3);
        tray.Ui.Host.Release();

        Assert.Equal(expectedX, tray.X, 3);
        Assert.Equal(expectedNormalized, tray.View.NormalizedPosition, 3);
    }

    [Fact]
    public void A_strip_narrower_than_the_tray_rests_at_its_left_edge()
    {
        var tray = new Tray(300);
        tray.Strip.AnchoredX = 60;

        tray.Ui.Host.Step();

        Assert.Equal(0, tray.X);
    }

    /// <summary>
    /// The setter moves the strip at once, without a frame: 0.25 × -600 = -150. A value of 2 is
    /// clamped and reads back as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -150f)]
    [InlineData(1f, -600f)]
    [InlineData(2f, -600f)]
    public void Normalized_position_places_the_strip_between_its_edges(float value, float expectedX)
    {
        var tray = new Tray(1000);

        tray.View.NormalizedPosition = value;

        Assert.Equal(expectedX, tray.X, 3);
        Assert.Equal(Math.Clamp(value, 0, 1), tray.View.NormalizedPosition, 3);
    }

    [Fact]
    public void After_release_the_strip_coasts_with_decaying_speed_and_stops()
    {
        var tray = new Tray(4000, inertia: true);
        // Starting half way along a long strip leaves room to coast without meeting an edge.
        tray.View.NormalizedPosition = 0.5f;
        var start = tray.X;

        tray.Drag(0, -100, frames: 20);
        tray.Ui.Host.Release();
        var released = tray.X;
        var speed = tray.View.Velocity.X;
        // 100 units in 20 frames is 5 a frame, or 300 a second at 60 frames a second. The release
        // already includes one frame of decay.
        Assert.Equal(-300 * MathF.Pow(tray.View.DecelerationRate, tray.Ui.Host.FrameDelta), speed, 1);

        tray.Ui.Host.Run(1);
        Assert.True(tray.X < released);
        // DecelerationRate is the share of the speed left after one second, so a second of
        // coasting multiplies the speed by it once.
        Assert.Equal(speed * tray.View.DecelerationRate, tray.View.Velocity.X, 1);

        tray.Ui.Host.RunUntil(() => tray.View.Velocity == Vector2.Zero, timeoutSeconds: 10);
        var rest = tray.X;
        tray.Ui.Host.Step(30);
        Assert.Equal(rest, tray.X);
        // The total is the 100 units dragged plus 100 to 160 coasted.
        Assert.InRange(start - rest, 100 + 100, 100 + 160);
    }

    /// <summary>
    /// The fast drag ends 450 units short of the edge. The strip has to cover them within 30 frames
    /// and lose its velocity there.
    /// </summary>
    [Fact]
    public void Coasting_stops_at_an_edge()
    {
        var tray = new Tray(1000, inertia: true);

        tray.Drag(0, -150, frames: 2);
        tray.Ui.Host.Release();
        tray.Ui.Host.Step(30);

        Assert.Equal(-600, tray.X, 3);
        Assert.Equal(Vector2.Zero, tray.View.Velocity);
    }

    /// <summary>
    /// The press alone has to stop the strip: the pointer neither moves nor lifts during the ten
    /// frames.
    /// </summary>
    [Fact]
    public void A_press_catches_a_coasting_strip()
    {
        var tray = new Tray(4000, inertia: true);
        tray.View.NormalizedPosition = 0.5f;
        tray.Drag(0, -100, frames: 5);
        tray.Ui.Host.Release();

        tray.Ui.PressCanvas(0, 0);
        var caught = tray.X;
        tray.Ui.Host.Step(10);

        Assert.Equal(caught, tray.X);
    }

    /// <summary>
    /// After the view is enabled again the same press goes on moving, but the strip stays at -100.
    /// A new press then drags it 50 further from there, to -150.
    /// </summary>
    [Fact]
    public void Disabling_mid_drag_drops_the_drag_until_the_next_press()
    {
        var tray = new Tray(1000, inertia: true);
        tray.Drag(0, -100);

        tray.View.Enabled = false;
        tray.Ui.DragCanvas(-100, -200, frames: 3);
        tray.View.Enabled = true;
        tray.Ui.DragCanvas(-200, -300, frames: 3);
        tray.Ui.Host.Release();
        tray.Ui.Host.Step(10);
        Assert.Equal(-100, tray.X, 3);
        Assert.Equal(Vector2.Zero, tray.View.Velocity);

        tray.View.Inertia = false;
        tray.Drag(0, -50);
        Assert.Equal(-150, tray.X, 3);
    }

    /// <summary>
    /// The piece sits 200 from the strip's left edge, which puts its centre at canvas x = 0, under
    /// the pointer. The release is over the button in each case, but a wander of 60 starts a drag
    /// and costs the click, while 8 stays within the threshold.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(8f, 1)]
    [InlineData(60f, 0)]
    public void A_drag_cancels_the_press_of_a_button_on_the_strip(float wander, int expectedClicks)
    {
        var tray = new Tray(1000);
        var piece = tray.Ui.Box("Piece", tray.Strip.SceneObject, 0, 0, 80, 80);
        piece.Transform.AnchorMin = piece.Transform.AnchorMax = new(0, 0.5f);
        piece.Transform.AnchoredX = 200;
        tray.Ui.ButtonOn(piece);
        tray.Ui.Host.Step();

        tray.Ui.PressCanvas(0, 0);
        tray.Ui.MoveCanvas(-wander, 0);
        tray.Ui.MoveCanvas(0, 0);
        tray.Ui.Host.Release();

        Assert.Equal(expectedClicks, tray.Ui.Clicks.Count);
    }

    /// <summary>
    /// From the middle at -300 one notch moves 160 units, so -1 gives -460 and 1 gives -140; this
    /// horizontal strip takes either wheel axis. Ten notches stop at the edge, and a wheel turned
    /// off the tray does nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, true, -460f)]
    [InlineData(0f, 1f, true, -140f)]
    [InlineData(-1f, 0f, true, -460f)]
    [InlineData(0f, -10f, true, -600f)]
    [InlineData(0f, -1f, false, -300f)]
    public void The_wheel_scrolls_the_strip_under_the_pointer_toward_its_start_for_notches_above_zero(float x, float y, bool overTray, float expectedX)
    {
        var tray = new Tray(1000);
        tray.View.NormalizedPosition = 0.5f;

        tray.Ui.Host.WheelAt(new Vector2(540, overTray ? 960 : 1500), new Vector2(x, y));

        Assert.Equal(expectedX, tray.X, 3);
    }

    /// <summary>
    /// The first check allows at most half a step so early, which rules out a jump. After three
    /// more seconds the total must be within 5% of a step, the last argument being the tolerance.
    /// </summary>
    [Fact]
    public void With_inertia_a_wheel_notch_glides_about_one_step()
    {
        var tray = new Tray(4000, inertia: true);
        tray.View.NormalizedPosition = 0.5f;
        var start = tray.X;

        tray.Ui.Host.WheelAt(new Vector2(540, 960), new Vector2(0, -1));
        tray.Ui.Host.Step();
        Assert.InRange(start - tray.X, 1, tray.View.WheelStep / 2);

        tray.Ui.Host.Run(3);
        Assert.Equal(tray.View.WheelStep, start - tray.X, tray.View.WheelStep * 0.05f);
    }

    /// <summary>
    /// Either wheel axis scrolls the column, so two notches of 160 add up to 320. The offset is
    /// positive because the list hangs from its top edge and moves up to show what lies below.
    /// </summary>
    [Fact]
    public void A_column_takes_the_wheel_on_its_own_axis()
    {
        var ui = new UiScene();
        var viewport = ui.Box("Column", ui.Canvas, 0, 0, 100, 400);
        var list = ui.Box("List", viewport, 0, 0, 100, 1000).Transform;
        list.AnchorMin = list.AnchorMax = list.Pivot = new(0.5f, 1);
        viewport.AddComponent(new ScrollView { Content = list, Horizontal = false, Vertical = true, Inertia = false });
        ui.Host.Step();

        ui.Host.WheelAt(new Vector2(540, 960), new Vector2(0, -1));
        ui.Host.WheelAt(new Vector2(540, 960), new Vector2(-1, 0));

        Assert.Equal(new Vector2(0, 320), list.AnchoredPosition);
    }

    /// <summary>
    /// The plain view is back at 0 after one frame. The elastic one must still be on its way then,
    /// between 100 and 190, and rest at exactly 0 a second later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moved_past_its_edge_the_strip_jumps_back_or_springs_back_when_elastic(bool elastic)
    {
        var tray = new Tray(1000);
        tray.View.Elastic = elastic;

        tray.Strip.AnchoredX = 200;
        tray.Ui.Host.Step();
        if (elastic)
            Assert.InRange(tray.X, 100, 190);
        else
            Assert.Equal(0, tray.X);

        tray.Ui.Host.Run(1);
        Assert.Equal(0, tray.X);
    }
}
