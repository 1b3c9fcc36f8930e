namespace Tessera.Game.Gallery;

/// <summary>
/// Where the gallery, the shop, the tab bar and the buy dialog find parts of their widgets by child position, each
/// named once here and used by the layouts' builders, the components and the tests. The builders add children in
/// this order.
/// </summary>
public static class GalleryParts
{
    /// <summary>Of the strip's content: the leading spacer; the entries follow it.</summary>
    public const int LeadingElement = 0;

    /// <summary>Of the strip's content: the element of the previews, whose first children are the preview images.</summary>
    public static readonly Index TrailingElement = ^1;

    /// <summary>How many preview images the trailing element holds.</summary>
    public const int Previews = 3;

    /// <summary>Of a tab button: its icon, which holds the shop tab's gift badge as its own child 0.</summary>
    public const int TabIcon = 0;

    public const int GiftBadge = 0;

    /// <summary>Of the shop's gift button: the countdown label.</summary>
    public const int GiftLabel = 1;

    /// <summary>Of the gift button's parent: the two marks shown while the gift can be claimed.</summary>
    public const int GiftGlow = 0;

    public const int GiftSparkles = 1;

    /// <summary>Of the buy dialog's main button: its label.</summary>
    public const int BuyLabel = 0;
}
