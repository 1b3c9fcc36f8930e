/*
 * Drives the pointer through a whole UI scene and checks which button gets the click. Each test
 * builds a fresh UiScene, places boxes by centre and size in canvas units, and uses ButtonOn so
 * that a click lands in ui.Clicks under the box's name. The tests then tap, or press, move and
 * release, and compare Clicks; the last one asks UiRaycaster directly. Creation order matters,
 * because a later sibling lies on top of an earlier one.
 */
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

public class ButtonRoutingTests
{
    /// <summary>
    /// With equal orders the canvas added later wins, so (0, 0) gives Second. A higher order beats
    /// that, also when the difference comes from a negative value, as in (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Second")]
    [InlineData(1, 0, "First")]
    [InlineData(0, -1, "First")]
    public void The_canvas_drawn_last_takes_the_click(int firstSortOrder, int secondSortOrder, string expected)
    {
        var ui = new UiScene();
        foreach (var (name, order) in new[] { ("First", firstSortOrder), ("Second", secondSortOrder) })
            ui.ButtonOn(ui.Box(name, ui.AddCanvas(name + "Canvas", order), 0, 0, 200, 200));

        ui.TapCanvas(0, 0);

        Assert.Equal([expected], ui.Clicks);
    }

    /// <summary>
    /// On the x axis Row spans -300 to 300, Under -100 to 100, Over -50 to 150 and Icon 25 to 75.
    /// The tap at -90 misses Over and reaches Under, the one at 50 hits Icon, which has no button
    /// and passes the click up to Over, and the one at 250 finds just Row.
    /// </summary>
    [Fact]
    public void Later_siblings_and_children_are_on_top_and_a_target_clicks_its_nearest_button()
    {
        var ui = new UiScene();
        var row = ui.Box("Row", ui.Canvas, 0, 0, 600, 200);
        ui.ButtonOn(row);
        ui.ButtonOn(ui.Box("Under", row, 0, 0, 200, 200));
        var over = ui.Box("Over", row, 50, 0, 200, 200);
        ui.ButtonOn(over);
        ui.Box("Icon", over, 0, 0, 50, 50);

        ui.TapCanvas(-90, 0);
        ui.TapCanvas(50, 0);
        ui.TapCanvas(250, 0);

        Assert.Equal(["Under", "Over", "Row"], ui.Clicks);
    }

    /// <summary>
    /// Cover has no button, so as a raycast target it swallows the click, and otherwise Play gets
    /// it. An Image is a target by default and a Label is not.
    /// </summary>
    [Theory]
    [InlineData("image", 0)]
    [InlineData("label", 0)]
    [InlineData("image without raycast", 1)]
    [InlineData("plain label", 1)]
    [InlineData("disabled image", 1)]
    [InlineData("inactive image", 1)]
    public void Only_the_topmost_target_counts(string cover, int expectedClicks)
    {
        var ui = new UiScene();
        ui.ButtonOn(ui.Box("Play", ui.Canvas, 0, 0, 200, 200));
        var over = new SceneObject(ui.World, "Cover", ui.Canvas);
        switch (cover)
        {
            case "image":
                over.AddComponent<Image>();
                break;
            case "label":
                over.AddComponent(new Label { RaycastTarget = true });
                break;
            case "image without raycast":
                over.AddComponent(new Image { RaycastTarget = false });
                break;
            case "plain label":
                over.AddComponent<Label>();
                break;
            case "disabled image":
                over.AddComponent<Image>().Enabled = false;
                break;
            case "inactive image":
                over.AddComponent<Image>();
                over.SetActive(false);
                break;
        }

        ui.TapCanvas(0, 0);

        Assert.Equal(expectedClicks, ui.Clicks.Count);
    }

    /// <summary>
    /// Play spans -100 to 100 and Backdrop 200 to 400. The third case leaves Play for Backdrop and
    /// returns, which still counts; the fourth starts on Backdrop and so gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(0f, 300f, 300f, 0)]
    [InlineData(0f, 300f, 0f, 1)]
    [InlineData(300f, 300f, 0f, 0)]
    public void A_click_is_a_press_and_a_release_over_the_same_button(float pressX, float moveX, float releaseX, int expectedClicks)
    {
        var ui = new UiScene();
        ui.ButtonOn(ui.Box("Play", ui.Canvas, 0, 0, 200, 200));
        ui.Box("Backdrop", ui.Canvas, 300, 0, 200, 200);

        ui.PressCanvas(pressX, 0);
        ui.MoveCanvas(moveX, 0);
        ui.MoveCanvas(releaseX, 0);
        ui.Host.Release();

        Assert.Equal(expectedClicks, ui.Clicks.Count);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("disabled", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("disabled group not interactable", 1)]
    public void A_button_that_cannot_be_pressed_clicks_nothing(string state, int expectedClicks)
    {
        var ui = new UiScene();
        var panel = new SceneObject(ui.World, "Panel", ui.Canvas);
        var button = ui.ButtonOn(ui.Box("Play", panel, 0, 0, 200, 200));
        var group = panel.AddComponent<CanvasGroup>();
        // Both group cases turn this flag off, but the one that starts with "disabled group" also
        // disables the group, which must then have no effect on the button.
        group.Interactable = !state.Contains("group");
        group.Enabled = !state.StartsWith("disabled group");
        // Whole-string comparisons keep the group cases from touching the button itself.
        button.Interactable = state != "not interactable";
        button.Enabled = state != "disabled";

        ui.TapCanvas(0, 0);

        Assert.Equal(expectedClicks, ui.Clicks.Count);
    }

    [Theory]
    [InlineData("shown before the press", 1)]
    [InlineData("shown in the frame that sees the press", 0)]
    [InlineData("made interactable in the frame that sees the press", 0)]
    [InlineData("hidden and shown again while held", 0)]
    [InlineData("shown under a finger already down", 0)]
    public void A_button_clicks_only_for_a_press_that_began_on_it_after_it_was_shown(string when, int expectedClicks)
    {
        var ui = new UiScene();
        // Lies beneath Play and is there to take the press while Play is hidden.
        ui.Box("Backdrop", ui.Canvas, 0, 0, 600, 600);
        var button = ui.ButtonOn(ui.Box("Play", ui.Canvas, 0, 0, 200, 200));
        var o = button.SceneObject;
        o.SetActive(when is "shown before the press" or "hidden and shown again while held" or "made interactable in the frame that sees the press");
        button.Interactable = when != "made interactable in the frame that sees the press";
        // A frame passes first, so the starting state is in place before the pointer goes down.
        ui.Host.Step();
        // Main-thread actions run before the frame's pointer handling, as an advert's callback would.
        if (when == "shown in the frame that sees the press")
            ui.World.MainThread.Post(null, () => o.SetActive(true));
        if (!button.Interactable)
            ui.World.MainThread.Post(null, () => button.Interactable = true);

        // A posted action runs within this press, so Play appears or becomes interactable in that
        // very frame, too late for the press to count.
        ui.PressCanvas(0, 0);
        if (when == "hidden and shown again while held")
        {
            o.SetActive(false);
            // This frame runs with the button hidden under the held pointer; showing it again does
            // not revive the press.
            ui.Host.Step();
            o.SetActive(true);
        }
        if (when == "shown under a finger already down")
            o.SetActive(true);
        ui.MoveCanvas(0, 0);
        ui.Host.Release();

        Assert.Equal(expectedClicks, ui.Clicks.Count);
    }

    /// <summary>
    /// Overlay and Above both lie over Below. Turning BlocksRaycasts off on Overlay's group takes
    /// its own image and its child out of the hit test together, so the second tap falls to Below.
    /// </summary>
    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_below()
    {
        var ui = new UiScene();
        ui.ButtonOn(ui.Box("Below", ui.Canvas, 0, 0, 200, 200));
        var overlay = ui.Box("Overlay", ui.Canvas, 0, 0, 400, 400);
        ui.ButtonOn(ui.Box("Above", overlay, 0, 0, 200, 200));
        var group = overlay.AddComponent<CanvasGroup>();

        ui.TapCanvas(0, 0);
        group.BlocksRaycasts = false;
        ui.TapCanvas(0, 0);

        Assert.Equal(["Above", "Below"], ui.Clicks);
    }

    /// <summary>
    /// Window spans -100 to 100 and Inside -200 to 200, so x = 150 lies on Inside but beyond the
    /// mask. A maskable Inside is not hit there and the tap goes to Below.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "Inside")]
    [InlineData(150f, true, "Below")]
    [InlineData(150f, false, "Inside")]
    public void A_mask_clips_the_hits_of_maskable_targets(float x, bool maskable, string expected)
    {
        var ui = new UiScene();
        ui.ButtonOn(ui.Box("Below", ui.Canvas, 0, 0, 600, 600));
        var window = ui.Box("Window", ui.Canvas, 0, 0, 200, 200);
        window.AddComponent<Mask>();
        var inside = ui.Box("Inside", window, 0, 0, 400, 200);
        inside.GetComponent<Image>()!.Maskable = maskable;
        // The mask clips even though its own image is no raycast target.
        window.GetComponent<Image>()!.RaycastTarget = false;
        ui.ButtonOn(inside);

        ui.TapCanvas(x, 0);

        Assert.Equal([expected], ui.Clicks);
    }

    /// <summary>
    /// Turned by 45 degrees, the 200-unit square reaches about 141 along the axes but 100 along the
    /// diagonals. (90, 90) is about 127 out and misses, although the unrotated square holds it; (0,
    /// 135) hits, although the unrotated square does not reach it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(90f, 90f, false)]
    [InlineData(0f, 135f, true)]
    public void Hits_follow_the_rotated_rectangle(float x, float y, bool hit)
    {
        var ui = new UiScene();
        var diamond = ui.Box("Diamond", ui.Canvas, 0, 0, 200, 200);
        diamond.Transform.Rotation = 45;
        ui.Host.Step();

        // HitTest takes a screen position, so the canvas point goes through world space first.
        var found = UiRaycaster.HitTest(ui.World, ui.World.Camera.WorldToScreen(ui.Canvas.Transform.TransformPoint(new(x, y))));

        Assert.Equal(hit, found == diamond);
    }
}
