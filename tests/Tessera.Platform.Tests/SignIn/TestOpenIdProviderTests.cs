/*
 * Checks the tests' sign-in provider end to end over HTTP, playing the client's part itself. Each
 * test starts its own provider and disposes it at the end. The first walks the code flow:
 * authorize, exchange the code, refresh, then revoke. The second asks the provider for tokens with
 * one fault each. Both judge tokens through Validate, which trusts the keys the provider publishes
 * at /jwks, so signing and key publishing are tested together.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;
using Tessera.Testing.OpenId;

namespace Tessera.Platform.Tests.SignIn;

/// <summary>The tests' provider speaks the code flow with PKCE and signs tokens its key set verifies.</summary>
public class TestOpenIdProviderTests
{
    private const string Redirect = "http://127.0.0.1:45123/callback";

    [Fact]
    public async Task A_code_with_its_verifier_gives_a_signed_id_token_and_a_refresh_token_that_refreshes()
    {
        await using var provider = await TestOpenIdProvider.StartAsync();
        // Redirects are not followed because the code and state are read from the Location header;
        // the test starts no listener at the callback address.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        // PKCE wants a verifier of 43 to 128 characters; this one has 47.
        var verifier = "a-verifier-of-enough-length-for-pkce-0123456789";
        // The S256 challenge is the unpadded base64url form of the verifier's SHA-256 hash: 32
        // bytes become 43 characters.
        var challenge = Base64UrlEncoder.Encode(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

        var redirect = await http.GetAsync($"{provider.Authority}/authorize?response_type=code&client_id={provider.ClientId}" +
            $"&redirect_uri={Uri.EscapeDataString(Redirect)}&state=s1&nonce=n1&code_challenge={challenge}&code_challenge_method=S256&scope=openid");
        Assert.Equal(HttpStatusCode.Redirect, redirect.StatusCode);
        var query = System.Web.HttpUtility.ParseQueryString(redirect.Headers.Location!.Query);
        Assert.Equal("s1", query["state"]);

        var tokens = await PostToken(http, provider, ("grant_type", "authorization_code"), ("code", query["code"]!),
            ("redirect_uri", Redirect), ("code_verifier", verifier));
        var idToken = tokens.GetProperty("id_token").GetString()!;
        var validated = await Validate(provider, idToken);
        Assert.True(validated.IsValid, validated.Exception?.Message);
        Assert.Equal(provider.Player.Subject, validated.Claims["sub"]);
        Assert.Equal("n1", validated.Claims["nonce"]);

        var refreshed = await PostToken(http, provider, ("grant_type", "refresh_token"), ("refresh_token", tokens.GetProperty("refresh_token").GetString()!));
        Assert.True((await Validate(provider, refreshed.GetProperty("id_token").GetString()!)).IsValid);

        // The refresh token that worked just above must now be refused. The form is posted
        // directly because PostToken asserts a 200 answer.
        provider.RevokeRefreshTokens();
        var refused = await http.PostAsync(provider.Authority + "/token", Form(provider, ("grant_type", "refresh_token"), ("refresh_token", tokens.GetProperty("refresh_token").GetString()!)));
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
    }

    [Theory]
    [InlineData("audience")]
    [InlineData("issuer")]
    [InlineData("expired")]
    [InlineData("foreign key")]
    public async Task Tokens_made_wrong_on_purpose_fail_validation(string fault)
    {
        await using var provider = await TestOpenIdProvider.StartAsync();
        // Each arm spoils one property and leaves the others at their defaults; "foreign key"
        // falls to the last arm.
        var token = fault switch
        {
            "audience" => provider.IssueIdToken("p", audience: "someone-else"),
            "issuer" => provider.IssueIdToken("p", issuer: "http://127.0.0.1:1"),
            "expired" => provider.IssueIdToken("p", lifetime: TimeSpan.FromMinutes(-5)),
            _ => provider.IssueIdToken("p", foreignKey: true),
        };
        Assert.False((await Validate(provider, token)).IsValid);
        // An unspoiled token from the same provider must pass, which shows that the fault caused
        // the failure and not the validation setup.
        Assert.True((await Validate(provider, provider.IssueIdToken("p"))).IsValid);
    }

    private static async Task<JsonElement> PostToken(HttpClient http, TestOpenIdProvider provider, params (string, string)[] fields)
    {
        var response = await http.PostAsync(provider.Authority + "/token", Form(provider, fields));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Clone detaches the element from its JsonDocument, so it can be returned on its own.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private static FormUrlEncodedContent Form(TestOpenIdProvider provider, params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)).Append(new("client_id", provider.ClientId)));

    private static async Task<TokenValidationResult> Validate(TestOpenIdProvider provider, string token)
    {
        using var http = new HttpClient();
        var keys = new JsonWebKeySet(await http.GetStringAsync(provider.Authority + "/jwks"));
        // A bad token comes back as a result with IsValid false, so callers assert on that. Zero
        // clock skew matters for the "expired" case: the library's default tolerance of five
        // minutes equals that token's negative lifetime.
        return await new JsonWebTokenHandler().ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = provider.Authority,
            ValidAudience = provider.ClientId,
            IssuerSigningKeys = keys.GetSigningKeys(),
            ClockSkew = TimeSpan.Zero,
        });
    }
}
