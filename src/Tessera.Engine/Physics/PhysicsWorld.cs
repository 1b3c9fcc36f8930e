using System.Numerics;

namespace Tessera.Engine.Physics;

/// <summary>
/// Integrates the 2D rigid bodies once per fixed step, after the components' own fixed steps, with semi-implicit
/// Euler: velocity first (gravity, forces, drag), then position from the new velocity.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<RigidBody2D> _bodies = new();

    internal PhysicsWorld(Hosting.World world) => _ = world;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>The bodies that move: active and enabled, in the order they were enabled.</summary>
    public IReadOnlyList<RigidBody2D> Bodies => _bodies;

    internal void Add(RigidBody2D body)
    {
        if (!_bodies.Contains(body))
            _bodies.Add(body);
    }

    internal void Remove(RigidBody2D body) => _bodies.Remove(body);

    internal void Step(float dt)
    {
        foreach (var body in _bodies)
        {
            var acceleration = Gravity * body.GravityScale + body.PendingForce / body.Mass;
            body.ClearForce();
            var velocity = (body.Velocity + acceleration * dt) / (1f + body.LinearDrag * dt);
            body.Velocity = velocity;
            body.Transform.Position += velocity * dt;
        }
    }
}
