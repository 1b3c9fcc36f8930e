using System.Numerics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using static Tessera.Game.Core.DecimalText;
using Tessera.Game.Play;

namespace Tessera.Game.Rewards;

/// <summary>
/// The coin fly-in: a layer over the main screens, active only while it shows a coin reward that came outside play.
/// Twenty coins fly from the reward's origin to the balance display while the balance label counts up over the last
/// 50 coins of the stored balance; the first count-up to finish deactivates the layer, which stops every routine on
/// it. It stores nothing. The scene sets every field.
/// </summary>
public sealed class PanelReciveCoin : Component
{
    private const int CoinsFlown = 20;
    private const float CoinIntervalSeconds = 0.03f;
    private const float AfterCoinsSeconds = 1f;
    private const int CountSteps = 50;
    private const int FramesPerStep = 3;

    /// <summary>Where the coins start when the reward names no origin.</summary>
    public RectTransform coinPos = null!;

    /// <summary>The balance display the coins fly to.</summary>
    public RectTransform targetPos = null!;

    /// <summary>A flying coin, copied for every coin.</summary>
    public Prefab templateCoin = null!;

    /// <summary>The balance label the count-up writes.</summary>
    public Label textCoin = null!;

    /// <summary>Shows one reward; it runs for every reward, also while the layer shows another.</summary>
    public void OnIAPCoin(MsgIAPCoin msg)
    {
        SceneObject.SetActive(true);
        StartRoutine(DelayCoin(msg.coinPos, msg.usingPos));
        StartRoutine(ChangeTextCoin());
    }

    public IEnumerator<Wait?> DelayCoin(Vector3 startPos, bool usingPos)
    {
        var start = usingPos ? new Vector2(startPos.X, startPos.Y) : coinPos.Position;
        yield return Wait.NextFrame;
        SoundManager.Instance.PlayEffect(SoundManager.Instance.coin_fly_effect);
        // The coins are the layer's siblings, so they fly on when the layer goes.
        var parent = SceneObject.Parent;
        var coins = Cadence.Run(World.Time, CoinsFlown, CoinIntervalSeconds, _ =>
        {
            var coin = Instantiate(templateCoin, parent);
            coin.Transform.Position = start;
            coin.RequireComponent<CoinFly>().SetTarget(new Vector3(targetPos.Position, 0f));
        });
        while (coins.MoveNext())
            yield return coins.Current;
        yield return Wait.Seconds(AfterCoinsSeconds);
    }

    public IEnumerator<Wait?> ChangeTextCoin()
    {
        var value = StoredCoins() - CountSteps;
        textCoin.Text = Decimal(value);
        for (var step = 0; step < CountSteps; step++)
        {
            for (var frame = 0; frame < FramesPerStep; frame++)
                yield return Wait.NextFrame;
            textCoin.Text = Decimal(++value);
        }
        textCoin.Text = Decimal(StoredCoins());
        yield return Wait.NextFrame;
        SceneObject.SetActive(false);
    }

    /// <summary>Read straight from the store: these rewards post no coin change.</summary>
    private int StoredCoins() => World.Store.GetInt(StoreKeys.Coin);

}
