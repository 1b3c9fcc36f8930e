using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

/// <summary>An advert network whose initialisation and loads the test completes, each on a worker thread.</summary>
internal sealed class FakeAdvertNetwork : IAdvertNetwork
{
    public List<Action> Initializations { get; } = new();
    public List<(string AdvertUnitId, Action<IRewardedAdvert?, AdvertError?> Complete)> Loads { get; } = new();

    public void Initialize(Action onComplete) => Initializations.Add(onComplete);

    public void Load(string advertUnitId, Action<IRewardedAdvert?, AdvertError?> onComplete) => Loads.Add((advertUnitId, onComplete));

    /// <summary>Runs a network callback on a worker thread and waits for it to return.</summary>
    public static void OnWorker(Action callback) => Assert.True(Task.Run(callback).Wait(TimeSpan.FromSeconds(10)), "The worker did not finish.");
}

/// <summary>A loaded advert that can be shown once while <see cref="Showable"/>; the test raises its events on a worker thread.</summary>
internal sealed class FakeAdvert : IRewardedAdvert
{
    private readonly List<Action<AdvertReward>> _shows = new();

    public event Action? Closed;
    public event Action<AdvertError>? FailedToShow;
    public event Action? Opened;
    public event Action? ImpressionRecorded;

    public bool Showable { get; set; } = true;
    public int Shows => _shows.Count;
    public bool Destroyed { get; private set; }

    public bool CanShow() => Showable && _shows.Count == 0 && !Destroyed;

    public void Show(Action<AdvertReward> onReward) => _shows.Add(onReward);

    public void Destroy() => Destroyed = true;

    public void Earn(AdvertReward reward) => FakeAdvertNetwork.OnWorker(() => _shows[^1](reward));
    public void Close() => FakeAdvertNetwork.OnWorker(() => Closed?.Invoke());
    public void FailToShow(string message) => FakeAdvertNetwork.OnWorker(() => FailedToShow?.Invoke(new AdvertError(message)));
    public void Open() => FakeAdvertNetwork.OnWorker(() => Opened?.Invoke());
    public void RecordImpression() => FakeAdvertNetwork.OnWorker(() => ImpressionRecorded?.Invoke());
}
