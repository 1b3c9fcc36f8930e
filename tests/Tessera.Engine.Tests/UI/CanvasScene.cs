using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

/// <summary>
/// A square 1000×1000 screen with unscaled canvases: one canvas unit is one pixel is 0.01 world units,
/// and the canvas centre is the world origin.
/// </summary>
internal sealed class CanvasScene
{
    public const float WorldPerUnit = 0.01f;

    public HeadlessHost Host { get; } = new(width: 1000, height: 1000);

    public SceneObject AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new SceneObject(Host.World, name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    /// <summary>A child with its pivot at the parent's centre plus <paramref name="position"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, float width = 100, float height = 100, Vector2 position = default)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.Transform.SizeDelta = new(width, height);
        o.Transform.AnchoredPosition = position;
        return o;
    }

    /// <summary>An image whose texture carries the object's name, so a quad tells which image drew it.</summary>
    public static Image AddImage(SceneObject parent, string name, float width = 100, float height = 100, Vector2 position = default)
    {
        var o = Child(parent, name, width, height, position);
        return o.AddComponent(new Image { Sprite = NamedSprite(name) });
    }

    public static Sprite NamedSprite(string name, int width = 4, int height = 4) =>
        Sprite.FromImage(new PixelImage(width, height), name);

    public DrawList Draw()
    {
        Host.Step();
        return Host.DrawList;
    }

    public IReadOnlyList<QuadDraw> Quads() => Draw().Quads.ToList();

    public QuadDraw QuadOf(string name) => Quads().Single(q => q.Texture?.Name == name);

    public static Vector2[] Corners(QuadDraw q) => [q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight];
}
