namespace Tessera.Platform.CloudDocuments;

/// <summary>How the networked document backend calls its service: per-attempt time-out and a bounded retry.</summary>
public sealed record HttpDocumentOptions
{
    /// <summary>How long one attempt may take, from sending to the last byte of the answer.</summary>
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long opening a connection to the service may take.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Attempts per operation, the first one included.</summary>
    public int Attempts { get; init; } = 3;

    /// <summary>The wait before the second attempt; each further wait doubles, each shortened by a random part of up to half.</summary>
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
