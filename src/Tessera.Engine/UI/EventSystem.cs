namespace Tessera.Engine.UI;

/// <summary>Routes the pointer to buttons and scroll views once a frame.</summary>
public sealed class EventSystem
{
    internal EventSystem(Scene.World world) => _ = world;

    internal void Step()
    {
    }
}
