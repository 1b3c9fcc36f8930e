/*
 * Fills a world with one canvas that holds a plain background and a title; the canvas comes first
 * because both children take it as their parent.
 */
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>What the window shows until the game's own scene is assembled.</summary>
internal static class PlaceholderScene
{
    public static void Build(World world)
    {
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new(1080, 1920);
        scaler.MatchWidthOrHeight = 1f;

        var background = new SceneObject(world, "Background", canvas);
        background.Transform.Stretch();
        background.AddComponent<Image>().Color = Color.FromHex("#2B3A55");

        var title = new SceneObject(world, "Title", canvas);
        // Both anchors are the same point, half the width and three quarters of the height, so the
        // title does not stretch with the canvas as the background does.
        title.Transform.AnchorMin = title.Transform.AnchorMax = new(0.5f, 0.75f);
        title.Transform.SizeDelta = new(900, 180);
        var label = title.AddComponent<Label>();
        label.Text = "Tessera";
        label.FontSize = 140;
        label.Color = Color.FromHex("#F4EBD9");
    }
}
