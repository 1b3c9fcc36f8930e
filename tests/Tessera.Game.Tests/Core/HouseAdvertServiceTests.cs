/*
 * Runs MobileRewardVideoAd over HouseAdvertNetwork in a headless host, from a request to the
 * outcomes the player's actions lead to. Start must come first: it fills the network and service
 * fields and waits for the first load to be answered. Request then notes in _outcomes which of its
 * three actions ran, in order. Because the network answers from its own thread, tests wait through
 * RunUntilDelivered before they read outcomes or count log lines.
 */
using Tessera.Engine.Hosting;
using Tessera.Engine.Scene;
using Tessera.Engine.UI;
using Tessera.Game.Core;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

/// <summary>The advert service over the desktop's house adverts, with their real worker thread and card.</summary>
[Collection(GameStatics.Name)]
public class HouseAdvertServiceTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _outcomes = new();
    private HouseAdvertNetwork _network = null!;
    private MobileRewardVideoAd _service = null!;

    private SceneObject? Card => _host.World.Find(AdvertCardLayout.RootName);

    private int LogCount(string line) => _host.World.Log.Lines.Count(l => l.Text == line);

    private void Start(AdvertSettings settings)
    {
        _network = new HouseAdvertNetwork(_host.World, settings);
        _service = new SceneObject(_host.World, "Adverts").AddComponent(new MobileRewardVideoAd(_network, "test-rewarded-unit"));
        // Either line ends the wait, so Start serves settings that fill and settings that do not.
        RunUntilDelivered(() => LogCount("Rewarded ad loaded.") == 1 || _host.World.Log.Contains("Failed to load rewarded ad: "));
    }

    /// <summary>Steps frames until the condition holds, letting the network's thread finish before each check.</summary>
    private void RunUntilDelivered(Func<bool> condition) => _host.RunUntil(() =>
    {
        // Stepping frames alone could check the condition before the worker has delivered. The
        // time limit turns a hang into a failed test.
        Assert.True(_network.Callbacks.WaitUntilIdle(TimeSpan.FromSeconds(10)), "The advert callbacks did not finish.");
        return condition();
    });

    private void Request(string name) => _service.ShowVideoAds(
        () => _outcomes.Add(name + " complete"),
        () => _outcomes.Add(name + " failed"),
        () => _outcomes.Add(name + " close"));

    private void ClickClose() => _host.Click(Card!.Find("Close")!);

    [Fact]
    public void Closing_the_card_early_earns_nothing_and_the_next_advert_pays_after_its_countdown()
    {
        Start(new AdvertSettings { CountdownSeconds = 5 });

        Request("a");
        Assert.Equal("Reward in 5 s", Card!.Find("Countdown")!.RequireComponent<Label>().Text);
        // Three of the five seconds pass, so the card closes before the reward is due.
        _host.Run(3);
        ClickClose();
        // The second "loaded" line is the reload after the close. Without waiting for it, request
        // "b" could find no advert and fail.
        RunUntilDelivered(() => _outcomes.Count == 1 && LogCount("Rewarded ad loaded.") == 2);
        Assert.Null(Card);

        Request("b");
        // The whole countdown runs with the card still open, so "b complete" is recorded before "b
        // close".
        _host.Run(5);
        RunUntilDelivered(() => _outcomes.Count == 2);
        ClickClose();
        RunUntilDelivered(() => _outcomes.Count == 3);

        Assert.Equal(["a close", "b complete", "b close"], _outcomes);
    }

    [Fact]
    public void With_no_fill_a_request_fails_and_no_card_shows()
    {
        Start(new AdvertSettings { Fills = false });

        Request("a");
        // A second of frames gives a card time to appear, so its absence below means something.
        _host.Run(1);

        Assert.Equal(["a failed"], _outcomes);
        Assert.Null(Card);
    }
}
