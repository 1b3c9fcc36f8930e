using System.Collections.Concurrent;
using Tessera.Engine.Scene;

namespace Tessera.Engine.Services;

/// <summary>
/// Hands work finished on other threads to the main thread: <see cref="Post"/> may be called from any thread,
/// and the host runs the queued actions early in the next frame. An action whose owner has been destroyed by then is dropped.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(Component? Owner, Action Action)> _queue = new();
    private readonly Diagnostics.Log _log;

    internal MainThreadQueue(Diagnostics.Log log) => _log = log;

    public void Post(Component? owner, Action action)
    {
        _queue.Enqueue((owner, action));
        Posted?.Invoke();
    }

    /// <summary>Raised on the posting thread after each post; a host that sleeps between frames wakes on it.</summary>
    public event Action? Posted;

    public int Pending => _queue.Count;

    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            if (item.Owner is { IsAlive: false })
                continue;
            try
            {
                item.Action();
            }
            catch (Exception e)
            {
                _log.Error($"A main-thread action of {item.Owner?.ToString() ?? "the host"} failed: {e}");
            }
        }
    }

    internal void Clear() => _queue.Clear();
}
