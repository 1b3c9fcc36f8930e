/*
 * Drives the play screen of a six-piece picture from opening to exit and checks the board, the
 * tray and the stored progress. With the default scene the turns are 1-2-3, then 4-5, then 6. A
 * test prepares stored values, flags or sizes before Scene.Open, since opening reads them, then
 * drops pieces and compares open targets, shown pieces and player data. Several tests leave the
 * screen and open it again to see what is rebuilt from storage.
 */
using System.Numerics;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Play;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because EventDispatcher.Instance is shared by the whole process.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ArtManagerTests : PlaySceneTest
{
    /// <summary>
    /// Looked up through Scene on each access, so it follows a test that assigns a new PlayScene.
    /// </summary>
    private UserBehaviour Player => Scene.Player;

    /// <summary>
    /// Piece(3) gives SaveLevel7IDElement3. The 7 is written out here and in the expected keys
    /// below, so these must change together with PlayScene.PictureId.
    /// </summary>
    private static string Piece(int id) => $"SaveLevel7IDElement{id}";

    [Fact]
    public void A_picture_plays_from_an_empty_board_to_the_win_with_every_stored_key_right_after_each_drop()
    {
        var screen = Scene.Open();
        Scene.Settle();
        Assert.Equal([1, 2, 3], Scene.OpenTargets);
        Assert.Equal("0/6", screen.txtProcess.Text);

        // Starts empty and grows with the drops. The whole set is compared after each one, so an
        // unexpected key fails the test just as a missing one does.
        var expected = new SortedDictionary<string, object>();
        (int Piece, int? Turn, int[] Open)[] drops =
        [
            (2, null, [1, 3]),
            (1, null, [3]),
            (3, 1, [4, 5]),
            (5, null, [4]),
            (4, 2, [6]),
            (6, null, []),
        ];
        for (var placed = 1; placed <= drops.Length; placed++)
        {
            var (piece, turn, open) = drops[placed - 1];
            Scene.PlacePiece(piece);

            // Turn is set only for a drop that finishes a turn with another one after it: piece 3
            // stores 1 and piece 4 stores 2. Piece 6 finishes the last turn, so the stored value
            // stays 2.
            if (turn is { } t)
                expected["UserBahaviour_Turn7"] = t;
            expected["UserBahaviour_Fill7"] = placed;
            expected[Piece(piece)] = 1;
            // The completion keys are expected directly after the sixth drop, before the win
            // animation has been given its time below.
            if (placed == drops.Length)
            {
                expected["IsDone7"] = 1;
                expected["User_Bahaviour_AmountDone7"] = 1;
            }
            Assert.Equal(expected, Scene.StoredProgress());
            Assert.Equal(open, Scene.OpenTargets);
            Assert.Contains(piece, Scene.ShownPieces);
            Assert.Null(Scene.Slot(piece));
            Assert.Equal($"{placed}/6", screen.txtProcess.Text);
        }

        // The text changes with the drop, but the bar and the footer are animated, so time has to
        // run before they are checked.
        Scene.Host.Run(0.3);
        Assert.Equal(1f, screen.imgProcessFill.FillAmount);
        Scene.Host.Run(1.5);
        Assert.True(screen.rectBottomDone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bars_slide_in_from_off_screen_over_a_quarter_second_while_the_win_header_and_footer_stay_hidden()
    {
        var screen = Scene.Open();
        var top = screen.rectTopProcess;
        var tray = screen.rectScrollProcess;

        Assert.Equal(new Vector2(0, 1000), top.AnchoredPosition);
        Assert.Equal(new Vector2(0, -1000), tray.AnchoredPosition);
        Scene.Host.Run(0.1);
        // At 0.1 of the 0.25 seconds the bar must have left 1000 without having reached its
        // resting place, which rules out a jump to either end.
        Assert.InRange(top.AnchoredY, screen.localAnchorTop.Y + 1, 999);
        Scene.Host.Run(0.15);
        Assert.Equal(screen.localAnchorTop, top.AnchoredPosition);
        Assert.Equal(screen.localAnchorDown, tray.AnchoredPosition);
        Assert.False(screen.rectTopDone.SceneObject.ActiveSelf);
        Assert.False(screen.rectBottomDone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Placing_two_of_three_opens_nothing_new_and_the_third_opens_the_next_turn()
    {
        Scene.Open();

        // Drops out of order on purpose: with 1 and 3 placed, piece 2 still holds the first turn
        // open, so the stored turn stays 0.
        Scene.Screen.OnDrop(1);
        Scene.Screen.OnDrop(3);
        Assert.Equal([2], Scene.OpenTargets);
        Assert.Equal(0, Player.GetTurn(PlayScene.PictureId));

        Scene.Screen.OnDrop(2);
        Assert.Equal([4, 5], Scene.OpenTargets);
        Assert.Equal(1, Player.GetTurn(PlayScene.PictureId));
        Assert.Equal(1, Scene.Screen.currentTurn);
    }

    [Fact]
    public void A_picture_left_mid_turn_reopens_with_its_placed_pieces_shown_one_per_frame_and_the_rest_of_its_turn_open()
    {
        var screen = Scene.Open();
        // Pieces 1 to 3 finish the first turn and 4 is half of the second, so only 5 may be open
        // after the reopening.
        foreach (var piece in new[] { 1, 2, 3, 4 })
            screen.OnDrop(piece);
        screen.btnExit.Click();
        // The click only asks for the removal; the screen is gone once the frame has ended.
        Scene.Host.Step();
        Assert.False(screen.IsAlive);

        var again = Scene.Open();
        Assert.Equal([5], Scene.OpenTargets);
        Assert.Equal("4/6", again.txtProcess.Text);
        Assert.Equal([1], Scene.ShownPieces);
        // Only piece 1 has been shown so far, so five of the six slots are still in the tray,
        // although the text already counts four placed pieces.
        Assert.Equal(5, Scene.Screen.contentScroll.SceneObject.Children.Count(s => s.ActiveSelf));
        Scene.Host.Step(5);
        Assert.Equal([1, 2, 3, 4], Scene.ShownPieces);
        // Sorted by name, because the order of the children in the tray is not what is checked
        // here.
        Assert.Equal(["5", "6"], Scene.Screen.contentScroll.SceneObject.Children.Where(s => s.ActiveSelf).Select(s => s.Name).Order());
    }

    [Fact]
    public void Play_on_a_finished_picture_starts_from_an_empty_board_and_keeps_the_completions()
    {
        FinishByPlay();

        var screen = Scene.Open();
        Scene.Settle();

        Assert.Equal([1, 2, 3], Scene.OpenTargets);
        Assert.Empty(Scene.ShownPieces);
        Assert.Equal("0/6", screen.txtProcess.Text);
        // The done flag falls back to 0 while the number of completions stays 1: a replay resets
        // the first but not the second.
        Assert.Equal(0, Player.GetDone(PlayScene.PictureId));
        Assert.Equal(1, Player.GetAmountDone(PlayScene.PictureId));
        Assert.All(Enumerable.Range(1, 6), piece => Assert.Equal(0, Scene.Game.Store.GetInt(Piece(piece))));
        Assert.Equal([0, 0], new[] { Player.GetTurn(PlayScene.PictureId), Player.GetFill(PlayScene.PictureId) });
    }

    [Fact]
    public void View_on_a_finished_picture_shows_it_whole_opens_no_target_clears_the_flag_and_the_next_play_resets()
    {
        FinishByPlay();
        // Must be set before opening. The opening uses the flag up, as the check for 0 below
        // shows, so it holds for one opening only.
        Player.SetView(PlayScene.PictureId, 1);

        Scene.Open();
        Scene.Settle();
        Assert.Equal([1, 2, 3, 4, 5, 6], Scene.ShownPieces);
        Assert.Empty(Scene.OpenTargets);
        Assert.Equal(0, Player.GetView(PlayScene.PictureId));
        Assert.Equal(1, Player.GetDone(PlayScene.PictureId));
        Assert.True(Scene.Screen.btnShare.SceneObject.ActiveInHierarchy);

        Scene.Screen.btnExit.Click();
        // With the view flag cleared and the picture still marked done, this opening is a new play
        // and starts from the first turn.
        Scene.Open();
        Assert.Equal([1, 2, 3], Scene.OpenTargets);
    }

    [Fact]
    public void A_screen_opened_after_the_instant_win_shows_in_view_mode_only_the_pieces_placed_by_hand()
    {
        var screen = Scene.Open();
        screen.OnDrop(2);
        // Called with a value, IsDone marks the picture as done. Only piece 2 has a stored key,
        // and view mode goes by those keys, not by the done flag.
        Player.IsDone(PlayScene.PictureId, 1);
        screen.btnExit.Click();
        Player.SetView(PlayScene.PictureId, 1);

        Scene.Open();
        Scene.Settle();

        Assert.Equal([2], Scene.ShownPieces);
        Assert.Empty(Scene.OpenTargets);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_opposite_false_the_slots_run_from_the_trays_last_child_and_with_true_from_its_first(bool opposite)
    {
        Scene = new PlayScene(opposite: opposite);
        string[] templateOrder = [];

        // The callback sees the screen before it arranges the slots, so the names are taken in the
        // template's own order.
        var screen = Scene.Open(s => templateOrder = s.contentScroll.SceneObject.Children.Select(slot => slot.Name).ToArray());

        var fillOrder = screen.fills.Select(f => f.Name).ToArray();
        // With opposite true the fills match the template's order; with false they match it
        // reversed. The drags follow the fills in both cases.
        Assert.Equal(opposite ? fillOrder : fillOrder.Reverse(), templateOrder);
        Assert.Equal(fillOrder, screen.drags.Select(d => d.Name));
    }

    [Theory]
    [InlineData(1080, 540)]
    [InlineData(1081, 540)]
    [InlineData(1279, 639)]
    public void The_trays_side_margins_are_half_the_main_canvas_holders_width_truncated(int width, int margin)
    {
        // The case's width is 1080 plus this delta. Half of 1279 is 639.5 and must give 639; half
        // of 1081 is 540.5, which rounding to even would also turn into 540, so 1279 is the case
        // that proves truncation.
        Scene.Holder.Transform.SizeDelta = new(width - 1080, 0);

        var screen = Scene.Open();

        var layout = screen.contentScroll.SceneObject.RequireComponent<HorizontalLayout>();
        Assert.Equal([margin, margin, 0, 0], new[] { layout.PaddingLeft, layout.PaddingRight, layout.PaddingTop, layout.PaddingBottom });
    }

    [Fact]
    public void Beginning_a_drag_leaves_only_the_dragged_pieces_target_a_hit_test_target()
    {
        Scene.Open();

        // Piece 4 belongs to the second turn, so its target is not open yet; the hit-test flag is
        // set by id regardless of that.
        Scene.Screen.OnBeginDrag(4);

        Assert.Equal(["4"], Scene.Screen.drops.Where(d => d.GetChild(PlayTemplateParts.DropLook).RequireComponent<Image>().RaycastTarget).Select(d => d.Name));
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("done")]
    public void Exit_and_done_post_the_exit_event_play_the_click_and_remove_the_screen_and_its_music_at_the_end_of_the_frame(string button)
    {
        // Listening and sound are set up before the click, so that its event and its clip can be
        // recorded.
        Scene.ListenForExits();
        Player.Sound = 1;
        var screen = Scene.Open();
        Scene.Sound.PlayBG(SoundScene.Tracks[0]);

        (button == "exit" ? screen.btnExit : screen.btnDone).Click();

        Assert.Equal([EventID.OnExitPlaying], Scene.Posted);
        // The event is posted within the click itself, while the screen's root lives on until the
        // frame ends.
        Assert.True(Scene.Root.IsAlive);
        Scene.Host.Step();
        Assert.False(Scene.Root.IsAlive);
        Assert.Equal(["buttonClip"], Scene.Effects);
        Assert.False(Scene.Sound.mainAudioSource.IsPlaying);
    }

    [Fact]
    public void The_hint_badge_shows_the_hint_count_and_follows_its_changes_until_the_screen_is_gone()
    {
        Player.Hint = 3;
        var screen = Scene.Open();
        var badge = screen.btnHint.SceneObject.GetChild(PlayTemplateParts.HintBadge).GetChild(PlayTemplateParts.BadgeCount).RequireComponent<Label>();
        Assert.Equal("3", badge.Text);

        Player.Hint = 5;
        EventDispatcher.Instance.PostEvent(EventID.OnHintChange);
        Assert.Equal("5", badge.Text);

        screen.btnExit.Click();
        Scene.Host.Step();
        // Has no assertion after it: the test passes if posting to a removed screen does not
        // throw.
        EventDispatcher.Instance.PostEvent(EventID.OnHintChange);
    }

    [Fact]
    public void Malformed_turn_text_opens_nothing_and_logs_one_line_naming_the_picture()
    {
        // The JSON breaks off inside the first index list. It is put in through the callback,
        // before the screen reads it.
        Scene.Open(screen => screen.dataTurn = "{\"data\":[{\"index\":[1,2");
        Scene.Settle();

        Assert.Empty(Scene.OpenTargets);
        Assert.Empty(Scene.Screen.returnData.data);
        var line = Assert.Single(Scene.World.Log.Texts, t => t.Contains("turn order", StringComparison.Ordinal));
        Assert.StartsWith("Picture 7:", line);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_turn_that_is_not_one_of_the_pictures_starts_again_from_the_first(int stored)
    {
        // Valid turns are 0 to 2, so the cases lie just outside both ends. Opening also writes the
        // corrected 0 back to the store.
        Player.SaveTurn(PlayScene.PictureId, stored);

        Scene.Open();

        Assert.Equal([1, 2, 3], Scene.OpenTargets);
        Assert.Equal(0, Player.GetTurn(PlayScene.PictureId));
    }

    [Fact]
    public void A_turn_that_names_only_pieces_without_a_target_is_passed_over_to_the_next_turn()
    {
        // No piece 40 or 41 exists, so stopping at that turn would leave nothing to drop. The
        // stored turn goes from 0 straight to 2.
        Scene = new PlayScene(turns: [[1, 2, 3], [40, 41], [4, 5, 6]]);
        Scene.Open();
        foreach (var piece in new[] { 1, 2, 3 })
            Scene.Screen.OnDrop(piece);

        Assert.Equal([4, 5, 6], Scene.OpenTargets);
        Assert.Equal(2, Player.GetTurn(PlayScene.PictureId));
    }

    [Fact]
    public void A_stored_count_above_the_number_of_pieces_counts_the_placed_pieces_instead()
    {
        var screen = Scene.Open();
        screen.OnDrop(1);
        screen.btnExit.Click();
        // Only piece 1 has a stored key, so the count becomes 1. Were 40 kept, the next drop would
        // already count as past the sixth piece.
        Player.SaveFill(PlayScene.PictureId, 40);

        var again = Scene.Open();

        Assert.Equal("1/6", again.txtProcess.Text);
        again.OnDrop(2);
        Assert.False(again.rectBottomDone.SceneObject.ActiveSelf);
        Assert.Equal(2, Player.GetFill(PlayScene.PictureId));
    }

    [Fact]
    public void A_drop_for_an_id_with_no_target_or_piece_stores_and_shows_nothing()
    {
        Scene.Open();

        Scene.Screen.OnDrop(99);

        Assert.Equal([1, 2, 3], Scene.OpenTargets);
        // Also shows that opening a fresh picture stores no progress by itself.
        Assert.Empty(Scene.StoredProgress());
    }

    /// <summary>
    /// Leaves the picture done with one completion. The last step lets the frame end, so the
    /// finished screen is removed before the caller opens the next one.
    /// </summary>
    private void FinishByPlay()
    {
        var screen = Scene.Open();
        foreach (var piece in new[] { 1, 2, 3, 4, 5, 6 })
            screen.OnDrop(piece);
        screen.btnDone.Click();
        Scene.Host.Step();
    }
}
