using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game;

/// <summary>The small steps every layout repeats: named children placed by centre and size, backdrops and labels.</summary>
internal static class Widgets
{
    /// <summary>A child centred on its parent's centre plus <paramref name="position"/>, of the given size.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var child = new SceneObject(parent.World, name, parent);
        child.Transform.AnchoredPosition = position;
        child.Transform.SizeDelta = size;
        return child;
    }

    /// <summary>A child covering its parent's whole rectangle.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var child = new SceneObject(parent.World, name, parent);
        child.Transform.Stretch();
        return child;
    }

    /// <summary>An image the pointer passes through: a sprite (sliced when it has borders) or a solid colour.</summary>
    public static Image AddImage(SceneObject o, Sprite? sprite, Color color) => o.AddComponent(new Image
    {
        Sprite = sprite,
        Color = color,
        Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple,
        RaycastTarget = false,
    });

    public static Label AddLabel(SceneObject o, string text, float fontSize, Color color) =>
        o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color });
}
