namespace Tessera.Platform.Adverts;

/// <summary>
/// One loaded rewarded advert. Its events and the reward callback arrive on a worker thread of the network;
/// a destroyed advert calls back nothing.
/// </summary>
public interface IRewardedAdvert
{
    event Action? Closed;
    event Action<AdvertError>? FailedToShow;
    event Action? Opened;
    event Action? ImpressionRecorded;

    /// <summary>Whether the advert can be shown now; an advert is shown at most once.</summary>
    bool CanShow();

    /// <summary>Shows the advert full screen; called on the main thread. <paramref name="onReward"/> runs when the player has earned the reward.</summary>
    void Show(Action<AdvertReward> onReward);

    void Destroy();
}
