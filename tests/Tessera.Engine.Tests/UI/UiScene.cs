using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Engine.Tests.UI;

/// <summary>A headless world with one canvas of one unit per screen pixel, its origin at the screen's centre.</summary>
internal sealed class UiScene
{
    private static readonly Vector2 ScreenCentre = new(540, 960);

    public UiScene() => Canvas = AddCanvas("Canvas");

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public SceneObject Canvas { get; }
    public List<string> Clicks { get; } = new();

    public SceneObject AddCanvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(World, name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>An object with an image, its centre at a point of its parent's rectangle.</summary>
    public SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var o = new SceneObject(World, name, parent);
        o.Transform.SizeDelta = new(width, height);
        o.Transform.AnchoredPosition = new(x, y);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A button whose clicks are recorded by name in <see cref="Clicks"/>.</summary>
    public Button ButtonOn(SceneObject o)
    {
        var button = o.AddComponent<Button>();
        button.AddListener(() => Clicks.Add(o.Name));
        return button;
    }

    public void PressCanvas(float x, float y) => Host.PressScreen(ScreenCentre + new Vector2(x, y));

    public void MoveCanvas(float x, float y) => Host.MoveScreen(ScreenCentre + new Vector2(x, y));

    /// <summary>Moves a held pointer in even steps, one frame each.</summary>
    public void DragCanvas(float fromX, float toX, int frames, float y = 0)
    {
        for (var i = 1; i <= frames; i++)
            MoveCanvas(fromX + (toX - fromX) * i / frames, y);
    }

    public void TapCanvas(float x, float y)
    {
        PressCanvas(x, y);
        Host.Release();
    }
}
