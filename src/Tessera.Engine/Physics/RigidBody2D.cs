using System.Numerics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Physics;

/// <summary>
/// A body the physics world moves each fixed step: gravity times <see cref="GravityScale"/>, the forces added since
/// the last step, then drag. Only an active, enabled body moves; it moves its object's world position.
/// </summary>
public sealed class RigidBody2D : Component
{
    private float _mass = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>In the same units as forces; must be greater than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this} needs a mass above zero.");
            _mass = value;
        }
    }

    /// <summary>Slows the body each step by a factor of 1 / (1 + drag · dt).</summary>
    public float LinearDrag { get; set; }

    public float GravityScale { get; set; } = 1f;

    /// <summary>The sum of the forces to apply in the next fixed step.</summary>
    public Vector2 PendingForce { get; private set; }

    /// <summary>Adds a force for the next fixed step only; add it every step to push continuously.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    internal void ClearForce() => PendingForce = Vector2.Zero;

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable()
    {
        World.Physics.Remove(this);
        ClearForce();
    }
}
