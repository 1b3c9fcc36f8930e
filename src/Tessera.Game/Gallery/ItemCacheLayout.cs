using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Gallery.ArtCardLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Gallery;

/// <summary>
/// The zoom overlay's template: three cards side by side, a cell apart, as the gallery shows the chosen entry between
/// its neighbours, the backgrounds on the canvas centre. They lie on the overlay, so its zoom scales them; each slot's name and framed
/// picture hang from the overlay's top edge at the slot scale, the name's parent being the slot's root.
/// </summary>
internal static class ItemCacheLayout
{
    public const string Name = "ItemCache";

    public static Prefab Template(Theme theme) => new(Name, world =>
    {
        var overlay = new SceneObject(world, Name);
        overlay.Transform.SizeDelta = new(3 * CellWidth, 2 * OverlayHalfHeight);
        overlay.Transform.AnchoredPosition = new(0, OverlayY);

        var backgrounds = new Image[3];
        for (var slot = 0; slot < 3; slot++)
            backgrounds[slot] = Card(overlay, $"Card{slot + 1}", new(SlotX(slot), -OverlayY), null, theme);

        var slots = Enumerable.Range(0, 3).Select(slot => Slot(overlay, slot, theme)).ToArray();
        return overlay.AddComponent(new ItemCache
        {
            m_TextFrame1 = slots[0].Title, m_ImageFrame1 = slots[0].Frame, m_ImageItem1 = slots[0].Picture, m_BGItem1 = backgrounds[0],
            m_TextFrame2 = slots[1].Title, m_ImageFrame2 = slots[1].Frame, m_ImageItem2 = slots[1].Picture, m_BGItem2 = backgrounds[1],
            m_TextFrame3 = slots[2].Title, m_ImageFrame3 = slots[2].Frame, m_ImageItem3 = slots[2].Picture, m_BGItem3 = backgrounds[2],
        }).SceneObject;
    });

    private static float SlotX(int slot) => (slot - 1) * CellWidth;

    /// <summary>A slot's root (the title's parent) holds the frame's holder (the frame's parent, with the picture) and the name.</summary>
    private static (Label Title, Image Frame, Image Picture) Slot(SceneObject overlay, int slot, Theme theme)
    {
        var root = Child(overlay, $"Slot{slot + 1}", new(SlotX(slot), SlotY), new Vector2(FrameSize / SlotScale), anchor: new(0.5f, 1), pivot: new(0.5f, 0.5f));
        root.Transform.LocalScale = new(SlotScale);
        var holder = Child(root, "FrameHolder", Vector2.Zero, new Vector2(FrameSize / SlotScale));
        var (picture, frame) = FramedPicture(holder, Vector2.Zero, 1 / SlotScale);
        var title = NamePlate(root, new(0, (NameY - FrameY) / SlotScale), 1 / SlotScale, theme);
        return (title, frame, picture);
    }
}
