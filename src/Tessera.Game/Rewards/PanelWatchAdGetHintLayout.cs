using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using static Tessera.Game.Rewards.PopupLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>
/// The hint offer: a clear cover that keeps the play screen's buttons from presses while the offer is up (the offer
/// grows without a backdrop), then the card (<see cref="RewardParts.HintOfferCover"/>, <see cref="RewardParts.HintOfferCard"/>).
/// </summary>
internal static class PanelWatchAdGetHintLayout
{
    public const string Name = "PanelWatchAdGetHint";
    public const string Title = "Out of hints";
    public const string Offer = "Get one more hint to find the next piece.";

    private static readonly Vector2 CardSize = new(880, 940);

    public static SceneObject Build(SceneObject canvas, Theme theme)
    {
        var panel = Panel(canvas, Name);
        AddImage(Stretched(panel, "Cover"), null, Color.Clear, hitTarget: true);
        var card = Card(panel, theme, CardSize);
        PopupLayout.Title(card, theme, Title, 370);
        Icon(card, "Hint", theme.Asset("hint"), new(0, 200), 190);
        Line(card, theme, Offer, 30);
        var yes = WideButton(card, "WatchAd", theme, "buttonGreen", "advert", "Watch ad", -160);
        var buy = WideButton(card, "Buy", theme, "buttonPrimary", "coin", $"Buy for {PanelWatchAdGetHint.HintPrice}", -325);
        panel.AddComponent(new PanelWatchAdGetHint { btnYes = yes, btnBuy = buy, btnExit = CloseButton(card, theme) });
        return panel;
    }
}
