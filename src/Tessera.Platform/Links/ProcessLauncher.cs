using System.Diagnostics;

namespace Tessera.Platform.Links;

/// <summary>Starts a process; tests swap it for one that records what would have run.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo start);
}

public sealed class ProcessLauncher : IProcessLauncher
{
    // The opener hands the target over and exits; nothing waits for it.
    public void Start(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
