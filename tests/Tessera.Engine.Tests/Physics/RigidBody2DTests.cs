/*
 * Checks body movement against closed formulas, with a host whose frame equals one fixed step. In
 * each step components run first and may add forces, then the body updates its velocity and moves
 * by the new velocity, and the used force is cleared. Expected distances come from
 * `DistanceFromRest`, which sums those discrete steps and so differs from the continuous formula.
 * The later tests cover long frames, parent transforms, bodies that stop taking part, and refused
 * masses.
 */
using System.Numerics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Physics;

public class RigidBody2DTests
{
    /// <summary>
    /// Must agree with `StepsPerSecond`: 50 steps of 0.02 make one second. Change both together.
    /// </summary>
    private const float Dt = 0.02f;
    private const int StepsPerSecond = 50;

    /// <summary>Pushes its body in every fixed step and notes the velocity it sees there.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Stays zero unless a test sets it, so a plain `Pusher` only records velocities.
        /// </summary>
        public Vector2 Force;
        public List<Vector2> SeenVelocities { get; } = new();

        protected internal override void OnFixedUpdate()
        {
            var body = RequireComponent<RigidBody2D>();
            // Noted before the push, so the entry is the velocity left by the previous step.
            SeenVelocities.Add(body.Velocity);
            body.AddForce(Force);
        }
    }

    // One fixed step per frame, so a test counts steps by frames.
    private readonly HeadlessHost _host = new(frameDelta: Dt);

    private RigidBody2D MakeBody(SceneObject? parent = null) =>
        new SceneObject(_host.World, "Ball", parent).AddComponent<RigidBody2D>();

    /// <summary>Σ v_i · dt for v_i = i · a · dt: how far semi-implicit Euler moves from rest in n steps.</summary>
    private static float DistanceFromRest(float acceleration, int steps) => acceleration * Dt * Dt * steps * (steps + 1) / 2;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_body_falls_with_gravity_times_its_scale(float gravityScale)
    {
        var body = MakeBody();
        body.GravityScale = gravityScale;
        body.Transform.Position = new Vector2(1, 4);

        _host.Step(StepsPerSecond);

        Assert.Equal(-9.81f * gravityScale, body.Velocity.Y, 1e-3f);
        Assert.Equal(0f, body.Velocity.X);
        // At scale 1 the fall is 9.81 * 0.0004 * 50 * 51 / 2, about 5.003, so the body ends near
        // -1.003. The continuous formula would give 4.905 and fail the tolerance.
        Assert.Equal(4 - DistanceFromRest(9.81f * gravityScale, StepsPerSecond), body.Transform.Position.Y, 1e-3f);
        Assert.Equal(1f, body.Transform.Position.X);
    }

    [Fact]
    public void A_force_pushed_for_a_second_gives_force_over_mass_of_speed()
    {
        var body = MakeBody();
        body.GravityScale = 0;
        body.Mass = 2;
        var pusher = body.SceneObject.AddComponent(new Pusher { Force = new Vector2(4, 0) });

        // The pusher's fixed steps begin in its second frame, after its first-frame step.
        _host.Step(StepsPerSecond + 1);

        // Of the 51 frames 50 include a push, and each adds 4 / 2 * 0.02 = 0.04, which makes 2.
        Assert.Equal(2f, body.Velocity.X, 1e-4f);
        Assert.Equal(DistanceFromRest(2f, StepsPerSecond), body.Transform.Position.X, 1e-4f);
        // Zero here shows that the component's step comes before the body's own in the same fixed
        // step.
        Assert.Equal(Vector2.Zero, pusher.SeenVelocities[0]);
    }

    [Fact]
    public void A_force_acts_in_the_next_fixed_step_only()
    {
        var body = MakeBody();
        body.GravityScale = 0;

        body.AddForce(new Vector2(3, 0));
        body.AddForce(new Vector2(7, -5));
        // Forces add up until a step uses them. With mass 1, (10, -5) over 0.02 seconds gives the
        // velocity (0.2, -0.1).
        Assert.Equal(new Vector2(10, -5), body.PendingForce);
        _host.Step();
        AssertClose(new Vector2(0.2f, -0.1f), body.Velocity);
        Assert.Equal(Vector2.Zero, body.PendingForce);

        // Without gravity or drag the velocity would change in these ten steps only if the force
        // were applied again.
        _host.Step(10);
        AssertClose(new Vector2(0.2f, -0.1f), body.Velocity);
    }

    [Theory]
    [InlineData(0f, 50)]
    [InlineData(2f, 50)]
    [InlineData(10f, 10)]
    public void Drag_slows_the_body_by_one_over_one_plus_drag_dt_each_step(float drag, int steps)
    {
        var body = MakeBody();
        body.GravityScale = 0;
        body.LinearDrag = drag;
        body.Velocity = new Vector2(10, 0);

        _host.Step(steps);

        // At drag 10 the factor is 1 / 1.2, so ten steps bring a speed of 10 down to about 1.615.
        // At drag 0 it is 1 and the speed stays.
        var factor = 1 / (1 + drag * Dt);
        Assert.Equal(10 * MathF.Pow(factor, steps), body.Velocity.X, 1e-3f);
        // The sum starts at power 1 because the body moves with the velocity already slowed in
        // that step.
        var travelled = Enumerable.Range(1, steps).Sum(i => 10 * MathF.Pow(factor, i) * Dt);
        Assert.Equal(travelled, body.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_long_frame_runs_every_fixed_step_each_after_the_components_steps()
    {
        var body = MakeBody();
        var pusher = body.SceneObject.AddComponent<Pusher>();
        // Gets the pusher past its first frame, so that it sees every fixed step of the long one.
        // The body has then taken one gravity step, which the numbers below include.
        _host.Step();
        pusher.SeenVelocities.Clear();
        var before = body.Transform.Position.Y;

        _host.RunFrame(5 * Dt);

        // The five entries show one to five finished steps, so components and bodies take turns
        // within the frame. Running all component steps first would give five equal values.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => -9.81f * Dt * i), pusher.SeenVelocities.Select(v => v.Y), new ToleranceComparer(1e-4f));
        Assert.Equal(-9.81f * Dt * 6, body.Velocity.Y, 1e-4f);
        // Six steps less the first leave 21 - 1 = 20 units of a * dt * dt, about 0.078.
        Assert.Equal(before - (DistanceFromRest(9.81f, 6) - DistanceFromRest(9.81f, 1)), body.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_body_moves_its_world_position_whatever_its_parent_transform()
    {
        var parent = new SceneObject(_host.World, "Tray");
        parent.Transform.Position = new Vector2(3, 2);
        // Velocity applied as a local offset would be turned and doubled by this parent, moving
        // the body two units along Y instead of one along X.
        parent.Transform.LocalScale = new Vector2(2, 2);
        parent.Transform.Rotation = 90;
        var body = MakeBody(parent);
        body.GravityScale = 0;
        body.Velocity = new Vector2(1, 0);
        var start = body.Transform.Position;

        _host.Step(StepsPerSecond);

        Assert.Equal(start.X + 1, body.Transform.Position.X, 1e-4f);
        Assert.Equal(start.Y, body.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// Pairs a word for the failure message with the action that stops the body. The parent case
    /// needs a body whose object has a parent.
    /// </summary>
    public static TheoryData<string, Action<RigidBody2D>> Stillnesses => new()
    {
        { "disabled", b => b.Enabled = false },
        { "object inactive", b => b.SceneObject.SetActive(false) },
        { "parent inactive", b => b.SceneObject.Parent!.SetActive(false) },
        { "destroyed", b => b.Destroy(b) },
    };

    [Theory]
    [MemberData(nameof(Stillnesses))]
    public void Only_an_active_enabled_body_moves(string why, Action<RigidBody2D> still)
    {
        var body = MakeBody(new SceneObject(_host.World, "Board"));
        body.Velocity = new Vector2(1, 0);
        body.AddForce(new Vector2(50, 0));
        still(body);
        // A destroyed body still moves in the frame of its destroy call: the destroy comes at the end of the frame.
        _host.Step();
        // The baseline is taken after one frame so that the destroyed body has also stopped by
        // then.
        var position = body.Transform.Position;
        var velocity = body.Velocity;

        _host.Step(10);

        Assert.True(body.Transform.Position == position && body.Velocity == velocity, $"The {why} body moved.");
        Assert.DoesNotContain(body, _host.World.Physics.Bodies);
        // The force must be gone too, or it could act if the body were enabled later.
        Assert.Equal(Vector2.Zero, body.PendingForce);
    }

    [Fact]
    public void A_body_enabled_again_moves_again_without_a_stale_force()
    {
        var body = MakeBody();
        body.GravityScale = 0;
        body.AddForce(new Vector2(50, 0));
        // No step runs between disabling and enabling. A force that survived would add 50 * 0.02 =
        // 1 and make the speed 2.
        body.Enabled = false;
        body.Enabled = true;
        body.Velocity = new Vector2(1, 0);

        _host.Step(StepsPerSecond);

        AssertClose(new Vector2(1, 0), body.Velocity);
        Assert.Equal(1f, body.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// NaN is a case of its own because every ordering comparison with it is false, so a test for
    /// `mass &lt;= 0` alone would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Mass_must_be_above_zero(float mass)
    {
        var body = MakeBody();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        // A refused value must leave the mass as it was, here the default of 1.
        Assert.Equal(1f, body.Mass);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-5f);
        Assert.Equal(expected.Y, actual.Y, 1e-5f);
    }

    /// <summary>
    /// Lets whole sequences of floats be compared with a tolerance, as in the long-frame test.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
