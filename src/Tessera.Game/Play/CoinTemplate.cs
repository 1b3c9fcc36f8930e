using Tessera.Engine.Graphics;
using Tessera.Engine.Physics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;

namespace Tessera.Game.Play;

/// <summary>
/// The template of a flying coin. Its body floats (no gravity) and is dragged hard enough that the steering force
/// settles at about 7 world units per second: the burst fades within a few tenths of a second, a coin curves in
/// without circling, and one 3 to 8 units away arrives within about 2 s.
/// </summary>
public static class CoinTemplate
{
    public const string Name = "Coin";
    public const float Mass = 2f;
    public const float LinearDrag = 10f;

    /// <param name="size">The coin's width and height in canvas units.</param>
    public static Prefab Create(Sprite coin, float size = 96f) => new(Name, world =>
    {
        var o = new SceneObject(world, Name);
        o.Transform.SizeDelta = new(size, size);
        o.AddComponent(new Image { Sprite = coin, PreserveAspect = true, RaycastTarget = false });
        o.AddComponent(new RigidBody2D { Mass = Mass, LinearDrag = LinearDrag, GravityScale = 0f });
        o.AddComponent<CoinFly>();
        return o;
    });
}
