using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tessera.Platform.SignIn;

namespace Tessera.Platform.CloudDocuments;

/// <summary>
/// The networked backend: the documents of the collection "users" kept by the profile service, reached over HTTP
/// with the signed-in player's ID token as the bearer. Each operation runs on a worker thread, each attempt within a
/// time-out; a lost connection, a time-out or an answer that the service is busy or down is tried again after a
/// growing wait, a bounded number of times. All three operations may be repeated safely: a read changes nothing,
/// and a set or an update writes whole field values, so writing them twice leaves what writing them once does.
/// </summary>
public sealed class HttpDocumentDatabase : IDocumentDatabase, IDisposable
{
    public const string Users = "users";

    // A document is a few fields; an answer far larger than that is not one.
    private const int MaxAnswerBytes = 1 << 20;

    private const string JsonMedia = "application/json";

    private readonly HttpClient _http;
    private readonly IIdTokenSource _tokens;
    private readonly HttpDocumentOptions _options;

    public HttpDocumentDatabase(Uri serviceAddress, IIdTokenSource tokens, HttpDocumentOptions? options = null)
        : this(serviceAddress, tokens, options ?? new HttpDocumentOptions(), handler: null)
    {
    }

    internal HttpDocumentDatabase(Uri serviceAddress, IIdTokenSource tokens, HttpDocumentOptions options, HttpMessageHandler? handler)
    {
        if (!serviceAddress.IsAbsoluteUri)
            throw new ArgumentException($"'{serviceAddress}' is not an absolute address.", nameof(serviceAddress));
        if (options.Attempts < 1)
            throw new ArgumentException("An operation needs at least one attempt.", nameof(options));
        _tokens = tokens;
        _options = options;
        var basePath = serviceAddress.AbsoluteUri.EndsWith('/') ? serviceAddress.AbsoluteUri : serviceAddress.AbsoluteUri + "/";
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = options.ConnectTimeout })
        {
            BaseAddress = new Uri(basePath),
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
    }

    public Uri ServiceAddress => _http.BaseAddress!;

    public Task<DocumentSnapshot> GetAsync(DocumentPath path) =>
        Call(HttpMethod.Get, path, body: null, async (answer, cancellation) =>
        {
            if (answer.StatusCode == HttpStatusCode.NotFound)
                return DocumentSnapshot.Missing(path);
            await Refuse(answer, cancellation);
            var text = await answer.Content.ReadAsStringAsync(cancellation);
            return DocumentSnapshot.Found(path, DocumentJson.Read(text));
        });

    public Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields) =>
        Call(HttpMethod.Put, path, DocumentJson.Write(DocumentJson.Normalise(fields)), async (answer, cancellation) =>
        {
            await Refuse(answer, cancellation);
            return true;
        });

    public Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields) =>
        Call(HttpMethod.Patch, path, DocumentJson.Write(DocumentJson.Normalise(fields)), async (answer, cancellation) =>
        {
            if (answer.StatusCode == HttpStatusCode.NotFound)
                throw new DocumentNotFoundException(path);
            await Refuse(answer, cancellation);
            return true;
        });

    public void Dispose() => _http.Dispose();

    private Task<T> Call<T>(HttpMethod method, DocumentPath path, string? body,
        Func<HttpResponseMessage, CancellationToken, Task<T>> read)
    {
        if (path.Collection != Users)
            throw new ArgumentException($"The profile service keeps only the collection '{Users}', not '{path.Collection}'.", nameof(path));
        var address = new Uri(Users + "/" + Uri.EscapeDataString(path.Id), UriKind.Relative);
        return Task.Run(async () =>
        {
            for (var attempt = 1; ; attempt++)
            {
                var last = attempt == _options.Attempts;
                using var timeout = new CancellationTokenSource(_options.AttemptTimeout, _options.Time);
                try
                {
                    using var request = new HttpRequestMessage(method, address);
                    var token = await _tokens.GetIdTokenAsync(timeout.Token)
                        ?? throw new InvalidOperationException("There is no ID token to reach the profile service with: no player is signed in.");
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                    if (body is not null)
                        request.Content = new StringContent(body, Encoding.UTF8, JsonMedia);
                    using var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token);
                    if (last || !IsTransient(answer.StatusCode))
                        return await read(answer, timeout.Token);
                }
                catch (OperationCanceledException) when (timeout.IsCancellationRequested)
                {
                    if (last)
                        throw new TimeoutException($"The profile service did not answer within {_options.AttemptTimeout.TotalSeconds:0.#} s.");
                }
                catch (HttpRequestException) when (!last)
                {
                }
                await Backoff(attempt);
            }
        });
    }

    /// <summary>Answers that say the service or its store is busy or briefly down, worth another attempt.</summary>
    private static bool IsTransient(HttpStatusCode status) => status is HttpStatusCode.RequestTimeout
        or HttpStatusCode.TooManyRequests or HttpStatusCode.InternalServerError or HttpStatusCode.BadGateway
        or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout;

    private async Task Backoff(int attempt)
    {
        var full = _options.FirstBackoff * Math.Pow(2, attempt - 1);
        var wait = full * (1 - Random.Shared.NextDouble() / 2);
        if (wait > TimeSpan.Zero)
            await Task.Delay(wait, _options.Time);
    }

    /// <summary>Fails the operation on an answer other than success, with the service's own reason.</summary>
    private static async Task Refuse(HttpResponseMessage answer, CancellationToken cancellation)
    {
        if (answer.IsSuccessStatusCode)
            return;
        var detail = await answer.Content.ReadAsStringAsync(cancellation);
        throw new DocumentServiceException(answer.StatusCode, detail);
    }
}

/// <summary>The profile service refused or failed an operation; the message names its answer.</summary>
public sealed class DocumentServiceException(HttpStatusCode status, string detail)
    : Exception($"The profile service answered {(int)status} {status}{Reason(detail)}")
{
    private const int MaxDetail = 200;

    public HttpStatusCode Status { get; } = status;

    private static string Reason(string detail)
    {
        var text = ProblemDetail(detail);
        return text.Length == 0 ? "." : ": " + (text.Length > MaxDetail ? text[..MaxDetail] + "…" : text);
    }

    private static string ProblemDetail(string body)
    {
        try
        {
            using var problem = System.Text.Json.JsonDocument.Parse(body);
            return problem.RootElement.TryGetProperty("detail", out var detail) ? detail.GetString() ?? "" : "";
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }
}
