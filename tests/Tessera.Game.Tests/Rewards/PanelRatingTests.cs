/*
 * Follows the rating dialog from its question to its two ways out: a feedback mail after a poor or
 * normal rating, the review page after a good one. The dialog tests press its buttons in a
 * RewardScene and read what reached the link opener, the notices and the log. The last test leaves
 * the dialog aside and drives ReviewInApp with SlowReview, whose operations finish only when the
 * test says so, to check that launching waits for the request.
 */
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Game.Rewards;
using Tessera.Platform.Review;

namespace Tessera.Game.Tests.Rewards;

[Collection(GameStatics.Name)]
public sealed class PanelRatingTests
{
    private const string ReviewPage = "https://tessera.example/review";

    private static PanelRating Dialog(RewardScene scene) => scene.Component<PanelRating>("PanelRating");

    /// <summary>
    /// Turns the index of the first active state into its number, so State_2 gives 2. With none
    /// active, FindIndex gives -1 and the result is 0, which no test expects.
    /// </summary>
    private static int ShownState(PanelRating dialog) =>
        Array.FindIndex([dialog.State_1, dialog.State_2, dialog.State_3], (SceneObject s) => s.ActiveSelf) + 1;

    private static (int, string, string) Shown(PanelRating dialog) => (ShownState(dialog), dialog.textTitle.Text, dialog.textContent.Text);

    private static bool Logged(RewardScene scene, string line) => scene.World.Log.Lines.Any(l => l.Text == line);

    [Theory]
    [InlineData("poor", 2, "Anything wrong?", "Just let us know and we will fix it!")]
    [InlineData("normal", 2, "Anything wrong?", "Just let us know and we will fix it!")]
    [InlineData("good", 3, "Thank You!", "Please rate our game")]
    public void A_rating_shows_its_state_with_its_texts_and_the_dialog_keeps_it_when_opened_again(string rating, int state, string title, string content)
    {
        using var scene = new RewardScene();
        scene.Open(EventID.OnOpenRate);
        var dialog = Dialog(scene);
        Assert.Equal((1, "Please rate your experience", "What you think about the game?"), Shown(dialog));

        scene.Press(rating switch { "poor" => dialog.btnPoor, "normal" => dialog.btnNormal, _ => dialog.btnGood });
        Assert.Equal((state, title, content), Shown(dialog));
        Assert.Equal([scene.Click], scene.Effects);

        // The closing has to finish before the dialog is opened again; the second reading then
        // shows that it does not go back to the opening question.
        scene.Press(dialog.btnClose);
        scene.Host.Run(0.6);
        Assert.False(dialog.SceneObject.ActiveSelf);
        scene.Open(EventID.OnOpenRate);
        Assert.Equal((state, title, content), Shown(dialog));
    }

    [Fact]
    public void Writing_a_review_opens_the_feedback_mail_and_the_dialog_slides_out()
    {
        using var scene = new RewardScene();
        scene.Open(EventID.OnOpenRate);
        var dialog = Dialog(scene);
        scene.Press(dialog.btnPoor);

        scene.Press(dialog.btnWriteAReview);

        // The link is handed over at the press, before any frame runs. The %0d%0a in it is the
        // escaped line break of the body.
        Assert.Equal(["mailto:support@tessera.example?subject=My%20Subject&body=My%20Body%0d%0aFull%20of%20non-escaped%20chars"], scene.Opener.Opened);
        Assert.True(Logged(scene, "Write a review"));
        scene.Host.Run(0.5);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // The dialog leaves downwards, and its background rests at -2000 once it is inactive.
        Assert.Equal(-2000, dialog.rectBackground.AnchoredPosition.Y);
    }

    /// <summary>
    /// The two failures come from different steps: without a page the request fails and no link is
    /// tried, while an opener that reports failure has still been given the page.
    /// </summary>
    [Theory]
    [InlineData(ReviewPage, true, false)]
    [InlineData("", true, true)] // no review page: the request fails
    [InlineData(ReviewPage, false, true)] // the page could not be opened: the launch fails
    public void Rating_the_game_closes_the_dialog_at_once_and_tells_the_player_only_when_no_review_page_shows(string page, bool opens, bool error)
    {
        using var scene = new RewardScene(reviewPage: page);
        scene.Opener.Succeeds = opens;
        scene.Open(EventID.OnOpenRate);
        var dialog = Dialog(scene);
        scene.Press(dialog.btnGood);

        scene.Press(dialog.btnRateThisApp);
        scene.Host.Run(0.6);

        Assert.True(Logged(scene, "Rate this app"));
        Assert.False(dialog.SceneObject.ActiveSelf);
        // Depends on the page alone and not on the outcome: in the last row the link is recorded
        // although opening it failed.
        Assert.Equal(page.Length > 0 ? [page] : [], scene.Opener.Opened);
        Assert.Equal(error ? ["In app review Error!"] : [], scene.Notices);
        Assert.Equal(!error, Logged(scene, "In app review Done!"));
    }

    [Fact]
    public void The_review_waits_for_each_step_to_complete_before_it_goes_on()
    {
        var review = new SlowReview();
        using var scene = new RewardScene();
        // The component sits on an object of its own in the scene's world, so the host's steps
        // carry it on without any dialog.
        var component = new SceneObject(scene.World, "SlowReview").AddComponent(new ReviewInApp(review));

        component.ShowReviewInApp();
        scene.Host.Step(3);
        // Launch is filled only when LaunchReviewFlow is called, so null after three frames shows
        // that the component is still waiting for the request.
        Assert.Null(review.Launch);
        review.Request.Complete(new ReviewInfo("page"));
        scene.Host.Step();
        Assert.NotNull(review.Launch);

        scene.Host.Step(3);
        // The launch is pending, so neither outcome may be reported yet; the notice comes one step
        // after Fail.
        Assert.Empty(scene.Notices);
        review.Launch!.Fail(ReviewErrorCode.LaunchFailed);
        scene.Host.Step();

        Assert.Equal(["In app review Error!"], scene.Notices);
    }

    /// <summary>
    /// Hands out operations that stay open until the test completes or fails them. Request exists
    /// from the start, so the test can finish it at any time, whereas Launch is created by the call
    /// and so also shows that the call was made.
    /// </summary>
    private sealed class SlowReview : IReviewService
    {
        public ReviewOperation<ReviewInfo> Request { get; } = new();
        public ReviewOperation<bool>? Launch { get; private set; }

        public ReviewOperation<ReviewInfo> RequestReviewFlow() => Request;

        public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info) => Launch = new ReviewOperation<bool>();
    }
}
