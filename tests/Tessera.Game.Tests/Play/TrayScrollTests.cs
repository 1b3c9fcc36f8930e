/*
 * Checks where the piece tray comes to rest and how it gives way to the finger. The first test
 * opens, swipes, hints and places in rounds, and after each round AssertRestsWithWholeSlots
 * measures the slots against the viewport. The other two start from TutorialWithAScrollComing,
 * which sets the tray so that the next tutorial hint must move it, then press during the scroll or
 * before it. All positions are read from the live scene, so each check depends on the frames run
 * before it.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class TrayScrollTests : PlaySceneTest
{
    /// <summary>The 1080-unit tray holds four slots of 200 units with 24 between them.</summary>
    private const int Whole = 4;

    /// <summary>
    /// A slot and its gap take 200 + 24 = 224 units. Four slots need 4 * 224 - 24 = 872 of the 1080
    /// units, and a fifth would need 1096.
    /// </summary>
    private const float Pitch = PlayTemplateLayout.SlotWidth + PlayTemplateLayout.SlotSpacing;

    private RectTransform Content => ArtManager.Instance.contentScroll;
    private RectTransform Viewport => Content.Parent!;
    /// <summary>
    /// Inactive slots are left out, so the count and the indexes follow the slots still in play.
    /// </summary>
    private List<SceneObject> Row => Content.SceneObject.Children.Where(s => s.ActiveSelf).ToList();
    private IEnumerable<SceneObject> Hands => ArtManager.Instance.SceneObject.Parent!.Children.Where(c => c.GetComponent<HintHand>() is not null);

    /// <summary>The tray stays still; every slot lies wholly inside the viewport or wholly outside it, and as many show as fit.</summary>
    private void AssertRestsWithWholeSlots(string when)
    {
        // Slack for float rounding in world bounds; the check for stillness below is exact, since
        // a resting tray should not be written to.
        const float units = 1e-3f;
        var rest = Content.AnchoredX;
        Scene.Host.Step(10);
        Assert.True(rest == Content.AnchoredX, $"{when}: the tray moved from {rest} to {Content.AnchoredX}.");
        var view = Viewport.WorldBounds;
        var shown = 0;
        foreach (var slot in Row)
        {
            var b = slot.Transform.WorldBounds;
            var inside = b.X >= view.X - units && b.XMax <= view.XMax + units;
            // A slot passes if it is inside, ends at the left edge or starts at the right one;
            // anything else straddles an edge.
            Assert.True(inside || b.XMax <= view.X + units || b.X >= view.XMax - units, $"{when}: slot {slot.Name} is cut by the viewport's edge.");
            shown += inside ? 1 : 0;
        }
        // Near the end fewer slots than fit remain, and then all of them must show: with two left,
        // two.
        Assert.Equal(Math.Min(Whole, Row.Count), shown);
    }

    private void Swipe(float by)
    {
        var from = Viewport.Position;
        Scene.Host.PressAt(from);
        Scene.Host.DragTo(from + new Vector2(by, 0), frames: 6);
        Scene.Host.Release();
    }

    [Theory]
    [InlineData("opened")]
    [InlineData("swiped")]
    [InlineData("hinted")]
    [InlineData("placed")]
    [InlineData("hinted, then placed")]
    public void The_tray_rests_with_whole_slots_at_both_edges(string after)
    {
        // Enough hints for every round, so that no hint click is turned away for want of one.
        Scene.Player.Hint = 10;
        var screen = Scene.Open();
        Scene.Settle();
        AssertRestsWithWholeSlots("opened");
        if (after == "opened")
            return;

        // Placing goes on until one slot is left.
        for (var round = 0; round < (after == "placed" ? 5 : 3); round++)
        {
            // Swipes alternate, left by 1.7 and right by 0.9, so the tray has to settle from both
            // directions and from distances that are no whole number of slots.
            if (after == "swiped")
                Swipe(round % 2 == 0 ? -1.7f : 0.9f);
            // "hinted, then placed" matches both this test and the one below, so its rounds hint
            // first and place while that hint is under way.
            if (after.StartsWith("hinted"))
                screen.btnHint.Click();
            if (after.EndsWith("placed"))
                Scene.PlacePiece(Scene.OpenTargets.First());
            Scene.Host.Run(3);
            AssertRestsWithWholeSlots($"{after}, round {round + 1}");
        }
    }

    /// <summary>The tutorial's first hint scrolls the tray: it rests with the first slot first, or at its far end when the hinted slot is near the start.</summary>
    private RectTransform TutorialWithAScrollComing()
    {
        Scene = new PlayScene(tutorialDone: false);
        Scene.Host.Step();
        Scene.Settle();
        // Piece 1 is the one the first hint points at. If its slot is among the first two, the row
        // is moved two slots along to put it out of place; otherwise the resting row already needs
        // a scroll.
        var hinted = Row.FindIndex(s => PieceName.Is(s, 1));
        if (hinted < 2)
            Content.AnchoredX -= 2 * Pitch;
        return Content;
    }

    [Fact]
    public void A_press_on_a_piece_during_the_tutorials_hint_scroll_stops_the_tray_under_the_finger_and_takes_that_piece()
    {
        var content = TutorialWithAScrollComing();
        var rest = content.AnchoredX;
        // Waits for the first movement and then one frame more, so the press lands in the middle
        // of the scroll.
        Scene.Host.RunUntil(() => content.AnchoredX != rest);
        Scene.Host.Step();
        var centre = Viewport.Position;
        // The piece nearest the viewport's centre is surely in view and can be pressed, whatever
        // the shuffled order is.
        var piece = Row.Select(s => s.GetChild(PlayTemplateParts.SlotPiece)).MinBy(p => Vector2.Distance(p.Transform.Position, centre))!;
        var drag = piece.RequireComponent<ItemDrag>();
        var drawn = piece.Transform.Position;

        Scene.Host.PressAt(drawn);
        Assert.True(drag.isClick);
        Assert.Equal(drawn, piece.Transform.Position);
        Scene.Host.Step(30);
        // Thirty frames without movement show that the scroll was stopped, not just paused for the
        // frame of the press.
        Assert.Equal(drawn, piece.Transform.Position);

        var finger = drawn + new Vector2(0, 0.3f);
        Scene.Host.MoveTo(finger);
        Assert.True(drag.allowDrag);
        Assert.Single(Row, s => s.GetChild(PlayTemplateParts.SlotPiece).RequireComponent<ItemDrag>().allowDrag);
        // A carried piece floats one unit above the finger: lifting the finger by 0.3 puts the
        // piece 1.3 above where it was drawn.
        Assert.True(Vector2.Distance(finger + new Vector2(0, 1), piece.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void No_tutorial_hint_scrolls_the_tray_while_the_pointer_is_down_and_the_hint_comes_once_it_is_released()
    {
        var content = TutorialWithAScrollComing();
        var rest = content.AnchoredX;
        // The press is on the screen, not on a tray piece, so a pointer held down anywhere is
        // enough to hold the hint back.
        Scene.Host.PressAt(ArtManager.Instance.Transform.Position);

        Scene.Host.Run(3);
        Assert.Equal(rest, content.AnchoredX);
        Assert.Empty(Hands);

        Scene.Host.Release();
        // The hint was already due during the three seconds, so it comes within 0.3 seconds of
        // release rather than after a new full wait.
        Scene.Host.Run(0.3);
        Assert.NotEqual(rest, content.AnchoredX);
        Assert.Single(Hands);
    }
}
