using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>The balance display the coin fly-in flies to and counts up: the point the coins aim at and its label.</summary>
internal sealed record BalanceDisplay(RectTransform Target, Label Text);

/// <summary>
/// The coin fly-in layer over the main screens: it takes no press, and its own start point, for rewards that name no
/// origin, is the middle of the screen, where the daily gift's card stands.
/// </summary>
internal static class PanelReciveCoinLayout
{
    public const string Name = "PanelReciveCoin";

    public static PanelReciveCoin Build(SceneObject canvas, Prefab coin, BalanceDisplay balance)
    {
        var layer = Stretched(canvas, Name);
        var start = Child(layer, "CoinPos", Vector2.Zero, Vector2.Zero);
        layer.SetActive(false);
        return layer.AddComponent(new PanelReciveCoin
        {
            coinPos = start.Transform,
            targetPos = balance.Target,
            templateCoin = coin,
            textCoin = balance.Text,
        });
    }
}
