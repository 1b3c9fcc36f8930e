using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Platform;

/// <summary>The building blocks of the cards that platform layers draw over the game on canvases of their own.</summary>
internal static class OverlayLayout
{
    /// <summary>
    /// A root with its own canvas, laid out for 1080 × 1920 and scaled with the screen's height, and a backdrop over
    /// the whole screen that takes every press, so nothing of the game below can be touched while the card is up.
    /// </summary>
    public static SceneObject CreateRoot(World world, string name, int sortOrder, Color backdropColor)
    {
        var root = new SceneObject(world, name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new CanvasScaler { ReferenceResolution = new(1080, 1920), MatchWidthOrHeight = 1f });
        var backdrop = new SceneObject(world, "Backdrop", root);
        backdrop.Transform.Stretch();
        backdrop.AddComponent(new Image { Color = backdropColor });
        return root;
    }

    public static SceneObject Place(SceneObject o, float x, float y, float width, float height)
    {
        o.Transform.AnchoredPosition = new Vector2(x, y);
        o.Transform.SizeDelta = new Vector2(width, height);
        return o;
    }

    /// <summary>Makes a placed object a plain button with its text on a child named "Text".</summary>
    public static Button AddButton(SceneObject o, Color color, string text, float fontSize)
    {
        o.AddComponent(new Image { Color = color });
        var button = o.AddComponent<Button>();
        var label = new SceneObject(o.World, "Text", o);
        label.Transform.Stretch();
        label.AddComponent(new Label { Text = text, FontSize = fontSize });
        return button;
    }
}
