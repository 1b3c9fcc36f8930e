/*
 * Wraps a headless world and the advert network so that tests can read asynchronous callbacks as a
 * plain ordered list. The handlers add to a concurrent queue, and Load and Callbacks first wait
 * for the network's callback queue to go idle, so what they return is complete for the work
 * requested so far. Card and CountdownText read the world directly and do not wait.
 */
using System.Collections.Concurrent;
using Tessera.Engine.Graphics;
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Platform.Adverts;

namespace Tessera.Platform.Tests.Adverts;

/// <summary>
/// A headless world with the house advert network. Callbacks are recorded as they arrive on the network's thread,
/// marked when one arrives on the main thread instead.
/// </summary>
internal sealed class HouseAdvertScene
{
    /// <summary>
    /// Taken from the thread that constructs the scene, so construct it on the one that steps the
    /// host.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<string> _callbacks = new();

    public HouseAdvertScene(AdvertSettings? settings = null, IReadOnlyList<Sprite>? pictures = null) =>
        Network = new HouseAdvertNetwork(Host.World, settings ?? new AdvertSettings(), pictures);

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public HouseAdvertNetwork Network { get; }

    public IReadOnlyList<string> Callbacks
    {
        get
        {
            Settle();
            return _callbacks.ToArray();
        }
    }

    public SceneObject? Card => World.Find(AdvertCardLayout.RootName);
    public string CountdownText => Card!.Find("Countdown")!.RequireComponent<Label>().Text;

    public (IRewardedAdvert? Advert, AdvertError? Error) Load()
    {
        (IRewardedAdvert?, AdvertError?) result = default;
        Network.Load("test-rewarded-unit", (advert, error) =>
        {
            Record("loaded");
            result = (advert, error);
        });
        // The callback sets the captured result from another thread, so reading it before this
        // wait could return the empty default.
        Settle();
        return result;
    }

    public IRewardedAdvert LoadAndShow()
    {
        // Needs settings that fill; otherwise the advert is null and the next line throws.
        var advert = Load().Advert!;
        // Handlers go on before Show, so that callbacks it raises straight away are not missed.
        advert.Closed += () => Record("closed");
        advert.FailedToShow += error => Record($"failed to show: {error}");
        advert.Opened += () => Record("opened");
        advert.ImpressionRecorded += () => Record("impression");
        advert.Show(reward => Record($"reward {reward.Amount} {reward.Type}"));
        return advert;
    }

    public void ClickClose() => Host.Click(Card!.Find("Close")!);

    /// <summary>
    /// The limit turns a stuck callback into a failed assertion instead of a hung run.
    /// </summary>
    private void Settle() => Assert.True(Network.Callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)), "The advert callbacks did not finish.");

    /// <summary>
    /// The suffix makes a callback on the wrong thread differ from the expected text, so list
    /// comparisons fail without a separate thread check.
    /// </summary>
    private void Record(string what) =>
        _callbacks.Enqueue(Environment.CurrentManagedThreadId == _mainThread ? what + " on the main thread" : what);
}
