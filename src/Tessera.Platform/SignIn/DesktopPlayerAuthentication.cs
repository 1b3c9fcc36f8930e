namespace Tessera.Platform.SignIn;

/// <summary>The desktop has no online account service, so every request fails with a plain reason.</summary>
public sealed class DesktopPlayerAuthentication : IPlayerAuthentication
{
    public const string Unavailable = "no authentication service on the desktop";

    public Task SignInWithAppleAsync(string identityToken) => Task.FromException(new PlayerAuthenticationException(Unavailable));

    public Task DeleteAccountAsync() => Task.FromException(new PlayerAuthenticationException(Unavailable));
}
