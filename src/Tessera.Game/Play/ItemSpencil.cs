using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>Shows its effect only while the object it belongs to is itself active, checked each time it is enabled.</summary>
public sealed class ItemSpencil : Component
{
    public SceneObject belong = null!;
    public SceneObject effect = null!;

    protected override void OnEnable() => effect.SetActive(belong.ActiveSelf);
}
