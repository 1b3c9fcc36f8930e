/*
 * Checks the watch-ad reward of the two coin stores: 50 coins, then a cool-down of 30 seconds
 * counted from a time kept as text under TimeDelayAdKey. Both stores read that same entry, so a
 * reward in one locks the button in the other. Watching opens a store and puts an advert on show,
 * scene.Earn gives its reward, and WatchAd reads the button afterwards. The device clock, which
 * the cool-down goes by, and the host's frames are moved separately.
 */
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Rewards;
using Tessera.Game.Tests.Core;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class PanelCoinStoreTests
{
    private const string Main = "PanelCoinStore", InGame = "PanelCoinStoreInGame";

    private static PanelCoinStore Store(RewardScene scene, string name = Main) => scene.Component<PanelCoinStore>(name);

    /// <summary>
    /// Label and usability are read as a pair, because the countdown text and the locked button
    /// have to change together.
    /// </summary>
    private static (string Label, bool Usable) WatchAd(RewardScene scene, string name = Main)
    {
        var button = Store(scene, name).btn20Coin;
        return (button.SceneObject.GetChild(RewardParts.WatchAdLabel).RequireComponent<Label>().Text, button.Interactable);
    }

    /// <summary>Opens a store with an advert ready and presses its watch-ad button: the advert is on show.</summary>
    private static FakeAdvert Watching(RewardScene scene, string name = Main)
    {
        // The fakes go in before an advert is made ready, and the advert before the press; a press
        // with none ready only gives a failure notice.
        scene.UseFakeAdverts();
        var advert = scene.ReadyAdvert();
        scene.Open(name == Main ? EventID.OnClickCoinStore : EventID.ShowPanelCoinStoreInGame);
        scene.Press(Store(scene, name).btn20Coin);
        return advert;
    }

    /// <summary>
    /// Uses the clock's own Format, so the text has the form in which a reward stores its time.
    /// </summary>
    private static string Time(RewardScene scene, double secondsFromNow) =>
        ((IDeviceClock)scene.Clock).Format(scene.Clock.Now.AddSeconds(secondsFromNow));

    [Fact]
    public void A_reward_is_stored_first_then_shows_30_seconds_flies_from_the_button_tells_the_player_and_closes_the_store()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 70));
        var advert = Watching(scene);
        var store = Store(scene);
        Assert.Equal(1, advert.Shows);
        Assert.Equal([scene.Click], scene.Effects);
        scene.Earn(advert);

        // The balance is already 70 + 50 = 120, yet no OnChangeCoin was posted: the coins are
        // announced by the reward message, which carries the amount and the button's position.
        Assert.Equal(120, scene.Store.GetInt(StoreKeys.Coin));
        Assert.DoesNotContain(EventID.OnChangeCoin, scene.Posted);
        Assert.Equal(Time(scene, 0), scene.Store.GetString(PanelCoinStore.TimeDelayAdKey));
        Assert.Equal(("30 seconds", false), WatchAd(scene));
        var reward = Assert.Single(scene.Rewards);
        Assert.Equal((50, true, RewardScene.At(store.btn20Coin)), (reward.coin, reward.usingPos, reward.coinPos));
        Assert.Equal(["You recive 50 coins!"], scene.Notices);
        scene.Host.Run(0.55);
        Assert.False(store.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The label shows 30 minus the seconds since the stored time: 12 s ago leaves 18, and a time
    /// 10 s ahead gives 40. At 30 s or more the button is usable again.
    /// </summary>
    [Theory]
    [InlineData(-12.0, "18 seconds", false)]
    [InlineData(-29.0, "1 seconds", false)]
    [InlineData(-30.0, "Watch ad", true)]
    [InlineData(-3600.0, "Watch ad", true)]
    [InlineData(10.0, "40 seconds", false)] // the clock was set back 10 s after the reward
    [InlineData(0.5, "30 seconds", false)] // less than a second ahead reads as no time elapsed
    public void Every_opening_counts_down_from_the_stored_time(double rewardedSecondsFromNow, string label, bool usable)
    {
        using var scene = new RewardScene();
        // The stored text holds whole seconds only, so a fraction is made by moving the clock
        // instead. For 0.5 the current time is stored and the clock goes back half a second, which
        // puts the stored time 0.5 s ahead.
        scene.Store.SetString(PanelCoinStore.TimeDelayAdKey, Time(scene, Math.Truncate(rewardedSecondsFromNow)));
        scene.Clock.Now = scene.Clock.Now.AddSeconds(Math.Truncate(rewardedSecondsFromNow) - rewardedSecondsFromNow);

        scene.Post(EventID.OnClickCoinStore);

        Assert.Equal((label, usable), WatchAd(scene));
    }

    [Fact]
    public void The_countdown_ticks_each_second_and_ends_on_watch_ad_with_a_clock_set_forward_ending_it_early()
    {
        using var scene = new RewardScene();
        scene.Store.SetString(PanelCoinStore.TimeDelayAdKey, Time(scene, -27));
        scene.Post(EventID.OnClickCoinStore);
        Assert.Equal(("3 seconds", false), WatchAd(scene));

        // The clock supplies the elapsed time and the host run lets the countdown tick, so both
        // have to move for the label to change.
        scene.Clock.Advance(TimeSpan.FromSeconds(1));
        scene.Host.Run(1);
        Assert.Equal(("2 seconds", false), WatchAd(scene));

        // Five minutes pass on the clock but only one second of frames, so a single tick must end
        // the countdown by reading the clock, not by counting down from 2.
        scene.Clock.Advance(TimeSpan.FromMinutes(5));
        scene.Host.Run(1);
        Assert.Equal(("Watch ad", true), WatchAd(scene));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void Without_a_stored_time_the_button_keeps_its_look_and_a_time_that_does_not_parse_counts_as_long_past(string stored)
    {
        using var scene = new RewardScene();
        scene.Store.SetString(PanelCoinStore.TimeDelayAdKey, stored);

        scene.Post(EventID.OnClickCoinStore);

        Assert.Equal(("Watch ad", true), WatchAd(scene));
        // Opening only reads the entry, so the text stays as it was.
        Assert.Equal(stored, scene.Store.GetString(PanelCoinStore.TimeDelayAdKey));
    }

    [Fact]
    public void A_reward_in_the_store_above_play_puts_the_main_store_into_the_same_cool_down()
    {
        using var scene = new RewardScene();
        scene.Earn(Watching(scene, InGame));
        scene.Host.Run(1);

        // 30 - 12 = 18. The second run by the host above does not count, as it leaves the device
        // clock alone.
        scene.Clock.Advance(TimeSpan.FromSeconds(12));
        scene.Post(EventID.OnClickCoinStore);

        Assert.Equal(("18 seconds", false), WatchAd(scene));
        Assert.False(Store(scene, InGame).SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_advert_tells_the_player_and_the_store_stays_open_and_usable_and_a_close_only_logs()
    {
        using var scene = new RewardScene();
        scene.UseFakeAdverts();
        scene.Open(EventID.OnClickCoinStore);

        // The fakes are in use but no advert has been made ready, so this press finds none to
        // show.
        scene.Press(Store(scene).btn20Coin);
        Assert.Equal(["Failed to load Ad!"], scene.Notices);

        var advert = scene.ReadyAdvert();
        scene.Press(Store(scene).btn20Coin);
        // Closed without Earn: the log gets a line, while the notices still hold just the one from
        // the first press.
        advert.Close();
        scene.Host.Step();

        Assert.Equal(["Failed to load Ad!"], scene.Notices);
        Assert.Contains(scene.World.Log.Lines, l => l.Text == "Close ads");
        Assert.True(Store(scene).SceneObject.ActiveSelf);
        Assert.Equal(("Watch ad", true), WatchAd(scene));
    }

    [Fact]
    public void A_coin_reward_closes_every_store_opened_before_and_a_store_never_opened_does_not_listen()
    {
        using var scene = new RewardScene();
        scene.Open(EventID.OnClickCoinStore);

        // Posted directly with no advert involved, so the open store must close because it listens
        // for this message itself.
        scene.Post(EventID.OnIAPCoin, new MsgIAPCoin(20, default, false));
        scene.Host.Run(0.55);

        Assert.False(Store(scene).SceneObject.ActiveSelf);
        Assert.False(Store(scene, InGame).SceneObject.ActiveSelf);
        Assert.Empty(scene.Warnings);
    }

    [Fact]
    public void A_reward_that_comes_twice_or_after_the_store_closed_is_paid_once_and_shows_on_the_next_opening()
    {
        using var scene = new RewardScene();
        var advert = Watching(scene);
        scene.Press(Store(scene).btnExit);
        scene.Host.Run(0.6);

        // The advert still reaches the store it was shown from, although that store is closed. The
        // second Earn must change nothing: 50 coins, not 100, and one reward message.
        scene.Earn(advert);
        scene.Earn(advert);
        scene.Host.Run(1);

        Assert.Equal(50, scene.Store.GetInt(StoreKeys.Coin));
        Assert.Single(scene.Rewards);
        Assert.Empty(scene.Warnings);
        scene.Post(EventID.OnClickCoinStore);
        // The clock has not moved since the reward, so the whole cool-down is left.
        Assert.Equal(("30 seconds", false), WatchAd(scene));
    }

    [Fact]
    public void A_reward_that_comes_after_the_scene_reloaded_reaches_no_store_and_pays_nothing()
    {
        using var scene = new RewardScene();
        var advert = Watching(scene);

        // The advert outlives the scene that showed it, so its reward arrives when the store
        // waiting for it is gone; the balance stays at 0 without a warning.
        scene.Reload();
        scene.Earn(advert);

        Assert.Equal(0, scene.Store.GetInt(StoreKeys.Coin));
        Assert.Empty(scene.Rewards);
        Assert.Empty(scene.Warnings);
    }
}
