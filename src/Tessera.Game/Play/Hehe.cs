using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>Brings back two objects each time it is enabled.</summary>
public sealed class Hehe : Component
{
    public SceneObject a = null!;
    public SceneObject b = null!;

    protected override void OnEnable()
    {
        a.SetActive(true);
        b.SetActive(true);
    }
}
