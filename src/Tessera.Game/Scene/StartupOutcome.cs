namespace Tessera.Game.Scene;

public enum StartupStage
{
    Loading,
    Started,
    Failed,
}

/// <summary>Where a start has got to; the executable reads it between frames to know when to count frames and how to exit.</summary>
public sealed class StartupOutcome
{
    public StartupStage Stage { get; private set; }

    /// <summary>Why the start failed; empty unless it did.</summary>
    public string Failure { get; private set; } = "";

    internal void Started() => Stage = StartupStage.Started;

    internal void Failed(string reason)
    {
        Stage = StartupStage.Failed;
        Failure = reason;
    }
}
