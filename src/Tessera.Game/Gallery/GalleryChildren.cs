namespace Tessera.Game.Gallery;

/// <summary>
/// The child positions the screens of the gallery, the shop and the tab bar are found by: the builders place
/// their children by these names and the components and tests look them up by the same names.
/// </summary>
public static class GalleryChildren
{
    /// <summary>Of the strip's content: the leading spacer; the entries follow it and the preview element is last.</summary>
    public const int LeadingElement = 0;

    /// <summary>How many preview images the strip's last child holds, as its first children.</summary>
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
