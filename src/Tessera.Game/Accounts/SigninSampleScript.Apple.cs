/*
 * Signs the player in with Apple and picks up an earlier Apple sign-in. Initialize chooses by what
 * the store holds: a kept user id has its credential state checked, otherwise a player marked as
 * signed in with Apple gets a quick login. Both the quick login and the button login record the
 * id, login flag, type and name in the store, then offer to read the cloud profile. That read
 * happens only if isClickButtonLogin is set, and it clears the flag.
 */
using Tessera.Game.Core;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Accounts;

/// <summary>The Apple path: only where the platform offers Apple sign-in. Every callback runs inside the per-frame pump.</summary>
public sealed partial class SigninSampleScript
{
    private void Initialize()
    {
        // Leaving here keeps the code below away from the Apple property, which throws without a
        // service.
        if (appleSignInService is null)
            return;
        var store = World.Store;
        // Revocation drops only the user id. With the login flag still 1 and the type still
        // "APPLE", the next Initialize takes the quick login path.
        appleSignInService.SetCredentialsRevokedCallback(reason =>
        {
            Log.Info("Received revoked callback " + reason);
            store.DeleteKey(AppleUserIdKey);
        });
        if (store.HasKey(AppleUserIdKey))
        {
            Log.Info("Has key apple user id");
            CheckCredentialStatusForUserId(store.GetString(AppleUserIdKey));
            return;
        }
        Log.Info("Not found app user id key");
        if (store.GetInt(StoreKeys.Login) == 1 && store.GetString(StoreKeys.TypeLogin) == "APPLE")
            AttemptQuickLogin();
    }

    private void CheckCredentialStatusForUserId(string appleUserId) =>
        Apple.GetCredentialState(appleUserId, state =>
        {
            // NotFound alone forgets the id here, so a later Initialize no longer stops at this
            // check; the other two states only log.
            switch (state)
            {
                case AppleCredentialState.Revoked:
                    Log.Info("CheckCredentialStatusForUserId -> Revoked");
                    break;
                case AppleCredentialState.Authorized:
                    Log.Info("CheckCredentialStatusForUserId -> Authorized");
                    break;
                case AppleCredentialState.NotFound:
                    Log.Info("CheckCredentialStatusForUserId -> Not Found");
                    World.Store.DeleteKey(AppleUserIdKey);
                    break;
            }
        }, error => Log.Warning("Error while trying to get credential state " + Describe(error)));

    private void AttemptQuickLogin() =>
        Apple.QuickLogin(new AppleLoginArgs(), credential =>
        {
            var store = World.Store;
            // Quick login may deliver another kind of credential. The player is then still marked
            // as signed in, but the id, the name and the cloud read are skipped.
            var appleId = credential as AppleIdCredential;
            if (appleId is not null)
                store.SetString(AppleUserIdKey, appleId.User);
            Log.Info("Quick login success");
            ShowSignedIn();
            store.SetInt(StoreKeys.Login, 1);
            store.SetString(StoreKeys.TypeLogin, "APPLE");
            if (appleId is null)
                return;
            // The id and the login flag must be stored before the cloud read: ReadData does
            // nothing unless the flag is 1, and it takes the document id from UserID.
            UserBehaviour.Instance.UserID = appleId.User;
            if (FullName(appleId) is { } name)
            {
                Log.Info("Fullname not null");
                statusText.Text = "Signed in as " + name;
                store.SetString(StoreKeys.DisplayName, name);
            }
            ReadCloudAfterAppleButton();
        }, error => Log.Warning("Quick Login Failed " + Describe(error)));

    private void SignInWithApple() =>
        Apple.LoginWithAppleId(new AppleLoginArgs(RequestFullName: true), credential =>
        {
            var store = World.Store;
            store.SetString(AppleUserIdKey, credential.User);
            Log.Info("Login Apple success with " + credential.User);
            if (credential is not AppleIdCredential appleId)
            {
                Log.Info("Apple id credential null");
                return;
            }
            ShowSignedIn();
            store.SetInt(StoreKeys.Login, 1);
            store.SetString(StoreKeys.TypeLogin, "APPLE");
            UserBehaviour.Instance.UserID = appleId.User;
            // Without a full name the stored display name stays as it was and only the status line
            // says unknown.
            if (FullName(appleId) is { } name)
            {
                statusText.Text = "Signed in as " + name;
                store.SetString(StoreKeys.DisplayName, name);
            }
            else
            {
                statusText.Text = "Signed in as unknown";
            }
            ReadCloudAfterAppleButton();
            var identityToken = appleId.IdentityToken;
            // Not awaited, so the game's own sign-in and the cloud read go on whatever this
            // service answers.
            _ = Task.Run(() => SignInWithAppleAsync(identityToken));
        }, error => Log.Warning("Sign in with Apple failed " + Describe(error)));

    /// <summary>Signs in to the player-authentication service on a worker thread; it only writes log lines.</summary>
    private async Task SignInWithAppleAsync(string idToken)
    {
        var log = Log;
        try
        {
            await authentication.SignInWithAppleAsync(idToken);
            log.Info("SignIn is successful.");
        }
        catch (Exception e) when (e is PlayerAuthenticationException or PlayerRequestFailedException)
        {
            log.Warning(e.ToString());
        }
    }

    private void ReadCloudAfterAppleButton()
    {
        if (!isClickButtonLogin)
            return;
        // Cleared before the read, so one button press leads to at most one read.
        isClickButtonLogin = false;
        // The callback runs only after an existing, active document was applied, so the name shown
        // is the cloud's Username where it has one. For a missing or inactive document the status
        // line keeps its text.
        FirebaseDatabase.Instance.ReadData(_ => statusText.Text = "Signed in as " + World.Store.GetString(StoreKeys.DisplayName));
    }

    private IAppleSignIn Apple => appleSignInService ?? throw new InvalidOperationException("Apple sign-in is not offered here.");

    /// <summary>The given and family names joined by one blank, an absent part empty; none without a full name.</summary>
    private static string? FullName(AppleIdCredential credential) =>
        credential.FullName is { } name ? (name.GivenName ?? "") + " " + (name.FamilyName ?? "") : null;

    private static string Describe(AppleSignInError error) => error.Code + " " + error.Text;
}
