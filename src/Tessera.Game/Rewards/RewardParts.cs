namespace Tessera.Game.Rewards;

/// <summary>
/// Where the reward panels find parts of their widgets by child position, each named once here and used by the
/// layouts' builders, the components and the tests. The builders add children in this order.
/// </summary>
public static class RewardParts
{
    /// <summary>The coin store's watch-ad button: its label, which shows the cool-down.</summary>
    public const int WatchAdLabel = 0;

    /// <summary>The hint offer: the cover that takes presses, then the card that grows and shrinks.</summary>
    public const int HintOfferCover = 0;

    public const int HintOfferCard = 1;

    /// <summary>The settings screen's sign-in help button: the note it shows and hides.</summary>
    public const int HelpNote = 0;
}
