/*
 * Runs the HTTP document backend against a loopback server that answers with chosen statuses,
 * holds its answer back, or is absent. Backend builds the client with a fixed token, no first
 * backoff and, where a test needs it, a fake clock. The tests then check the exception the caller
 * gets and the requests the server counted, which together show when an operation is retried and
 * when it gives up.
 */
using Microsoft.Extensions.Time.Testing;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;
using Tessera.Platform.Tests.Music;

namespace Tessera.Platform.Tests.CloudDocuments;

/// <summary>How the networked backend copes with a service that fails, stalls or is not there; the service's own
/// behaviour is tested against the real one.</summary>
public sealed class HttpDocumentDatabaseTests
{
    private static readonly DocumentPath Ada = new(HttpDocumentDatabase.Users, "ada");
    private static readonly Dictionary<string, object> Profile = new() { ["Coins"] = 40 };

    private sealed class FixedToken(string? token) : IIdTokenSource
    {
        public Task<string?> GetIdTokenAsync(CancellationToken cancellation = default) => Task.FromResult(token);
    }

    /// <summary>
    /// The zero backoff lets retries follow at once; under a fake clock, which moves only when
    /// advanced, a real delay would leave the retry waiting. A null token stands for a player
    /// without one.
    /// </summary>
    private static HttpDocumentDatabase Backend(Uri address, string? token = "token", TimeProvider? time = null) =>
        new(address, new FixedToken(token), new HttpDocumentOptions
        {
            FirstBackoff = TimeSpan.Zero,
            Time = time ?? TimeProvider.System,
        });

    /// <summary>
    /// Each row holds the statuses in order, the requests expected and the error, null for success.
    /// For example, 502, 500, 204 succeeds on the third request, while a lone 403 ends after one.
    /// </summary>
    public static TheoryData<int[], int, string?> Answers => new()
    {
        { [503, 204], 2, null },
        { [502, 500, 204], 3, null },
        { [503, 503, 503], 3, "The profile service answered 503 ServiceUnavailable." },
        { [403], 1, "The profile service answered 403 Forbidden." },
        { [400], 1, "The profile service answered 400 BadRequest." },
        { [401], 1, "The profile service answered 401 Unauthorized." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Passing_failures_are_tried_again_a_bounded_number_of_times_and_refusals_never(
        int[] statuses, int expectedRequests, string? expectedError)
    {
        var next = 0;
        // Past the end of the list the last status repeats, so an unwanted retry after 403 gets an
        // answer and is caught by the request count.
        using var service = new LoopbackMusicHost(_ => new Reply(statuses[Math.Min(next++, statuses.Length - 1)], []));
        using var backend = Backend(service.BaseAddress);

        var set = backend.SetAsync(Ada, Profile);

        if (expectedError is null)
            await set;
        else
            Assert.Equal(expectedError, (await Assert.ThrowsAsync<DocumentServiceException>(() => set)).Message);
        Assert.Equal(Enumerable.Repeat("/users/ada", expectedRequests), service.Requests);
    }

    [Fact]
    public async Task Without_a_token_nothing_is_sent()
    {
        // The server would accept the update, so the exception can only come from the missing
        // token.
        using var service = new LoopbackMusicHost(new Reply(204, []));
        using var backend = Backend(service.BaseAddress, token: null);

        await Assert.ThrowsAsync<InvalidOperationException>(() => backend.UpdateAsync(Ada, Profile));

        Assert.Empty(service.Requests);
    }

    [Fact]
    public async Task An_unreachable_service_fails_the_operation_after_its_attempts()
    {
        using var backend = Backend(LoopbackMusicHost.Unreachable());

        await Assert.ThrowsAsync<HttpRequestException>(() => backend.GetAsync(Ada));
    }

    [Fact]
    public async Task A_service_that_never_answers_costs_each_attempt_its_time_out_and_no_more()
    {
        var time = new FakeTimeProvider();
        // One signal for each of the three attempts expected, set when its request reaches the
        // server.
        var arrived = new[] { new TaskCompletionSource(), new TaskCompletionSource(), new TaskCompletionSource() };
        var next = 0;
        var never = new TaskCompletionSource();
        using var service = new LoopbackMusicHost(_ =>
        {
            arrived[next++].SetResult();
            return new Reply(204, []) { SendAfter = never.Task };
        });
        using var backend = Backend(service.BaseAddress, time: time);
        var timeout = new HttpDocumentOptions().AttemptTimeout;

        var update = backend.UpdateAsync(Ada, Profile);
        foreach (var attempt in arrived)
        {
            // The clock may move only once this attempt's request has arrived; time advanced
            // earlier would not count towards its time-out. The 20 s is real time and only stops a
            // hang.
            await attempt.Task.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.False(update.IsCompleted);
            time.Advance(timeout);
        }

        var error = await Assert.ThrowsAsync<TimeoutException>(() => update.WaitAsync(TimeSpan.FromSeconds(20)));
        // The 10 s in the text is the default attempt time-out, so the two change together.
        Assert.Equal("The profile service did not answer within 10 s.", error.Message);
        Assert.Equal(3, service.Requests.Count);
    }

    [Fact]
    public void Only_the_users_collection_is_served()
    {
        using var backend = Backend(LoopbackMusicHost.Unreachable());

        // The task is discarded and the check is synchronous, so the refusal must be thrown by the
        // call itself, not carried by a faulted task.
        Assert.Throws<ArgumentException>(() => { _ = backend.GetAsync(new DocumentPath("scores", "ada")); });
    }
}
