/*
 * Specifies the event bus: the order of callbacks, what happens when they change the list, post
 * again or fail, and how long the bus itself lives. Most tests register recording callbacks, post
 * an event and compare the shared call list with the expected order. The later tests look at the
 * bus as a scene component that is created on demand, gives way to an existing one and loses its
 * callbacks when destroyed or when the scene reloads.
 */
using Tessera.Engine.Scene;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

[Collection(GameStatics.Name)]
public sealed class EventDispatcherTests : IDisposable
{
    /// <summary>
    /// Without a loaded scene the world starts with no roots, which the creation test relies on.
    /// </summary>
    private readonly GameWorld _game = new(loadScene: false);
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks for the instance at each use, so the first use creates the bus and no test holds on to
    /// a destroyed one.
    /// </summary>
    private static EventDispatcher Bus => EventDispatcher.Instance;

    /// <summary>
    /// Each call returns a new delegate that is not equal to an earlier one, even for the same
    /// name. To remove a callback, a test must keep the delegate it registered.
    /// </summary>
    private Action<object?> Record(string name) => _ => _calls.Add(name);

    [Fact]
    public void Callbacks_run_in_registration_order_once_per_registration_and_removal_takes_the_last()
    {
        Action<object?> a = Record("a"), b = Record("b");
        Bus.RegisterListener(EventID.OnChangeCoin, a);
        Bus.RegisterListener(EventID.OnChangeCoin, b);
        Bus.RegisterListener(EventID.OnChangeCoin, a);

        Bus.PostEvent(EventID.OnChangeCoin);
        Assert.Equal(["a", "b", "a"], _calls);

        _calls.Clear();
        // The list a, b, a becomes a, b. Had the first match been removed, the next post would
        // have given b, a.
        Bus.RemoveListener(EventID.OnChangeCoin, a);
        Bus.PostEvent(EventID.OnChangeCoin);
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Removing_or_posting_what_nobody_registered_does_nothing_and_an_emptied_entry_takes_new_callbacks()
    {
        var a = Record("a");
        Bus.RemoveListener(EventID.OnClickGift, a);
        Bus.PostEvent(EventID.UpdateTimeButtonGift);
        Bus.RegisterListener(EventID.OnClickGift, a);
        // This delegate was never registered, so its removal must leave the entry for the real
        // callback alone.
        Bus.RemoveListener(EventID.OnClickGift, Record("other"));
        Bus.RemoveListener(EventID.OnClickGift, a);
        // The entry is now empty but has been used, which is a different case from the event above
        // that never had a listener.
        Bus.PostEvent(EventID.OnClickGift);
        Bus.PostEvent(EventID.OnClickGift);
        Assert.Empty(_calls);

        Bus.RegisterListener(EventID.OnClickGift, a);
        Bus.PostEvent(EventID.OnClickGift);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void A_post_runs_the_list_as_it_stood_when_the_post_began()
    {
        var late = Record("late");
        // Declared before it is assigned so that the lambda can refer to itself when it asks to be
        // removed.
        Action<object?>? self = null;
        self = _ =>
        {
            _calls.Add("self");
            Bus.RemoveListener(EventID.OnHintChange, self!);
            Bus.RegisterListener(EventID.OnHintChange, late);
        };
        Bus.RegisterListener(EventID.OnHintChange, self);
        Bus.RegisterListener(EventID.OnHintChange, Record("second"));

        // The post starts with self, second. Self removes itself and adds late while running, yet
        // second still runs and late does not; the next post sees second, late.
        Bus.PostEvent(EventID.OnHintChange);
        Assert.Equal(["self", "second"], _calls);

        _calls.Clear();
        Bus.PostEvent(EventID.OnHintChange);
        Assert.Equal(["second", "late"], _calls);
    }

    [Fact]
    public void A_nested_post_is_handled_completely_before_the_outer_post_goes_on()
    {
        Bus.RegisterListener(EventID.FindArt, id =>
        {
            _calls.Add($"find {id}");
            // Posted from inside a callback, so both FintDone listeners run before the second
            // FindArt listener gets its turn.
            Bus.PostEvent(EventID.FintDone);
        });
        Bus.RegisterListener(EventID.FindArt, id => _calls.Add($"tab {id}"));
        Bus.RegisterListener(EventID.FintDone, Record("busy image hidden"));
        Bus.RegisterListener(EventID.FintDone, Record("second done listener"));

        Bus.PostEvent(EventID.FindArt, 12);

        Assert.Equal(["find 12", "busy image hidden", "second done listener", "tab 12"], _calls);
    }

    [Fact]
    public void A_failing_callback_ends_the_post_and_its_error_reaches_the_poster()
    {
        Bus.RegisterListener(EventID.OnIAPCoin, Record("before"));
        // Throws on a wrong payload and records nothing on a right one, which is why the later
        // successful post lists just before and after.
        Bus.RegisterListener(EventID.OnIAPCoin, param => _ = (MsgIAPCoin)param!);
        Bus.RegisterListener(EventID.OnIAPCoin, Record("after"));

        Assert.Throws<InvalidCastException>(() => Bus.PostEvent(EventID.OnIAPCoin, "not a payload"));
        Assert.Equal(["before"], _calls);

        // Posting again shows that the failure left the registrations in place, including the
        // callback that threw.
        _calls.Clear();
        Bus.PostEvent(EventID.OnIAPCoin, new MsgIAPCoin(50, default, true));
        Assert.Equal(["before", "after"], _calls);
    }

    [Fact]
    public void A_listener_gets_the_very_payload_that_was_posted()
    {
        object? received = null;
        var payload = new MsgBuyItemShop(_ => { }, "Picture 3", LevelArt.Hard, null!, 3);
        Bus.RegisterListener(EventID.BuyItemInShop, p => received = p);

        Bus.PostEvent(EventID.BuyItemInShop, payload);

        Assert.Same(payload, received);
    }

    [Fact]
    public void The_bus_creates_itself_once_on_first_use()
    {
        // Asking whether a bus exists must not create one, so this check comes before the first
        // use of Instance.
        Assert.False(EventDispatcher.HasInstance());
        Assert.Empty(_game.World.Roots);

        var bus = EventDispatcher.Instance;

        Assert.True(EventDispatcher.HasInstance());
        Assert.Same(bus, EventDispatcher.Instance);
        var holder = Assert.Single(_game.World.Roots);
        Assert.Equal("EventDispatcher", holder.Name);
        Assert.Same(bus, holder.GetComponent<EventDispatcher>());
    }

    [Fact]
    public void A_second_bus_removes_its_own_object_and_the_first_stays()
    {
        var first = EventDispatcher.Instance;
        first.RegisterListener(EventID.OnClickLibrary, Record("first"));

        var second = new SceneObject(_game.World, "Duplicate").AddComponent<EventDispatcher>();
        // The duplicate's removal is complete after a frame, so the check on its object has to
        // wait for this step.
        _game.Host.Step();

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, EventDispatcher.Instance);
        EventDispatcher.Instance.PostEvent(EventID.OnClickLibrary);
        Assert.Equal(["first"], _calls);
    }

    [Fact]
    public void A_destroyed_bus_counts_as_none_and_its_callbacks_are_gone()
    {
        var first = EventDispatcher.Instance;
        first.RegisterListener(EventID.OnClickLibrary, Record("old"));

        _game.World.Destroy(first.SceneObject);
        // Destroy is deferred: the bus still counts as present until the step below carries it
        // out.
        Assert.True(EventDispatcher.HasInstance());
        _game.Host.Step();
        Assert.False(EventDispatcher.HasInstance());

        Assert.NotSame(first, EventDispatcher.Instance);
        EventDispatcher.Instance.PostEvent(EventID.OnClickLibrary);
        // Posting straight to the destroyed bus shows that its own list was emptied, not merely
        // that a new bus took its place.
        first.PostEvent(EventID.OnClickLibrary);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Without_a_running_scene_the_bus_says_so()
    {
        SceneContext.World = null;

        var error = Assert.Throws<InvalidOperationException>(() => EventDispatcher.Instance);
        // The message has to name the property that must be set, so that the cause can be found
        // from the error.
        Assert.Contains("SceneContext.World", error.Message);
    }

    /// <summary>Registers when created; a gallery-entry-like listener keeps its callback for the life of the scene.</summary>
    private sealed class CoinListener : Component
    {
        public required List<string> Calls { get; init; }
        public required string Tag { get; init; }
        /// <summary>
        /// When false, the listener leaves its callback registered at teardown, so the bus has to
        /// drop it.
        /// </summary>
        public bool RemovesOnDestroy { get; init; }
        /// <summary>
        /// Kept in a field because removal needs the same delegate that was registered.
        /// </summary>
        private Action<object?> _OnChangeCoinRef = null!;

        protected override void OnCreate()
        {
            _OnChangeCoinRef = _ => Calls.Add(Tag);
            this.RegisterListener(EventID.OnChangeCoin, _OnChangeCoinRef);
        }

        protected override void OnDestroy()
        {
            if (RemovesOnDestroy)
                EventDispatcher.Instance.RemoveListener(EventID.OnChangeCoin, _OnChangeCoinRef);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_reload_only_callbacks_registered_by_the_new_scene_run(bool busComesFirst)
    {
        // Counts runs of the scene builder and goes into the tags, so a callback left over from
        // the first scene would show up as "entry 1" or "shop 1".
        var build = 0;
        _game.World.LoadScene(world =>
        {
            build++;
            // In the other case the bus is created on demand by the first listener that registers,
            // so both orders of creation are covered at teardown and rebuild.
            if (busComesFirst)
                new SceneObject(world, "Bus").AddComponent<EventDispatcher>();
            new SceneObject(world, "Entry").AddComponent(new CoinListener { Calls = _calls, Tag = $"entry {build}" });
            new SceneObject(world, "Shop").AddComponent(new CoinListener { Calls = _calls, Tag = $"shop {build}", RemovesOnDestroy = true });
        });
        // The shop is built last, so the last root carries a listener, whose own PostEvent is used
        // here.
        var sender = _game.World.Roots[^1].GetComponent<CoinListener>()!;
        sender.PostEvent(EventID.OnChangeCoin);
        Assert.Equal(["entry 1", "shop 1"], _calls);

        _calls.Clear();
        _game.World.RequestReload(0);
        // The requested reload is carried out in this step, which runs the builder a second time.
        _game.Host.Step();
        EventDispatcher.Instance.PostEvent(EventID.OnChangeCoin);

        Assert.Equal(["entry 2", "shop 2"], _calls);
    }
}
