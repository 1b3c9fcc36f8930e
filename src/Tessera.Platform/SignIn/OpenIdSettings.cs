namespace Tessera.Platform.SignIn;

/// <summary>
/// Where the desktop sign-in signs the player in: the OpenID provider's address (its issuer, where discovery is
/// read) and the game's client id there, a public native client without a secret.
/// </summary>
public sealed record OpenIdSettings(string Authority, string ClientId)
{
    /// <summary>The name comes with the profile scope; offline access gives the refresh token that restores a sign-in.</summary>
    public const string Scope = "openid profile offline_access";

    /// <summary>How long the browser sign-in waits for the player.</summary>
    public TimeSpan SignInTimeout { get; init; } = TimeSpan.FromMinutes(5);
}
