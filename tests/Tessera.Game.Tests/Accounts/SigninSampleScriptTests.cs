/*
 * Drives the sign-in script through a SignInWorld and checks what the player sees, which keys are
 * stored and how often the cloud is read. Each test gets a new world, prepares the store or
 * provider, then starts the scene, since the restore acts on what it finds at start. Work finishes
 * on other threads, so Settle comes before checks on results, and checks made before it capture
 * the immediate state.
 */
using Tessera.Game.Accounts;
using Tessera.Game.Core;
using Tessera.Platform.SignIn;

namespace Tessera.Game.Tests.Accounts;

/// <summary>The game-services sign-in of the scene against the tests' provider: buttons, restore and the cloud read.</summary>
[Collection(GameStatics.Name)]
public sealed class SigninSampleScriptTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test, so tests can treat it as
    /// non-null.
    /// </summary>
    private SignInWorld _world = null!;

    public async Task InitializeAsync() => _world = await SignInWorld.CreateAsync();

    public async Task DisposeAsync() => await _world.DisposeAsync();

    private SigninSampleScript Script => _world.Script;

    /// <summary>
    /// Tells the state by whether the Google connect group is active, because the status text alone
    /// reads 'Signed in' even when signed out.
    /// </summary>
    private string Shown() =>
        $"{(Script.m_ConnectGoogle.ActiveSelf ? "signed-out group" : "signed-in group")}, '{Script.statusText.Text}'";

    private string Account() => string.Join(", ",
        _world.Store.GetString(StoreKeys.UserID), _world.Store.GetInt(StoreKeys.Login), _world.Store.GetString(StoreKeys.TypeLogin),
        _world.Store.GetString(StoreKeys.DisplayName));

    [Fact]
    public async Task A_button_sign_in_stores_the_account_shows_it_and_reads_the_cloud_once_per_press()
    {
        _world.Start();
        Assert.Equal("signed-out group, 'Signed in'", Shown());
        // The world's default Apple service reports itself unsupported, which hides this button.
        Assert.False(Script.m_ButtonLoginApple.SceneObject.ActiveSelf);

        _world.Click(Script.m_ButtonLoginGoogle);
        await _world.Settle();

        Assert.Equal("signed-in group, 'Signed in as Ada Player'", Shown());
        Assert.Equal("player-0001, 1, GOOGLE, Ada Player", Account());
        Assert.Equal(1, _world.CloudReads);
        Assert.Contains("Document player-0001 does not exist!", _world.World.Log.Texts);
        Assert.False(Script.isClickButtonLogin);

        // A success that no button started reads nothing.
        Script.OnSignIn();
        await _world.Settle();
        Assert.Equal(1, _world.CloudReads);
        // The second sign-in did go through the browser, so the unchanged read count is not due to
        // a skipped sign-in.
        Assert.Equal(2, _world.Browser.Opened.Count);
    }

    [Fact]
    public async Task A_failed_button_sign_in_changes_nothing_and_leaves_the_flag_for_the_next_success()
    {
        _world.Provider.AuthorizeError = "access_denied";
        _world.Start();

        _world.Click(Script.m_ButtonLoginGoogle);
        await _world.Settle();

        Assert.Contains("Login fail", _world.World.Log.Texts);
        Assert.Equal("signed-out group, 'Signed in'", Shown());
        // The tutorial key is written by the world itself, so the failed sign-in has stored
        // nothing.
        Assert.Equal(["UserBehaviour_Tutorial"], _world.StoredKeys());
        Assert.True(Script.isClickButtonLogin);
        Assert.Equal(0, _world.CloudReads);

        _world.Provider.AuthorizeError = null;
        // No button is pressed this time: the single read comes from the flag the failed attempt
        // left set, and this success clears it.
        Script.OnSignIn();
        await _world.Settle();

        Assert.Equal("signed-in group, 'Signed in as Ada Player'", Shown());
        Assert.Equal(1, _world.CloudReads);
        Assert.False(Script.isClickButtonLogin);
    }

    /// <summary>
    /// Each row gives the token's condition, the account expected after the renewal and the line it
    /// logs. Only "valid" replaces Stored Name with Ada Player; the other three fail and must leave
    /// the stored account signed in.
    /// </summary>
    [Theory]
    [InlineData("valid", "player-0001, 1, GOOGLE, Ada Player", "Login success")]
    [InlineData("expired", "player-0001, 1, GOOGLE, Stored Name", "Login fail")]
    [InlineData("missing", "player-0001, 1, GOOGLE, Stored Name", "Login fail")]
    [InlineData("no network", "player-0001, 1, GOOGLE, Stored Name", "Login fail")]
    public async Task The_restore_shows_the_stored_account_at_once_then_renews_it_silently(string token, string account, string line)
    {
        await _world.SignedInEarlier();
        // The earlier sign-in already opened the browser, so the count is taken here and must not
        // grow during a silent renewal.
        var opened = _world.Browser.Opened.Count;
        switch (token)
        {
            case "expired": _world.Provider.ExpireRefreshTokens(); break;
            case "missing": File.Delete(_world.SignIn.TokenFilePath); break;
            case "no network": _world.Provider.Available = false; break;
        }

        _world.Start(settingsTab: false);
        // Checked before settling, so the name can only come from the stored keys.
        Assert.Equal("signed-in group, 'Signed in as Stored Name'", Shown());
        await _world.Settle();

        Assert.Contains(line, _world.World.Log.Texts);
        Assert.Equal(account, Account());
        Assert.Equal(token == "valid" ? "signed-in group, 'Signed in as Ada Player'" : "signed-in group, 'Signed in as Stored Name'", Shown());
        Assert.Equal(opened, _world.Browser.Opened.Count);
        Assert.Equal(0, _world.CloudReads);
    }

    [Fact]
    public async Task After_a_cloud_restore_the_start_shows_the_account_and_authenticates_nothing()
    {
        await _world.SignedInEarlier();
        // With Login and UserID kept but no TypeLogin, the start shows the account without asking
        // the provider for a token.
        _world.Store.DeleteKey(StoreKeys.TypeLogin);
        // The baseline includes the token request of the earlier sign-in.
        var tokenRequests = _world.Provider.CountRequests("POST /token");

        _world.Start();
        await _world.Settle();

        Assert.Equal("signed-in group, 'Signed in as Stored Name'", Shown());
        Assert.Equal(tokenRequests, _world.Provider.CountRequests("POST /token"));
    }

    [Fact]
    public async Task Signing_out_keeps_only_the_settings_and_the_gift_day_forgets_the_token_and_reloads_once()
    {
        await _world.SignedInEarlier();
        var store = _world.Store;
        store.SetInt(StoreKeys.Sound, 1);
        store.SetInt(StoreKeys.Vibration, 0);
        store.SetString(StoreKeys.DateTime, "03/04/2025 00:00:00");
        store.SetString(SigninSampleScript.AppleUserIdKey, "apple-1");
        store.SetInt(StoreKeys.Coin, 90);
        store.SetInt(StoreKeys.Hint, 2);
        store.SetInt(StoreKeys.Owned(4), 1);
        store.SetInt(StoreKeys.Piece(4, "1"), 1);
        _world.Start();
        await _world.Settle();

        Script.OnSignOut();
        // The reload requested by the sign-out runs in this frame, giving the second build after
        // the one from Start.
        _world.Host.Step();
        await _world.Settle();

        Assert.Equal(2, _world.Builds);
        // Login is present as 0 rather than removed, while the coins, hints, owned item, piece and
        // Apple id are gone.
        Assert.Equal(
            ["DateTime=03/04/2025 00:00:00", "Login=0", "UserBehaviour_Sound=1", "UserBehaviour_Tutorial=1", "UserBehaviour_Vibration=0"],
            store.Snapshot().Select(kv => $"{kv.Key}={kv.Value}").Order(StringComparer.Ordinal));
        Assert.False(File.Exists(_world.SignIn.TokenFilePath));
        Assert.Single(_world.Provider.RevokedTokens);
        Assert.Null(await _world.SignIn.GetIdTokenAsync());
        Assert.Equal("signed-out group, 'Signed in'", Shown());
    }

    [Fact]
    public async Task The_sign_in_plugin_is_configured_once_per_run_before_its_first_sign_out()
    {
        _world.Start();
        Assert.Null(_world.SignIn.Configuration);

        Script.OnSignOut();

        Assert.Equal(new SignInConfiguration("tessera-desktop.apps.example", RequestIdToken: true, UseGameSignIn: false), _world.SignIn.Configuration);
        var first = _world.SignIn.Configuration;
        // The frame lets the sign-out take effect, and Script looks the component up anew, so the
        // second call must still find the same configuration object.
        _world.Host.Step();
        Script.OnSignOut();
        Assert.Same(first, _world.SignIn.Configuration);
        await _world.Settle();
    }
}
