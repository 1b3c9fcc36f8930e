namespace Tessera.Platform.Review;

/// <summary>
/// The platform's in-app review: first ask for the review information, then launch the review flow with it. Both
/// steps answer through an operation that completes on the main thread and carries an error code; whether a review
/// card is shown to the player is the platform's affair.
/// </summary>
public interface IReviewService
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a successful request hands to the launch: on the desktop, the page the review is written on.</summary>
public sealed record ReviewInfo(string Page);
