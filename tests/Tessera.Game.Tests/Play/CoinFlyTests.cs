/*
 * Checks a coin's flight: a burst at a random velocity, then from 0.3 s a pull towards the target
 * that ends the coin on arrival or after a time limit. Most tests use Launch with queued random
 * draws and one physics step per frame, so positions can be worked out by hand. The last one runs
 * the real template with seeded randomness.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Engine.Scene;
using Tessera.Engine.Services;
using Tessera.Engine.UI;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class CoinFlyTests
{
    private static readonly Sprite CoinSprite = Sprite.FromImage(new PixelImage(4, 4), "coin");

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -0.25f)]
    public void During_the_burst_no_force_pushes_and_being_at_the_target_does_not_end_the_coin(float rx, float ry)
    {
        // The target lies where the coin is at 0.1 s, so it passes through it (or sits on it) during the burst.
        var random = new QueuedRandom(rx, ry);
        var host = FixedStepHost(random);
        // A draw is multiplied by 10: (0.5, -0.25) gives a velocity of (5, -2.5), so after 0.1 s
        // the coin is at (0.5, -0.25).
        var velocity = new Vector2(rx, ry) * 10f;
        var coin = Launch(host, Vector2.Zero, velocity * 0.1f);

        // Ends one 0.02 s frame before homing begins at 0.3 s, so the velocity must still equal
        // the drawn one exactly.
        host.Run(0.28);

        Assert.True(coin.IsAlive);
        Assert.Equal(velocity, coin.RequireComponent<RigidBody2D>().Velocity);
        Assert.Equal(180f, coin.Transform.Rotation);
        Assert.Equal([(-1f, 1f), (-1f, 1f)], random.Ranges);
    }

    [Fact]
    public void A_target_at_the_coins_place_when_homing_starts_ends_it_at_once_without_a_push()
    {
        var host = FixedStepHost(new QueuedRandom(0f, 0f));
        var start = new Vector2(1.5f, -2f);
        // Both draws are zero, so the coin rests on its target through the whole burst.
        var coin = Launch(host, start, start);

        // Homing starts in the routines of frame 15 (0.3 s), after that frame's physics step; the next step ends it.
        host.Step(15);
        Assert.True(coin.IsAlive);
        host.Step();

        Assert.False(coin.IsAlive);
        Assert.Equal(start, coin.Transform.Position);
    }

    [Fact]
    public void A_homing_coin_ends_in_the_first_step_that_finds_it_within_a_tenth_of_the_target()
    {
        // A heavy coin starting at rest creeps up on a target 1 unit away along x, closer every step.
        var host = FixedStepHost(new QueuedRandom(0f, 0f));
        var target = new Vector2(1f, 0f);
        // A pull of 140 on mass 14 accelerates the coin by 10, which keeps it under 0.1 units per
        // step on this path, so it cannot jump over the zone around the target.
        var coin = Launch(host, Vector2.Zero, target, mass: 14f);

        var distances = new List<float>();
        // The time limit keeps a coin that never arrives from looping forever; the assertion below
        // then fails.
        while (coin.IsAlive && host.World.Time.Time < 5)
        {
            // Measured before the step, so the last entry is the distance that the ending step
            // found.
            distances.Add(Vector2.Distance(coin.Transform.Position, target));
            host.Step();
        }

        Assert.False(coin.IsAlive);
        Assert.True(distances[^1] < 0.1f, $"It ended {distances[^1]} from the target.");
        Assert.All(distances[..^1], d => Assert.True(d >= 0.1f, $"It was {d} from the target and lived on."));
        Assert.True(distances.Count > 20, "It should have crept in over many steps.");
    }

    [Fact]
    public void A_coin_that_circles_its_target_ends_ten_seconds_after_homing_began()
    {
        // 10 units per second across a pull of 140 / 2.8 = 50 is a circle of radius 2 around the target.
        var host = FixedStepHost(new QueuedRandom(1f, 0f));
        // The burst carries the coin at 10 units per second for 0.3 s to (3, 0). The target is
        // then 2 units away at a right angle to its path, which puts it on the circle.
        var coin = Launch(host, Vector2.Zero, new Vector2(3f, 2f), mass: 2.8f);

        var closest = float.MaxValue;
        // Homing begins at 0.3 s, so the limit falls at 10.3 s: the coin must live at 10.26 and be
        // gone 0.06 s later.
        while (host.World.Time.Time < 10.26)
        {
            host.Step();
            closest = Math.Min(closest, Vector2.Distance(coin.Transform.Position, new Vector2(3f, 2f)));
        }
        Assert.True(coin.IsAlive);
        Assert.True(closest > 1f, $"It came within {closest} of the target.");

        host.Run(0.06);
        Assert.False(coin.IsAlive);
    }

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(5.5f, 2)]
    [InlineData(8f, 3)]
    public void Coins_from_the_template_curve_in_and_arrive_within_two_and_a_half_seconds(float distance, int seed)
    {
        var host = new HeadlessHost(new WorldServices { Random = new SeededRandom(seed) });
        var canvas = new SceneObject(host.World, "Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasScaler());
        var container = new SceneObject(host.World, "Coins", canvas);
        var template = CoinTemplate.Create(CoinSprite);
        var start = new Vector2(0f, -1f);
        var coins = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            // The twenty targets lie 18 degrees apart around the start, so bursts both towards and
            // away from a target are likely to be covered.
            var angle = i * MathF.Tau / 20;
            var coin = host.World.Instantiate(template, container);
            coin.Transform.Position = start;
            coin.RequireComponent<CoinFly>().SetTarget(new Vector3(start + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0f));
            coins.Add(coin);
        }

        host.Run(2.5);

        Assert.All(coins, c => Assert.False(c.IsAlive));
    }

    /// <summary>One fixed step per frame, so each frame shows the position the coin's step looked at.</summary>
    private static HeadlessHost FixedStepHost(IRandom random) =>
        new(new WorldServices { Random = random }, frameDelta: FrameClock.FixedDelta);

    private static SceneObject Launch(HeadlessHost host, Vector2 start, Vector2 target, float mass = 1f)
    {
        var template = new Prefab("Coin", world =>
        {
            var o = new SceneObject(world, "Coin");
            // Without drag and gravity only the burst and the pull move the coin, which the exact
            // velocity check relies on.
            o.AddComponent(new RigidBody2D { Mass = mass, LinearDrag = 0f, GravityScale = 0f });
            o.AddComponent<CoinFly>();
            return o;
        });
        var coin = host.World.Instantiate(template, null);
        coin.Transform.Position = start;
        // The depth of 5 must not count in the distance to the target, or no coin would ever come
        // within a tenth of it.
        coin.RequireComponent<CoinFly>().SetTarget(new Vector3(target, 5f));
        return coin;
    }

    /// <summary>Answers float draws from a list, in order, and records the ranges asked for.</summary>
    private sealed class QueuedRandom(params float[] draws) : IRandom
    {
        private readonly Queue<float> _draws = new(draws);

        public List<(float Min, float Max)> Ranges { get; } = new();

        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float min, float max)
        {
            Ranges.Add((min, max));
            // Throws when the queue is empty, so a coin that draws more numbers than a test
            // supplied fails that test.
            return _draws.Dequeue();
        }
    }
}
