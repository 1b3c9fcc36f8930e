namespace Tessera.Platform.SignIn;

/// <summary>The player-authentication service of the online account the game signs players in with.</summary>
public interface IPlayerAuthentication
{
    /// <summary>Deletes the signed-in player's account; may complete on a worker thread, and faults when it could not.</summary>
    Task DeleteAccountAsync();
}

public sealed class PlayerAuthenticationException(string message) : Exception(message);
