namespace Tessera.Engine.UI;

/// <summary>Lays out layout groups and sizes fitted content once a frame, after the tweens.</summary>
public sealed class LayoutSystem
{
    internal LayoutSystem(Scene.World world) => _ = world;

    internal void Run()
    {
    }
}
