namespace Tessera.Platform.SignIn;

/// <summary>How the sign-in plugin asks for its tokens.</summary>
public sealed record SignInConfiguration(string WebClientId, bool RequestIdToken, bool UseGameSignIn = true);

/// <summary>The sign-in plugin the game signs the player out with.</summary>
public interface ISignInPlugin
{
    /// <summary>Set once per run of the app; null until then.</summary>
    SignInConfiguration? Configuration { get; set; }

    /// <summary>Forgets the signed-in account; returns at once, whatever the provider makes of it.</summary>
    void SignOut();
}
