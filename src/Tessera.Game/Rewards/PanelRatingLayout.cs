/*
 * Builds the rating dialog's objects under the canvas and wires them to a PanelRating component.
 * Build starts from an inactive panel, adds the backdrop before the card so that the card draws
 * over it, then fills the card with three state groups that cover the same area. Rating makes each
 * button of the first group. Title and line start empty and go to the component with the groups,
 * so neither the wording nor the choice of state is made here.
 */
using System.Numerics;
using Tessera.Content.Theming;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using static Tessera.Game.Rewards.PopupLayout;
using static Tessera.Game.Widgets;

namespace Tessera.Game.Rewards;

/// <summary>
/// The rating dialog: a backdrop that fades, and a card that slides up with the title, the line and the three state
/// groups (the three ratings; the feedback mail; the review), and a close button for every state.
/// </summary>
internal static class PanelRatingLayout
{
    public const string Name = "PanelRating";

    private static readonly Vector2 CardSize = new(920, 760);
    private static readonly Vector2 RatingSize = new(250, 270);

    /// <summary>The card comes in fast and settles gently.</summary>
    private static readonly AnimationCurve Slide = new(new Keyframe(0, 0, 0, 2.4f), new Keyframe(1, 1));

    public static PanelRating Build(SceneObject canvas, Theme theme, FeedbackMail mail)
    {
        var panel = Panel(canvas, Name);
        var group = FadingBackdrop(panel, theme);
        var card = Card(panel, theme, CardSize);
        // The centre lies 10 below the card's top edge (760 / 2 - 10 = 370), so the 170 star rises
        // 75 above the card.
        Icon(card, "Star", theme.Asset("star"), new(0, CardSize.Y / 2 - 10), 170);
        var title = PopupLayout.Title(card, theme, "", 200);
        var content = Line(card, theme, "", 115, 80);

        var ratings = Stretched(card, "State_1");
        // Centres 290 apart with plates 250 wide leave gaps of 40, and the outer edges at 415 stay
        // inside the card's half width of 460.
        var poor = Rating(ratings, theme, "Poor", "ratePoor", -290);
        var normal = Rating(ratings, theme, "Okay", "rateNormal", 0);
        var good = Rating(ratings, theme, "Great", "rateGood", 290);

        var mailState = Stretched(card, "State_2");
        Icon(mailState, "Mail", theme.Asset("mail"), new(0, -30), 170);
        var write = WideButton(mailState, "WriteAReview", theme, "buttonPrimary", "mail", "Write to us", -235);

        var reviewState = Stretched(card, "State_3");
        // Subtracting 2 centres the row: the stars stand at -260, -130, 0, 130 and 260, 10 apart
        // at size 120.
        for (var i = 0; i < 5; i++)
            Icon(reviewState, $"Star{i + 1}", theme.Asset("star"), new((i - 2) * 130, -30), 120);
        var rate = WideButton(reviewState, "RateThisApp", theme, "buttonGreen", "star", "Rate the game", -235);

        // CloseButton runs after the groups are built, so it is a later child of the card and
        // draws over them.
        var component = panel.AddComponent(new PanelRating
        {
            textTitle = title,
            textContent = content,
            btnPoor = poor,
            btnNormal = normal,
            btnGood = good,
            btnWriteAReview = write,
            btnClose = CloseButton(card, theme),
            btnRateThisApp = rate,
            State_1 = ratings,
            State_2 = mailState,
            State_3 = reviewState,
            rectBackground = card.Transform,
            animationCurve = Slide,
            canvasGroupBlack = group,
            mail = mail,
        });
        return component;
    }

    /// <summary>A rating: a face over its word on a light plate.</summary>
    private static Button Rating(SceneObject state, Theme theme, string word, string face, float x)
    {
        var o = Child(state, word, new(x, -110), RatingSize);
        var button = AddButton(o, theme.Asset("buttonSecondary"));
        // The face spans -35 to 105 and the word -110 to -50, so they stay apart on the 270-high
        // plate.
        Icon(o, "Face", theme.Asset(face), new(0, 35), 140);
        AddLabel(Child(o, "Word", new(0, -80), new(RatingSize.X - 30, 60)), word, theme.TypeSize("body"), theme.Colour("text"));
        return button;
    }
}
