using System.Numerics;
using Tessera.Content.Art;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Play.PlayTemplateLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Play;

/// <summary>The tray panel and the tray's content, whose children are the tray slots.</summary>
internal sealed record TrayParts(RectTransform Panel, RectTransform Content);

/// <summary>
/// The tray panel at the bottom: a horizontal scroll view (scroll view → viewport with a mask → content with a
/// horizontal layout sized to its row → one card-like slot per piece → the tray piece), where <see cref="TrayScroll"/>
/// keeps the slots whole at the viewport's edges. The tray piece is a clear hit area carrying <see cref="ItemDrag"/>;
/// its child 0 draws the piece, sized so that at the drag scale the piece has exactly its size on the board.
/// </summary>
internal static class PlayTemplateTray
{
    public static TrayParts Build(SceneObject root, PictureArt art, Theme theme, BoardParts board, bool opposite)
    {
        var panel = new SceneObject(root.World, "Tray", root);
        var t = panel.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new(1, 0);
        t.Pivot = Bottom;
        t.AnchoredPosition = new(0, -TrayHidden);
        t.SizeDelta = new(0, TrayHeight + TrayHidden);
        AddImage(panel, theme.Asset("panel"), hitTarget: true);

        var scroll = new SceneObject(root.World, "Scroll", panel);
        var s = scroll.Transform;
        s.AnchorMin = new(0, 0.5f);
        s.AnchorMax = new(1, 0.5f);
        s.AnchoredPosition = new(0, TrayHidden / 2);
        s.SizeDelta = new(0, ScrollHeight);

        var viewport = Stretched(scroll, "Viewport");
        AddImage(viewport, null, Color.Clear, hitTarget: true);
        viewport.AddComponent(new Mask { ShowMaskGraphic = false });

        // Its first width is the row's, so the scroll view does not pull it about before the row is laid out; the
        // tray's scroll puts the first slot in its place before the first frame.
        var count = art.Pieces.Count;
        var row = CanvasWidth + count * SlotWidth + (count - 1) * SlotSpacing;
        var content = Child(viewport, "Content", Vector2.Zero, new(row, SlotHeight), Centre, new(0, 0.5f));
        content.AddComponent(new HorizontalLayout { PaddingLeft = CanvasWidth / 2, PaddingRight = CanvasWidth / 2, Spacing = SlotSpacing });
        content.AddComponent<ContentSizeFitter>();

        scroll.AddComponent(new ScrollView { Content = content.Transform, Viewport = viewport.Transform });
        scroll.AddComponent<TrayScroll>();

        var scale = BoardSize / art.Size;
        for (var k = 0; k < count; k++)
        {
            var i = opposite ? k : count - 1 - k;
            AddSlot(content, art.Pieces[i], scale, theme, board.Drops[i]);
        }
        return new TrayParts(panel.Transform, content.Transform);
    }

    private static void AddSlot(SceneObject content, PieceArt piece, float scale, Theme theme, SceneObject drop)
    {
        var name = PieceName.Of(piece.Id);
        var slot = Child(content, name, Vector2.Zero, new(SlotWidth, SlotHeight));
        AddImage(slot, theme.Asset("panelDark"), hitTarget: true);

        var trayPiece = Child(slot, name, Vector2.Zero, new(TrayPieceSize, TrayPieceSize));
        AddImage(trayPiece, null, Color.Clear, hitTarget: true);

        // The tray look is a square around the piece's centre with the piece's longest side; sized so, a lifted piece
        // at the drag scale covers its place on the board exactly.
        var side = Math.Max(piece.Place.Width, piece.Place.Height) * scale / ItemDrag.DragScale;
        var look = Child(trayPiece, "Look", Vector2.Zero, new(side, side));
        look.Transform.LocalScale = new(TrayLookSize / side);
        AddImage(look, piece.TrayLook);

        trayPiece.AddComponent(new ItemDrag { itemDrop = drop });
    }
}
