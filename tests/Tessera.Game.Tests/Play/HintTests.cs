/*
 * Checks the hint button: with a hint in stock it spends one, scrolls the tray to a piece and
 * sends a hand from its slot to its place; with none it only asks for the offer. Sound, hint count
 * and listeners are set before the screen opens, and Settle lets the opening finish before the
 * button is clicked.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class HintTests : PlaySceneTest
{
    // The first open target in drops order is piece 1, though the turn lists it second.
    private static readonly int[][] Turns = [[3, 1, 2], [4, 5], [6]];

    private protected override PlayScene NewScene() => new(turns: Turns);

    /// <summary>
    /// Hands are added directly under the screen's root; the query runs again each time it is used.
    /// </summary>
    private IEnumerable<SceneObject> Hands => Scene.Root.Children.Where(c => c.GetComponent<HintHand>() is not null);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"Expected about {expected}, got {actual}.");

    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(1, false, 0)]
    public void A_spent_hint_scrolls_the_tray_to_the_first_open_targets_piece_and_a_hand_moves_it_to_its_place(int hints, bool targetOpen, int left)
    {
        Scene.ListenForOffersAndNotices();
        Scene.Player.Sound = 1;
        Scene.Player.Hint = hints;
        var screen = Scene.Open();
        Scene.Settle();
        // Closes the targets by hand. The hint is still spent, from 1 to 0, but the tray stays
        // where it is and no hand appears.
        if (!targetOpen)
            foreach (var drop in screen.drops)
                drop.SetActive(false);
        var slot = Scene.Slot(1)!;
        var trayBefore = screen.contentScroll.AnchoredX;

        screen.btnHint.Click();

        Assert.Equal(left, Scene.Player.Hint);
        Assert.Equal(left.ToString(), screen.btnHint.SceneObject.GetChild(PlayTemplateParts.HintBadge).GetChild(PlayTemplateParts.BadgeCount).RequireComponent<Label>().Text);
        Scene.Host.Run(0.25);
        Assert.Equal(["buttonClip"], Scene.Effects);
        Assert.Empty(Scene.Posted);
        if (!targetOpen)
        {
            Assert.Equal(trayBefore, screen.contentScroll.AnchoredX);
            Assert.Empty(Hands);
            return;
        }
        var view = screen.contentScroll.Parent!.WorldBounds;
        var shown = slot.Transform.WorldBounds;
        Assert.True(shown.X >= view.X && shown.XMax <= view.XMax, "The hinted slot should show whole.");
        var hand = Assert.Single(Hands);
        // The tolerance is wider than at the end of the glide, since the hand may already have
        // begun to move.
        Near(slot.Transform.Position, hand.Transform.Position, 0.05f);
        var tray = screen.contentScroll.AnchoredX;

        Scene.Host.Run(1.0);
        // The tray must stay still during the glide, or the hand would no longer have started from
        // the hinted slot.
        Assert.Equal(tray, screen.contentScroll.AnchoredX);
        Near(Scene.Fill(1).Transform.Position, hand.Transform.Position);
        Scene.Host.Run(0.1);
        Assert.False(hand.IsAlive);
    }

    [Fact]
    public void With_no_hint_left_the_button_asks_for_the_hint_offer_and_nothing_else_happens()
    {
        Scene.ListenForOffersAndNotices();
        Scene.Player.Sound = 1;
        var screen = Scene.Open();
        Scene.Settle();
        var trayBefore = screen.contentScroll.AnchoredX;

        screen.btnHint.Click();
        Scene.Host.Run(0.5);

        Assert.Equal([EventID.ShowPanelWatchAdGetHint], Scene.Posted);
        Assert.Equal(0, Scene.Player.Hint);
        // Sound is on, so the empty list shows that this path plays no click.
        Assert.Empty(Scene.Effects);
        Assert.Equal(trayBefore, screen.contentScroll.AnchoredX);
        Assert.Empty(Hands);
    }

    [Fact]
    public void Removing_the_screen_while_a_hand_moves_removes_the_hand_and_the_win_still_finds_its_coin_layers()
    {
        Scene.Player.Hint = 2;
        var screen = Scene.Open();
        Scene.Settle();
        var root = Scene.Root;
        var coins = root.Children[PlayTemplateParts.Coins];
        screen.btnHint.Click();
        Scene.Host.Run(0.5);
        var hand = Assert.Single(Hands);

        // Coin layers are found by child index, so the hand must not be inserted before them and
        // shift that index.
        Assert.Same(coins, root.Children[PlayTemplateParts.Coins]);
        screen.btnExit.Click();
        Scene.Host.Step();

        // The hand is half a second into its flight, so it goes because its parent does, not
        // because its time is up.
        Assert.False(hand.IsAlive);
    }
}
