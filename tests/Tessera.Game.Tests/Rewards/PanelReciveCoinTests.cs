/*
 * Checks the layer that plays when bought or rewarded coins fly in: a label counts up while copies
 * of a coin template leave an origin. Each test builds a RewardScene, posts OnIAPCoin and steps
 * the headless host frame by frame, because the expected values depend on exact frame counts.
 * Posting the event does not change the stored balance, so the label's end value comes from what
 * the test put in the store. The helpers find coins by template name among the children of
 * MainCanvas.
 */
using System.Numerics;
using Tessera.Engine.Diagnostics;
using Tessera.Game.Core;
using Tessera.Game.Play;
using Tessera.Game.Rewards;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class PanelReciveCoinTests
{
    /// <summary>
    /// The layer may be switched off when a test asks for it, so inactive objects are searched too.
    /// </summary>
    private static PanelReciveCoin FlyIn(RewardScene scene) => scene.World.FindComponent<PanelReciveCoin>(includeInactive: true)!;

    /// <summary>The flying coins: copies of the coin template beside the layer.</summary>
    private static Engine.Scene.SceneObject[] Flying(RewardScene scene) =>
        scene.Scene.Object("MainCanvas").Children.Where(c => c.Name == CoinTemplate.Name).ToArray();

    private static Vector2[] Coins(RewardScene scene) => Flying(scene).Select(c => c.Transform.Position).ToArray();

    /// <summary>Runs frames and counts every coin seen in them; a coin lives at least until it starts homing.</summary>
    private static int CoinsSentDuring(RewardScene scene, int frames)
    {
        // A coin stays in flight over several frames, so the set counts it once however often it
        // is seen.
        var seen = new HashSet<Engine.Scene.SceneObject>();
        for (var frame = 0; frame < frames; frame++)
        {
            scene.Host.Step();
            seen.UnionWith(Flying(scene));
        }
        return seen.Count;
    }

    [Theory]
    [InlineData(370, 320)]
    [InlineData(30, -20)] // a balance under 50 starts below zero
    public void The_label_counts_the_last_50_coins_of_the_stored_balance_three_frames_a_step_then_the_layer_goes(int balance, int first)
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, balance));
        var flyIn = FlyIn(scene);

        scene.Post(EventID.OnIAPCoin, new MsgIAPCoin(20, Vector3.Zero, false));
        Assert.Equal(first.ToString(), flyIn.textCoin.Text);
        // The count starts at balance minus 50 and gains one every third frame: 370 shows 320 at
        // once and 321 after 3 frames.
        scene.Host.Step(3);
        Assert.Equal((first + 1).ToString(), flyIn.textCoin.Text);
        // 3 + 147 = 150 frames make 50 steps, which reaches the balance with the layer still on;
        // the frame after that switches it off.
        scene.Host.Step(147);
        Assert.Equal(balance.ToString(), flyIn.textCoin.Text);
        Assert.True(flyIn.SceneObject.ActiveSelf);

        scene.Host.Step();
        Assert.False(flyIn.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Twenty_coins_leave_one_frame_later_from_the_reward_s_origin_or_else_the_layer_s_own(bool usingPos)
    {
        using var scene = new RewardScene();
        var flyIn = FlyIn(scene);
        var origin = new Vector3(2.5f, -1.5f, 0);

        scene.Post(EventID.OnIAPCoin, new MsgIAPCoin(50, origin, usingPos));
        Assert.Empty(Coins(scene));
        Assert.Empty(scene.Effects);
        scene.Host.Step();
        var first = Assert.Single(Coins(scene));
        Assert.Equal([SoundManager.Instance.coin_fly_effect.Name], scene.Effects);

        var expected = usingPos ? new Vector2(origin.X, origin.Y) : flyIn.coinPos.Position;
        Assert.True(Vector2.Distance(expected, first) < 1e-4f, $"The first coin left from {first}, not {expected}.");
        // The first coin is already out and is still there in the next frame, so it is one of
        // these 20.
        Assert.Equal(20, CoinsSentDuring(scene, 60));
    }

    [Fact]
    public void A_second_reward_during_the_fly_in_runs_beside_the_first_until_the_first_count_up_ends_the_layer()
    {
        using var scene = new RewardScene(store => store.SetInt(StoreKeys.Coin, 200));
        var flyIn = FlyIn(scene);
        scene.Post(EventID.OnIAPCoin, new MsgIAPCoin(50, Vector3.Zero, false));
        // A count-up lasts 151 frames including the one that ends the layer, so 11 are left for
        // the second reward.
        scene.Host.Step(140);

        scene.Post(EventID.OnIAPCoin, new MsgIAPCoin(50, Vector3.Zero, false));
        var sent = CoinsSentDuring(scene, 40);

        Assert.False(flyIn.SceneObject.ActiveSelf);
        // The first count-up ends the layer 11 frames into the second reward, stopping its coins part way.
        Assert.InRange(sent, 1, 19);
        // 250 would be the stored 200 plus the reward of 50, a total this label must not reach.
        Assert.NotEqual("250", flyIn.textCoin.Text);
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
