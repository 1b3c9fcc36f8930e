/*
 * Checks the offer that gives the player a hint, either for 60 coins or for watching an advert.
 * Each test seeds the store through RewardScene, opens the panel by its event, presses a button
 * and then compares the store, the recorded events and the notices. Posted and Notices keep
 * growing for the life of a scene, so an assertion late in a test covers everything since it
 * began.
 */
using Tessera.Game.Core;
using Tessera.Game.Rewards;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class PanelWatchAdGetHintTests
{
    private const string Name = "PanelWatchAdGetHint";

    private static PanelWatchAdGetHint Offer(RewardScene scene) => scene.Component<PanelWatchAdGetHint>(Name);

    [Fact]
    public void Sixty_coins_buy_a_hint_and_the_offer_closes()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 60));
        scene.Open(EventID.ShowPanelWatchAdGetHint);

        scene.Press(Offer(scene).btnBuy);

        // 60 - 60 leaves 0 coins, so a balance equal to the price is enough.
        Assert.Equal((0, 1), (scene.Store.GetInt(StoreKeys.Coin), scene.Store.GetInt(StoreKeys.Hint)));
        Assert.Equal([EventID.OnChangeCoin, EventID.OnHintChange], scene.Posted);
        Assert.Equal(["You have 1 hint!"], scene.Notices);
        Assert.Empty(scene.Effects);
        // The panel needs a moment to close, so its state is read 0.3 seconds after the press.
        scene.Host.Run(0.3);
        Assert.False(Offer(scene).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Fifty_nine_coins_open_the_store_above_play_and_the_offer_stays_until_coins_have_come_in()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 59));
        scene.Open(EventID.ShowPanelWatchAdGetHint);

        scene.Press(Offer(scene).btnBuy);

        Assert.Equal([EventID.ShowPanelCoinStoreInGame], scene.Posted);
        Assert.True(scene.Panel("PanelCoinStoreInGame").ActiveSelf);
        Assert.True(Offer(scene).SceneObject.ActiveSelf);
        Assert.Equal((59, 0), (scene.Store.GetInt(StoreKeys.Coin), scene.Store.GetInt(StoreKeys.Hint)));

        // The coins are written straight to the store while the offer is still open, so the next
        // click has to read the new balance: 109 - 60 = 49.
        scene.Store.SetInt(StoreKeys.Coin, 109);
        Offer(scene).btnBuy.Click();
        Assert.Equal((49, 1), (scene.Store.GetInt(StoreKeys.Coin), scene.Store.GetInt(StoreKeys.Hint)));
    }

    [Fact]
    public void An_advert_s_reward_gives_a_hint_and_no_advert_tells_the_player_both_closing_the_offer()
    {
        using var scene = new RewardScene();
        scene.UseFakeAdverts();
        scene.Open(EventID.ShowPanelWatchAdGetHint);
        // No load of the fake network has been completed yet, so there is no advert to show and
        // the press ends in the failure notice.
        scene.Press(Offer(scene).btnYes);
        Assert.Equal(["Failed to load Ad!"], scene.Notices);
        scene.Host.Run(0.3);
        Assert.False(Offer(scene).SceneObject.ActiveSelf);

        // Completes the latest load, so the second press has an advert; the hint arrives once its
        // reward has been earned.
        var advert = scene.ReadyAdvert();
        scene.Open(EventID.ShowPanelWatchAdGetHint);
        scene.Press(Offer(scene).btnYes);
        scene.Earn(advert);

        Assert.Equal(1, scene.Store.GetInt(StoreKeys.Hint));
        Assert.Equal([EventID.OnHintChange], scene.Posted);
        Assert.Equal(["Failed to load Ad!", "You have 1 hint!"], scene.Notices);
        Assert.Empty(scene.Effects);
        scene.Host.Run(0.3);
        Assert.False(Offer(scene).SceneObject.ActiveSelf);
    }
}
