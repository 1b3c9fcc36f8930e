/*
 * Builds the not-enough-coins panel and wires its parts to a UIPanelMoney component. Build creates
 * the panel inactive, lays the card over the backdrop and returns the panel still hidden. When it
 * is shown, the component grows the card and writes the balance into the label made here.
 */
using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Rewards.PopupLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>The not-enough-coins panel: a backdrop and a card with the balance and the way to the coin store.</summary>
internal static class UIPanelMoneyLayout
{
    public const string Name = "UIPanelMoney";
    public const string Title = "Not enough coins";
    public const string Reason = "You need more coins for this picture.";

    private static readonly Vector2 CardSize = new(880, 860);
    private static readonly Vector2 BalanceSize = new(380, 110);

    /// <summary>The card grows a little past its size and settles.</summary>
    private static readonly AnimationCurve Overshoot = new(new Keyframe(0, 0, 0, 3.2f), new Keyframe(0.7f, 1.06f), new Keyframe(1, 1));

    public static SceneObject Build(SceneObject canvas, Theme theme)
    {
        var panel = Panel(canvas, Name);
        var black = Backdrop(panel, theme);
        var card = Card(panel, theme, CardSize);
        PopupLayout.Title(card, theme, Title, 330);
        // Icon takes a single size, so the 4:3 shape of the stack is set afterwards.
        Icon(card, "Coins", theme.Asset("coinStack"), new(0, 160), 200).Transform.SizeDelta = new(224, 168);
        Line(card, theme, Reason, 0);

        var balance = Child(card, "Balance", new(0, -140), BalanceSize);
        AddImage(balance, theme.Asset("panelDark"));
        Icon(balance, "Coin", theme.Asset("coin"), new(-BalanceSize.X / 2 + 60, 2), 76);
        // The "0" stands only until the component's OnEnable writes the balance. The label spans
        // -75 to 155, clear of the coin, which ends at -92.
        var coins = AddLabel(Child(balance, "Coins", new(40, 2), new(BalanceSize.X - 150, 80)), "0", theme.TypeSize("coinCounter"),
            theme.Colour("text"), TextAlignment.Right);
        coins.Wrap = false;
        coins.ShrinkToFit = true;

        var store = WideButton(card, "GoToStore", theme, "buttonGreen", "plus", "Get coins", -310);
        // The backdrop goes in as a plain image because the component switches it on and off
        // without a fade. Card adds the image that RequireComponent finds, and the component
        // scales that image's transform, so everything on the card grows with it. With Overshoot
        // the 880 card peaks at about 933 wide, still within the 1080 canvas.
        panel.AddComponent(new UIPanelMoney
        {
            btnGoToStore = store,
            btnExit = CloseButton(card, theme),
            imgBlack = black,
            imgPanel = card.RequireComponent<Image>(),
            txtCoins = coins,
            animationCurve = Overshoot,
        });
        return panel;
    }
}
