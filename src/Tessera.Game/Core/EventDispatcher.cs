using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>
/// The game's event bus: callbacks registered per <see cref="EventID"/>, called at once, in registration order, on
/// the poster's thread. Each entry is an immutable multicast delegate, so a post runs the list as it stood when the
/// post began, a repeated registration runs once per registration and a removal takes out the last equal one.
/// The bus creates itself in the running scene on first use.
/// </summary>
public sealed class EventDispatcher : Component
{
    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    public static EventDispatcher Instance
    {
        get
        {
            if (HasInstance())
                return SceneSingleton<EventDispatcher>.Instance;
            var holder = new SceneObject(SceneContext.RequireWorld());
            var bus = holder.AddComponent<EventDispatcher>();
            SceneSingleton<EventDispatcher>.Set(bus);
            holder.Name = "EventDispatcher";
            return bus;
        }
    }

    /// <summary>Whether a live bus exists; creates nothing.</summary>
    public static bool HasInstance() => SceneSingleton<EventDispatcher>.Current is { IsAlive: true };

    protected override void OnCreate()
    {
        if (HasInstance() && SceneSingleton<EventDispatcher>.Current != this)
        {
            Destroy(SceneObject);
            return;
        }
        SceneSingleton<EventDispatcher>.Set(this);
    }

    protected override void OnDestroy()
    {
        if (SceneSingleton<EventDispatcher>.Current != this)
            return;
        ClearAllListener();
        SceneSingleton<EventDispatcher>.Set(null);
    }

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var list);
        _listeners[eventID] = list + callback;
    }

    /// <summary>Calls the callbacks of the identifier; a callback's error ends the post and reaches the poster.</summary>
    public void PostEvent(EventID eventID, object? param = null)
    {
        if (!_listeners.TryGetValue(eventID, out var list))
            return;
        if (list is null)
        {
            _listeners.Remove(eventID);
            return;
        }
        list(param);
    }

    /// <summary>Takes out the last registration of the callback; an emptied entry stays until the next post.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (_listeners.TryGetValue(eventID, out var list))
            _listeners[eventID] = list - callback;
    }

    public void ClearAllListener() => _listeners.Clear();
}
