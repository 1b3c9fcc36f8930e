/*
 * Starts 200 player tasks at once against the service the fixture holds, all working towards one
 * shared deadline. Each task creates its own document, updates it in a sequential loop and reads
 * it back into an Outcome. The tasks share no mutable state, so their results are merged only
 * after the last has finished, and the report and assertions work on the merged lists.
 */
using System.Diagnostics;
using Tessera.Platform.CloudDocuments;
using Tessera.Testing.ProfileService;
using Xunit.Abstractions;

namespace Tessera.ProfileService.Tests;

/// <summary>
/// Many players at once, each pushing coin changes one after the other as a game's cloud queue does, for a bounded
/// time (TESSERA_LOAD_SECONDS, 5 s unless set; bench/profile-load runs 30 s). Reports the throughput and latency
/// and checks that no push failed and every player's last value was kept.
/// </summary>
public sealed class LoadTests(ServiceFixture fixture, ITestOutputHelper output) : IClassFixture<ServiceFixture>
{
    public const string SecondsVariable = "TESSERA_LOAD_SECONDS";
    private const int Players = 200;
    private const double DefaultSeconds = 5;

    private static readonly int[] Items = [3, 7, 12, 20, 31, 44];

    /// <summary>
    /// LastCoins is the last value whose update returned without throwing. StoredCoins is the value
    /// read back, or -1 if there is no integer, which can't equal LastCoins because that starts at
    /// 0 and only grows.
    /// </summary>
    private sealed record Outcome(int LastCoins, long StoredCoins, List<double> Milliseconds, List<string> Errors);

    private static Dictionary<string, object> ProfileWith(int coins) => new()
    {
        ["Active"] = true, ["Username"] = "Load player", ["Hints"] = 3, ["Coins"] = coins, ["Items"] = Items,
    };

    [Fact]
    public async Task Two_hundred_players_pushing_coin_changes_lose_no_push_and_no_final_value()
    {
        var seconds = double.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), out var set) ? set : DefaultSeconds;
        var service = fixture.Service;
        var start = Stopwatch.GetTimestamp();
        var end = start + (long)(seconds * Stopwatch.Frequency);

        var outcomes = await Task.WhenAll(Enumerable.Range(0, Players).Select(i => Task.Run(async () =>
        {
            var id = $"load-{i:000}-{Guid.NewGuid():N}";
            var path = new DocumentPath(HttpDocumentDatabase.Users, id);
            // One attempt per push: a failure is counted here instead of being tried again.
            using var backend = service.Backend(id, new HttpDocumentOptions { Attempts = 1 });
            var times = new List<double>();
            var errors = new List<string>();
            var coins = 0;
            // Stands outside the try, so a failure here fails the test instead of being counted.
            // The updates need it, because updating a missing document throws.
            await backend.SetAsync(path, ProfileWith(coins));
            while (Stopwatch.GetTimestamp() < end)
            {
                var sent = Stopwatch.GetTimestamp();
                try
                {
                    await backend.UpdateAsync(path, ProfileWith(coins + 1));
                    // Reached only when the push succeeded; after a failure the next round sends
                    // the same value again.
                    coins++;
                }
                catch (Exception e)
                {
                    errors.Add(e.Message);
                }
                // Failed pushes are timed too, so they count in the throughput and percentiles.
                times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
            var stored = await backend.GetAsync(path);
            return new Outcome(coins, stored.TryGetInt64("Coins", out var kept) ? kept : -1, times, errors);
        })));
        var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;

        var times = outcomes.SelectMany(o => o.Milliseconds).Order().ToArray();
        var errors = outcomes.SelectMany(o => o.Errors).ToArray();
        output.WriteLine(
            $"{Players} players, {elapsed:0.0} s: {times.Length} pushes, {times.Length / elapsed:0} requests/s, " +
            $"p50 {Percentile(times, 0.50):0.0} ms, p99 {Percentile(times, 0.99):0.0} ms, {errors.Length} errors");
        Assert.Empty(errors.Distinct());
        Assert.All(outcomes, o => Assert.Equal(o.LastCoins, o.StoredCoins));
        // Without this, a player with no successful push would pass the check above with 0 equal
        // to 0.
        Assert.All(outcomes, o => Assert.True(o.LastCoins > 0));
    }

    /// <summary>
    /// Needs ascending input. For 10 values a share of 0.50 picks index 5, and the cap keeps a
    /// share of 1 at index 9.
    /// </summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
