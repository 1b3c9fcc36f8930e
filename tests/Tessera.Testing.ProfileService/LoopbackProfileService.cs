using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tessera.Platform.CloudDocuments;
using Tessera.Platform.SignIn;
using Tessera.ProfileService;
using Tessera.Testing.OpenId;

namespace Tessera.Testing.ProfileService;

/// <summary>
/// The profile service on a loopback port over a database of its own, trusting an OpenID provider of the tests'
/// own, started the way its executable starts it.
/// </summary>
public sealed class LoopbackProfileService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackProfileService(WebApplication app, TestOpenIdProvider provider, string connectionString, Uri address)
    {
        _app = app;
        Provider = provider;
        ConnectionString = connectionString;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
    }

    public TestOpenIdProvider Provider { get; }

    /// <summary>The service's own database.</summary>
    public string ConnectionString { get; }

    public Uri Address { get; }

    /// <summary>A plain client with no token, for requests made by hand.</summary>
    public HttpClient Http { get; }

    public static async Task<LoopbackProfileService> StartAsync(string? connectionString = null)
    {
        connectionString ??= await PostgresServer.Shared.CreateDatabaseAsync();
        var provider = await TestOpenIdProvider.StartAsync();
        var app = ProfileServiceApp.Build([], new Dictionary<string, string?>
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Logging:LogLevel:Default"] = "Warning",
            [$"{ProfileServiceSettings.Section}:{nameof(ProfileServiceSettings.ConnectionString)}"] = connectionString,
            [$"{ProfileServiceSettings.Section}:{nameof(ProfileServiceSettings.Authority)}"] = provider.Authority,
            [$"{ProfileServiceSettings.Section}:{nameof(ProfileServiceSettings.Audience)}"] = provider.ClientId,
        });
        await app.Services.GetRequiredService<ProfileStore>().TryMigrateAsync();
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackProfileService(app, provider, connectionString, new Uri(address));
    }

    /// <summary>A good token for the player.</summary>
    public string Token(string subject) => Provider.IssueIdToken(subject);

    /// <summary>A request of the player's own, made by hand.</summary>
    public HttpRequestMessage Request(HttpMethod method, string id, string? token, string? body = null)
    {
        var request = new HttpRequestMessage(method, "users/" + Uri.EscapeDataString(id));
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
            request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        return request;
    }

    /// <summary>The game's networked backend as a signed-in player uses it; no waits between attempts.</summary>
    public HttpDocumentDatabase Backend(string subject, HttpDocumentOptions? options = null) =>
        new(Address, new IssuedTokens(Provider, subject), options ?? new HttpDocumentOptions { FirstBackoff = TimeSpan.Zero });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Provider.DisposeAsync();
    }
}

/// <summary>The ID token of a signed-in player, issued once by the tests' provider and good for an hour, as a
/// signed-in game holds one.</summary>
public sealed class IssuedTokens(TestOpenIdProvider provider, string subject) : IIdTokenSource
{
    private readonly string _token = provider.IssueIdToken(subject);

    public Task<string?> GetIdTokenAsync(CancellationToken cancellation = default) => Task.FromResult<string?>(_token);
}
