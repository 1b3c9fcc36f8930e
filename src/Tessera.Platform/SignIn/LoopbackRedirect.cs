using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;
using Tessera.Engine.Diagnostics;

namespace Tessera.Platform.SignIn;

/// <summary>What the one request to the loopback listener came to.</summary>
internal sealed record RedirectOutcome(SignInStatus Status, string Reason, string? Url = null)
{
    public bool Succeeded => Status == SignInStatus.Success;
}

/// <summary>
/// Takes the system browser's one redirect back to the game (RFC 8252, loopback interface redirect): a listener on
/// 127.0.0.1 at a port the system picks. The first request decides: the callback path with the expected state and a
/// code succeeds; an error answer, a wrong state, a missing code or any other request fails. The browser gets a short
/// page either way, and the listener closes at once. A connection that sends nothing (a browser's speculative one)
/// decides nothing.
/// </summary>
internal sealed class LoopbackRedirectListener : IAsyncDisposable
{
    public const string CallbackPath = "/callback";

    private const int MaxRequestBytes = 16 * 1024;
    private static readonly TimeSpan ConnectionTimeout = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly Log _log;
    private readonly CancellationTokenSource _closed = new();
    private readonly TaskCompletionSource<RedirectOutcome> _decided = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackRedirectListener(TcpListener listener, Log log)
    {
        _listener = listener;
        _log = log;
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        RedirectUri = $"http://127.0.0.1:{port}{CallbackPath}";
    }

    public string RedirectUri { get; }

    public static LoopbackRedirectListener Start(Log log)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new LoopbackRedirectListener(listener, log);
    }

    /// <summary>
    /// Waits for the redirect, for at most <paramref name="timeout"/> on <paramref name="time"/>; the timer starts in
    /// this call. Closes the listener when it ends, however it ends.
    /// </summary>
    public async Task<RedirectOutcome> WaitAsync(string expectedState, TimeSpan timeout, TimeProvider time, CancellationToken cancellation)
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(cancellation, _closed.Token);
        var timer = Task.Delay(timeout, time, ending.Token);
        var accepting = AcceptAsync(expectedState, ending.Token);
        try
        {
            var first = await Task.WhenAny(_decided.Task, timer);
            if (first == _decided.Task)
                return _decided.Task.Result;
            return cancellation.IsCancellationRequested
                ? new RedirectOutcome(SignInStatus.Canceled, "a newer sign-in or a sign-out replaced it")
                : new RedirectOutcome(SignInStatus.TimedOut, $"no answer came from the browser within {timeout.TotalMinutes:0.#} minutes");
        }
        finally
        {
            await ending.CancelAsync();
            _listener.Stop();
            await accepting;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _closed.CancelAsync();
        _listener.Stop();
        _closed.Dispose();
    }

    private async Task AcceptAsync(string expectedState, CancellationToken ending)
    {
        while (!ending.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(ending);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = AnswerAsync(client, expectedState);
        }
    }

    private async Task AnswerAsync(TcpClient client, string expectedState)
    {
        using var _ = client;
        using var limit = new CancellationTokenSource(ConnectionTimeout);
        try
        {
            var stream = client.GetStream();
            var requestLine = await ReadRequestLineAsync(stream, limit.Token);
            if (requestLine is null)
                return;
            var outcome = Judge(requestLine, expectedState);
            var first = _decided.TrySetResult(outcome);
            if (!first)
                outcome = new RedirectOutcome(SignInStatus.Refused, "the sign-in had already been answered");
            else if (!outcome.Succeeded)
                _log.Warning($"The browser's answer to the sign-in was refused: {outcome.Reason}.");
            await WritePageAsync(stream, outcome.Succeeded, limit.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The browser went away; the sign-in's outcome, if any, is already decided.
        }
    }

    private RedirectOutcome Judge(string requestLine, string expectedState)
    {
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || parts[0] != "GET" || !parts[2].StartsWith("HTTP/", StringComparison.Ordinal))
            return new RedirectOutcome(SignInStatus.Refused, "the request was not a plain GET");
        var target = parts[1];
        var question = target.IndexOf('?');
        var path = question < 0 ? target : target[..question];
        if (path != CallbackPath)
            return new RedirectOutcome(SignInStatus.Refused, "the request was for another path");
        var query = HttpUtility.ParseQueryString(question < 0 ? "" : target[question..]);
        if (query["error"] is { } error)
            return new RedirectOutcome(SignInStatus.Refused, $"the provider answered error={error}");
        if (query["state"] != expectedState)
            return new RedirectOutcome(SignInStatus.Refused, "the state did not match the sign-in's");
        if (string.IsNullOrEmpty(query["code"]))
            return new RedirectOutcome(SignInStatus.Refused, "the answer carried no code");
        var origin = RedirectUri[..^CallbackPath.Length];
        return new RedirectOutcome(SignInStatus.Success, "the browser returned a code", origin + target);
    }

    /// <summary>The request line, once the whole head has arrived; null for a connection that closed without one.</summary>
    private static async Task<string?> ReadRequestLineAsync(NetworkStream stream, CancellationToken cancellation)
    {
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancellation);
            if (read == 0)
                return null;
            length += read;
            var head = Encoding.ASCII.GetString(buffer, 0, length);
            var end = head.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
                return head[..head.IndexOf("\r\n", StringComparison.Ordinal)];
        }
        return "";
    }

    private static async Task WritePageAsync(NetworkStream stream, bool succeeded, CancellationToken cancellation)
    {
        var (status, message) = succeeded
            ? ("200 OK", "You are signed in. You can close this window and go back to the game.")
            : ("400 Bad Request", "The sign-in did not go through. You can close this window and try again from the game.");
        var body = $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Sign-in</title></head>" +
                   $"<body style=\"font-family:sans-serif;text-align:center;margin-top:20vh\"><p>{message}</p></body></html>";
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\n" +
                   "Cache-Control: no-store\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancellation);
        await stream.WriteAsync(bytes, cancellation);
        await stream.FlushAsync(cancellation);
    }
}
