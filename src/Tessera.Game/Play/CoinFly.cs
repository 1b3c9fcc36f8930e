using System.Numerics;
using Tessera.Engine.Physics;
using Tessera.Engine.Routines;
using Tessera.Engine.Scene;

namespace Tessera.Game.Play;

/// <summary>
/// A reward coin that bursts out in a random direction, starts steering toward its target after 0.3 s with a constant
/// force every physics step, and goes when it comes within 0.1 world units of the target, or 10 s after it began to
/// steer. How it curves in depends on its body's mass and drag.
/// </summary>
public sealed class CoinFly : Component
{
    private const float BurstSeconds = 0.3f;
    private const float HomingSeconds = 10f;
    private const float ArrivalDistance = 0.1f;
    private const float SmallestDistance = 0.00001f;

    private readonly float speed = 10f;
    private readonly float radius = 1f;
    private readonly float force = 140f;
    private bool allowDestroy;
    private RigidBody2D? rb;
    private Vector3 currentTarget;
    private Vector2 direction;

    /// <summary>Gives the coin its target (a world position; z is ignored) and starts its life. Call it once, right after creating the coin.</summary>
    public void SetTarget(Vector3 target) => StartRoutine(DelaySetTarget(target));

    public IEnumerator<Wait?> DelaySetTarget(Vector3 target)
    {
        yield return Wait.Seconds(BurstSeconds);
        allowDestroy = true;
        currentTarget = target;
        yield return Wait.Seconds(HomingSeconds);
        Destroy(SceneObject);
    }

    protected override void OnStart()
    {
        rb = RequireComponent<RigidBody2D>();
        // The burst is drawn from a square, x first, so a coin starts with up to 10 units per second on each axis.
        var rx = World.Random.Range(-radius, radius);
        var ry = World.Random.Range(-radius, radius);
        rb.Velocity = new Vector2(rx * speed, ry * speed);
        Transform.Rotation = 180f;
    }

    protected override void OnFixedUpdate()
    {
        if (!allowDestroy || rb is null)
            return;
        var target = new Vector2(currentTarget.X, currentTarget.Y);
        // The body moves its object, so one distance serves both the steering and the arrival test.
        var toTarget = target - Transform.Position;
        var distance = toTarget.Length();
        direction = distance > SmallestDistance ? toTarget / distance : Vector2.Zero;
        rb.AddForce(direction * force);
        if (distance < ArrivalDistance)
            Destroy(SceneObject);
    }
}
