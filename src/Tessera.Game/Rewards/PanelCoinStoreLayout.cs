/*
 * Builds the coin store's object tree under a canvas and returns its root. The backdrop goes in
 * first, then the card with its texts and buttons, and last the PanelCoinStore component, which is
 * handed the pieces it drives. From there that component runs the fades, the scaling, the
 * cool-down and the payout.
 */
using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Rewards.PopupLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>
/// A coin store: a dimmed backdrop and a card offering 50 coins for a rewarded advert. The scene holds two alike, one
/// for the main screens and one above the play screen.
/// </summary>
internal static class PanelCoinStoreLayout
{
    public const string Name = "PanelCoinStore";
    public const string InGameName = "PanelCoinStoreInGame";
    public const string Title = "Free Coins";
    /// <summary>
    /// The amount is written out here, so a change to PanelCoinStore.RewardCoins, which feeds the
    /// "+50" label, needs the same change in this text.
    /// </summary>
    public const string Offer = "Watch a short video and get 50 coins.";

    private static readonly Vector2 CardSize = new(880, 860);

    public static SceneObject Build(SceneObject canvas, Theme theme, string name)
    {
        var panel = Panel(canvas, name);
        // Starts invisible because the store's OnEnable fades the group up to 1.
        var group = panel.AddComponent(new CanvasGroup { Alpha = 0 });
        Backdrop(panel, theme);
        var card = Card(panel, theme, CardSize);
        PopupLayout.Title(card, theme, Title, 335);
        // The 256 by 192 size replaces the single 230 passed to Icon.
        Icon(card, "Coins", theme.Asset("coinStack"), new(-90, 140), 230).Transform.SizeDelta = new(256, 192);
        var reward = Text(card, "Reward", theme, "+" + PanelCoinStore.RewardCoins, 130, 110, "title", "goldDark");
        reward.Transform.AnchoredX = 170;
        reward.Transform.SizeDelta = new(260, 110);
        Line(card, theme, Offer, -45);
        var watch = WideButton(card, "WatchAd", theme, "buttonGreen", "advert", PanelCoinStore.WatchAdText, -250);
        // The initializer fills the fields before AddComponent receives the store, whose OnCreate
        // already uses the card and both buttons.
        panel.AddComponent(new PanelCoinStore
        {
            btn20Coin = watch,
            btnExit = CloseButton(card, theme),
            canvasGroup = group,
            card = card.Transform,
            sprReady = theme.Asset("buttonGreen"),
            sprWaiting = theme.Asset("buttonDisabled"),
        });
        return panel;
    }
}
