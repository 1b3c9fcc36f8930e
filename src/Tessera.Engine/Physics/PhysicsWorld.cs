namespace Tessera.Engine.Physics;

/// <summary>Integrates the 2D rigid bodies once per fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene.World world) => _ = world;

    internal void Step(float dt) => _ = dt;
}
