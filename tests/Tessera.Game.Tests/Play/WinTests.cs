/*
 * Plays a picture to its win and checks the timing, the stored progress and the coins that follow.
 * WinTests wins through drops or btnTip and watches the bars, the footer buttons and the coin
 * counter; WinAdvertTests builds a scene with adverts and earns its reward through the advert
 * card. Both store the balance before opening the scene and let 1.75 s pass after the win, since
 * the offers need 1.7 s to reach their place.
 */
using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Play;

[Collection(GameStatics.Name)]
public sealed class WinTests : PlaySceneTest
{
    private const int Balance = 25;
    /// <summary>
    /// Slack on the upper bounds below: a condition is only looked at between steps, so something
    /// due at 1.0 s may be seen as late as about 1.017 s.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private static readonly int[] Pieces = [1, 2, 3, 4, 5, 6];

    private ArtManager Screen => Scene.Screen;
    private SceneObject Footer => Screen.rectBottomDone.SceneObject;
    private SceneObject Header => Screen.rectTopDone.SceneObject;
    private Button Claim => Footer.GetChild(PlayTemplateParts.FooterClaim).RequireComponent<Button>();
    private Button WatchAdvert => Footer.GetChild(PlayTemplateParts.FooterWatchAdvert).RequireComponent<Button>();
    private Label Counter => Header.GetChild(PlayTemplateParts.HeaderCoinDisplay).GetChild(PlayTemplateParts.CoinDisplayCount).RequireComponent<Label>();
    private SceneObject Coins => Scene.Root.Children[PlayTemplateParts.Coins];
    private SceneObject CoinTarget => Scene.Root.Children[PlayTemplateParts.CoinTarget];
    private int Completions => Scene.Game.Store.GetInt(StoreKeys.AmountDone(PlayScene.PictureId));

    /// <summary>Share, Done, claim, watch advert, view-mode exit.</summary>
    private bool[] FooterShown => Enumerable.Range(0, PlayTemplateParts.FooterButtons).Select(i => Footer.GetChild(i).ActiveSelf).ToArray();

    /// <summary>
    /// Both arrays follow the button order of FooterShown: Offers has claim and watch advert
    /// visible, Leaving has Share and Done.
    /// </summary>
    private static readonly bool[] Offers = [false, false, true, true, false];
    private static readonly bool[] Leaving = [true, true, false, false, false];

    private void OpenWithBalance()
    {
        Scene.Player.Sound = 1;
        Scene.Player.Coin = Balance;
        Scene.Open();
        Scene.Settle();
    }

    private void PlaceEveryPiece()
    {
        // The drops go straight to OnDrop with no frame between them, so the sixth one wins at the
        // current scene time and a caller can read its start time right afterwards.
        foreach (var piece in Pieces)
            Screen.OnDrop(piece);
    }

    /// <summary>Runs until the condition holds and gives the seconds since <paramref name="start"/>.</summary>
    private double SecondsUntil(Func<bool> condition, double start)
    {
        // The host goes on from where the last call stopped, so waits that share a start must be
        // asked for in the order their events happen.
        Scene.Host.RunUntil(condition);
        return Scene.World.Time.Time - start;
    }

    private void WinAndWaitForTheOffer()
    {
        OpenWithBalance();
        PlaceEveryPiece();
        // Leaves 0.05 s beyond the 1.7 s at which the header and footer come to rest.
        Scene.Host.Run(1.75);
    }

    [Fact]
    public void The_win_waits_a_second_slides_the_bars_away_for_half_a_second_and_has_the_offer_in_place_a_fifth_later()
    {
        OpenWithBalance();
        PlaceEveryPiece();
        var start = Scene.World.Time.Time;

        // No frame has run since the last drop: the completion is stored and logged at once, while
        // the counter keeps the old balance and both bars are still hidden.
        Assert.Equal(1, Scene.Player.GetDone(PlayScene.PictureId));
        Assert.Equal(1, Completions);
        Assert.Equal("25", Counter.Text);
        Assert.Contains("Is done", Scene.World.Log.Texts);
        Assert.False(Header.ActiveSelf || Footer.ActiveSelf);

        // The bounds reach 1e-6 below the due time to absorb rounding in the summed frame times,
        // and one frame above it.
        Assert.InRange(SecondsUntil(() => Header.ActiveSelf && Footer.ActiveSelf, start), 1.0 - 1e-6, 1.0 + Frame);
        Assert.Equal(Offers, FooterShown);
        // The claim button is visible from 1.0 s but has no listener until 1.5 s, so a press in
        // between pays nothing.
        Assert.Equal(0, Claim.ListenerCount);
        Assert.InRange(SecondsUntil(() => Screen.rectTopProcess.AnchoredPosition == new Vector2(0, 1000)
            && Screen.rectScrollProcess.AnchoredPosition == new Vector2(0, -1000), start), 1.5 - 1e-6, 1.5 + Frame);
        Assert.InRange(SecondsUntil(() => Claim.ListenerCount == 1, start), 1.5 - 1e-6, 1.5 + Frame);
        Assert.InRange(SecondsUntil(() => Header.Transform.AnchoredPosition == Vector2.Zero
            && Footer.Transform.AnchoredPosition == Vector2.Zero, start), 1.7 - 1e-6, 1.7 + Frame);

        Assert.True(Screen.needShowWhenDone.All(o => o.ActiveSelf));
        Assert.True(Screen.needHideWhenDone.All(o => !o.ActiveSelf));
        Assert.Equal(["winClip"], Scene.Effects);
        Assert.Equal("25", Counter.Text);
    }

    [Fact]
    public void A_quick_double_click_on_claim_pays_once_and_lands_on_no_button_that_replaces_it()
    {
        WinAndWaitForTheOffer();
        // Both clicks aim at the same object, although the first one swaps it for Share and Done.
        // A null ShareCard and a living Screen then show that the second click triggered neither
        // of them, and 25 + 60 = 85 coins that it did not pay again.
        var claim = Claim.SceneObject;

        Scene.Host.Click(claim);
        Scene.Host.Click(claim);
        Scene.Host.Run(0.5);

        Assert.Equal(Balance + 60, Scene.Player.Coin);
        Assert.Equal(Leaving, FooterShown);
        Assert.Null(Scene.ShareCard);
        Assert.True(Screen.IsAlive);
    }

    /// <summary>
    /// The seconds are the coins divided by 40: 60 / 40 = 1.5 and 180 / 40 = 4.5. The first coin is
    /// counted at once, so the last one shows 0.025 s earlier, at 1.475 s and 4.475 s.
    /// </summary>
    [Theory]
    [InlineData("claim", 60, 1.5)]
    [InlineData("advert", 180, 4.5)]
    public void A_reward_counts_the_counter_up_one_coin_every_fortieth_of_a_second_while_twenty_coins_fly_to_the_coin_target(
        string reward, int coins, double seconds)
    {
        WinAndWaitForTheOffer();
        // Read before the reward, which hides the claim button that holds this icon.
        var icon = Footer.GetChild(PlayTemplateParts.FooterClaim).GetChild(PlayTemplateParts.ClaimCoin).Transform.Position;

        if (reward == "claim")
            Claim.Click();
        else
            Screen.OnComplete();
        var start = Scene.World.Time.Time;

        // Still the moment of the reward, with no frame run: the whole sum is stored already,
        // while the counter has only gone from 25 to 26 and one coin has left the icon.
        Assert.Equal(Balance + coins, Scene.Player.Coin);
        Assert.Equal(Leaving, FooterShown);
        Assert.Equal((Balance + 1).ToString(), Counter.Text);
        var first = Assert.Single(Coins.Children);
        Assert.True(Vector2.Distance(icon, first.Transform.Position) < 1e-3);

        // TryAdd keeps the first time a coin is seen, and a coin stays a key after it has left
        // Coins.Children, so the count covers coins that have already landed.
        var launched = new Dictionary<SceneObject, double> { [first] = 0 };
        var shown = new List<int>();
        // Runs 2.5 s past the count-up, to 4.0 s for the claim, so that the coin launched last, at
        // 1.9 s, has time to land.
        while (Scene.World.Time.Time - start < seconds + 2.5)
        {
            Scene.Host.Step();
            foreach (var coin in Coins.Children)
                launched.TryAdd(coin, Scene.World.Time.Time - start);
            shown.Add(int.Parse(Counter.Text));
            // Holds only in the frame where the counter steps up to its final value. Should that
            // frame never come, the check of the last value after the loop fails instead.
            if (shown.Count > 1 && shown[^1] == Balance + coins && shown[^2] < shown[^1])
                Assert.InRange(Scene.World.Time.Time - start, seconds - 0.025 - 1e-6, seconds - 0.025 + Frame);
        }

        Assert.Equal(Balance + coins, shown[^1]);
        // Equal to its own sorted copy, so the counter never falls back on the way up.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(20, launched.Count);
        // Twenty coins a tenth of a second apart leave 19 gaps, which puts the last launch at 1.9
        // s.
        Assert.InRange(launched.Values.Max(), 1.9 - 1e-6, 1.9 + Frame);
        Assert.All(launched.Keys, coin => Assert.False(coin.IsAlive, "A coin did not reach the coin target."));
        Assert.Equal(["winClip", "coin_fly_effect"], Scene.Effects);
        Assert.True(CoinTarget.Transform.Position.Y > icon.Y + 4, "The coins should fly up to the header.");
    }

    [Theory]
    [InlineData("claim twice")]
    [InlineData("instant win after the last drop")]
    [InlineData("instant win twice")]
    public void One_finished_play_marks_one_completion_and_its_claim_pays_sixty_once(string play)
    {
        OpenWithBalance();
        if (play == "instant win twice")
        {
            Screen.btnTip.Click();
            // The second press comes half a second later, with the win already under way but the
            // offers not yet in place.
            Scene.Host.Run(0.5);
            Screen.btnTip.Click();
        }
        else
        {
            PlaceEveryPiece();
            // Pressed with no frame since the sixth drop, so the picture is already won when the
            // instant win is asked for.
            if (play == "instant win after the last drop")
                Screen.btnTip.Click();
        }
        Scene.Host.Run(2);

        Claim.Click();
        Claim.Click();
        // The count-up of 60 coins takes 1.5 s, so the counter has reached 85 by the end of this
        // run.
        Scene.Host.Run(3);

        Assert.Equal(Balance + 60, Scene.Player.Coin);
        Assert.Equal(1, Completions);
        Assert.Equal(1, Scene.World.Log.Texts.Count(t => t == "Is done"));
        Assert.Equal(1, Scene.Effects.Count(e => e == "winClip"));
        Assert.Equal((Balance + 60).ToString(), Counter.Text);
    }

    [Fact]
    public void A_replay_of_a_finished_picture_counts_and_pays_again()
    {
        WinAndWaitForTheOffer();
        Claim.Click();
        Screen.btnDone.Click();
        Scene.Host.Step();

        Scene.Open();
        Scene.Settle();
        // Reopening sets the picture back to not done, which lets six more drops win it again: 25
        // + 60 + 60 = 145 coins and two completions.
        Assert.Equal(0, Scene.Player.GetDone(PlayScene.PictureId));
        PlaceEveryPiece();
        Scene.Host.Run(1.75);
        Claim.Click();

        Assert.Equal(Balance + 120, Scene.Player.Coin);
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void The_instant_win_shows_every_piece_and_runs_the_win_without_storing_any_piece()
    {
        OpenWithBalance();
        Screen.OnDrop(1);
        // Taken after one real drop, so the snapshot holds the progress of piece 1, which the
        // instant win must leave alone.
        var before = Scene.StoredProgress();

        Screen.btnTip.Click();
        Scene.Host.Run(1.75);

        Assert.Equal(Pieces, Scene.ShownPieces);
        Assert.Empty(Scene.OpenTargets);
        // These two entries are the only difference the win may make. Had it stored the pieces it
        // shows, the comparison would find further entries.
        before["IsDone7"] = 1;
        before["User_Bahaviour_AmountDone7"] = 1;
        Assert.Equal(before, Scene.StoredProgress());
        Assert.Equal(Offers, FooterShown);
    }

    [Fact]
    public void A_win_while_the_view_flag_reads_one_clears_it_marks_nothing_done_and_offers_only_the_way_out()
    {
        OpenWithBalance();
        // Set after the scene has opened for play, so it is the win itself that meets the flag.
        Scene.Player.SetView(PlayScene.PictureId, 1);

        PlaceEveryPiece();
        Scene.Host.Run(1.75);
        // The press goes to the button component directly, whether or not the footer shows it; the
        // balance staying at 25 shows that claim pays nothing here.
        Claim.Click();

        Assert.Contains("Is view", Scene.World.Log.Texts);
        Assert.Equal(0, Scene.Player.GetView(PlayScene.PictureId));
        Assert.Equal(0, Scene.Player.GetDone(PlayScene.PictureId));
        Assert.Equal(0, Completions);
        Assert.False(Header.GetChild(PlayTemplateParts.HeaderCoinDisplay).ActiveSelf);
        Assert.Equal(Leaving, FooterShown);
        Assert.Equal(Balance, Scene.Player.Coin);
    }
}

/// <summary>
/// Covers the advert path to the reward. A short countdown keeps the runs brief, and btnTip wins
/// the picture without any drops.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WinAdvertTests : PlaySceneTest
{
    private const int Balance = 25;
    private const float Countdown = 2f;

    private SceneObject Footer => Scene.Screen.rectBottomDone.SceneObject;
    private bool[] FooterShown => Enumerable.Range(0, PlayTemplateParts.FooterButtons).Select(i => Footer.GetChild(i).ActiveSelf).ToArray();

    private void WinWithAdverts(bool fills)
    {
        // The replacement scene needs its listeners before it opens, or early offers and notices
        // would go unrecorded.
        Scene = new PlayScene(adverts: new AdvertSettings { Fills = fills, CountdownSeconds = Countdown });
        Scene.ListenForOffersAndNotices();
        Scene.Player.Coin = Balance;
        // Either log line ends the wait, the first when adverts fill and the second when they do
        // not. Without it the press at the end could come before the load has been decided.
        Scene.RunUntilAdvertsDeliver(() => Scene.World.Log.Contains("Rewarded ad loaded.") || Scene.World.Log.Contains("Failed to load rewarded ad"));
        var screen = Scene.Open();
        Scene.Settle();
        screen.btnTip.Click();
        Scene.Host.Run(1.75);
        Footer.GetChild(PlayTemplateParts.FooterWatchAdvert).RequireComponent<Button>().Click();
    }

    [Fact]
    public void An_advert_watched_to_its_reward_pays_180_with_a_notice_and_swaps_the_offers_for_the_way_out()
    {
        WinWithAdverts(fills: true);
        Assert.NotNull(Scene.AdvertCard);

        Scene.Host.Run(Countdown);
        // Waits for any change of the balance, so a wrong amount ends the wait too and is caught
        // by the exact check below.
        Scene.RunUntilAdvertsDeliver(() => Scene.Player.Coin != Balance);
        Assert.Equal(["You recive 180 coins!"], Scene.Notices);
        Assert.Equal(Balance + 180, Scene.Player.Coin);
        // Closing comes after the payment and must not add to it: the balance is read again below
        // and is still 25 + 180 = 205.
        Scene.Host.Click(Scene.AdvertCard!.Find("Close")!);
        Scene.Host.Run(0.5);

        Assert.Equal([true, true, false, false, false], FooterShown);
        Assert.Equal(Balance + 180, Scene.Player.Coin);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Failed to load Ad!" })]
    public void An_advert_closed_early_or_not_there_pays_nothing_and_leaves_both_offers(bool fills, string[] notices)
    {
        WinWithAdverts(fills);
        if (fills)
        {
            // One of the two countdown seconds, so the card is closed before the reward is earned.
            Scene.Host.Run(Countdown / 2);
            Scene.Host.Click(Scene.AdvertCard!.Find("Close")!);
        }
        Scene.RunUntilAdvertsDeliver(() => Scene.AdvertCard is null);
        // Another full countdown, so a reward that arrived late would still show in the balance.
        Scene.Host.Run(Countdown);

        Assert.Equal(notices, Scene.Notices);
        Assert.Equal(Balance, Scene.Player.Coin);
        Assert.Equal([false, false, true, true, false], FooterShown);

        // The offer left behind must still work: this claim takes the balance from 25 to 85.
        Footer.GetChild(PlayTemplateParts.FooterClaim).RequireComponent<Button>().Click();
        Assert.Equal(Balance + 60, Scene.Player.Coin);
    }
}
