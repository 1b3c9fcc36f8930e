namespace Tessera.Game.Play;

/// <summary>
/// Where the play screen finds the parts of a playable template: child positions, each named once here and used by
/// the template's builders, the play screen's components and the tests. The builders add children in this order.
/// </summary>
public static class PlayTemplateParts
{
    // The root's children, drawn in this order.
    public const int Background = 0;
    public const int BoardFrame = 1;

    /// <summary>The board, which is the play screen's controller object.</summary>
    public const int Board = 2;

    public const int TopBar = 3;
    public const int ScreenshotFrame = 4;
    public const int Tray = 5;
    public const int WinHeader = 6;
    public const int WinFooter = 7;

    /// <summary>The caption, third-last: whatever is added to the root later goes in before it.</summary>
    public static readonly Index Caption = ^3;

    /// <summary>Where flying coins go, second-last.</summary>
    public static readonly Index CoinTarget = ^2;

    /// <summary>The container of flying coins, last, so they are drawn over everything.</summary>
    public static readonly Index Coins = ^1;

    /// <summary>The board's whole picture, over its base.</summary>
    public const int BoardWhole = 1;

    /// <summary>A drop target's look, the image that takes the press.</summary>
    public const int DropLook = 0;

    public static readonly Index TopBarHint = ^1;
    public const int HintBadge = 0;
    public const int BadgeCount = 0;

    public const int FrameTop = 0;
    public const int FrameBottomLeft = 2;
    public const int FrameRight = 3;

    public const int HeaderCoinDisplay = 1;
    public const int CoinDisplayCount = 0;

    public const int FooterShare = 0;
    public const int FooterDone = 1;
    public const int FooterClaim = 2;
    public const int FooterWatchAdvert = 3;
    public const int FooterViewExit = 4;

    /// <summary>How many buttons the footer holds.</summary>
    public const int FooterButtons = 5;

    /// <summary>The claim button's coin icon, where the won coins fly from.</summary>
    public const int ClaimCoin = 1;

    /// <summary>The caption's instruction line, last, hidden in view mode.</summary>
    public static readonly Index CaptionInstruction = ^1;

    /// <summary>A tray slot's piece.</summary>
    public const int SlotPiece = 0;

    /// <summary>A tray piece's look, the image that grows while it is dragged.</summary>
    public const int PieceLook = 0;
}
