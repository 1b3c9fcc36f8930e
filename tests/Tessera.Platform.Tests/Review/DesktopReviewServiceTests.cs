/*
 * Checks the two steps of DesktopReviewService: a request that yields a result only when a review
 * page is configured, and a launch that takes this result and opens the page through the link
 * opener. Both steps are already done when they are returned, so the tests read their state
 * without waiting. Failures come back as error codes, not exceptions.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Tests.Sharing;
using Tessera.Platform.Review;

namespace Tessera.Platform.Tests.Review;

public class DesktopReviewServiceTests
{
    private const string Page = "https://tessera.example/review";
    private readonly Log _log = new();
    private readonly RecordingLinkOpener _links = new();

    [Fact]
    public void The_request_hands_the_page_to_the_launch_which_opens_it_with_the_system_handler()
    {
        var review = new DesktopReviewService(Page, _links, _log);

        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlow(request.Result!);

        Assert.Equal((true, ReviewErrorCode.NoError), (launch.IsDone, launch.Error));
        Assert.Equal([Page], _links.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_a_page_the_request_fails_with_its_code_and_nothing_is_opened(string page)
    {
        var request = new DesktopReviewService(page, _links, _log).RequestReviewFlow();

        Assert.Equal((true, ReviewErrorCode.NoReviewPage), (request.IsDone, request.Error));
        // With no result there is nothing to hand to a launch.
        Assert.Null(request.Result);
        Assert.Empty(_links.Opened);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_the_handler_refuses_or_throws_on_fails_the_launch(bool throws)
    {
        // The opener checks Failure before Succeeds, so the true row throws and the false row
        // answers false; both must end as LaunchFailed.
        _links.Succeeds = false;
        _links.Failure = throws ? new InvalidOperationException("no handler") : null;
        var review = new DesktopReviewService(Page, _links, _log);

        var launch = review.LaunchReviewFlow(review.RequestReviewFlow().Result!);

        Assert.Equal((true, ReviewErrorCode.LaunchFailed), (launch.IsDone, launch.Error));
    }

    [Fact]
    public void A_step_completes_once()
    {
        var step = new ReviewOperation<bool>();
        Assert.False(step.IsDone);

        step.Fail(ReviewErrorCode.LaunchFailed);

        // The first outcome stands: a later Complete throws and leaves the error code as it was.
        Assert.Throws<InvalidOperationException>(() => step.Complete(true));
        Assert.Equal(ReviewErrorCode.LaunchFailed, step.Error);
    }
}
