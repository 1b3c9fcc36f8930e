using System.Numerics;
using Tessera.Engine.Scene;
using Tessera.Engine.Tweens;
using Tessera.Engine.UI;
using Tessera.Game.Core;

namespace Tessera.Game.Rewards;

/// <summary>
/// The rating dialog, opened once the tutorial picture is over: a first question with three ratings; a poor or medium
/// rating invites a feedback mail, a good one the in-app review. The dialog keeps the state it was closed in and
/// stores nothing. Every button plays the click first. The scene sets every field but <see cref="startAnchorPos"/>.
/// </summary>
public sealed class PanelRating : Component
{
    public const string MailSubject = "My Subject";
    public const string MailBody = "My Body\r\nFull of non-escaped chars";

    private static readonly (string Title, string Content)[] StateTexts =
    [
        ("Please rate your experience", "What you think about the game?"),
        ("Anything wrong?", "Just let us know and we will fix it!"),
        ("Thank You!", "Please rate our game"),
    ];

    public Label textTitle = null!;
    public Label textContent = null!;
    public Button btnPoor = null!;
    public Button btnNormal = null!;
    public Button btnGood = null!;
    public Button btnWriteAReview = null!;
    public Button btnClose = null!;
    public Button btnRateThisApp = null!;
    public SceneObject State_1 = null!;
    public SceneObject State_2 = null!;
    public SceneObject State_3 = null!;

    /// <summary>The card that slides in and out.</summary>
    public RectTransform rectBackground = null!;

    /// <summary>The ease of both slides.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    /// <summary>The black backdrop behind the card.</summary>
    public CanvasGroup canvasGroupBlack = null!;

    /// <summary>Where the card rests while the dialog is open: its place in the scene.</summary>
    public Vector2 startAnchorPos;

    /// <summary>Where the feedback mail goes.</summary>
    public FeedbackMail mail = null!;

    protected override void OnCreate()
    {
        startAnchorPos = SlideInCard.Park(rectBackground);
        State_1.SetActive(true);
        State_2.SetActive(false);
        State_3.SetActive(false);
    }

    protected override void OnEnable() => SlideInCard.Open(rectBackground, startAnchorPos, animationCurve, canvasGroupBlack);

    protected override void OnStart()
    {
        (textTitle.Text, textContent.Text) = StateTexts[0];
        Bind(btnPoor, () => ActiveState(2));
        Bind(btnNormal, () => ActiveState(2));
        Bind(btnGood, () => ActiveState(3));
        Bind(btnWriteAReview, () =>
        {
            World.Log.Info("Write a review");
            SendEmail();
            ExitHandle();
        });
        Bind(btnClose, ExitHandle);
        Bind(btnRateThisApp, () =>
        {
            World.Log.Info("Rate this app");
            ReviewInApp.Instance.ShowReviewInApp();
            ExitHandle();
        });
    }

    /// <summary>Shows one state's group with its texts; any other index hides all three and keeps the texts.</summary>
    private void ActiveState(int index)
    {
        SceneObject[] states = [State_1, State_2, State_3];
        foreach (var state in states)
            state.SetActive(false);
        if (index is < 1 or > 3)
            return;
        states[index - 1].SetActive(true);
        (textTitle.Text, textContent.Text) = StateTexts[index - 1];
    }

    private void ExitHandle() =>
        SlideInCard.Close(rectBackground, animationCurve, canvasGroupBlack).OnComplete(() => SceneObject.SetActive(false));

    private void SendEmail() => mail.Send(MailSubject, MailBody, World.Log);

    private static void Bind(Button button, Action action) => button.AddListener(() =>
    {
        SoundManager.Instance.PlayClick();
        action();
    });
}
