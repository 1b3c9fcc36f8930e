/*
 * Checks small marker components that act when they are enabled or destroyed. The first class
 * toggles objects in a bare headless world and reads the active flags that result. The second
 * removes a tutorial root in a full game world and watches the event bus, which is a static, so it
 * joins the shared collection.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Game.Play;

namespace Tessera.Game.Tests.Play;

public class PlaySceneMarkersTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The flag is set before any component is added, so a component added to an inactive object is
    /// first enabled when the test activates it.
    /// </summary>
    private SceneObject Object(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(_host.World, name, parent);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The expected value equals the first flag in each row. In the first two rows the effect
    /// starts in the opposite state, so it has to be switched on and off, not just left alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void The_pencil_effect_follows_its_own_flag_of_the_object_it_belongs_to_at_each_enable(
        bool belongActive, bool effectActive, bool expected)
    {
        // The object it belongs to sits under an inactive parent: only its own flag counts.
        var belong = Object("Belong", Object("Hidden", active: false), belongActive);
        var effect = Object("Effect", active: effectActive);
        var holder = Object("Pencil", active: false);
        holder.AddComponent(new ItemSpencil { belong = belong, effect = effect });

        holder.SetActive(true);
        Assert.Equal(expected, effect.ActiveSelf);

        // The flag is flipped while the holder is on; switching the holder off and on makes the
        // component read it again.
        belong.SetActive(!belongActive);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(!expected, effect.ActiveSelf);
    }

    [Fact]
    public void Hehe_shows_both_of_its_objects_each_time_it_is_enabled()
    {
        var a = Object("A", active: false);
        var b = Object("B", active: false);
        var holder = Object("Hehe");
        var hehe = holder.AddComponent(new Hehe { a = a, b = b });
        // The holder is active, so adding the component enables it at once.
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        a.SetActive(false);
        b.SetActive(false);
        hehe.Enabled = false;
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        hehe.Enabled = true;

        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }
}

[Collection(GameStatics.Name)]
public sealed class EvtExitTutorialTests : IDisposable
{
    private readonly GameWorld _game = new(loadScene: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The component sits two levels below the root, so destroying the root has to reach it through
    /// its descendants.
    /// </summary>
    private SceneObject Tutorial()
    {
        var root = new SceneObject(_game.World, "Tutorial");
        new SceneObject(_game.World, "Frame", new SceneObject(_game.World, "Art", root)).AddComponent<EvtExitTutorial>();
        return root;
    }

    [Fact]
    public void Removing_the_tutorial_asks_for_the_rating_dialog_once()
    {
        var asked = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnOpenRate, _ => asked++);
        var tutorial = Tutorial();

        _game.World.Destroy(tutorial);
        // A second request before the frame runs must not post the event twice.
        _game.World.Destroy(tutorial);
        _game.Host.Step(2);

        Assert.Equal(1, asked);
    }

    [Fact]
    public void Without_an_event_bus_removing_it_builds_no_bus()
    {
        // No listener is registered here, since that would create the bus whose absence is
        // checked.
        var tutorial = Tutorial();

        _game.World.Destroy(tutorial);
        _game.Host.Step();

        Assert.False(EventDispatcher.HasInstance());
        Assert.Empty(_game.World.Roots);
    }
}
