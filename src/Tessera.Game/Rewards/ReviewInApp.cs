using Tessera.Engine.Routines;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Platform.Review;

namespace Tessera.Game.Rewards;

/// <summary>
/// Runs the platform's in-app review: it asks for the review information and launches the review flow with it, and
/// tells the player "In app review Error!" when either step fails. A scene singleton, so a review keeps running after
/// the rating dialog that started it has closed. The scene hands it the platform's review service.
/// </summary>
public sealed class ReviewInApp : Component
{
    public const string ErrorText = "In app review Error!";

    private readonly IReviewService _reviewManager;

    /// <summary>The running request's review information, held until its launch completes.</summary>
    private ReviewInfo? _playReviewInfo;

    public ReviewInApp(IReviewService reviewManager) => _reviewManager = reviewManager;

    public static ReviewInApp Instance => SceneSingleton<ReviewInApp>.Instance;

    protected override void OnCreate() => SceneSingleton<ReviewInApp>.Set(this);

    /// <summary>Starts the review and returns at once.</summary>
    public void ShowReviewInApp() => StartRoutine(RequestReview());

    private IEnumerator<Wait?> RequestReview()
    {
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            this.PostEvent(EventID.PushNotificationText, ErrorText);
            yield break;
        }
        _playReviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo!);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
            this.PostEvent(EventID.PushNotificationText, ErrorText);
        else
            World.Log.Info("In app review Done!");
    }
}
