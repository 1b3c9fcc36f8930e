namespace Tessera.Platform.SignIn;

/// <summary>
/// The signed-in player's current ID token, for services that authenticate the player with it (the cloud
/// profile service reads it as a bearer token). Renews an expired token without asking the player.
/// </summary>
public interface IIdTokenSource
{
    /// <summary>A token that is valid now, or null when no player is signed in or it cannot be renewed.</summary>
    Task<string?> GetIdTokenAsync(CancellationToken cancellation = default);
}
