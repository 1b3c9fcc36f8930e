namespace Tessera.Platform.SignIn;

/// <summary>The player-authentication service of the online account the game signs players in with.</summary>
public interface IPlayerAuthentication
{
    /// <summary>Signs in with an Apple identity token; faults with <see cref="PlayerAuthenticationException"/> or <see cref="PlayerRequestFailedException"/>.</summary>
    Task SignInWithAppleAsync(string identityToken);

    /// <summary>Deletes the signed-in player's account; may complete on a worker thread, and faults when it could not.</summary>
    Task DeleteAccountAsync();
}

/// <summary>The service refused the request.</summary>
public sealed class PlayerAuthenticationException(string message) : Exception(message);

/// <summary>The request did not get an answer from the service.</summary>
public sealed class PlayerRequestFailedException(string message) : Exception(message);
