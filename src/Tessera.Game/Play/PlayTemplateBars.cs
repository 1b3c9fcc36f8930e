using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Graphics;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using static Tessera.Game.Play.PlayTemplateLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Play;

internal sealed record TopBarParts(RectTransform Bar, Button Exit, Image ProgressFill, Label Progress, Button Tip);

internal sealed record CaptionParts(SceneObject Complete, SceneObject Instruction);

/// <summary>
/// The bars and texts around the board: the top bar (exit, progress, hint), the caption, and the win header and
/// footer that wait off screen until the win or view mode slides them in.
/// </summary>
internal static class PlayTemplateBars
{
    public const string InstructionText = "Drag each piece onto its place";
    public const string CompleteText = "Picture complete!";
    public const string HeaderText = "Well done!";

    /// <summary>Exit, the progress bar, the "n/m" count, the hidden instant-win button and, last, the hint button with its badge.</summary>
    public static TopBarParts TopBar(SceneObject root, Theme theme, int pieces)
    {
        var bar = Child(root, "TopBar", new(0, -EdgeMargin), new(BarWidth, TopBarHeight), Top);
        AddImage(bar, theme.Asset("panel"), hitTarget: true);
        var edge = BarWidth / 2 - 20 - RoundButtonSize / 2;

        var exitObject = Child(bar, "Exit", new(-edge, 6), new(RoundButtonSize, RoundButtonSize));
        var exit = AddButton(exitObject, theme.Asset("buttonSecondary"));
        Icon(exitObject, "Icon", theme.Asset("exit"), new(0, 6), IconSize * 0.8f, theme.Colour("text"));

        var track = Child(bar, "Progress", new(-60, 6), new(TrackWidth, TrackHeight));
        AddImage(track, theme.Asset("progressTrack"));
        var fill = AddImage(Stretched(track, "Fill"), theme.Asset("progressFill"));
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;

        var count = AddLabel(Child(bar, "Count", new(edge - 150, 6), new(150, 80)), $"0/{pieces}", theme.TypeSize("body"), theme.Colour("text"));

        var tipObject = Child(bar, "InstantWin", new(edge - 150, 6), new(RoundButtonSize, RoundButtonSize));
        var tip = AddButton(tipObject, theme.Asset("buttonGreen"));
        tipObject.SetActive(false);

        var hintObject = Child(bar, "Hint", new(edge, 6), new(RoundButtonSize, RoundButtonSize));
        hintObject.AddComponent(new Image { Sprite = theme.Asset("hint"), PreserveAspect = true });
        hintObject.AddComponent<Button>();
        var badge = Child(hintObject, "Badge", new(RoundButtonSize / 2 - 12, RoundButtonSize / 2 - 12), new(BadgeSize, BadgeSize));
        AddImage(badge, theme.Asset("badge"));
        AddLabel(Stretched(badge, "Count"), "0", theme.TypeSize("badge"), theme.Colour("textOnPrimary"));

        return new TopBarParts(bar.Transform, exit, fill, count, tip);
    }

    /// <summary>The picture's name above the board, the completion line (hidden) and, last, the instruction line.</summary>
    public static CaptionParts Caption(SceneObject root, Theme theme, string nameDisplay)
    {
        var caption = Stretched(root, "Caption");
        AddLabel(Child(caption, "Name", new(0, NameY), new(BarWidth, 90)), nameDisplay, theme.TypeSize("heading"), theme.Colour("text"));
        var complete = Child(caption, "Complete", new(0, CompleteY), new(BarWidth, 90));
        AddLabel(complete, CompleteText, theme.TypeSize("heading"), theme.Colour("accentDark"));
        complete.SetActive(false);
        var instruction = Child(caption, "Instruction", new(0, InstructionY), new(BarWidth, 60));
        AddLabel(instruction, InstructionText, theme.TypeSize("caption"), theme.Colour("textMuted"));
        return new CaptionParts(complete, instruction);
    }

    /// <summary>The win header: its card with the title, then the coin display with its count first (<see cref="PlayTemplateParts"/>).</summary>
    public static RectTransform WinHeader(SceneObject root, Theme theme)
    {
        var header = Child(root, "WinHeader", new(0, HeaderWaitY), new(BarWidth, HeaderHeight), Top);
        var card = Child(header, "Card", new(0, -EdgeMargin), new(BarWidth, TopBarHeight), Top);
        AddImage(card, theme.Asset("panel"), hitTarget: true);
        AddLabel(Child(card, "Title", new(-180, 6), new(560, 90)), HeaderText, theme.TypeSize("heading"), theme.Colour("text"), TextAlignment.Left);

        var coins = Child(header, "CoinDisplay", CoinDisplayCentre, new(CoinDisplayWidth, CoinDisplayHeight), Top, Centre);
        AddImage(coins, theme.Asset("panelDark"));
        AddLabel(Child(coins, "Count", new(40, 0), new(CoinDisplayWidth - 120, 80)), "0", theme.TypeSize("coinCounter"), theme.Colour("text"), TextAlignment.Right);
        Icon(coins, "Icon", theme.Asset("coin"), new(CoinIconX, 0), CoinIconSize);
        return header.Transform;
    }

    /// <summary>
    /// The win footer, in the order of <see cref="PlayTemplateParts"/>: Share and Done (hidden, idling while shown) in
    /// the lower row, claim with its coin icon after its text and watch-advert (shown) in the row above, the view-mode
    /// exit (hidden).
    /// </summary>
    public static RectTransform WinFooter(SceneObject root, Theme theme)
    {
        var footer = Child(root, "WinFooter", new(0, FooterWaitY), new(BarWidth, FooterHeight), Bottom);
        var size = new Vector2(FooterButtonWidth, FooterButtonHeight);
        var leaveY = LeaveRowY - FooterHeight / 2;
        var offerY = OfferRowY - FooterHeight / 2;
        var dark = theme.Colour("text");
        var light = theme.Colour("textOnPrimary");

        var share = Child(footer, "Share", new(-FooterButtonX, leaveY), size);
        LabelledButton(share, theme, "buttonSecondary", "share", "Share", dark, dark);
        Idle(share);
        share.SetActive(false);

        var done = Child(footer, "Done", new(FooterButtonX, leaveY), size);
        LabelledButton(done, theme, "buttonPrimary", "done", "Done", light);
        Idle(done);
        done.SetActive(false);

        var claim = Child(footer, "Claim", new(-FooterButtonX, offerY), size);
        AddButton(claim, theme.Asset("buttonGreen"));
        AddLabel(Child(claim, "Text", new(-40, 4), new(300, 90)), "Claim 60", theme.TypeSize("button"), light);
        Icon(claim, "Coin", theme.Asset("coin"), new(FooterButtonWidth / 2 - 80, 4), IconSize);

        var advert = Child(footer, "WatchAdvert", new(FooterButtonX, offerY), size);
        LabelledButton(advert, theme, "buttonPrimary", "advert", "Get 180", light);
        Icon(advert, "Coin", theme.Asset("coin"), new(FooterButtonWidth / 2 - 70, 4), IconSize * 0.8f);

        var viewExit = Child(footer, "ViewExit", new(0, leaveY + FooterButtonHeight), new(RoundButtonSize, RoundButtonSize));
        AddButton(viewExit, theme.Asset("buttonSecondary"));
        Icon(viewExit, "Icon", theme.Asset("exit"), new(0, 6), IconSize * 0.8f, dark);
        viewExit.SetActive(false);
        return footer.Transform;
    }

    /// <summary>Where flying coins go: the coin icon of the header's coin display once the header is in place.</summary>
    public static void AddCoinTarget(SceneObject root) =>
        Child(root, "CoinTarget", CoinDisplayCentre + new Vector2(CoinIconX, 0), Vector2.Zero, Top, Centre);

    private static Vector2 CoinDisplayCentre => new(CoinDisplayX, -EdgeMargin - TopBarHeight / 2);

    private static float CoinIconX => -CoinDisplayWidth / 2 + 50;

    private static void Idle(SceneObject button) =>
        AddIdle(button, v => button.Transform.LocalScale = new(v), 1f, IdleGrowth);
}
