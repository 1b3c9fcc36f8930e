/*
 * Sends requests to a running service over HTTP and checks both its answers and the row PostgreSQL
 * holds, read over a separate connection. The refusal tests first write Ada's document, then send
 * requests that must be refused, and finally compare her row with Stored to show that nothing
 * changed. These tests share one service through the fixture, so each depends on the state of its
 * own player's row. The settings tests start no server: they build the app with one bad value and
 * inspect the exception.
 */
using System.Net;
using Npgsql;
using Tessera.Platform.CloudDocuments;
using Tessera.Testing.ProfileService;

namespace Tessera.ProfileService.Tests;

/// <summary>The profile service: what it keeps, and every token and body it refuses.</summary>
public sealed class ProfileServiceTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private const string Ada = "player-ada";
    /// <summary>
    /// Compared as text with the row, so field order and spacing matter. Shorter names come first,
    /// as PostgreSQL's jsonb prints them, although SeedAda lists Active first.
    /// </summary>
    private const string Stored = """{"Coins": 40, "Items": [3, 7], "Active": true, "Username": "Ada"}""";

    private readonly LoopbackProfileService _service = fixture.Service;

    private static DocumentPath User(string id) => new(HttpDocumentDatabase.Users, id);

    /// <summary>The row as PostgreSQL holds it, or "missing".</summary>
    private async Task<string> Row(string id)
    {
        await using var connection = new NpgsqlConnection(_service.ConnectionString);
        await connection.OpenAsync();
        await using var read = new NpgsqlCommand("SELECT fields::text FROM user_documents WHERE id = $1", connection)
        {
            Parameters = { new() { Value = id } },
        };
        // A query without rows gives null and a NULL column gives DBNull; the cast turns both into
        // "missing".
        return await read.ExecuteScalarAsync() as string ?? "missing";
    }

    /// <summary>
    /// Runs before each refusal case because they all share Ada's row. Its values must stay in step
    /// with Stored.
    /// </summary>
    private async Task SeedAda()
    {
        using var backend = _service.Backend(Ada);
        await backend.SetAsync(User(Ada), new Dictionary<string, object>
        {
            ["Active"] = true, ["Username"] = "Ada", ["Coins"] = 40, ["Items"] = new[] { 3, 7 },
        });
    }

    [Fact]
    public async Task Documents_are_set_read_and_updated_through_the_game_backend_and_kept_across_instances()
    {
        // The first read must find no document, so no other test on this database may write this
        // player.
        const string bea = "player-bea";
        using var backend = _service.Backend(bea);
        Assert.False((await backend.GetAsync(User(bea))).Exists);
        // An update must not create the document; the row check below confirms that the failed
        // call left nothing behind.
        await Assert.ThrowsAsync<DocumentNotFoundException>(() => backend.UpdateAsync(User(bea), new Dictionary<string, object> { ["Coins"] = 1 }));
        Assert.Equal("missing", await Row(bea));

        await backend.SetAsync(User(bea), new Dictionary<string, object> { ["Username"] = "Bea", ["Coins"] = 40, ["Items"] = new[] { 3, 7 } });
        // 5,000,000,000 is above the 32-bit maximum of 2,147,483,647, so the value must survive as
        // 64 bits. The update leaves out Username and Items and adds Active, which shows that
        // fields are merged rather than replaced.
        await backend.UpdateAsync(User(bea), new Dictionary<string, object> { ["Coins"] = 5_000_000_000L, ["Active"] = true });

        Assert.Equal("""{"Coins": 5000000000, "Items": [3, 7], "Active": true, "Username": "Bea"}""", await Row(bea));
        // A second instance over the same database (its start runs the migration again) serves the same document.
        await using var second = await LoopbackProfileService.StartAsync(_service.ConnectionString);
        // The second instance starts an OpenID provider of its own, so the backend must come from
        // it to carry a token signed by the provider it trusts.
        using var other = second.Backend(bea);
        var read = await other.GetAsync(User(bea));
        Assert.True(read.TryGetInt64("Coins", out var coins) && coins == 5_000_000_000L);
        Assert.True(read.TryGetInt32List("Items", out var items) && items.SequenceEqual([3, 7]));
        Assert.True(read.TryGetString("Username", out var name) && name == "Bea");
        Assert.True(read.TryGetBoolean("Active", out var active) && active);
    }

    /// <summary>
    /// 401 is for a token that fails validation, 403 for a valid token whose subject is not the
    /// player in the path.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> RefusedTokens => new()
    {
        { "missing", HttpStatusCode.Unauthorized },
        { "malformed", HttpStatusCode.Unauthorized },
        { "expired", HttpStatusCode.Unauthorized },
        { "wrong issuer", HttpStatusCode.Unauthorized },
        { "wrong audience", HttpStatusCode.Unauthorized },
        { "other key", HttpStatusCode.Unauthorized },
        { "another player", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(RefusedTokens))]
    public async Task A_request_without_the_players_own_valid_token_reads_and_writes_nothing(string token, HttpStatusCode refusal)
    {
        await SeedAda();
        var provider = _service.Provider;
        // A lifetime of -5 minutes gives a token issued 15 minutes ago that ended 5 minutes ago.
        // The foreign key has the same key id as the published one, so only checking the signature
        // can tell them apart. "another player" falls to the last arm, as would any new label
        // without an arm of its own.
        var bearer = token switch
        {
            "missing" => null,
            "malformed" => "not.a-token",
            "expired" => provider.IssueIdToken(Ada, lifetime: TimeSpan.FromMinutes(-5)),
            "wrong issuer" => provider.IssueIdToken(Ada, issuer: "https://issuer.example"),
            "wrong audience" => provider.IssueIdToken(Ada, audience: "another-client"),
            "other key" => provider.IssueIdToken(Ada, foreignKey: true),
            _ => provider.IssueIdToken("player-eve"),
        };
        // A valid body, so the token is the only reason to refuse the write.
        const string write = """{"Coins": 999999}""";

        var answers = new List<HttpStatusCode>();
        foreach (var (method, body) in new[] { (HttpMethod.Get, null), (HttpMethod.Put, write), (HttpMethod.Patch, write) })
        {
            using var answer = await _service.Http.SendAsync(_service.Request(method, Ada, bearer, body));
            answers.Add(answer.StatusCode);
            // Ada is the stored Username, so a refusal must not reveal it. The comparison is
            // case-sensitive and does not match the id player-ada.
            Assert.DoesNotContain("Ada", await answer.Content.ReadAsStringAsync());
        }

        // Comparing the three answers together shows in one failure how GET, PUT and PATCH each
        // behaved.
        Assert.Equal([refusal, refusal, refusal], answers);
        Assert.Equal(Stored, await Row(Ada));
    }

    /// <summary>
    /// Cases built from DocumentBody's limits go one past the maximum, so they follow when a limit
    /// changes. The number too large has 20 digits, while the largest 64-bit integer has 19.
    /// </summary>
    public static TheoryData<string, string> RefusedBodies => new()
    {
        { "not JSON", "Coins=999" },
        { "not an object", "[999]" },
        { "a fraction", """{"Coins": 99.5}""" },
        { "a number too large", """{"Coins": 99999999999999999999}""" },
        { "null", """{"Coins": null}""" },
        { "an object", """{"Coins": {"value": 999}}""" },
        { "a mixed list", """{"Items": [1, "2"]}""" },
        { "a nested list", """{"Items": [[1]]}""" },
        { "deep nesting", new string('[', 5000) + new string(']', 5000) },
        { "huge", Username(new string('x', 70_000)) },
        { "a long text", Username(new string('x', DocumentBody.MaxTextLength + 1)) },
        { "a long list", """{"Items": [""" + string.Join(",", Enumerable.Repeat(1, DocumentBody.MaxListLength + 1)) + "]}" },
        { "a NUL in a text", Username(@"A\u0000da") },
        { "a lone surrogate", Username(@"A\ud800da") },
        { "a repeated field", """{"Coins": 1, "Coins": 999}""" },
        { "too many fields", "{" + string.Join(",", Enumerable.Range(0, DocumentBody.MaxFields + 1).Select(i => $"\"F{i}\": 1")) + "}" },
        { "an empty field name", """{"": 1}""" },
    };

    private static string Username(string json) => "{\"Username\": \"" + json + "\"}";

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public async Task A_body_outside_the_document_model_is_refused_whole_and_nothing_is_written(string kind, string body)
    {
        await SeedAda();
        // A good token for the right player, so only the body can cause the refusal.
        var token = _service.Token(Ada);

        foreach (var method in new[] { HttpMethod.Put, HttpMethod.Patch })
        {
            using var answer = await _service.Http.SendAsync(_service.Request(method, Ada, token, body));
            // Uses a message of its own so that a failure names the method and the kind of body.
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{method} of {kind} answered {answer.StatusCode}");
        }

        Assert.Equal(Stored, await Row(Ada));
    }
}

public sealed class ProfileServiceSettingsTests
{
    /// <summary>
    /// Both connection strings with a password also hold a part that can't be used, an unknown
    /// keyword or a port that is no number, to check that the error does not echo the string. The
    /// refused Authority is plain HTTP to a remote host, whereas the base settings use plain HTTP
    /// on loopback.
    /// </summary>
    [Theory]
    [InlineData("ConnectionString", "")]
    [InlineData("ConnectionString", "Host=db;Password=hunter2;Colour=blue")]
    [InlineData("ConnectionString", "Host=db;Password=hunter2;Port=many")]
    [InlineData("Authority", "")]
    [InlineData("Authority", "http://accounts.example")]
    [InlineData("Audience", " ")]
    [InlineData("MaxConnections", "0")]
    public void A_bad_setting_stops_the_start_with_a_message_naming_it_and_no_password(string setting, string value)
    {
        // Starts from a full set of settings, and the last entry overwrites one of them or adds
        // MaxConnections. Index initializers replace a repeated key instead of throwing, so the
        // tested value is the only bad one.
        var settings = new Dictionary<string, string?>
        {
            ["ProfileService:ConnectionString"] = "Host=127.0.0.1;Database=tessera;Username=tessera",
            ["ProfileService:Authority"] = "http://127.0.0.1:1",
            ["ProfileService:Audience"] = "tessera-desktop.apps.example",
            [$"ProfileService:{setting}"] = value,
        };

        var error = Assert.Throws<InvalidOperationException>(() => ProfileServiceApp.Build([], settings));

        // The full key must appear, which also shows that the tested setting caused the exception
        // and not another one.
        Assert.Contains($"ProfileService:{setting}", error.Message);
        Assert.DoesNotContain("hunter2", error.Message);
    }
}
