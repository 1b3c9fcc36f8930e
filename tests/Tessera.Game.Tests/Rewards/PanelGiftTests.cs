/*
 * Checks the gift panel's cycle of seven days: which day is offered, what it pays and what is
 * stored. The state is a count of claimed days and the day of the last claim, kept as text in the
 * clock's culture; tests write both with Stored before they open the panel. The panel offers day
 * count + 1 if the last claim lies before today, and claiming day 7 sets the count back to 0. A
 * check holds for as long as the scene lives, so a test that needs a new one calls Reload.
 */
using System.Globalization;
using Tessera.Engine.Services;
using Tessera.Engine.Storage;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Rewards;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class PanelGiftTests
{
    private const string Ready = "giftDayReady", NotYet = "giftDayLocked", Claimed = "giftDayClaimed", Seventh = "giftDay7";

    private static PanelGift Gift(RewardScene scene) => scene.Component<PanelGift>("PanelGift");

    private static string[] Looks(PanelGift gift) => gift.BtnDay.Select(b => b.RequireComponent<Image>().Sprite!.Name).ToArray();

    /// <summary>The days whose buttons can be pressed, 1 to 7.</summary>
    private static int[] Offered(PanelGift gift) => gift.BtnDay.Select((b, i) => (b, i)).Where(p => p.b.Interactable).Select(p => p.i + 1).ToArray();

    /// <summary>
    /// Gives midnight of the day in the clock's current culture, the form in which a claim stores
    /// it.
    /// </summary>
    private static string Day(IDeviceClock clock, int daysFromToday) => clock.Format(clock.Today.AddDays(daysFromToday));

    private static void Stored(IKeyValueStore store, int count, string day)
    {
        store.SetInt(PanelGift.DailyGiftKey, count);
        store.SetString(StoreKeys.DateTime, day);
    }

    [Fact]
    public void The_first_claim_ever_pays_day_1_stores_today_flies_coins_from_the_anchor_and_closes_a_second_later()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 5));
        scene.Open(EventID.OnClickGift);
        var gift = Gift(scene);
        Assert.Equal([1], Offered(gift));
        Assert.Equal([Ready, NotYet, NotYet, NotYet, NotYet, NotYet, Seventh], Looks(gift));

        scene.Press(gift.BtnDay[0]);

        Assert.Equal(1, scene.Store.GetInt(PanelGift.DailyGiftKey));
        // Only the day is stored, with its time at midnight. The character before AM is a narrow
        // no-break space, as en-US formatting writes it; an ordinary space would not match.
        Assert.Equal("1/5/2026 12:00:00\u202FAM", scene.Store.GetString(StoreKeys.DateTime));
        Assert.Equal(25, scene.Store.GetInt(StoreKeys.Coin));
        Assert.Equal(["You recive 20 coins!"], scene.Notices);
        var reward = Assert.Single(scene.Rewards);
        // With usingPos false the coins start from the anchor and not from the pressed button.
        Assert.Equal((20, false), (reward.coin, reward.usingPos));
        Assert.Equal([EventID.OnReciveGift], scene.Posted);
        Assert.DoesNotContain(scene.Click, scene.Effects);
        Assert.Empty(Offered(gift));
        Assert.Equal(Claimed, Looks(gift)[0]);

        // The panel is still active at 0.9 s and gone by 1.6 s, which leaves room for the
        // one-second wait and the closing animation after it.
        scene.Host.Run(0.9);
        Assert.True(gift.SceneObject.ActiveSelf);
        scene.Host.Run(0.7);
        Assert.False(gift.SceneObject.ActiveSelf);

        scene.Open(EventID.OnClickGift);
        Assert.Empty(Offered(gift));
        Assert.Equal([Claimed, NotYet, NotYet, NotYet, NotYet, NotYet, Seventh], Looks(gift));
    }

    /// <summary>
    /// The count is the number of days claimed so far, so it is also the index of the next button:
    /// count 6 presses BtnDay[6], day 7, which pays both coins and hints and takes the count to 0.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 30, 0, "You recive 30 coins!", 2)]
    [InlineData(3, -4, 0, 2, "You recive 2 hints!", 4)] // four days missed: the cycle goes on, no reset
    [InlineData(4, -1, 60, 0, "You recive 60 coins!", 5)]
    [InlineData(5, -30, 0, 3, "You recive 3 hints!", 6)]
    [InlineData(6, -1, 100, 3, "You recive 100 coins and 3 hints!", 0)]
    public void Each_day_pays_its_reward_with_one_notice_and_moves_the_count_on(int count, int lastClaim, int coins, int hints, string notice, int countAfter)
    {
        using var scene = new RewardScene(store =>
        {
            store.SetInt(StoreKeys.Coin, 10);
            store.SetInt(StoreKeys.Hint, 1);
        });
        Stored(scene.Store, count, Day(scene.Clock, lastClaim));
        scene.Open(EventID.OnClickGift);
        var gift = Gift(scene);
        Assert.Equal([count + 1], Offered(gift));

        scene.Press(gift.BtnDay[count]);

        Assert.Equal(10 + coins, scene.Store.GetInt(StoreKeys.Coin));
        Assert.Equal(1 + hints, scene.Store.GetInt(StoreKeys.Hint));
        Assert.Equal([notice], scene.Notices);
        // A reward message goes out only on days that give coins; a day with hints alone sends
        // none.
        Assert.Equal(PanelGift.GivesCoins(count + 1), scene.Rewards.Count == 1);
        Assert.Equal(countAfter, scene.Store.GetInt(PanelGift.DailyGiftKey));
        Assert.DoesNotContain(EventID.OnChangeCoin, scene.Posted);
        // Day 7 keeps its own look throughout. After it is claimed the count is 0, so days 1 to 6
        // all go back to the locked look.
        var expected = Enumerable.Range(1, 6).Select(day => day <= countAfter ? Claimed : NotYet).Append(Seventh);
        Assert.Equal(expected, Looks(gift));
    }

    /// <summary>
    /// Counts from 0 to 6 can lead to an offer. The last two rows lie just outside that range and
    /// offer nothing, even with a claim day in the past.
    /// </summary>
    [Theory]
    [InlineData(0, "today", new int[0])]
    [InlineData(2, "tomorrow", new int[0])] // the clock was set back past the claim day
    [InlineData(2, "not a date", new[] { 3 })]
    [InlineData(4, "", new[] { 5 })] // no day stored although days were claimed
    [InlineData(7, "yesterday", new int[0])]
    [InlineData(-1, "yesterday", new int[0])]
    public void The_check_offers_the_next_day_only_when_the_last_claim_lies_on_an_earlier_day(int count, string day, int[] offered)
    {
        using var scene = new RewardScene();
        var text = day switch { "today" => Day(scene.Clock, 0), "tomorrow" => Day(scene.Clock, 1), "yesterday" => Day(scene.Clock, -1), _ => day };
        Stored(scene.Store, count, text);
        var before = scene.Game().Stored();

        scene.Open(EventID.OnClickGift);

        Assert.Equal(offered, Offered(Gift(scene)));
        // The check writes nothing, so even a count out of range or an unreadable day stays as
        // stored.
        Assert.Equal(before, scene.Game().Stored());
    }

    [Fact]
    public void After_day_7_and_after_midnight_the_next_day_is_offered_only_by_a_fresh_check()
    {
        using var scene = new RewardScene();
        Stored(scene.Store, 6, Day(scene.Clock, -4));
        scene.Open(EventID.OnClickGift);
        scene.Press(Gift(scene).BtnDay[6]);
        scene.Host.Run(2);

        // Exactly midnight of the next day. The claim now lies a day back and the count is 0, yet
        // the panel offers nothing until the reload makes it check again.
        scene.Clock.Now = RewardScene.Start.AddDays(1).Date;
        scene.Open(EventID.OnClickGift);
        Assert.Empty(Offered(Gift(scene)));

        scene.Reload();
        scene.Open(EventID.OnClickGift);
        Assert.Equal([1], Offered(Gift(scene)));
    }

    [Theory]
    [InlineData("en-US", "de-DE", "05.01.2026 00:00:00")]
    [InlineData("de-DE", "en-US", "1/5/2026 12:00:00\u202FAM")]
    public void A_day_stored_under_another_culture_counts_as_long_past_and_the_claim_stores_it_anew(string claimedIn, string checkedIn, string written)
    {
        using var scene = new RewardScene(culture: CultureInfo.GetCultureInfo(claimedIn));
        scene.Open(EventID.OnClickGift);
        scene.Press(Gift(scene).BtnDay[0]);

        scene.Clock.Culture = CultureInfo.GetCultureInfo(checkedIn);
        // Makes the check run again under the new culture. The clock has not moved, so day 2 is
        // offered only because the stored text is not recognised as today.
        scene.Reload();
        scene.Open(EventID.OnClickGift);
        Assert.Equal([2], Offered(Gift(scene)));
        scene.Press(Gift(scene).BtnDay[1]);

        Assert.Equal(written, scene.Store.GetString(StoreKeys.DateTime));
        // The second claim wrote today in the culture now in use, so this fresh check recognises
        // it and offers nothing.
        scene.Reload();
        scene.Open(EventID.OnClickGift);
        Assert.Empty(Offered(Gift(scene)));
    }
}
