/*
 * Loads a scene from a builder function, asks for a reload and follows it through a shared log of
 * creations and destructions. The request only marks the reload; the end of the next frame
 * destroys what is there and runs the builder again.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Tests.Scene;

public class SceneReloadTests
{
    private sealed class Probe : Component
    {
        public List<string> Log { get; set; } = new();

        protected internal override void OnCreate() => Log.Add($"create {Name}");
        protected internal override void OnDestroy() => Log.Add($"destroy {Name}");
    }

    [Fact]
    public void A_reload_takes_effect_at_the_end_of_the_frame_and_builds_the_scene_anew()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var builds = 0;
        host.World.LoadScene(w =>
        {
            // Numbering the root's name tells which build an object came from.
            builds++;
            var root = new SceneObject(w, $"Root{builds}");
            // The initialiser sets the shared list before `AddComponent` calls `OnCreate`, so the
            // creation is logged there too.
            new SceneObject(w, "Child", root).AddComponent(new Probe { Log = log });
        });
        host.Step();
        var first = host.World.Roots.Single();

        var reloadSeenInFrame = false;
        // Added outside the builder, so the reload destroys it and doesn't bring it back.
        var asker = new SceneObject(host.World, "Asker").AddComponent(new Probe { Log = log });
        host.World.RequestReload();
        reloadSeenInFrame = first.IsAlive && asker.IsAlive;
        host.Step();

        Assert.True(reloadSeenInFrame);
        Assert.False(first.IsAlive);
        Assert.False(asker.IsAlive);
        Assert.Equal(2, builds);
        Assert.Equal("Root2", host.World.Roots.Single().Name);
        // All old objects are destroyed before the first new one is created.
        Assert.Equal(["create Child", "create Asker", "destroy Child", "destroy Asker", "create Child"], log);
    }

    [Fact]
    public void Only_scene_zero_exists()
    {
        var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.RequestReload(1));
    }
}
