using System.Collections.Concurrent;
using System.Net;
using Tessera.Platform.Links;

namespace Tessera.Testing.OpenId;

/// <summary>What the stand-in browser got back from the game's loopback listener.</summary>
public sealed record BrowserPage(HttpStatusCode Status, string Text);

/// <summary>
/// Stands in for the system browser of a sign-in: opening the provider's authorize link follows it with an HTTP client
/// that does not follow redirects itself, then delivers the provider's redirect to the address it names, the game's
/// loopback listener. A test can change the redirect on its way, leave the sign-in window open without an answer, or
/// have no browser at all.
/// </summary>
public sealed class TestBrowser : ILinkOpener, IDisposable
{
    private readonly HttpClient _http = new(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(20) };
    private readonly ConcurrentQueue<string> _opened = new();
    private readonly ConcurrentQueue<string> _redirects = new();
    private readonly ConcurrentQueue<BrowserPage> _pages = new();
    private readonly object _gate = new();
    private Task _visits = Task.CompletedTask;
    private TaskCompletionSource _firstOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Changes the provider's redirect before it is delivered; the redirect as it came by default.</summary>
    public Func<Uri, Uri> Redirect { get; set; } = uri => uri;

    /// <summary>When true, a link is opened and then nothing happens, as when the player walks away from the window.</summary>
    public bool Abandon { get; set; }

    /// <summary>When false, no browser can be opened.</summary>
    public bool Available { get; set; } = true;

    /// <summary>The authorize links opened so far.</summary>
    public IReadOnlyList<string> Opened => _opened.ToArray();

    /// <summary>The addresses redirects were delivered to, as delivered.</summary>
    public IReadOnlyList<string> Redirects => _redirects.ToArray();

    /// <summary>The pages the game's listener answered with.</summary>
    public IReadOnlyList<BrowserPage> Pages => _pages.ToArray();

    /// <summary>Completes when the next link is opened.</summary>
    public Task NextOpen
    {
        get
        {
            lock (_gate)
                return _firstOpen.Task;
        }
    }

    public bool OpenFile(string path) => false;

    public bool OpenUrl(string url)
    {
        if (!Available)
            return false;
        _opened.Enqueue(url);
        lock (_gate)
        {
            _visits = Task.WhenAll(_visits, Abandon ? Task.CompletedTask : VisitAsync(url));
            var opened = _firstOpen;
            _firstOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
            opened.SetResult();
        }
        return true;
    }

    /// <summary>Completes when every visit so far has had its answer.</summary>
    public Task WhenDone()
    {
        lock (_gate)
            return _visits;
    }

    /// <summary>Asks for an address as the browser would, for example the same redirect a second time.</summary>
    public async Task<BrowserPage> GetAsync(string address)
    {
        using var response = await _http.GetAsync(address);
        return new BrowserPage(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public void Dispose() => _http.Dispose();

    private async Task VisitAsync(string url)
    {
        await Task.Yield();
        using var authorize = await _http.GetAsync(url);
        if (authorize.Headers.Location is not { } location)
            return;
        var redirect = Redirect(location).ToString();
        _redirects.Enqueue(redirect);
        _pages.Enqueue(await GetAsync(redirect));
    }
}
