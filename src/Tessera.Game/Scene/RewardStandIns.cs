using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Rewards;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Scene;

/// <summary>
/// What the reward panels need of the main screens until the shop and the tab bar are built: a screen object for the
/// settings screen and the balance display the coin fly-in flies to.
/// </summary>
internal static class RewardStandIns
{
    public const string SettingsScreenName = "UISettings";
    public const string BalanceName = "Balance";

    private static readonly Vector2 BalanceSize = new(320, 100);

    public static SceneObject SettingsScreen(SceneObject canvasMain) => Stretched(canvasMain, SettingsScreenName);

    /// <summary>A coin and the balance label on a pill in the top-right corner; the coins fly to the coin.</summary>
    public static BalanceDisplay Balance(SceneObject canvasMain, Theme theme)
    {
        var topRight = new Vector2(1, 1);
        var pill = Child(canvasMain, BalanceName, new(-40, -40), BalanceSize, topRight);
        AddImage(pill, theme.Asset("panelDark"));
        var coin = Icon(pill, "Coin", theme.Asset("coin"), new(-BalanceSize.X / 2 + 55, 2), 80);
        var label = AddLabel(Child(pill, "Coins", new(35, 2), new(BalanceSize.X - 130, 80)), "", theme.TypeSize("coinCounter"),
            theme.Colour("text"), TextAlignment.Right);
        label.Wrap = false;
        label.ShrinkToFit = true;
        return new BalanceDisplay(coin.Transform, label);
    }
}
