/*
 * Signs the player in through the system browser or from a kept refresh token, and supplies ID
 * tokens to other services. Authenticate picks the browser flow or the silent path, and
 * GetIdTokenAsync refreshes when the token in memory is about to end; these operations go through
 * Run, which moves them to a worker and turns cancellations and network failures into results. The
 * token in memory, the current browser flow and a generation number are shared between threads and
 * are changed under one lock. SignOut raises the generation, so an operation that began earlier
 * finds a different number and does not store its token.
 */
using System.Security.Cryptography;
using Duende.IdentityModel.Client;
using Duende.IdentityModel.OidcClient;
using Microsoft.IdentityModel.JsonWebTokens;
using Tessera.Engine.Diagnostics;
using Tessera.Platform.Links;

namespace Tessera.Platform.SignIn;

/// <summary>
/// The desktop's game-services sign-in and sign-in plugin: OpenID Connect in the system browser with a loopback
/// redirect (authorization code with PKCE). The player id is the ID token's subject, the display name its name claim.
/// The refresh token is kept in a file of the data folder and restores the sign-in silently at the next start; it is
/// also how an expired ID token is renewed for the services that authenticate the player with it. Signing out forgets
/// it and revokes it at the provider where the provider offers revocation. Tokens never reach the log.
/// </summary>
public sealed class DesktopOpenIdSignIn : IGameServicesSignIn, ISignInPlugin, IIdTokenSource
{
    public const string TokenFileName = "signin.json";

    /// <summary>An ID token this close to its end is renewed before it is handed out.</summary>
    private static readonly TimeSpan RenewalMargin = TimeSpan.FromMinutes(1);

    /// <summary>
    /// A refresh involves no redirect; this only fills the redirect option that Client sets for
    /// both uses.
    /// </summary>
    private const string PlaceholderRedirect = "http://127.0.0.1/callback";

    private readonly OpenIdSettings _settings;
    private readonly ILinkOpener _browser;
    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly RefreshTokenFile _file;
    private readonly SemaphoreSlim _refreshing = new(1, 1);
    private readonly object _gate = new();

    private CancellationTokenSource? _browserFlow;
    /// <summary>
    /// Raised only by SignOut. An operation notes the value when it starts and compares it under
    /// the gate before it stores a token.
    /// </summary>
    private int _generation;
    private CurrentToken? _idToken;
    /// <summary>
    /// Joins the tasks given to Track: authentications together with their callbacks, and
    /// revocations. A renewal started by GetIdTokenAsync belongs to its caller and is not included.
    /// </summary>
    private Task _work = Task.CompletedTask;

    /// <param name="browser">Opens the provider's sign-in page in the system browser.</param>
    /// <param name="time">Times the wait for the browser; the system's clock unless a test gives its own.</param>
    public DesktopOpenIdSignIn(OpenIdSettings settings, string dataFolder, ILinkOpener browser, Log log, TimeProvider? time = null)
    {
        _settings = settings;
        _browser = browser;
        _log = log;
        _time = time ?? TimeProvider.System;
        _file = new RefreshTokenFile(System.IO.Path.Combine(dataFolder, TokenFileName), log);
    }

    /// <summary>Where the refresh token is kept.</summary>
    public string TokenFilePath => _file.Path;

    public SignInConfiguration? Configuration { get; set; }

    public void Authenticate(SignInMode mode, Action<AuthenticationResult> completed)
    {
        // The silent path gets no cancellation, so a later browser sign-in does not stop it; only
        // a sign-out does, through the generation. The continuation is what gets tracked, so
        // WhenSettled also waits for the callback to return.
        var operation = mode == SignInMode.Interactive ? StartBrowserFlow() : Run(_ => SilentAsync(), CancellationToken.None);
        Track(operation.ContinueWith(done => completed(done.Result), TaskScheduler.Default));
    }

    public async Task<string?> GetIdTokenAsync(CancellationToken cancellation = default)
    {
        // With an end at 12:00:00, the token is handed out at 11:58:30, but at 11:59:30 it is
        // inside the one-minute margin and gets renewed.
        if (_idToken is { } current && current.Expires - RenewalMargin > _time.GetUtcNow())
            return current.Token;
        if (_file.Read() is not { } kept || !kept.IsFor(_settings))
            return null;
        // Run turns the caller's cancellation into a Canceled result, so the caller gets null
        // instead of an exception. The token is then read from the field because the result
        // carries only the player's id and name.
        var result = await Run(token => RefreshAsync(kept, Generation, token), cancellation);
        return result.Status == SignInStatus.Success ? _idToken?.Token : null;
    }

    /// <summary>Forgets the kept sign-in at once and ends a browser sign-in under way; the revocation runs on its own.</summary>
    public void SignOut()
    {
        // The generation rises in the same lock that clears the token, so an operation still under
        // way cannot put its token back afterwards.
        lock (_gate)
        {
            _generation++;
            _browserFlow?.Cancel();
            _browserFlow = null;
            _idToken = null;
        }
        // Read before the delete, since the revocation needs the refresh token. It runs as a
        // tracked task, so the caller does not wait for the network.
        var kept = _file.Read();
        _file.Delete();
        if (kept is not null && kept.IsFor(_settings))
            Track(Task.Run(() => RevokeAsync(kept)));
    }

    /// <summary>Completes once every operation started so far has ended and reported.</summary>
    public Task WhenSettled()
    {
        lock (_gate)
            return _work;
    }

    private int Generation
    {
        get
        {
            lock (_gate)
                return _generation;
        }
    }

    private Task<AuthenticationResult> StartBrowserFlow()
    {
        CancellationTokenSource flow;
        int generation;
        // A new browser sign-in ends the one before it. Registering the flow and noting the
        // generation in one lock means that a sign-out either comes wholly before this flow or
        // cancels it.
        lock (_gate)
        {
            _browserFlow?.Cancel();
            _browserFlow = flow = new CancellationTokenSource();
            generation = _generation;
        }
        return Run(token => BrowserFlowAsync(generation, token), flow.Token);
    }

    private async Task<AuthenticationResult> BrowserFlowAsync(int generation, CancellationToken cancellation)
    {
        // The listener comes first because the redirect address contains the port the system gave
        // it.
        await using var listener = LoopbackRedirectListener.Start(_log);
        // The 32 random bytes become 43 characters. The provider must repeat them in the ID token,
        // where IdTokenValidator compares them.
        var nonce = Base64Url(RandomNumberGenerator.GetBytes(32));
        var client = Client(listener.RedirectUri, nonce);
        var state = await client.PrepareLoginAsync(new Parameters { { "nonce", nonce } }, cancellation);
        if (state.IsError)
            return Failed(SignInStatus.NetworkError, $"the provider could not be reached ({state.Error})");
        // The wait starts before the browser opens, so the listener is already accepting when the
        // redirect arrives. If the browser cannot be opened, disposing the listener ends this
        // wait.
        var waiting = listener.WaitAsync(state.State, _settings.SignInTimeout, _time, cancellation);
        if (!_browser.OpenUrl(state.StartUrl))
            return Failed(SignInStatus.Refused, "the browser could not be opened");
        var redirect = await waiting;
        if (!redirect.Succeeded)
            return Failed(redirect.Status, redirect.Reason);
        // Trades the code for tokens, using the PKCE verifier held in the login state, and checks
        // the ID token with the validator set in Client.
        var login = await client.ProcessResponseAsync(redirect.Url!, state, cancellationToken: cancellation);
        if (login.IsError)
            return Failed(SignInStatus.Refused, login.Error);
        // The validator refuses a token without a subject, so this claim is present; the name is
        // optional and falls back to blank.
        var subject = login.User.FindFirst("sub")!.Value;
        var name = login.User.FindFirst("name")?.Value ?? "";
        // A sign-out or a newer sign-in may have come during the exchange. The newer sign-in
        // leaves the generation unchanged, so the cancellation is checked as well.
        lock (_gate)
        {
            if (generation != _generation || cancellation.IsCancellationRequested)
                return Failed(SignInStatus.Canceled, "a sign-out came first");
            _idToken = CurrentToken.Of(login.IdentityToken);
        }
        // Without a refresh token the sign-in still succeeds, but only with the ID token just
        // received.
        if (login.RefreshToken is { Length: > 0 } refresh)
            _file.Write(new KeptSignIn(_settings.Authority, _settings.ClientId, subject, refresh));
        else
            _log.Warning("The provider gave no refresh token, so the next start cannot restore this sign-in.");
        return new AuthenticationResult(SignInStatus.Success, subject, name);
    }

    private Task<AuthenticationResult> SilentAsync()
    {
        // Noted before the file is read, so a sign-out between the two steps ends the refresh as
        // Canceled.
        var generation = Generation;
        if (_file.Read() is not { } kept || !kept.IsFor(_settings))
            return Task.FromResult(Failed(SignInStatus.NotSignedIn, "no sign-in was kept from an earlier start"));
        return RefreshAsync(kept, generation, CancellationToken.None);
    }

    /// <summary>Trades the kept refresh token for a fresh ID token of the same subject; one refresh at a time.</summary>
    private async Task<AuthenticationResult> RefreshAsync(KeptSignIn kept, int generation, CancellationToken cancellation)
    {
        // Stays outside the try: a cancelled wait never took the semaphore, so it must not reach
        // the Release in the finally block.
        await _refreshing.WaitAsync(cancellation);
        try
        {
            var client = Client(PlaceholderRedirect, expectedNonce: null);
            var refreshed = await client.RefreshTokenAsync(kept.RefreshToken, cancellationToken: cancellation);
            if (refreshed.IsError)
            {
                // This OAuth error means the refresh token itself is no longer good, so it is
                // dropped. Any other error keeps the file, and a later attempt can still use it.
                if (refreshed.Error == "invalid_grant")
                {
                    Forget(kept, generation);
                    return Failed(SignInStatus.Refused, "the provider no longer accepts the kept sign-in");
                }
                return Failed(SignInStatus.NetworkError, $"the provider could not renew the sign-in ({refreshed.Error})");
            }
            // The validator takes the key set from the options of the client that just made the
            // refresh, because a client that has not contacted the provider has none. No nonce is
            // expected, as no browser sign-in sent one.
            var checkedToken = await new IdTokenValidator(expectedNonce: null).ValidateAsync(refreshed.IdentityToken, client.Options, cancellation);
            if (checkedToken.IsError)
                return Failed(SignInStatus.Refused, checkedToken.Error);
            var user = checkedToken.User;
            // Guards against the session passing to another player; a missing subject claim fails
            // here too.
            if (user.FindFirst("sub")?.Value != kept.Subject)
                return Failed(SignInStatus.Refused, "the renewed ID token names another subject");
            lock (_gate)
            {
                if (generation != _generation)
                    return Failed(SignInStatus.Canceled, "a sign-out came first");
                _idToken = CurrentToken.Of(refreshed.IdentityToken);
            }
            // A provider may replace the refresh token on use. The new one must be kept for the
            // next refresh, while an absent or unchanged one leaves the file alone.
            if (refreshed.RefreshToken is { Length: > 0 } rotated && rotated != kept.RefreshToken)
                _file.Write(kept with { RefreshToken = rotated });
            return new AuthenticationResult(SignInStatus.Success, kept.Subject, user.FindFirst("name")?.Value ?? "");
        }
        finally
        {
            _refreshing.Release();
        }
    }

    private void Forget(KeptSignIn kept, int generation)
    {
        lock (_gate)
        {
            // Only the token that was refused is forgotten. If one refresh used t1 and stored t2,
            // and a waiting one then has t1 refused, the file holds t2 and stays.
            if (generation != _generation || _file.Read() is not { } now || now.RefreshToken != kept.RefreshToken)
                return;
            _idToken = null;
        }
        _file.Delete();
    }

    private async Task RevokeAsync(KeptSignIn kept)
    {
        // The sign-in is already forgotten locally at this point, so a failure here is only logged
        // and nothing is retried.
        try
        {
            using var http = new HttpClient();
            var discovery = await http.GetDiscoveryDocumentAsync(new DiscoveryDocumentRequest { Address = _settings.Authority, Policy = Policy() });
            if (discovery.IsError)
            {
                _log.Warning($"The sign-in could not be revoked at the provider: its discovery failed ({discovery.Error}).");
                return;
            }
            if (discovery.RevocationEndpoint is not { } endpoint)
            {
                _log.Info("The provider offers no revocation; the sign-in is forgotten on this machine only.");
                return;
            }
            var revoked = await http.RevokeTokenAsync(new TokenRevocationRequest
            {
                Address = endpoint,
                ClientId = _settings.ClientId,
                Token = kept.RefreshToken,
                TokenTypeHint = "refresh_token",
                ClientCredentialStyle = ClientCredentialStyle.PostBody,
            });
            if (revoked.IsError)
                _log.Warning($"The provider did not revoke the sign-in: {revoked.Error}.");
            else
                _log.Info("The sign-in was revoked at the provider.");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            _log.Warning($"The sign-in could not be revoked at the provider: {e.Message}");
        }
    }

    /// <summary>Runs an operation on a worker, turning every way it can end into a result with a log line.</summary>
    private Task<AuthenticationResult> Run(Func<CancellationToken, Task<AuthenticationResult>> operation, CancellationToken cancellation) =>
        Task.Run(async () =>
        {
            // An HTTP timeout also throws TaskCanceledException, but without this token being
            // cancelled, so it passes the first catch and becomes NetworkError. Task.Run gets no
            // token of its own, so even an operation cancelled before it starts ends with a
            // result.
            try
            {
                return await operation(cancellation);
            }
            catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
            {
                return Failed(SignInStatus.Canceled, "a newer sign-in or a sign-out replaced it");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Net.Sockets.SocketException)
            {
                return Failed(SignInStatus.NetworkError, $"the provider could not be reached ({e.Message})");
            }
        }, CancellationToken.None);

    private void Track(Task task)
    {
        // Reading and replacing the joined task must be one step, or two threads could each build
        // on the old one and lose a task.
        lock (_gate)
            _work = Task.WhenAll(_work, task);
    }

    private AuthenticationResult Failed(SignInStatus status, string reason)
    {
        _log.Warning($"The sign-in did not succeed ({status}): {reason}.");
        return AuthenticationResult.Failed(status);
    }

    /// <summary>
    /// Built anew for each operation, since the redirect port and the nonce differ. The profile is
    /// not loaded because the name comes from the ID token, and a refresh must return an ID token
    /// because that is what it is made for.
    /// </summary>
    private OidcClient Client(string redirectUri, string? expectedNonce) => new(new OidcClientOptions
    {
        Authority = _settings.Authority,
        ClientId = _settings.ClientId,
        Scope = OpenIdSettings.Scope,
        RedirectUri = redirectUri,
        LoadProfile = false,
        TokenClientCredentialStyle = ClientCredentialStyle.PostBody,
        DisablePushedAuthorization = true,
        IdentityTokenValidator = new IdTokenValidator(expectedNonce),
        Policy = new Duende.IdentityModel.OidcClient.Policy
        {
            Discovery = Policy(),
            RequireIdentityTokenOnRefreshTokenResponse = true,
        },
    });

    private DiscoveryPolicy Policy() => new() { Authority = _settings.Authority };

    /// <summary>
    /// The URL-safe form of Base64 without padding: the bytes FB FF encode to "+/8=" and come out
    /// as "-_8".
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>An ID token and when it ends.</summary>
    private sealed record CurrentToken(string Token, DateTimeOffset Expires)
    {
        /// <summary>
        /// The end is read from the token's own expiry as UTC, so it compares directly with the
        /// clock's UTC time.
        /// </summary>
        public static CurrentToken Of(string token) => new(token, new JsonWebToken(token).ValidTo);

        /// <summary>
        /// The text a record generates by default would include the token.
        /// </summary>
        public override string ToString() => $"CurrentToken {{ Expires = {Expires} }}";
    }
}
