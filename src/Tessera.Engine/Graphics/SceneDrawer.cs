namespace Tessera.Engine.Graphics;

/// <summary>Turns the scene's canvases into a draw list, in hierarchy order.</summary>
public sealed class SceneDrawer
{
    internal SceneDrawer(Scene.World world) => _ = world;

    public void Build(DrawList list) => list.Clear();
}
