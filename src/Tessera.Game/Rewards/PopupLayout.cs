using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>
/// The parts the reward pop-ups are drawn with, on the 1080 × 1920 portrait canvas: a dimmed backdrop that takes
/// every press, a card, its title and line, a round close button in the card's corner and wide plate buttons.
/// </summary>
internal static class PopupLayout
{
    public const float CloseSize = 112;
    public const float IconSize = 76;
    public const float WideButtonWidth = 620;
    public const float WideButtonHeight = 140;

    /// <summary>A panel over the whole canvas, inactive until its event opens it.</summary>
    public static SceneObject Panel(SceneObject canvas, string name)
    {
        var panel = Stretched(canvas, name);
        panel.SetActive(false);
        return panel;
    }

    public static Image Backdrop(SceneObject parent, Theme theme) => AddImage(Stretched(parent, "Backdrop"), null, theme.Colour("overlay"), hitTarget: true);

    /// <summary>The backdrop of a slide-in card, under a group that fades it in from nothing.</summary>
    public static CanvasGroup FadingBackdrop(SceneObject panel, Theme theme)
    {
        var black = Stretched(panel, "Black");
        var group = black.AddComponent(new CanvasGroup { Alpha = 0 });
        Backdrop(black, theme);
        return group;
    }

    public static SceneObject Card(SceneObject parent, Theme theme, Vector2 size, string name = "Card")
    {
        var card = Child(parent, name, Vector2.Zero, size);
        AddImage(card, theme.Asset("panel"), hitTarget: true);
        return card;
    }

    public static Label Title(SceneObject card, Theme theme, string text, float y) =>
        Text(card, "Title", theme, text, y, 90, "heading", "text");

    /// <summary>A wrapping line of text across the card.</summary>
    public static Label Line(SceneObject card, Theme theme, string text, float y, float height = 120) =>
        Text(card, "Line", theme, text, y, height, "body", "textMuted");

    public static Label Text(SceneObject card, string name, Theme theme, string text, float y, float height, string size, string colour)
    {
        var width = card.Transform.SizeDelta.X - 120;
        var label = AddLabel(Child(card, name, new(0, y), new(width, height)), text, theme.TypeSize(size), theme.Colour(colour));
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>The round close button that sits in the card's top-right corner.</summary>
    public static Button CloseButton(SceneObject card, Theme theme)
    {
        var corner = new Vector2(1, 1);
        var close = Child(card, "Close", new(-28, -28), new(CloseSize, CloseSize), corner);
        var button = AddButton(close, theme.Asset("buttonSecondary"));
        Icon(close, "Icon", theme.Asset("exit"), new(0, 6), IconSize * 0.75f, theme.Colour("text"));
        return button;
    }

    /// <summary>
    /// A wide plate button: first its label (<see cref="RewardParts.WatchAdLabel"/>), which shrinks to fit, then the
    /// icon on its left.
    /// </summary>
    public static Button WideButton(SceneObject parent, string name, Theme theme, string plate, string icon, string text, float y,
        Color? iconTint = null)
    {
        var o = Child(parent, name, new(0, y), new(WideButtonWidth, WideButtonHeight));
        var button = AddButton(o, theme.Asset(plate));
        var dark = plate == "buttonSecondary";
        var label = AddLabel(Child(o, "Text", new(45, 6), new(WideButtonWidth - 210, 90)), text, theme.TypeSize("button"),
            theme.Colour(dark ? "text" : "textOnPrimary"));
        label.Wrap = false;
        label.ShrinkToFit = true;
        Icon(o, "Icon", theme.Asset(icon), new(-WideButtonWidth / 2 + 85, 6), IconSize, iconTint);
        return button;
    }
}
