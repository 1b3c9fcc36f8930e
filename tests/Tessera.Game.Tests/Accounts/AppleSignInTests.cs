/*
 * Exercises Sign in with Apple from start-up and from the button, using a fake service whose
 * answers are queued until its next Update. A test fills the store, scripts the fake's Credential,
 * CredentialState or Error, and only then starts the world, because start-up already makes
 * requests. A stored login with a kept Apple user id leads to a credential check, one without it
 * to a quick login, and no login to neither. The tests then compare the log, the store keys and
 * the calls the fake recorded. Sign-in to the account service runs on a worker thread, so its
 * outcome is awaited through the log and not by counting frames.
 */
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Tests.Accounts;

/// <summary>The Apple path of the sign-in component with a scripted Apple service; every answer comes in the frame's pump.</summary>
[Collection(GameStatics.Name)]
public sealed class AppleSignInTests : IAsyncLifetime
{
    /// <summary>
    /// Distinctive text, so that a search of the whole log shows whether the token was ever written
    /// there.
    /// </summary>
    private const string Token = "apple-identity-token-not-for-logs";

    private readonly FakeAppleSignIn _apple = new();
    private SignInWorld _world = null!;

    public async Task InitializeAsync() => _world = await SignInWorld.CreateAsync(_apple);

    public async Task DisposeAsync() => await _world.DisposeAsync();

    private SigninSampleScript Script => _world.Script;

    private IEnumerable<string> Log => _world.World.Log.Texts;

    /// <summary>
    /// Lists the keys that exist, in the order of this array and not sorted; an empty string means
    /// that none of them is stored.
    /// </summary>
    private string Keys() => string.Join(", ", new[] { StoreKeys.UserID, StoreKeys.Login, StoreKeys.TypeLogin, StoreKeys.DisplayName, SigninSampleScript.AppleUserIdKey }
        .Where(_world.Store.HasKey)
        .Select(key => $"{key}={_world.Store.Snapshot()[key]}"));

    /// <summary>
    /// Stores an earlier Apple login. The flag decides which path start-up takes: with the id it
    /// asks for the credential state, without it it tries a quick login.
    /// </summary>
    private void SignedInWithApple(bool withUserId)
    {
        _world.Store.SetInt(StoreKeys.Login, 1);
        _world.Store.SetString(StoreKeys.TypeLogin, "APPLE");
        _world.Store.SetString(StoreKeys.UserID, "apple-1");
        _world.Store.SetString(StoreKeys.DisplayName, "Stored Name");
        if (withUserId)
            _world.Store.SetString(SigninSampleScript.AppleUserIdKey, "apple-1");
    }

    [Fact]
    public async Task A_first_start_shows_the_apple_button_registers_for_revocation_and_signs_nothing_in()
    {
        _world.Start();
        await _world.Settle();

        Assert.True(Script.m_ButtonLoginApple.SceneObject.ActiveSelf);
        Assert.Equal(1, _apple.Created);
        // The exact list also shows that a player who is not signed in triggers neither a
        // credential check nor a quick login.
        Assert.Equal(["revoked callback"], _apple.Calls);
        Assert.Contains("Not found app user id key", Log);
        Assert.True(Script.m_ConnectGoogle.ActiveSelf);
        Assert.Equal("", Keys());
        // The service delivers its answers only when pumped, so the component has to keep calling
        // Update frame after frame.
        Assert.True(_apple.Pumps >= 3);
    }

    /// <summary>
    /// A null state stands for a failed request. Only NotFound removes the kept id; Revoked as a
    /// state does not, unlike the revocation callback. Transferred has no line of its own, so the
    /// case looks for the one logged when the id is found.
    /// </summary>
    [Theory]
    [InlineData(AppleCredentialState.Revoked, "CheckCredentialStatusForUserId -> Revoked", true)]
    [InlineData(AppleCredentialState.Authorized, "CheckCredentialStatusForUserId -> Authorized", true)]
    [InlineData(AppleCredentialState.NotFound, "CheckCredentialStatusForUserId -> Not Found", false)]
    [InlineData(AppleCredentialState.Transferred, "Has key apple user id", true)]
    [InlineData(null, "Error while trying to get credential state Failed the keychain is locked", true)]
    public async Task A_kept_apple_user_id_has_its_credential_state_asked_and_only_not_found_forgets_it(
        AppleCredentialState? state, string line, bool kept)
    {
        SignedInWithApple(withUserId: true);
        _apple.CredentialState = state;
        if (state is null)
            _apple.Error = new AppleSignInError(AppleAuthorizationErrorCode.Failed, "the keychain is locked");

        _world.Start();

        Assert.Contains("credential state of apple-1", _apple.Calls);
        Assert.Contains(line, Log);
        Assert.Equal(kept, _world.Store.HasKey(SigninSampleScript.AppleUserIdKey));
        // Whatever the answer, the player stays signed in under the stored name.
        Assert.Equal("Signed in as Stored Name", Script.statusText.Text);
        Assert.Equal(1, _world.Store.GetInt(StoreKeys.Login));
        Assert.DoesNotContain(_apple.Calls, call => call.StartsWith("quick login"));
    }

    /// <summary>
    /// A new Apple id replaces the stored one, and the display name changes only if the credential
    /// brings a name. A password credential or an error leaves the earlier account as it was, with
    /// no Apple user id kept.
    /// </summary>
    public static TheoryData<string, string, string> QuickLogins => new()
    {
        { "with name", "UserID=apple-2, Login=1, TypeLogin=APPLE, DisplayName=Grace Hopper, AppleUserId=apple-2", "Signed in as Grace Hopper" },
        { "without name", "UserID=apple-2, Login=1, TypeLogin=APPLE, DisplayName=Stored Name, AppleUserId=apple-2", "Signed in as Stored Name" },
        { "password", "UserID=apple-1, Login=1, TypeLogin=APPLE, DisplayName=Stored Name", "Signed in as Stored Name" },
        { "error", "UserID=apple-1, Login=1, TypeLogin=APPLE, DisplayName=Stored Name", "Signed in as Stored Name" },
    };

    [Theory]
    [MemberData(nameof(QuickLogins))]
    public async Task Without_a_kept_apple_user_id_the_start_signs_in_quickly_and_reads_no_cloud(string answer, string keys, string status)
    {
        SignedInWithApple(withUserId: false);
        // The "error" case falls to the password credential too, but never receives it: with Error
        // set, the fake answers with the failure instead.
        _apple.Credential = answer switch
        {
            "with name" => new AppleIdCredential("apple-2", new AppleFullName("Grace", "Hopper"), Token),
            "without name" => new AppleIdCredential("apple-2", null, Token),
            _ => new ApplePasswordCredential("apple-3"),
        };
        if (answer == "error")
            _apple.Error = new AppleSignInError(AppleAuthorizationErrorCode.NotInteractive, "no credential");

        _world.Start();
        await _world.Settle();

        Assert.Contains(_apple.Calls, call => call.StartsWith("quick login"));
        Assert.Equal(keys, Keys());
        Assert.Equal(status, Script.statusText.Text);
        // A password credential is also logged as a success, although it changes no key.
        Assert.Contains(answer == "error" ? "Quick Login Failed NotInteractive no credential" : "Quick login success", Log);
        Assert.Equal(answer == "with name", Log.Contains("Fullname not null"));
        Assert.Equal(0, _world.CloudReads);
    }

    [Fact]
    public async Task The_apple_button_signs_in_reads_the_cloud_once_and_signs_in_to_the_account_service_on_a_worker()
    {
        // With no family name, the stored name keeps the joining space: "Grace" becomes "Grace ",
        // as the expected keys show.
        _apple.Credential = new AppleIdCredential("apple-2", new AppleFullName("Grace", null), Token);
        _world.Start();

        _world.Click(Script.m_ButtonLoginApple);
        await _world.Settle();
        // The account service answers from a worker thread, which settling the frames need not
        // cover. Waiting for its line also ensures that the token is recorded before Tokens is
        // read.
        await _world.Logged(line => line == "SignIn is successful.");

        Assert.Contains("login AppleLoginArgs { RequestFullName = True, Nonce = , State =  }", _apple.Calls);
        Assert.Equal("UserID=apple-2, Login=1, TypeLogin=APPLE, DisplayName=Grace , AppleUserId=apple-2", Keys());
        Assert.Contains("Login Apple success with apple-2", Log);
        Assert.False(Script.m_ConnectGoogle.ActiveSelf);
        Assert.True(Script.m_SignoutGoogle.ActiveSelf);
        Assert.Equal(1, _world.CloudReads);
        // The flag is cleared by a completed sign-in; after a refused or unusable answer it stays
        // set.
        Assert.False(Script.isClickButtonLogin);
        Assert.Equal([Token], _world.Authentication.Tokens);
        Assert.DoesNotContain(Log, line => line.Contains(Token));
    }

    [Fact]
    public async Task The_status_follows_the_cloud_name_after_an_apple_button_sign_in()
    {
        await _world.Document.SetAsync(new Dictionary<string, object> { ["Active"] = true, ["Username"] = "Cloud Name" });
        // Uses the provider's own subject as the Apple id, so that the sign-in reads the document
        // seeded above. The null name leaves the cloud as the only source of a display name.
        _apple.Credential = new AppleIdCredential(_world.Provider.Player.Subject, null, Token);
        _world.Start();

        _world.Click(Script.m_ButtonLoginApple);
        // Before the cloud answers there is neither a name from Apple nor a stored one, so the
        // status falls back to "unknown".
        Assert.Equal("Signed in as unknown", Script.statusText.Text);
        await _world.Settle();

        Assert.Equal("Signed in as Cloud Name", Script.statusText.Text);
        Assert.Equal("Cloud Name", _world.Store.GetString(StoreKeys.DisplayName));
    }

    /// <summary>
    /// In both cases the player stays signed out and the cloud is not read. The password credential
    /// still leaves its user, apple-3, under the Apple user id key, while the error stores nothing.
    /// </summary>
    [Theory]
    [InlineData("password", "Apple id credential null", "AppleUserId=apple-3")]
    [InlineData("error", "Sign in with Apple failed Canceled the player closed the sheet", "")]
    public async Task An_apple_button_sign_in_without_an_apple_id_changes_only_what_it_logs(string answer, string line, string keys)
    {
        _apple.Credential = new ApplePasswordCredential("apple-3");
        if (answer == "error")
            _apple.Error = new AppleSignInError(AppleAuthorizationErrorCode.Canceled, "the player closed the sheet");
        _world.Start();

        _world.Click(Script.m_ButtonLoginApple);
        await _world.Settle();

        Assert.Contains(line, Log);
        Assert.Equal(keys, Keys());
        Assert.True(Script.m_ConnectGoogle.ActiveSelf);
        Assert.True(Script.isClickButtonLogin);
        Assert.Equal(0, _world.CloudReads);
    }

    /// <summary>
    /// Two exception types can come back from the account service, and both must end as a log line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failed_account_service_sign_in_is_only_logged(bool requestFailure)
    {
        _world.Authentication.Failure = requestFailure
            ? new PlayerRequestFailedException("the service is down")
            : new PlayerAuthenticationException("the token was refused");
        _apple.Credential = new AppleIdCredential("apple-2", new AppleFullName("Grace", "Hopper"), Token);
        _world.Start();

        _world.Click(Script.m_ButtonLoginApple);
        await _world.Settle();
        // Waiting for the failure first gives the next assertion meaning: a success line missing
        // before the worker has answered would prove nothing.
        await _world.Logged(line => line.Contains(requestFailure ? "the service is down" : "the token was refused"));

        Assert.DoesNotContain("SignIn is successful.", Log);
        // The Apple sign-in itself stands even when the account service refuses the token.
        Assert.Equal("Signed in as Grace Hopper", Script.statusText.Text);
    }

    [Fact]
    public async Task A_revocation_forgets_the_apple_user_id_and_the_next_start_signs_in_quickly()
    {
        SignedInWithApple(withUserId: true);
        _world.Start();

        // Calls the callback that start-up registered, directly and outside the pump; before Start
        // it would still be null.
        _apple.Revoked!("the player withdrew access");

        Assert.Contains("Received revoked callback the player withdrew access", Log);
        Assert.False(_world.Store.HasKey(SigninSampleScript.AppleUserIdKey));
        Assert.Equal(1, _world.Store.GetInt(StoreKeys.Login));

        // The reload is only requested here, so frames must run before the new scene starts. The
        // first start had a kept id and asked for the credential state, so a quick login among the
        // calls comes from the second.
        _world.World.RequestReload();
        _world.Host.Step(2);
        Assert.Contains(_apple.Calls, call => call.StartsWith("quick login"));
    }
}
