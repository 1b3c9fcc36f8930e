using Tessera.Engine.Diagnostics;

namespace Tessera.Platform.Adverts;

/// <summary>
/// Runs a network's callbacks off the main thread, one after another in the order they were handed over,
/// as an advert network's own thread would.
/// </summary>
public sealed class CallbackThread
{
    private readonly object _gate = new();
    private readonly Log _log;
    private Task _last = Task.CompletedTask;

    public CallbackThread(Log log) => _log = log;

    public void Post(Action callback)
    {
        lock (_gate)
            _last = _last.ContinueWith(_ => Run(callback), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until every callback handed over so far has run; false when the timeout came first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        Task last;
        lock (_gate)
            last = _last;
        return last.Wait(timeout);
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _log.Error($"An advert callback failed: {e}");
        }
    }
}
