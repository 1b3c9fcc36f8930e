/*
 * Drives the rewarded advert service over a fake network, so each load, show and callback happens
 * when the test says so. Loads are kept in the order they were asked for, and CompleteLoad takes
 * an index into them; a failed request starts a load too and so shifts the later indexes. Network
 * and advert callbacks wait for the main thread, which is why tests step a frame before reading
 * results. Each request adds its name with "complete", "failed" or "close" to Outcomes, so
 * comparing the full list also proves what did not run.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Adverts;

namespace Tessera.Game.Tests.Core;

[Collection(GameStatics.Name)]
public class MobileRewardVideoAdTests
{
    [Fact]
    public void Creation_starts_the_network_and_the_first_load_follows_once_it_is_ready()
    {
        var scene = new AdvertServiceScene(initialized: false);
        Assert.Single(scene.Network.Initializations);

        FakeAdvertNetwork.OnWorker(scene.Network.Initializations[0]);
        // Readiness reported from a worker is only queued; the load is asked for when the next
        // frame runs.
        Assert.Empty(scene.Network.Loads);
        scene.Host.Step();

        Assert.Equal([AdvertServiceScene.AdvertUnitId], scene.Network.Loads.Select(l => l.AdvertUnitId));
        Assert.Contains("Loading rewarded ad...", scene.LogLines(LogLevel.Info));
    }

    /// <summary>
    /// Before the network is ready, the only load is the request's own. Once it is ready, the load
    /// from creation comes first, which makes two.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_request_before_any_advert_has_loaded_fails_at_once_and_starts_a_load_of_its_own(bool initialized, int expectedLoads)
    {
        var scene = new AdvertServiceScene(initialized);

        scene.Request("a");

        Assert.Equal(["a failed"], scene.Outcomes);
        Assert.Equal(expectedLoads, scene.Network.Loads.Count);
        Assert.Equal(["Rewarded ad is not ready yet."], scene.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void A_loaded_advert_is_held_only_once_the_main_thread_has_taken_it()
    {
        var scene = new AdvertServiceScene();
        // The finished load is still queued here, so "a" finds no advert. After the step the
        // advert is held, and "b" shows it.
        var advert = scene.CompleteLoadOnWorker(0);

        scene.Request("a");
        scene.Host.Step();
        scene.Request("b");

        Assert.Equal(["a failed"], scene.Outcomes);
        Assert.Equal(1, advert.Shows);
    }

    /// <summary>
    /// The rows cover an error alone, neither advert nor error, and both together. In the last the
    /// error wins: the advert is not kept, and request "a" still fails.
    /// </summary>
    [Theory]
    [InlineData(false, "No fill", "Failed to load rewarded ad: No fill")]
    [InlineData(false, null, "Failed to load rewarded ad: ")]
    [InlineData(true, "Timed out", "Failed to load rewarded ad: Timed out")]
    public void A_failed_load_is_not_retried_until_the_next_request_which_fails_and_loads_again(bool withAdvert, string? error, string expectedLine)
    {
        var scene = new AdvertServiceScene();
        FakeAdvertNetwork.OnWorker(() => scene.Network.Loads[0].Complete(withAdvert ? new FakeAdvert() : null, error is null ? null : new AdvertError(error)));
        // Thirty seconds of frames would expose a retry on a timer.
        scene.Host.Run(30);
        Assert.Single(scene.Network.Loads);
        Assert.Equal([expectedLine], scene.LogLines(LogLevel.Error));

        scene.Request("a");
        // Load 0 failed, so index 1 is the load that request "a" started.
        var advert = scene.CompleteLoad(1);
        scene.Request("b");

        Assert.Equal(["a failed"], scene.Outcomes);
        Assert.Equal(1, advert.Shows);
    }

    [Fact]
    public void A_close_runs_the_close_slot_and_reloads_so_each_advert_is_shown_once()
    {
        var scene = new AdvertServiceScene();
        var first = scene.CompleteLoad(0);
        scene.Request("a");
        first.Open();
        first.RecordImpression();

        first.Close();
        scene.Host.Step();
        scene.Request("b");
        // Load 0 gave the first advert and load 1 is the reload after its close, still unanswered
        // when "b" asks. So "b" fails and starts load 2, which supplies the advert that "c" shows.
        var second = scene.CompleteLoad(2);
        scene.Request("c");

        Assert.Equal(["a close", "b failed"], scene.Outcomes);
        Assert.True(first.Destroyed);
        Assert.Equal(1, first.Shows);
        Assert.Equal(1, second.Shows);
        Assert.Equal(3, scene.Network.Loads.Count);
        // The prefix filter drops the "Loading rewarded ad..." lines, and Take(4) stops before the
        // second advert logs its own "loaded" line.
        Assert.Equal(
            ["Rewarded ad loaded.", "Rewarded ad opened.", "Rewarded ad impression recorded.", "Rewarded ad closed."],
            scene.LogLines(LogLevel.Info).Where(l => l.StartsWith("Rewarded ad", StringComparison.Ordinal)).Take(4));
    }

    [Fact]
    public void A_failure_to_show_runs_the_close_slot_and_reloads_but_neither_completes_nor_fails_the_request()
    {
        var scene = new AdvertServiceScene();
        var advert = scene.CompleteLoad(0);
        scene.Request("a");

        advert.FailToShow("Busy");
        scene.Host.Step();

        Assert.Equal(["a close"], scene.Outcomes);
        Assert.Equal(["Ad failed to show: Busy"], scene.LogLines(LogLevel.Error));
        Assert.True(advert.Destroyed);
        // The first load gave the advert that failed, and the second replaces it.
        Assert.Equal(2, scene.Network.Loads.Count);
    }

    [Fact]
    public void The_close_slot_always_runs_the_latest_requests_action()
    {
        var scene = new AdvertServiceScene();
        // Request "a" fails and starts load 1, which stays unanswered throughout. Load 0 then
        // supplies the advert for "b", and the close of that advert starts load 2.
        scene.Request("a");
        var first = scene.CompleteLoad(0);
        scene.Request("b");
        first.Close();
        scene.Host.Step();

        var second = scene.CompleteLoad(2);
        scene.Request("c");
        // The second advert is already showing for "c", so "d" fails. It also leaves the close
        // slot empty, so closing the advert adds neither "c close" nor "d close".
        scene.Request("d", withClose: false);
        second.Close();
        scene.Host.Step();

        Assert.Equal(["a failed", "b close", "d failed"], scene.Outcomes);
    }

    [Fact]
    public void The_reward_runs_on_the_main_thread_once_per_show_and_may_come_before_the_close()
    {
        var scene = new AdvertServiceScene();
        var advert = scene.CompleteLoad(0);
        scene.Request("a");

        advert.Earn(new AdvertReward("coins", 10));
        Assert.Empty(scene.Outcomes);
        scene.Host.Step();
        // This is a second reward for the same show. It is ignored, so "a complete" appears once.
        advert.Earn(new AdvertReward("coins", 10));
        advert.Close();
        scene.Host.Step();

        Assert.Equal(["a complete", "a close"], scene.Outcomes);
        Assert.Contains("User earned reward: 10 coins", scene.LogLines(LogLevel.Info));
    }

    [Fact]
    public void A_held_advert_that_cannot_be_shown_fails_the_request_and_is_replaced()
    {
        var scene = new AdvertServiceScene();
        var advert = scene.CompleteLoad(0);
        // The advert is loaded and held but reports that it cannot be shown, which differs from
        // having none at all.
        advert.Showable = false;

        scene.Request("a");

        Assert.Equal(["a failed"], scene.Outcomes);
        Assert.True(advert.Destroyed);
        Assert.Equal(2, scene.Network.Loads.Count);
    }

    [Fact]
    public void After_a_reload_during_a_load_the_late_load_is_dropped_and_the_new_service_loads_its_own()
    {
        var scene = new AdvertServiceScene();
        var old = scene.Service;

        scene.World.RequestReload();
        scene.Host.Step();
        // This answers the load of the service that the reload removed. The new service must not
        // take it, so "a" fails and starts load 1; finishing initialization then starts load 2,
        // which "b" uses.
        scene.CompleteLoad(0);
        scene.Request("a");
        scene.FinishInitialization();
        var advert = scene.CompleteLoad(2);
        scene.Request("b");

        Assert.NotSame(old, scene.Service);
        Assert.Equal(2, scene.Network.Initializations.Count);
        Assert.Equal(["a failed"], scene.Outcomes);
        Assert.Equal(1, advert.Shows);
        // Load 0 was answered as well, so a single "loaded" line shows that its answer was
        // dropped.
        Assert.Single(scene.LogLines(LogLevel.Info), l => l == "Rewarded ad loaded.");
    }

    [Fact]
    public void After_a_reload_during_a_show_the_advert_is_destroyed_and_its_late_callbacks_are_dropped()
    {
        var scene = new AdvertServiceScene();
        var advert = scene.CompleteLoad(0);
        scene.Request("a");

        scene.World.RequestReload();
        scene.Host.Step();
        advert.Earn(new AdvertReward("coins", 10));
        advert.Close();
        scene.Host.Step();

        Assert.True(advert.Destroyed);
        Assert.Empty(scene.Outcomes);
        Assert.DoesNotContain("Rewarded ad closed.", scene.LogLines(LogLevel.Info));
        // The late close starts no reload, and the new service has not been told that the network
        // is ready, so the count stays at one.
        Assert.Single(scene.Network.Loads);
    }
}
