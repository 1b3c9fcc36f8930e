using Tessera.Platform.SignIn;

namespace Tessera.Game.Tests.Accounts;

/// <summary>Game services that reach nothing: sign-ins are recorded and never end, as with no provider at all.</summary>
internal sealed class IdleGameServices : IGameServicesSignIn
{
    public List<SignInMode> Started { get; } = new();

    public void Authenticate(SignInMode mode, Action<AuthenticationResult> completed) => Started.Add(mode);
}

internal sealed class RecordingSignInPlugin : ISignInPlugin
{
    public SignInConfiguration? Configuration { get; set; }

    public int SignOuts { get; private set; }

    public void SignOut() => SignOuts++;
}

/// <summary>Records the identity tokens it is given and answers as told, on a worker thread.</summary>
internal sealed class RecordingAuthentication : IPlayerAuthentication
{
    public List<string> Tokens { get; } = new();

    public Exception? Failure { get; set; }

    public Task SignInWithAppleAsync(string identityToken) => Task.Run(() =>
    {
        lock (Tokens)
            Tokens.Add(identityToken);
        if (Failure is { } failure)
            throw failure;
    });

    public Task DeleteAccountAsync() => Task.CompletedTask;
}

/// <summary>
/// An Apple sign-in service that answers as the test scripts it; every answer waits for the next pump, as the real
/// service's callbacks do.
/// </summary>
internal sealed class FakeAppleSignIn : IAppleSignInPlatform, IAppleSignIn
{
    private readonly Queue<Action> _due = new();

    public bool Supported { get; init; } = true;

    public int Created { get; private set; }

    public int Pumps { get; private set; }

    public List<string> Calls { get; } = new();

    public Action<string>? Revoked { get; private set; }

    public AppleCredentialState? CredentialState { get; set; } = AppleCredentialState.Authorized;

    public IAppleCredential? Credential { get; set; }

    /// <summary>When set, every request fails with it.</summary>
    public AppleSignInError? Error { get; set; }

    public bool IsCurrentPlatformSupported => Supported;

    public IAppleSignIn CreateService()
    {
        Created++;
        return this;
    }

    public void SetCredentialsRevokedCallback(Action<string> revoked)
    {
        Calls.Add("revoked callback");
        Revoked = revoked;
    }

    public void GetCredentialState(string userId, Action<AppleCredentialState> success, Action<AppleSignInError> error)
    {
        Calls.Add("credential state of " + userId);
        Answer(() => success(CredentialState!.Value), error);
    }

    public void QuickLogin(AppleLoginArgs args, Action<IAppleCredential> success, Action<AppleSignInError> error)
    {
        Calls.Add($"quick login {args}");
        Answer(() => success(Credential!), error);
    }

    public void LoginWithAppleId(AppleLoginArgs args, Action<IAppleCredential> success, Action<AppleSignInError> error)
    {
        Calls.Add($"login {args}");
        Answer(() => success(Credential!), error);
    }

    public void Update()
    {
        Pumps++;
        while (_due.TryDequeue(out var callback))
            callback();
    }

    private void Answer(Action success, Action<AppleSignInError> error)
    {
        var failure = Error;
        _due.Enqueue(failure is null ? success : () => error(failure));
    }
}
