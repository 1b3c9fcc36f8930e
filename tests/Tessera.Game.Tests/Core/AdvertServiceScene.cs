using Tessera.Engine.Diagnostics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

/// <summary>
/// A headless scene holding the advert service over a fake network. Requests record their outcomes by name
/// ("a failed", "a complete", "a close"), marked when one runs off the main thread.
/// </summary>
internal sealed class AdvertServiceScene
{
    public const string AdvertUnitId = "test-rewarded-unit";
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public AdvertServiceScene(bool initialized = true)
    {
        World.LoadScene(w => new SceneObject(w, "Adverts").AddComponent(new MobileRewardVideoAd(Network, AdvertUnitId)));
        if (initialized)
            FinishInitialization();
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public FakeAdvertNetwork Network { get; } = new();
    public MobileRewardVideoAd Service => MobileRewardVideoAd.Instance;
    public List<string> Outcomes { get; } = new();

    public void FinishInitialization()
    {
        FakeAdvertNetwork.OnWorker(Network.Initializations[^1]);
        Host.Step();
    }

    /// <summary>Completes a load with a fresh advert on a worker thread, without the frame that hands it over.</summary>
    public FakeAdvert CompleteLoadOnWorker(int load)
    {
        var advert = new FakeAdvert();
        FakeAdvertNetwork.OnWorker(() => Network.Loads[load].Complete(advert, null));
        return advert;
    }

    public FakeAdvert CompleteLoad(int load)
    {
        var advert = CompleteLoadOnWorker(load);
        Host.Step();
        return advert;
    }

    public void Request(string name, bool withClose = true) => Service.ShowVideoAds(
        () => Record(name + " complete"),
        () => Record(name + " failed"),
        withClose ? () => Record(name + " close") : null);

    public IEnumerable<string> LogLines(LogLevel level) => World.Log.Lines.Where(l => l.Level == level).Select(l => l.Text);

    private void Record(string outcome) =>
        Outcomes.Add(Environment.CurrentManagedThreadId == _mainThread ? outcome : outcome + " off the main thread");
}
