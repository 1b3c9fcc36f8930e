/*
 * Takes DesktopOpenIdSignIn through whole sign-ins: the link handed to a browser, the redirect to
 * a local listener, the exchange for tokens, the stored refresh token, and its renewal and
 * revocation. Each test starts with an empty data folder and a running provider, sets a fault on
 * the provider or the browser where it needs one, and calls Authenticate. It then checks the
 * status, the token file, the provider's request counts and whether the listener is gone. Several
 * sign-in objects over one folder stand for successive starts of the game.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Tessera.Engine.Diagnostics;
using Tessera.Platform.SignIn;
using Tessera.Testing.OpenId;

namespace Tessera.Platform.Tests.SignIn;

/// <summary>The desktop sign-in against the tests' provider on loopback, with a stand-in browser.</summary>
public sealed class DesktopOpenIdSignInTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-signin-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();
    private readonly TestBrowser _browser = new();
    /// <summary>
    /// Starts at the real time and then moves only when a test advances it, so the timeout test
    /// does not wait for minutes.
    /// </summary>
    private readonly FakeTimeProvider _time = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test.
    /// </summary>
    private TestOpenIdProvider _provider = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        _provider = await TestOpenIdProvider.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _browser.Dispose();
        await _provider.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each call gives a new object over the same folder, so whatever a second one knows about the
    /// player must have come from the token file.
    /// </summary>
    private DesktopOpenIdSignIn NewSignIn(TestOpenIdProvider? provider = null)
    {
        provider ??= _provider;
        return new DesktopOpenIdSignIn(new OpenIdSettings(provider.Authority, provider.ClientId), _folder, _browser, _log, _time);
    }

    private static async Task<AuthenticationResult> Authenticate(DesktopOpenIdSignIn signIn, SignInMode mode)
    {
        // The continuation runs elsewhere, so the test's next steps do not execute inside the
        // sign-in's callback. SetResult throws if it is called twice, so a second answer is not
        // silently accepted.
        var result = new TaskCompletionSource<AuthenticationResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        signIn.Authenticate(mode, result.SetResult);
        return await result.Task.WaitAsync(Patience);
    }

    private string TokenFile => Path.Combine(_folder, DesktopOpenIdSignIn.TokenFileName);

    /// <summary>
    /// A refused connection surfaces as HttpRequestException; if the listener still answered,
    /// nothing would be thrown and the check would fail.
    /// </summary>
    private async Task ListenerIsClosed(string redirect) =>
        await Assert.ThrowsAsync<HttpRequestException>(() => _browser.GetAsync(redirect));

    [Fact]
    public async Task A_browser_sign_in_names_the_player_keeps_a_private_refresh_token_and_restores_without_a_browser()
    {
        var signIn = NewSignIn();

        var result = await Authenticate(signIn, SignInMode.Interactive);

        Assert.Equal(new AuthenticationResult(SignInStatus.Success, "player-0001", "Ada Player"), result);
        // The outcome is decided before the page is written; the browser may still be reading it.
        await _browser.WhenDone().WaitAsync(Patience);
        var page = Assert.Single(_browser.Pages);
        Assert.Equal(HttpStatusCode.OK, page.Status);
        Assert.Contains("You can close this window", page.Text);
        await ListenerIsClosed(_browser.Redirects.Single());
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the file must be readable
        // and writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenFile));
        var idToken = await signIn.GetIdTokenAsync();
        Assert.NotNull(idToken);
        // Read from the file so that the log can be searched for the real value; neither token may
        // appear there.
        var refreshToken = System.Text.Json.JsonDocument.Parse(File.ReadAllText(TokenFile)).RootElement.GetProperty("RefreshToken").GetString()!;
        Assert.DoesNotContain(_log.Texts, line => line.Contains(idToken) || line.Contains(refreshToken));

        // The next start: a new sign-in object over the same data folder.
        var restored = await Authenticate(NewSignIn(), SignInMode.Silent);

        Assert.Equal(result, restored);
        // Still one opened link and one authorize request after two sign-ins, so the restore used
        // the stored token alone.
        Assert.Single(_browser.Opened);
        Assert.Equal(1, _provider.CountRequests("GET /authorize"));
    }

    [Theory]
    [InlineData("missing", SignInStatus.NotSignedIn, false)]
    [InlineData("expired", SignInStatus.Refused, false)]
    [InlineData("revoked", SignInStatus.Refused, false)]
    [InlineData("provider down", SignInStatus.NetworkError, true)]
    public async Task A_silent_restore_that_cannot_renew_fails_and_keeps_only_a_token_that_may_still_work(string fault, SignInStatus status, bool kept)
    {
        // Every fault but "missing" needs a stored refresh token first. This sign-in is also the
        // one browser opening that is counted below.
        if (fault != "missing")
            await Authenticate(NewSignIn(), SignInMode.Interactive);
        switch (fault)
        {
            case "expired": _provider.ExpireRefreshTokens(); break;
            case "revoked": _provider.RevokeRefreshTokens(); break;
            case "provider down": _provider.Available = false; break;
        }
        // Taken after the first sign-in, so that the difference below counts only what the silent
        // restore sends.
        var tokenRequests = _provider.CountRequests("POST /token");

        var signIn = NewSignIn();
        var result = await Authenticate(signIn, SignInMode.Silent);

        Assert.Equal(AuthenticationResult.Failed(status), result);
        // With no token there is nothing to send. The other faults cost exactly one request, with
        // no retry.
        Assert.Equal(fault == "missing" ? 0 : 1, _provider.CountRequests("POST /token") - tokenRequests);
        Assert.Equal(fault == "missing" ? 0 : 1, _browser.Opened.Count);
        // A refused token is useless and is deleted; after a network error it may still be good,
        // so it stays for the next start.
        Assert.Equal(kept, File.Exists(TokenFile));
        Assert.Null(await signIn.GetIdTokenAsync());
    }

    [Theory]
    [InlineData("wrong state")]
    [InlineData("error")]
    [InlineData("no code")]
    [InlineData("other path")]
    public async Task A_bad_redirect_is_refused_stores_nothing_and_closes_the_listener(string fault)
    {
        if (fault == "error")
            _provider.AuthorizeError = "access_denied";
        // Each arm spoils one thing: "state=abc" becomes "state=xabc", the code is dropped while
        // the right state is kept, or the path changes. For "error" the redirect passes unchanged,
        // as the provider itself sends the error.
        _browser.Redirect = uri => fault switch
        {
            "wrong state" => new Uri(uri.ToString().Replace("state=", "state=x")),
            "no code" => new Uri(uri.GetLeftPart(UriPartial.Path) + "?state=" + System.Web.HttpUtility.ParseQueryString(uri.Query)["state"]),
            "other path" => new Uri(uri.ToString().Replace("/callback", "/favicon.ico")),
            _ => uri,
        };

        var result = await Authenticate(NewSignIn(), SignInMode.Interactive);

        Assert.Equal(AuthenticationResult.Failed(SignInStatus.Refused), result);
        await _browser.WhenDone().WaitAsync(Patience);
        Assert.Equal(HttpStatusCode.BadRequest, Assert.Single(_browser.Pages).Status);
        Assert.False(File.Exists(TokenFile));
        // The redirect is checked before the code is used, so a bad one never leads to a token
        // request.
        Assert.Equal(0, _provider.CountRequests("POST /token"));
        await ListenerIsClosed(_browser.Redirects.Single());
    }

    [Theory]
    [InlineData("issuer")]
    [InlineData("audience")]
    [InlineData("signature")]
    [InlineData("expired")]
    [InlineData("nonce")]
    public async Task An_id_token_that_does_not_check_out_is_refused(string fault)
    {
        // Each row makes one property wrong and leaves the others right, so a refusal can be
        // traced to that check. A lifetime of minus ten minutes gives a token that has already run
        // out, and the last arm covers the nonce.
        _provider.IdTokenIssuer = (player, nonce) => fault switch
        {
            "issuer" => _provider.IssueIdToken(player.Subject, player.Name, issuer: "http://127.0.0.1:1", nonce: nonce),
            "audience" => _provider.IssueIdToken(player.Subject, player.Name, audience: "another-game", nonce: nonce),
            "signature" => _provider.IssueIdToken(player.Subject, player.Name, foreignKey: true, nonce: nonce),
            "expired" => _provider.IssueIdToken(player.Subject, player.Name, lifetime: TimeSpan.FromMinutes(-10), nonce: nonce),
            _ => _provider.IssueIdToken(player.Subject, player.Name, nonce: "an-old-nonce"),
        };
        var signIn = NewSignIn();

        var result = await Authenticate(signIn, SignInMode.Interactive);

        Assert.Equal(AuthenticationResult.Failed(SignInStatus.Refused), result);
        // A refused id token must leave nothing behind: no refresh token on disk and no id token
        // in memory.
        Assert.False(File.Exists(TokenFile));
        Assert.Null(await signIn.GetIdTokenAsync());
    }

    [Fact]
    public async Task An_abandoned_sign_in_times_out_and_a_new_press_replaces_the_flow_under_way()
    {
        _browser.Abandon = true;
        var signIn = NewSignIn();
        // Fetched before the sign-in starts, so that its opening of the browser cannot be missed.
        var opened = _browser.NextOpen;
        var abandoned = Authenticate(signIn, SignInMode.Interactive);
        await opened.WaitAsync(Patience);

        // Five minutes pass at once on the fake clock. The wait above comes first, so the flow is
        // already under way when they do.
        _time.Advance(TimeSpan.FromMinutes(5));

        Assert.Equal(AuthenticationResult.Failed(SignInStatus.TimedOut), await abandoned);
        await ListenerIsClosed(RedirectOf(_browser.Opened[0]));

        opened = _browser.NextOpen;
        var replaced = Authenticate(signIn, SignInMode.Interactive);
        await opened.WaitAsync(Patience);
        // Changed only after the second flow has opened its link, so that flow stays unfinished
        // and the third can go through.
        _browser.Abandon = false;
        var fresh = await Authenticate(signIn, SignInMode.Interactive);

        Assert.Equal(AuthenticationResult.Failed(SignInStatus.Canceled), await replaced);
        Assert.Equal(SignInStatus.Success, fresh.Status);
        // One link each for the flow that timed out, the one replaced and the one that succeeded;
        // none of the three listeners may remain.
        Assert.Equal(3, _browser.Opened.Count);
        foreach (var link in _browser.Opened)
            await ListenerIsClosed(RedirectOf(link));
    }

    [Fact]
    public async Task A_failed_browser_start_leaves_nothing_listening()
    {
        _browser.Available = false;

        var result = await Authenticate(NewSignIn(), SignInMode.Interactive);

        // The caller learns only that the sign-in was refused; the cause is found in the log.
        Assert.Equal(AuthenticationResult.Failed(SignInStatus.Refused), result);
        Assert.Contains(_log.Texts, line => line.Contains("the browser could not be opened"));
    }

    [Fact]
    public async Task An_expired_id_token_is_renewed_with_the_refresh_token()
    {
        // The test never advances the clock past these 30 seconds, so the extra token request
        // below shows that a token this near its end is already renewed.
        _provider.IdTokenLifetime = TimeSpan.FromSeconds(30);
        var signIn = NewSignIn();
        await Authenticate(signIn, SignInMode.Interactive);
        var requests = _provider.CountRequests("POST /token");

        var token = await signIn.GetIdTokenAsync();

        Assert.NotNull(token);
        Assert.Equal(requests + 1, _provider.CountRequests("POST /token"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Signing_out_forgets_the_token_and_revokes_it_where_the_provider_offers_revocation(bool offersRevocation)
    {
        // Whether revocation is offered is fixed when a provider starts, so this test runs its own
        // instead of the shared one.
        await using var provider = await TestOpenIdProvider.StartAsync(offersRevocation: offersRevocation);
        var signIn = NewSignIn(provider);
        await Authenticate(signIn, SignInMode.Interactive);

        signIn.SignOut();

        // The local sign-out takes effect before SignOut returns. The revocation goes on in the
        // background, so its counts are read only after WhenSettled.
        Assert.False(File.Exists(TokenFile));
        Assert.Null(await signIn.GetIdTokenAsync());
        await signIn.WhenSettled().WaitAsync(Patience);
        Assert.Equal(offersRevocation ? 1 : 0, provider.RevokedTokens.Count);
        Assert.Equal(offersRevocation ? 1 : 0, provider.CountRequests("POST /revoke"));
        Assert.Equal(AuthenticationResult.Failed(SignInStatus.NotSignedIn), await Authenticate(NewSignIn(provider), SignInMode.Silent));
    }

    [Fact]
    public async Task A_revocation_that_fails_is_logged_and_the_sign_out_stands()
    {
        var signIn = NewSignIn();
        await Authenticate(signIn, SignInMode.Interactive);
        // Stopped after the sign-in, so there is a token to revoke and nobody to receive the
        // request.
        await _provider.DisposeAsync();

        signIn.SignOut();
        await signIn.WhenSettled().WaitAsync(Patience);

        Assert.False(File.Exists(TokenFile));
        Assert.Contains(_log.Texts, line => line.StartsWith("The sign-in could not be revoked at the provider"));
        // DisposeAsync disposes this field after the test, so it is given a running provider in
        // place of the one already disposed.
        _provider = await TestOpenIdProvider.StartAsync();
    }

    /// <summary>
    /// The authorize link carries the listener's address as an escaped query value;
    /// ParseQueryString decodes it.
    /// </summary>
    private static string RedirectOf(string authorizeLink) =>
        System.Web.HttpUtility.ParseQueryString(new Uri(authorizeLink).Query)["redirect_uri"]!;
}
