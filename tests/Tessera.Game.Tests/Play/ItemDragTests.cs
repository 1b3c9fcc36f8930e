/*
 * Drives tray pieces through press, move and release on a headless host and checks when a piece is
 * tracked, lifted, matched, placed or sent back. Each test opens a play screen, settles it so the
 * pieces rest in the tray, and then feeds pointer positions in world units, 192 canvas units each.
 * The lift turns on small distances from the press point, so moves are given relative to it. A
 * lifted piece rides one unit above the finger, which is why tests aim one unit below a target.
 * The last test replaces the random source before the scene is first used, to follow how slots are
 * shuffled.
 */
using System.Numerics;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Play;

/// <summary>
/// Tests in one xUnit collection never run in parallel with each other, which they need here
/// because the screen, the player data and the vibration bridge are reached through statics.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ItemDragTests : PlaySceneTest
{
    private static readonly Vector2 DragScale = new(0.58f);

    /// <summary>The tray piece of the tray's first slot, which rests inside the viewport.</summary>
    private ItemDrag FirstInTray() => Scene.Screen.contentScroll.SceneObject.GetChild(0).GetChild(PlayTemplateParts.SlotPiece).RequireComponent<ItemDrag>();

    private static Vector2 At(ItemDrag piece) => piece.Transform.Position;

    /// <summary>
    /// The picture the player sees is a child of the piece with its own scale and mask flag, so
    /// tests check it separately from the image on the piece itself.
    /// </summary>
    private static Image LookImage(ItemDrag piece) => piece.SceneObject.GetChild(PlayTemplateParts.PieceLook).RequireComponent<Image>();

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, false)]
    public void A_press_within_half_a_unit_of_the_piece_starts_tracking_it(float distance, bool tracked)
    {
        Scene.Open();
        Scene.Settle();
        var piece = FirstInTray();

        // The press lands straight below the centre. At exactly 0.5 the piece is not tracked, so
        // the limit itself lies outside the range.
        Scene.Host.PressAt(At(piece) + new Vector2(0, -distance));

        Assert.Equal([tracked, tracked], new[] { piece.isClick, piece.allowCaculation });
    }

    /// <summary>
    /// Each float array holds x, y pairs, every pair an offset from the press point and not from
    /// the previous move. The last row is therefore two moves, to (0.6, 0) and then to (0.6, 0.5).
    /// </summary>
    public static TheoryData<string, float[], bool> Gestures => new()
    {
        { "straight up 0.2", [0, 0.2f], true },
        { "up 0.2 with 0.4 sideways", [0.4f, 0.2f], true },
        { "up only 0.14", [0, 0.14f], false },
        { "down 0.3", [0, -0.3f], false },
        { "0.6 sideways, then up", [0.6f, 0, 0.6f, 0.5f], false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_move_up_of_more_than_0_15_with_no_more_than_half_a_unit_sideways_lifts_the_piece(string gesture, float[] moves, bool lifted)
    {
        Scene.Open();
        Scene.Settle();
        var piece = FirstInTray();
        var start = At(piece);

        Scene.Host.PressAt(start);
        for (var i = 0; i < moves.Length; i += 2)
            Scene.Host.MoveTo(start + new Vector2(moves[i], moves[i + 1]));

        Assert.True(lifted == piece.allowDrag, gesture);
        // Lifting turns the scroll view off, so the same finger cannot move the tray and the piece
        // together; in a gesture that does not lift, it stays on.
        Assert.Equal(!lifted, piece.scrollRect.Enabled);
    }

    [Fact]
    public void A_sideways_swipe_scrolls_the_tray_instead()
    {
        Scene.Open();
        Scene.Settle();
        var piece = FirstInTray();
        var start = At(piece);
        var content = Scene.Screen.contentScroll;
        var before = content.AnchoredX;

        Scene.Host.PressAt(start);
        Scene.Host.MoveTo(start + new Vector2(0.6f, 0));
        // This move rises far more than 0.15, yet the piece must stay down because the finger is
        // still 0.6 to the side.
        Scene.Host.MoveTo(start + new Vector2(0.6f, 0.5f));

        Assert.False(piece.allowDrag);
        // A swipe of 0.6 world units is 0.6 × 192 = 115.2 canvas units, which the range brackets.
        Assert.InRange(content.AnchoredX - before, 100, 130);
    }

    [Fact]
    public void A_lifted_piece_shrinks_to_the_drag_scale_over_a_quarter_second_and_sits_a_unit_above_the_finger_unmasked()
    {
        Scene.Open();
        Scene.Settle();
        var piece = Scene.Drag(1);
        // Read before the lift, because the look is compared with it right after the lift, when
        // the shrinking has yet to show.
        var rest = piece.currentScale;

        var finger = Scene.LiftPiece(1);

        Near(finger + new Vector2(0, 1), At(piece));
        Assert.False(piece.RequireComponent<Image>().Maskable);
        Assert.False(LookImage(piece).Maskable);
        Assert.Equal(rest, piece.SceneObject.GetChild(PlayTemplateParts.PieceLook).Transform.LocalScale);
        Scene.Host.Run(0.25);
        Assert.Equal(DragScale, piece.SceneObject.GetChild(PlayTemplateParts.PieceLook).Transform.LocalScale);
        // Of the targets, only the one belonging to the lifted piece accepts raycasts during the
        // drag.
        Assert.Equal(["1"], Scene.Screen.drops.Where(d => d.GetChild(PlayTemplateParts.DropLook).RequireComponent<Image>().RaycastTarget).Select(d => d.Name));
    }

    [Fact]
    public void Entering_the_snap_zone_taps_once_staying_taps_no_more_and_each_new_entry_taps_again()
    {
        Scene.Open();
        Scene.Settle();
        var target = Scene.Drop(1).Transform.Position;
        // The piece hangs one unit above the finger, so a finger at target + below puts the piece
        // exactly on the target.
        var below = new Vector2(0, -1);
        Scene.LiftPiece(1);
        Assert.Equal(0, Scene.Haptics.Taps);

        Scene.Host.MoveTo(target + below);
        // An offset of 0.3 is still inside the zone, so the count stays at 1. The later 0.8 is
        // outside and clears the match, and (-0.2, 0.2), about 0.28 away, enters again for the
        // second tap.
        Scene.Host.MoveTo(target + below + new Vector2(0.3f, 0));
        Assert.Equal(1, Scene.Haptics.Taps);
        Assert.True(Scene.Drag(1).match);

        Scene.Host.MoveTo(target + below + new Vector2(0.8f, 0));
        Assert.False(Scene.Drag(1).match);
        Scene.Host.MoveTo(target + below + new Vector2(-0.2f, 0.2f));
        Assert.Equal(2, Scene.Haptics.Taps);
    }

    [Theory]
    [InlineData(1, new[] { "Vibrate(vibrator service, 100)" })]
    [InlineData(0, new string[0])]
    public void A_piece_released_in_its_snap_zone_is_placed_its_slot_removed_and_the_phone_vibrates_only_under_the_setting(int vibration, string[] calls)
    {
        var bridge = RecordingVibratorBridge.OnApiLevel(25);
        VibrationHandle.UsePlatform(bridge);
        VibrationHandle.Init();
        // Init may already talk to the bridge, so the record is emptied to leave only the calls
        // made by placing the piece. The bridge has to be installed before Init, and disposing the
        // scene puts the desktop bridge back.
        bridge.Calls.Clear();
        Scene.Player.Vibration = vibration;
        Scene.Open();
        Scene.Settle();

        Scene.PlacePiece(1);

        Assert.Equal(calls, bridge.Calls);
        Assert.Null(Scene.Slot(1));
        Assert.Contains(1, Scene.ShownPieces);
        Assert.Equal(1, Scene.Player.GetFill(PlayScene.PictureId));
        // The haptic tap on entering the zone comes in both cases, so the vibration setting
        // governs only the vibrator call.
        Assert.Equal(1, Scene.Haptics.Taps);
    }

    /// <summary>
    /// Target 4 belongs to the second turn, while target 2 shares the first turn with piece 1 but
    /// is another piece's place.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 2)]
    public void A_piece_matches_only_its_own_open_target_and_otherwise_slides_back_and_is_masked_again_when_it_arrives(int piece, int over)
    {
        Scene.Open();
        Scene.Settle();
        var drag = Scene.Drag(piece);
        var rest = drag.currentScale;
        Scene.LiftPiece(piece);

        Scene.Host.DragTo(Scene.Drop(over).Transform.Position - new Vector2(0, 1), frames: 3);
        Scene.Host.Release();

        Assert.False(drag.allowDrag);
        Assert.Equal(0, Scene.Haptics.Taps);
        Assert.NotNull(Scene.Slot(piece));
        Scene.Host.Run(0.1);
        // After 0.1 seconds the piece is still sliding and must stay unmasked, or the viewport
        // would clip it on its way. By 0.21 seconds it has arrived and the mask is back.
        Assert.False(LookImage(drag).Maskable);
        Scene.Host.Run(0.11);
        Near(drag.startAnchor, drag.rectTransform.AnchoredPosition);
        Assert.Equal(rest, drag.SceneObject.GetChild(PlayTemplateParts.PieceLook).Transform.LocalScale);
        Assert.True(LookImage(drag).Maskable);
        Assert.True(drag.RequireComponent<Image>().Maskable);
        Assert.Empty(Scene.StoredProgress());
    }

    [Fact]
    public void A_tap_changes_nothing()
    {
        Scene.Open();
        Scene.Settle();
        var piece = FirstInTray();
        var anchored = piece.rectTransform.AnchoredPosition;

        Scene.Host.Click(piece.SceneObject);
        // Long enough for a slide back, which ends within 0.21 seconds, to have shown itself if
        // the tap had started one.
        Scene.Host.Run(0.3);

        Assert.Equal([false, false, false, false], new[] { piece.isClick, piece.allowCaculation, piece.allowDrag, piece.match });
        Assert.Equal(anchored, piece.rectTransform.AnchoredPosition);
        Assert.True(piece.scrollRect.Enabled);
    }

    [Fact]
    public void Each_opening_moves_every_slot_once_to_a_drawn_place_among_all_the_slots()
    {
        // Six draws for each of two openings, one per slot.
        var random = new ScriptedRandom(5, 0, 3, 3, 1, 4, 0, 0, 2, 5, 1, 1);
        Scene = new PlayScene(random: random);

        string[] first = [];
        // The callback runs while the copy is still under an inactive parent, so it sees the
        // template's order before the shuffle.
        Scene.Open(s => first = s.contentScroll.SceneObject.Children.Select(slot => slot.Name).ToArray());
        var shuffled = Scene.Screen.contentScroll.SceneObject.Children.Select(s => s.Name).ToArray();
        Scene.Screen.btnExit.Click();
        Scene.Open();
        var second = Scene.Screen.contentScroll.SceneObject.Children.Select(s => s.Name).ToArray();

        Assert.Equal(Enumerable.Repeat((0, 6), 12), random.IntRanges);
        Assert.Equal(Moved(first, [5, 0, 3, 3, 1, 4]), shuffled);
        // The second result is also worked out from the template's order, so an opening does not
        // build on the shuffle before it.
        Assert.Equal(Moved(first, [0, 0, 2, 5, 1, 1]), second);
    }

    /// <summary>Moves each slot of the template's order, in that order, to its drawn index.</summary>
    private static string[] Moved(string[] order, int[] draws)
    {
        var slots = order.ToList();
        // With slots 1 to 6 in order and draws 5, 0, 3, 3, 1, 4, slot 1 goes last, giving 2 3 4 5
        // 6 1. Slot 3 then goes to index 3, giving 2 4 5 3 6 1, and the end result is 2 5 3 4 6 1.
        // Each index counts places after the slot has been taken out.
        for (var i = 0; i < order.Length; i++)
        {
            slots.Remove(order[i]);
            slots.Insert(draws[i], order[i]);
        }
        return slots.ToArray();
    }

    private sealed class ScriptedRandom(params int[] values) : IRandom
    {
        /// <summary>
        /// Runs on across openings. A draw beyond the script throws, so surplus draws fail the
        /// test.
        /// </summary>
        private int _next;

        public List<(int, int)> IntRanges { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            IntRanges.Add((minInclusive, maxExclusive));
            return values[_next++];
        }

        public float Range(float min, float max) => throw new InvalidOperationException("The tray draws only whole places.");
    }
}
