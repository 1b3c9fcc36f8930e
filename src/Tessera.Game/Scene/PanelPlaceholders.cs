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

/// <summary>The pop-up panels, in the order they draw: the library and the buy dialog, and empty, inactive stand-ins for the rest.</summary>
internal static class PanelPlaceholders
{
    public static Panels Build(SceneObject canvas, Theme theme) => new(
        Panel(canvas, "UIPanelMoney"),
        Panel(canvas, "PanelCoinStore"),
        LibraryLayout.Build(canvas, theme),
        Panel(canvas, "PanelGift"),
        Panel(canvas, nameof(PanelReciveCoin)).AddComponent<PanelReciveCoin>(),
        Panel(canvas, "PanelWatchAdGetHint"),
        Panel(canvas, "PanelCoinStoreInGame"),
        BuyItemLayout.Build(canvas, theme),
        Panel(canvas, nameof(PanelRating)).AddComponent<PanelRating>());

    private static SceneObject Panel(SceneObject canvas, string name)
    {
        var panel = Stretched(canvas, name);
        panel.SetActive(false);
        return panel;
    }
}
