namespace Tessera.Platform.Adverts;

/// <summary>How the desktop's house adverts behave.</summary>
public sealed record AdvertSettings
{
    /// <summary>Whether a load brings an advert; false makes every load fail as an empty network would.</summary>
    public bool Fills { get; init; } = true;

    /// <summary>How long the card runs before the reward is earned.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    public string Title { get; init; } = "New pictures are waiting for you";
}
