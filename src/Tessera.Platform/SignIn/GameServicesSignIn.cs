namespace Tessera.Platform.SignIn;

/// <summary>How a game-services sign-in may reach the player.</summary>
public enum SignInMode
{
    /// <summary>Only with what was kept from the last sign-in; never shows anything to the player.</summary>
    Silent,

    /// <summary>Asks the player, for example in the system browser.</summary>
    Interactive,
}

public enum SignInStatus
{
    Success,

    /// <summary>Nothing was kept from an earlier sign-in, so a silent one cannot start.</summary>
    NotSignedIn,

    /// <summary>A newer sign-in or a sign-out replaced this one.</summary>
    Canceled,

    /// <summary>The player did not finish in time.</summary>
    TimedOut,

    /// <summary>The provider or the browser's answer refused the sign-in, or a token did not check out.</summary>
    Refused,

    /// <summary>The provider could not be reached.</summary>
    NetworkError,
}

/// <summary>The end of one authentication: its status and, on success, who signed in.</summary>
public sealed record AuthenticationResult(SignInStatus Status, string PlayerId = "", string DisplayName = "")
{
    public static AuthenticationResult Failed(SignInStatus status) => new(status);
}

/// <summary>The game-services sign-in: authenticates the player and names them.</summary>
public interface IGameServicesSignIn
{
    /// <summary>Starts an authentication; <paramref name="completed"/> runs once, on any thread.</summary>
    void Authenticate(SignInMode mode, Action<AuthenticationResult> completed);
}
