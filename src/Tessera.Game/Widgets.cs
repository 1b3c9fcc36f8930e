using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game;

/// <summary>The small steps every layout repeats: named children placed by centre and size, images and labels.</summary>
internal static class Widgets
{
    /// <summary>
    /// A child centred on its parent's centre plus <paramref name="position"/>, of the given size; or placed from
    /// another point of its parent (<paramref name="anchor"/>) by another point of its own (<paramref name="pivot"/>,
    /// the anchor's by default).
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var child = new SceneObject(parent.World, name, parent);
        var t = child.Transform;
        t.AnchorMin = t.AnchorMax = anchor ?? t.AnchorMin;
        t.Pivot = pivot ?? anchor ?? t.Pivot;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return child;
    }

    /// <summary>A child covering its parent's whole rectangle.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var child = new SceneObject(parent.World, name, parent);
        child.Transform.Stretch();
        return child;
    }

    /// <summary>
    /// An image of a sprite (sliced when it has borders) or a solid colour, tinted white unless told; the pointer
    /// passes through it unless it is a <paramref name="hitTarget"/>.
    /// </summary>
    public static Image AddImage(SceneObject o, Sprite? sprite, Color? color = null, bool hitTarget = false) => o.AddComponent(new Image
    {
        Sprite = sprite,
        Color = color ?? Color.White,
        Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple,
        RaycastTarget = hitTarget,
    });

    /// <summary>A square picture of the given side, centred on its parent's centre plus <paramref name="position"/>.</summary>
    public static SceneObject Icon(SceneObject parent, string name, Sprite sprite, Vector2 position, float size, Color? tint = null)
    {
        var icon = Child(parent, name, position, new(size, size));
        AddImage(icon, sprite, tint);
        return icon;
    }

    /// <summary>A button drawn with a nine-slice plate; what it shows goes on its children.</summary>
    public static Button AddButton(SceneObject o, Sprite plate)
    {
        AddImage(o, plate, hitTarget: true);
        return o.AddComponent<Button>();
    }

    /// <summary>A label that draws its text smaller rather than let it run out of its box.</summary>
    public static Label AddLabel(SceneObject o, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = alignment, ShrinkToFit = true });
}
