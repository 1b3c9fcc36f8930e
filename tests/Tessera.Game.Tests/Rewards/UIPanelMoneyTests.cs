/*
 * Checks the panel shown when the player lacks money, with its ways out to the coin store and
 * back. The panel closes over a short animation, so the tests run the host for fractions of a
 * second and look at the state part way and at the end.
 */
using System.Numerics;
using Tessera.Game.Core;
using Tessera.Game.Rewards;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class UIPanelMoneyTests
{
    [Fact]
    public void The_balance_is_the_one_at_opening_and_the_store_opens_only_once_this_panel_has_closed()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 35));
        scene.Open(EventID.OnNotEnoughMoney);
        var panel = scene.Component<UIPanelMoney>("UIPanelMoney");
        Assert.Equal("35", panel.txtCoins.Text);
        // Raises the balance under the open panel; the label must keep the 35 it took at opening.
        UserBehaviour.Instance.Coin = 500;

        scene.Press(panel.btnGoToStore);
        Assert.Equal("35", panel.txtCoins.Text);
        Assert.Equal([scene.Click], scene.Effects);
        Assert.False(panel.imgBlack.SceneObject.ActiveSelf);
        // At 0.2 seconds the panel is still closing and the store event must not be out; by 0.3
        // seconds in total both have happened.
        scene.Host.Run(0.2);
        Assert.DoesNotContain(EventID.OnClickCoinStore, scene.Posted);

        scene.Host.Run(0.1);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Contains(EventID.OnClickCoinStore, scene.Posted);
        Assert.True(scene.Panel("PanelCoinStore").ActiveSelf);
    }

    [Fact]
    public void The_exit_closes_without_the_store_and_a_new_opening_grows_the_card_again()
    {
        using var scene = new RewardScene();
        scene.Open(EventID.OnNotEnoughMoney);
        var panel = scene.Component<UIPanelMoney>("UIPanelMoney");

        scene.Press(panel.btnExit);
        scene.Host.Run(0.3);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.DoesNotContain(EventID.OnClickCoinStore, scene.Posted);

        // Posted directly, because Open would run 0.6 seconds and miss the card's starting scale
        // of zero.
        scene.Post(EventID.OnNotEnoughMoney);
        Assert.True(panel.imgBlack.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, panel.imgPanel.Transform.LocalScale);
        scene.Host.Run(0.3);
        Assert.Equal(Vector2.One, panel.imgPanel.Transform.LocalScale);
    }
}
