using System.Globalization;
using Tessera.Engine.Scene;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Core;

/// <summary>
/// The game's one gateway to rewarded video adverts: it starts the network when created, holds at most one loaded
/// advert and shows it when a reward screen asks. Every network callback is handed to the main thread before it
/// touches this service or a caller's action, and callbacks that arrive after the service is destroyed are dropped.
/// </summary>
public sealed class MobileRewardVideoAd : Component
{
    /// <summary>The service created last.</summary>
    public static MobileRewardVideoAd Instance => SceneSingleton<MobileRewardVideoAd>.Instance;

    private IRewardedAdvert? rewardedAd;

    /// <summary>One slot shared by every caller: each request overwrites it and nothing clears it.</summary>
    private Action? onClose;

    private readonly string adUnitId;
    private readonly IAdvertNetwork _network;

    public MobileRewardVideoAd(IAdvertNetwork network, string adUnitId)
    {
        _network = network;
        this.adUnitId = adUnitId;
    }

    /// <summary>
    /// Asks the live service for an advert, as every reward screen does; without a live service no advert can be
    /// shown, so <paramref name="onFailed"/> runs at once.
    /// </summary>
    public static void Show(Action? onComplete, Action? onFailed, Action? onClose)
    {
        if (SceneSingleton<MobileRewardVideoAd>.Current is { IsAlive: true } adverts)
            adverts.ShowVideoAds(onComplete, onFailed, onClose);
        else
            onFailed?.Invoke();
    }

    protected override void OnCreate()
    {
        SceneSingleton<MobileRewardVideoAd>.Set(this);
        _network.Initialize(() => OnMainThread(() =>
        {
            World.Log.Info("The advert network is initialised.");
            LoadRewardedAd();
        }));
    }

    protected override void OnDestroy()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    /// <summary>
    /// Shows the held advert. <paramref name="onComplete"/> runs once the player has earned the reward;
    /// <paramref name="onFailed"/> runs before this returns when no advert can be shown; <paramref name="onClose"/>
    /// goes into the close slot, which runs when the advert closes or fails to show.
    /// </summary>
    public void ShowVideoAds(Action? onComplete, Action? onFailed, Action? onClose)
    {
        var rewarded = false;
        void OnReward(AdvertReward reward) => OnMainThread(() =>
        {
            if (rewarded)
                return;
            rewarded = true;
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "User earned reward: {0} {1}", reward.Amount, reward.Type));
            onComplete?.Invoke();
        });

        this.onClose = onClose;
        if (rewardedAd is not null && rewardedAd.CanShow())
        {
            rewardedAd.Show(OnReward);
            return;
        }
        World.Log.Warning("Rewarded ad is not ready yet.");
        onFailed?.Invoke();
        LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        World.Log.Info("Loading rewarded ad...");
        rewardedAd?.Destroy();
        rewardedAd = null;
        _network.Load(adUnitId, (ad, error) => OnMainThread(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IRewardedAdvert? ad, AdvertError? error)
    {
        if (ad is null || error is not null)
        {
            World.Log.Error("Failed to load rewarded ad: " + error?.Message);
            return;
        }
        World.Log.Info("Rewarded ad loaded.");
        rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IRewardedAdvert ad)
    {
        ad.Closed += () => OnMainThread(() =>
        {
            World.Log.Info("Rewarded ad closed.");
            CloseAndReload();
        });
        ad.FailedToShow += error => OnMainThread(() =>
        {
            World.Log.Error("Ad failed to show: " + error.Message);
            CloseAndReload();
        });
        ad.Opened += () => OnMainThread(() => World.Log.Info("Rewarded ad opened."));
        ad.ImpressionRecorded += () => OnMainThread(() => World.Log.Info("Rewarded ad impression recorded."));
    }

    private void CloseAndReload()
    {
        onClose?.Invoke();
        LoadRewardedAd();
    }

    private void OnMainThread(Action action) => World.MainThread.Post(this, action);
}
