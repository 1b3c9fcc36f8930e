namespace Tessera.Platform.SignIn;

/// <summary>Tells whether this platform offers Apple sign-in and makes its service.</summary>
public interface IAppleSignInPlatform
{
    bool IsCurrentPlatformSupported { get; }

    /// <summary>The service; only where <see cref="IsCurrentPlatformSupported"/>.</summary>
    IAppleSignIn CreateService();
}

/// <summary>
/// The Apple sign-in service. Its callbacks wait until <see cref="Update"/> delivers them, so they run on the thread that
/// pumps it, once each.
/// </summary>
public interface IAppleSignIn
{
    /// <summary>Called with the service's reason when the player withdraws the app's access.</summary>
    void SetCredentialsRevokedCallback(Action<string> revoked);

    void GetCredentialState(string userId, Action<AppleCredentialState> success, Action<AppleSignInError> error);

    /// <summary>Signs in with a credential the player has given this app before, without asking them.</summary>
    void QuickLogin(AppleLoginArgs args, Action<IAppleCredential> success, Action<AppleSignInError> error);

    /// <summary>Asks the player to sign in.</summary>
    void LoginWithAppleId(AppleLoginArgs args, Action<IAppleCredential> success, Action<AppleSignInError> error);

    /// <summary>Delivers the callbacks that are due.</summary>
    void Update();
}

public enum AppleCredentialState
{
    Revoked,
    Authorized,
    NotFound,
    Transferred,
}

public enum AppleAuthorizationErrorCode
{
    Unknown,
    Canceled,
    InvalidResponse,
    NotHandled,
    Failed,
    NotInteractive,
}

public sealed record AppleSignInError(AppleAuthorizationErrorCode Code, string Text);

/// <summary>What a sign-in asks for: the full name or not, and no nonce or state unless given.</summary>
public sealed record AppleLoginArgs(bool RequestFullName = false, string? Nonce = null, string? State = null);

public sealed record AppleFullName(string? GivenName, string? FamilyName);

/// <summary>Whatever a sign-in yields; an Apple ID credential or another kind, such as a kept password.</summary>
public interface IAppleCredential
{
    string User { get; }
}

public sealed record AppleIdCredential(string User, AppleFullName? FullName, string IdentityToken) : IAppleCredential
{
    // The identity token is a secret of this one sign-in; it never reaches a log line.
    public override string ToString() => $"AppleIdCredential {{ User = {User} }}";
}

public sealed record ApplePasswordCredential(string User) : IAppleCredential;

/// <summary>The desktop has no Apple sign-in.</summary>
public sealed class DesktopAppleSignInPlatform : IAppleSignInPlatform
{
    public bool IsCurrentPlatformSupported => false;

    public IAppleSignIn CreateService() => throw new PlatformNotSupportedException("Apple sign-in is not offered on the desktop.");
}
