namespace Tessera.Platform.Storage;

/// <summary>How long the player's store waits for a file that another program holds locked.</summary>
/// <param name="Opening">At start, and for the last write when the store closes.</param>
/// <param name="Writing">For a write during play: the longest a frame can stall on the store.</param>
public sealed record StoreWaits(TimeSpan Opening, TimeSpan Writing)
{
    public static StoreWaits Default { get; } = new(TimeSpan.FromSeconds(2), TimeSpan.FromMilliseconds(200));
}
