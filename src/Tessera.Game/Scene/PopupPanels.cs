using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Game.Gallery;
using Tessera.Game.Rewards;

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
/// The pop-up panels over the main canvas, each inactive in the scene, in the order they draw, so that the in-game
/// coin store covers the hint offer that opens it.
/// </summary>
internal static class PopupPanels
{
    public static Panels Build(SceneObject canvas, Theme theme, FeedbackMail mail, Prefab coin, BalanceDisplay balance) => new(
        UIPanelMoneyLayout.Build(canvas, theme),
        PanelCoinStoreLayout.Build(canvas, theme, PanelCoinStoreLayout.Name),
        LibraryLayout.Build(canvas, theme),
        PanelGiftLayout.Build(canvas, theme),
        PanelReciveCoinLayout.Build(canvas, coin, balance),
        PanelWatchAdGetHintLayout.Build(canvas, theme),
        PanelCoinStoreLayout.Build(canvas, theme, PanelCoinStoreLayout.InGameName),
        BuyItemLayout.Build(canvas, theme),
        PanelRatingLayout.Build(canvas, theme, mail));

}
