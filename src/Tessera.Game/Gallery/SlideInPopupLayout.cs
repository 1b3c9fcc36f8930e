using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Widgets;
using Tessera.Game.Rewards;

namespace Tessera.Game.Gallery;

/// <summary>The parts every slide-in pop-up has: the panel over the whole canvas, its black backdrop and its card with a close button.</summary>
internal sealed record PopupParts(SceneObject Panel, CanvasGroup Backdrop, SceneObject Card, Button Exit);

/// <summary>
/// The frame of a slide-in pop-up, drawn like the rating dialog's: an inactive panel over the whole canvas, a dark
/// backdrop that takes every press (faded in from nothing) and a card at its open place, shrunk as a whole in a
/// narrow window, with the close button in its top-right corner, over everything else on the card.
/// </summary>
internal static class SlideInPopupLayout
{
    public static PopupParts Build(SceneObject parent, string name, Vector2 cardSize, Vector2 cardPlace, Theme theme, Action<SceneObject> fill)
    {
        var panel = PopupLayout.Panel(parent, name);
        var backdrop = PopupLayout.FadingBackdrop(panel, theme);
        var card = PopupLayout.Card(panel, theme, cardSize);
        card.Transform.AnchoredPosition = cardPlace;
        card.AddComponent(new FitToWidth { Margin = 24 });
        fill(card);
        return new PopupParts(panel, backdrop, card, PopupLayout.CloseButton(card, theme));
    }
}

/// <summary>The library: a card with the title and, below it, a scrolling grid of the owned pictures, three to a row.</summary>
internal static class LibraryLayout
{
    public const string Name = "PanelLibrary";
    public const string TitleText = "Library";

    private static readonly Vector2 CardSize = new(940, 1240);
    private static readonly Vector2 CellSize = new(260, 260);

    public static SceneObject Build(SceneObject parent, Theme theme)
    {
        RectTransform content = null!;
        var parts = SlideInPopupLayout.Build(parent, Name, CardSize, new(0, -20), theme, card =>
        {
            PopupLayout.Title(card, theme, TitleText, CardSize.Y / 2 - 100);
            var list = Child(card, "List", new(0, -70), new(CardSize.X - 60, CardSize.Y - 270));
            AddImage(list, null, Color.Clear, hitTarget: true);
            list.AddComponent(new Mask { ShowMaskGraphic = false });
            var grid = Child(list, "Content", Vector2.Zero, Vector2.Zero, anchor: new(0.5f, 1), pivot: new(0.5f, 1));
            grid.Transform.AnchorMin = new(0, 1);
            grid.Transform.AnchorMax = new(1, 1);
            grid.AddComponent(new GridLayout { CellSize = CellSize, Spacing = new(24, 24), PaddingTop = 16, PaddingBottom = 24, MaxColumns = 3 });
            grid.AddComponent(new ContentSizeFitter { FitWidth = false, FitHeight = true });
            list.AddComponent(new ScrollView { Content = grid.Transform, Horizontal = false, Vertical = true });
            content = grid.Transform;
        });

        parts.Panel.AddComponent(new PanelLibrary
        {
            btnExit = parts.Exit,
            rectBackground = parts.Card.Transform,
            transContent = content,
            itemLibrary = EntryTemplate(),
            canvasGroupBlack = parts.Backdrop,
        });
        return parts.Panel;
    }

    /// <summary>One picture on the square background of its difficulty; the whole square is its button.</summary>
    private static Prefab EntryTemplate() => new("ItemLibrary", world =>
    {
        var entry = new SceneObject(world, "ItemLibrary");
        entry.Transform.SizeDelta = CellSize;
        AddImage(entry, null, hitTarget: true).Type = ImageType.Sliced;
        var button = entry.AddComponent<Button>();
        var picture = AddImage(Child(entry, "Picture", new(0, 4), CellSize - new Vector2(72, 72)), null);
        entry.AddComponent(new ItemLibrary { img = picture, btnPlay = button });
        return entry;
    });
}

/// <summary>
/// The buy dialog: a card whose upper part shows the picture faint and large behind the picture in its frame, the
/// picture's name, and the main button whose child 0 is its label.
/// </summary>
internal static class BuyItemLayout
{
    public const string Name = "PanelBuyItem";

    private static readonly Vector2 CardSize = new(900, 1180);
    private const float PictureY = 230;
    private const float FrameSize = 470;
    private const float BackdropAlpha = 0.3f;

    public static PanelBuyItem Build(SceneObject parent, Theme theme)
    {
        var dialog = new PanelBuyItem();
        var parts = SlideInPopupLayout.Build(parent, Name, CardSize, new(0, 20), theme, card =>
        {
            var header = Child(card, "Header", new(0, PictureY + 10), new(CardSize.X - 48, 640));
            header.AddComponent(new Mask { ShowMaskGraphic = false });
            dialog.imgBackground = AddImage(Child(header, "Background", Vector2.Zero, new(CardSize.X - 48, CardSize.X - 48)), null, Color.White.WithAlpha(BackdropAlpha));
            dialog.imgItem = AddImage(Child(card, "Picture", new(0, PictureY), new(FrameSize - 80, FrameSize - 80)), null);
            dialog.imgFrame = AddImage(Child(card, "Frame", new(0, PictureY), new(FrameSize, FrameSize)), null);
            dialog.imgFrame.Type = ImageType.Sliced;
            dialog.txtNameDisplay = AddLabel(Child(card, "Name", new(0, -165), new(CardSize.X - 120, 100)), "", theme.TypeSize("heading"), theme.Colour("text"));
            var buy = Child(card, "Buy", new(0, -380), new(700, 150));
            dialog.btnBuy = AddButton(buy, theme.Asset("buttonGreen"));
            AddLabel(Child(buy, "Text", new(0, 6), new(620, 90)), PanelBuyItem.OfferText, theme.TypeSize("button"), theme.Colour("textOnPrimary"));
        });
        dialog.btnExit = parts.Exit;
        dialog.rectBackground = parts.Card.Transform;
        dialog.canvasGroupBlack = parts.Backdrop;
        return parts.Panel.AddComponent(dialog);
    }
}
