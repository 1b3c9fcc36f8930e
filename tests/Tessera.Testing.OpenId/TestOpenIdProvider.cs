using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Tessera.Testing.OpenId;

/// <summary>The account that signs in at the provider's authorize endpoint.</summary>
public sealed record TestPlayer(string Subject, string Name);

/// <summary>
/// A small OpenID provider on loopback for tests: discovery, an authorize endpoint that signs the configured player
/// in at once and redirects with a code (PKCE S256 required), a token endpoint for codes and refresh tokens that
/// issues RS256-signed ID tokens, the key set, user info and token revocation. Every request it answers is counted,
/// and tests can revoke or expire its refresh tokens and mint tokens of their own, good or bad.
/// </summary>
public sealed class TestOpenIdProvider : IAsyncDisposable
{
    public const string DefaultClientId = "tessera-desktop.apps.example";

    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(1);

    private readonly WebApplication _app;
    private readonly RsaSecurityKey _key;
    private readonly RsaSecurityKey _foreignKey;
    private readonly ConcurrentDictionary<string, PendingCode> _codes = new();
    private readonly ConcurrentDictionary<string, RefreshGrant> _refreshTokens = new();
    private readonly ConcurrentDictionary<string, TestPlayer> _accessTokens = new();
    private readonly ConcurrentQueue<string> _requests = new();

    private TestOpenIdProvider(WebApplication app, string clientId, bool offersRevocation)
    {
        _app = app;
        ClientId = clientId;
        OffersRevocation = offersRevocation;
        _key = NewKey("test-key-1");
        _foreignKey = NewKey("test-key-1");
    }

    /// <summary>The issuer and base address, "http://127.0.0.1:port".</summary>
    public string Authority { get; private set; } = "";

    public string ClientId { get; }

    /// <summary>Whether discovery names a revocation endpoint (the endpoint answers either way).</summary>
    public bool OffersRevocation { get; }

    /// <summary>Who signs in at the next authorize request.</summary>
    public TestPlayer Player { get; set; } = new("player-0001", "Ada Player");

    /// <summary>When set, the authorize endpoint redirects back with this error instead of a code.</summary>
    public string? AuthorizeError { get; set; }

    public TimeSpan IdTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>When set, mints the ID tokens the token endpoint hands out, from the player and the nonce of the sign-in.</summary>
    public Func<TestPlayer, string?, string>? IdTokenIssuer { get; set; }

    /// <summary>When false, the token endpoint answers 503, as a provider that is down would.</summary>
    public bool Available { get; set; } = true;

    /// <summary>Method and path of every request answered so far, in order ("GET /authorize").</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    public int CountRequests(string methodAndPath) => _requests.Count(r => r == methodAndPath);

    /// <summary>Refresh tokens that a revocation request named.</summary>
    public IReadOnlyList<string> RevokedTokens => _refreshTokens.Where(t => t.Value.Revoked).Select(t => t.Key).ToArray();

    public static async Task<TestOpenIdProvider> StartAsync(string clientId = DefaultClientId, bool offersRevocation = true)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var provider = new TestOpenIdProvider(app, clientId, offersRevocation);
        provider.Map(app);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        provider.Authority = address.TrimEnd('/');
        return provider;
    }

    /// <summary>
    /// An ID token as this provider signs them, for the given player; any claim can be made wrong on purpose:
    /// another audience or issuer, a lifetime that has already ended, or a signature by a key the provider does
    /// not publish (same key id).
    /// </summary>
    public string IssueIdToken(
        string subject,
        string? name = null,
        TimeSpan? lifetime = null,
        string? audience = null,
        string? issuer = null,
        bool foreignKey = false,
        string? nonce = null)
    {
        var now = DateTime.UtcNow;
        var life = lifetime ?? IdTokenLifetime;
        // A token that is already over was issued before it ended.
        var issuedAt = life > TimeSpan.Zero ? now : now + life - TimeSpan.FromMinutes(10);
        var claims = new Dictionary<string, object> { ["sub"] = subject, ["auth_time"] = EpochSeconds(issuedAt) };
        if (name is not null)
            claims["name"] = name;
        if (nonce is not null)
            claims["nonce"] = nonce;
        var descriptor = new SecurityTokenDescriptor
        {
            Issuer = issuer ?? Authority,
            Audience = audience ?? ClientId,
            IssuedAt = issuedAt,
            NotBefore = issuedAt,
            Expires = now + life,
            Claims = claims,
            SigningCredentials = new SigningCredentials(foreignKey ? _foreignKey : _key, SecurityAlgorithms.RsaSha256),
        };
        return new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false }.CreateToken(descriptor);
    }

    /// <summary>Every refresh token issued so far stops working, as after a revocation at the provider.</summary>
    public void RevokeRefreshTokens()
    {
        foreach (var grant in _refreshTokens.Values)
            grant.Revoked = true;
    }

    /// <summary>Every refresh token issued so far has expired.</summary>
    public void ExpireRefreshTokens()
    {
        foreach (var grant in _refreshTokens.Values)
            grant.Expired = true;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private void Map(WebApplication app)
    {
        app.Use(async (context, next) =>
        {
            _requests.Enqueue($"{context.Request.Method} {context.Request.Path}");
            await next(context);
        });
        app.MapGet("/.well-known/openid-configuration", Discovery);
        app.MapGet("/jwks", () => Results.Json(new { keys = new[] { PublicJwk(_key) } }));
        app.MapGet("/authorize", Authorize);
        app.MapPost("/token", Token);
        app.MapGet("/userinfo", UserInfo);
        app.MapPost("/revoke", Revoke);
    }

    private IResult Discovery()
    {
        var document = new Dictionary<string, object>
        {
            ["issuer"] = Authority,
            ["authorization_endpoint"] = Authority + "/authorize",
            ["token_endpoint"] = Authority + "/token",
            ["userinfo_endpoint"] = Authority + "/userinfo",
            ["jwks_uri"] = Authority + "/jwks",
            ["response_types_supported"] = new[] { "code" },
            ["subject_types_supported"] = new[] { "public" },
            ["id_token_signing_alg_values_supported"] = new[] { "RS256" },
            ["scopes_supported"] = new[] { "openid", "profile", "offline_access" },
            ["grant_types_supported"] = new[] { "authorization_code", "refresh_token" },
            ["code_challenge_methods_supported"] = new[] { "S256" },
            ["token_endpoint_auth_methods_supported"] = new[] { "none" },
            ["claims_supported"] = new[] { "sub", "name" },
        };
        if (OffersRevocation)
            document["revocation_endpoint"] = Authority + "/revoke";
        return Results.Json(document);
    }

    private IResult Authorize(HttpRequest request)
    {
        var q = request.Query;
        string? Get(string key) => q.TryGetValue(key, out var v) ? v.ToString() : null;
        var redirect = Get("redirect_uri");
        if (Get("client_id") != ClientId || redirect is null || !IsLoopback(redirect))
            return Results.BadRequest("unknown client or redirect");
        var state = Get("state");
        if (AuthorizeError is { } error)
            return Results.Redirect(With(redirect, ("error", error), ("state", state)));
        if (Get("response_type") != "code" || Get("code_challenge_method") != "S256" || string.IsNullOrEmpty(Get("code_challenge")))
            return Results.Redirect(With(redirect, ("error", "invalid_request"), ("state", state)));
        var code = RandomText();
        _codes[code] = new PendingCode(redirect, Get("code_challenge")!, Get("nonce"), Player, DateTime.UtcNow + CodeLifetime);
        return Results.Redirect(With(redirect, ("code", code), ("state", state)));
    }

    private async Task<IResult> Token(HttpRequest request)
    {
        if (!Available)
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        if (!request.HasFormContentType)
            return TokenError("invalid_request");
        var form = await request.ReadFormAsync();
        string? Get(string key) => form.TryGetValue(key, out var v) ? v.ToString() : null;
        if (Get("client_id") != ClientId)
            return TokenError("invalid_client");
        switch (Get("grant_type"))
        {
            case "authorization_code":
                if (Get("code") is not { } code || !_codes.TryRemove(code, out var pending) || pending.Expires < DateTime.UtcNow)
                    return TokenError("invalid_grant");
                if (pending.RedirectUri != Get("redirect_uri") || Challenge(Get("code_verifier")) != pending.Challenge)
                    return TokenError("invalid_grant");
                var refresh = RandomText();
                _refreshTokens[refresh] = new RefreshGrant(pending.Player);
                return Tokens(pending.Player, pending.Nonce, refresh);
            case "refresh_token":
                if (Get("refresh_token") is not { } token || !_refreshTokens.TryGetValue(token, out var grant) || grant.Revoked || grant.Expired)
                    return TokenError("invalid_grant");
                return Tokens(grant.Player, null, token);
            default:
                return TokenError("unsupported_grant_type");
        }
    }

    private IResult UserInfo(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        if (!header.StartsWith(bearer, StringComparison.Ordinal) || !_accessTokens.TryGetValue(header[bearer.Length..], out var player))
            return Results.Unauthorized();
        return Results.Json(new { sub = player.Subject, name = player.Name });
    }

    private async Task<IResult> Revoke(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return Results.BadRequest();
        var form = await request.ReadFormAsync();
        if (form["client_id"].ToString() != ClientId)
            return Results.BadRequest();
        if (_refreshTokens.TryGetValue(form["token"].ToString(), out var grant))
            grant.Revoked = true;
        // RFC 7009: an unknown token is answered like a known one.
        return Results.Ok();
    }

    private IResult Tokens(TestPlayer player, string? nonce, string refreshToken)
    {
        var access = RandomText();
        _accessTokens[access] = player;
        return Results.Json(new
        {
            access_token = access,
            token_type = "Bearer",
            expires_in = (int)IdTokenLifetime.TotalSeconds,
            id_token = IdTokenIssuer is { } issue ? issue(player, nonce) : IssueIdToken(player.Subject, player.Name, nonce: nonce),
            refresh_token = refreshToken,
            scope = "openid profile offline_access",
        });
    }

    private static IResult TokenError(string error) => Results.Json(new { error }, statusCode: StatusCodes.Status400BadRequest);

    private static bool IsLoopback(string redirect) =>
        Uri.TryCreate(redirect, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;

    private static string With(string address, params (string Key, string? Value)[] query)
    {
        var result = address;
        foreach (var (key, value) in query)
            if (value is not null)
                result = QueryHelpers.AddQueryString(result, key, value);
        return result;
    }

    private static string? Challenge(string? verifier) =>
        verifier is null ? null : Base64UrlEncoder.Encode(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    private static object PublicJwk(RsaSecurityKey key)
    {
        var parameters = key.Rsa.ExportParameters(false);
        return new
        {
            kty = "RSA",
            use = "sig",
            alg = "RS256",
            kid = key.KeyId,
            n = Base64UrlEncoder.Encode(parameters.Modulus),
            e = Base64UrlEncoder.Encode(parameters.Exponent),
        };
    }

    private static RsaSecurityKey NewKey(string keyId) => new(RSA.Create(2048)) { KeyId = keyId };

    private static string RandomText() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    private static long EpochSeconds(DateTime time) => new DateTimeOffset(time).ToUnixTimeSeconds();

    private sealed record PendingCode(string RedirectUri, string Challenge, string? Nonce, TestPlayer Player, DateTime Expires);

    private sealed class RefreshGrant(TestPlayer player)
    {
        public TestPlayer Player { get; } = player;
        public bool Revoked { get; set; }
        public bool Expired { get; set; }
    }
}
