using Tessera.Engine.Scene;

namespace Tessera.Game.Core;

/// <summary>A component's kept bus callbacks with their events, registered and removed in the table's order.</summary>
internal static class ListenerTable
{
    public static void RegisterAll(this Component listener, IEnumerable<(EventID Event, Action<object?> Callback)> table)
    {
        foreach (var (eventID, callback) in table)
            listener.RegisterListener(eventID, callback);
    }

    /// <summary>Removes each callback through the live bus, as every listener does when it is destroyed.</summary>
    public static void RemoveAll(IEnumerable<(EventID Event, Action<object?> Callback)> table)
    {
        foreach (var (eventID, callback) in table)
            EventDispatcher.Instance.RemoveListener(eventID, callback);
    }
}
