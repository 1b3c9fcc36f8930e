using Tessera.Engine.Diagnostics;
using Tessera.Platform.Links;

namespace Tessera.Platform.Review;

/// <summary>
/// The desktop's review: the game's review page, a setting of the build, opened with the system's handler. The request
/// fails when the build has no page, and the launch when the page could not be handed over, so an error is reported
/// exactly when the player sees no review page.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    private readonly string _reviewPage;
    private readonly ILinkOpener _links;
    private readonly Log _log;

    public DesktopReviewService(string reviewPage, ILinkOpener links, Log log)
    {
        _reviewPage = reviewPage;
        _links = links;
        _log = log;
    }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        if (!string.IsNullOrWhiteSpace(_reviewPage))
            return ReviewOperation<ReviewInfo>.Succeeded(new ReviewInfo(_reviewPage));
        _log.Warning("There is no review page to open: the build sets none.");
        return ReviewOperation<ReviewInfo>.Failed(ReviewErrorCode.NoReviewPage);
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        bool opened;
        try
        {
            opened = _links.OpenUrl(info.Page);
        }
        catch (Exception e)
        {
            _log.Warning($"The review page '{info.Page}' could not be opened: {e.Message}");
            opened = false;
        }
        return opened ? ReviewOperation<bool>.Succeeded(true) : ReviewOperation<bool>.Failed(ReviewErrorCode.LaunchFailed);
    }
}
