using System.Security.Claims;
using System.Text.Json;
using Duende.IdentityModel.OidcClient;
using Duende.IdentityModel.OidcClient.Results;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Tessera.Platform.SignIn;

/// <summary>
/// Checks an ID token the way OpenID Connect asks a client to: signed by a key of the provider's key set with an
/// allowed algorithm, issued by the provider for this client, not expired, naming a subject, and, for the token of a
/// browser sign-in, carrying the nonce that sign-in sent.
/// </summary>
internal sealed class IdTokenValidator(string? expectedNonce) : IIdentityTokenValidator
{
    public async Task<IdentityTokenValidationResult> ValidateAsync(string identityToken, OidcClientOptions options, CancellationToken cancellationToken = default)
    {
        var provider = options.ProviderInformation;
        if (provider?.KeySet is null)
            return Refused("the provider's key set is unknown");
        var keys = new JsonWebKeySet(provider.KeySet.RawData ?? JsonSerializer.Serialize(provider.KeySet));
        var algorithms = options.Policy.ValidSignatureAlgorithms;
        var parameters = new TokenValidationParameters
        {
            ValidIssuer = provider.IssuerName,
            ValidAudience = options.ClientId,
            IssuerSigningKeys = keys.GetSigningKeys(),
            ValidAlgorithms = algorithms is { Count: > 0 } ? algorithms : null,
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ClockSkew = options.ClockSkew,
            NameClaimType = "name",
        };
        var result = await new JsonWebTokenHandler().ValidateTokenAsync(identityToken, parameters);
        if (!result.IsValid)
            return Refused($"the ID token did not validate ({result.Exception?.GetType().Name ?? "no reason given"})");
        var token = (JsonWebToken)result.SecurityToken;
        if (!token.TryGetPayloadValue<string>("sub", out var subject) || string.IsNullOrEmpty(subject))
            return Refused("the ID token names no subject");
        if (expectedNonce is not null && (!token.TryGetPayloadValue<string>("nonce", out var nonce) || nonce != expectedNonce))
            return Refused("the ID token's nonce is not this sign-in's");
        return new IdentityTokenValidationResult
        {
            User = new ClaimsPrincipal(result.ClaimsIdentity),
            SignatureAlgorithm = token.Alg,
        };
    }

    private static IdentityTokenValidationResult Refused(string reason) => new() { Error = reason };
}
