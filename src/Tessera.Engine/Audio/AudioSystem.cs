namespace Tessera.Engine.Audio;

/// <summary>The audio model: which sources play what. A backend device, when there is one, follows it.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Scene.World world) => _ = world;

    internal void Step()
    {
    }
}
