using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Game.Gallery;
using Tessera.Game.Rewards;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Scene;

/// <summary>The pop-up panels the app shell opens, each inactive in the scene.</summary>
internal sealed record Panels(
    SceneObject Money,
    SceneObject CoinStore,
    SceneObject Library,
    SceneObject Gift,
    PanelReciveCoin ReciveCoin,
    SceneObject WatchAdGetHint,
    SceneObject CoinStoreInGame,
    PanelBuyItem BuyItem,
    PanelRating Rating);

/// <summary>
/// The pop-up panels over the main canvas, in the order they draw, so that the in-game coin store covers the hint
/// offer that opens it. The library and the buy dialog are still empty, inactive stand-ins.
/// </summary>
internal static class PanelPlaceholders
{
    public static Panels Build(SceneObject canvas, Theme theme, FeedbackMail mail, Prefab coin, BalanceDisplay balance) => new(
        UIPanelMoneyLayout.Build(canvas, theme),
        PanelCoinStoreLayout.Build(canvas, theme, PanelCoinStoreLayout.Name),
        Panel(canvas, "PanelLibrary"),
        PanelGiftLayout.Build(canvas, theme),
        PanelReciveCoinLayout.Build(canvas, coin, balance),
        PanelWatchAdGetHintLayout.Build(canvas, theme),
        PanelCoinStoreLayout.Build(canvas, theme, PanelCoinStoreLayout.InGameName),
        Panel(canvas, nameof(PanelBuyItem)).AddComponent<PanelBuyItem>(),
        PanelRatingLayout.Build(canvas, theme, mail));

    private static SceneObject Panel(SceneObject canvas, string name)
    {
        var panel = Stretched(canvas, name);
        panel.SetActive(false);
        return panel;
    }
}
