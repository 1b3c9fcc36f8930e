/*
 * Runs the profile service against a PostgreSQL cluster that the test stops and starts, and checks
 * both the raw HTTP status and the game's pushed profile. Each outage is probed with a plain
 * authorised GET, while the game writes through its own backend to the same document. The steps
 * build on each other: the coins, hints and item from one phase are what the next phase expects to
 * find.
 */
using System.Net;
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Testing.ProfileService;

namespace Tessera.Game.Tests.Accounts;

/// <summary>A PostgreSQL of the test's own, stopped and started under a running service and a playing game.</summary>
[Collection(GameStatics.Name)]
public sealed class PostgresRestartTests
{
    private const string Player = "player-restart";

    private static async Task<HttpStatusCode> Read(LoopbackProfileService service)
    {
        using var answer = await service.Http.SendAsync(service.Request(HttpMethod.Get, Player, service.Token(Player)));
        return answer.StatusCode;
    }

    [Fact]
    public async Task While_PostgreSQL_is_down_the_service_answers_503_and_once_it_is_back_the_next_push_carries_the_whole_profile()
    {
        using var cluster = PostgresCluster.Start();
        var database = await PostgresServer.CreateDatabaseAsync(cluster.ConnectionString);
        // The server goes down before the service starts, so the service has to come up and answer
        // with no database to reach.
        cluster.StopServer();
        await using var service = await LoopbackProfileService.StartAsync(database);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await Read(service));

        cluster.StartServer();
        using var backend = service.Backend(Player);
        using var game = ProfileServiceClientTests.SignedInGame(backend, Player);
        game.Store.SetInt(StoreKeys.Coin, 40);
        FirebaseDatabase.Instance.WriteData();
        game.SettleCloud();
        Assert.Equal("Active=True, Username=Ada, Hints=0, Coins=40, Items=[7]", await ProfileServiceClientTests.Profile(backend, Player));

        // A restart while the service is idle leaves its pooled connections dead; the next request still succeeds.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Read(service)));
        // The twenty reads above run at once to get the pool to hold several connections, so the
        // restart breaks more than one.
        cluster.StopServer();
        cluster.StartServer();
        Assert.Equal(HttpStatusCode.OK, await Read(service));

        cluster.StopServer();
        game.Player.Coin = 90;
        game.Player.Hint = 5;
        game.SettleCloud();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await Read(service));
        // Two failures are expected because the Coin and Hint assignments each cause a push; the
        // local values stay at 90 and 5.
        Assert.Equal(2, game.World.Log.Texts.Count(line => line.StartsWith(
            $"Updating the cloud profile {Player} failed: The profile service answered 503 ServiceUnavailable: The profile store is unavailable",
            StringComparison.Ordinal)));
        Assert.Equal((90, 5), (game.Player.Coin, game.Player.Hint));

        cluster.StartServer();
        // Only Coin changes here, yet Hints=5 must arrive too: the push carries the value whose
        // own push failed.
        game.Player.Coin = 95;
        game.SettleCloud();

        Assert.Equal("Active=True, Username=Ada, Hints=5, Coins=95, Items=[7]", await ProfileServiceClientTests.Profile(backend, Player));
    }
}
