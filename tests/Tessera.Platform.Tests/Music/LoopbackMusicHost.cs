using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessera.Platform.Tests.Music;

/// <summary>What the loopback host sends back for one request.</summary>
internal sealed record Reply(int Status, byte[] Body)
{
    /// <summary>The Content-Length sent; more than the body makes a body cut short.</summary>
    public long? DeclaredLength { get; init; }

    /// <summary>Nothing is sent until this completes.</summary>
    public Task? SendAfter { get; init; }

    /// <summary>After the body, the connection stays open until the client closes it.</summary>
    public bool HoldOpen { get; init; }

    public static Reply Audio(byte[] body) => new(200, body);

    public static Reply Error(int status) => new(status, Encoding.ASCII.GetBytes($"status {status}"));

    /// <summary>The first half of the body under the whole body's length, then the connection closes.</summary>
    public static Reply CutShort(byte[] body) => new(200, body[..(body.Length / 2)]) { DeclaredLength = body.Length };
}

/// <summary>
/// An HTTP host on 127.0.0.1 that answers each request with the reply its function picks, one request per
/// connection. Every connection is bounded by a time limit, and disposing stops the host and its connections.
/// </summary>
internal sealed class LoopbackMusicHost : IDisposable
{
    private static readonly TimeSpan ConnectionLimit = TimeSpan.FromSeconds(20);
    private const int MaxRequestHeadBytes = 16 * 1024;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _answer;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly TaskCompletionSource _replied = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _clientClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _accepting;

    public LoopbackMusicHost(Func<string, Reply> answer)
    {
        _answer = answer;
        _listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");
        _accepting = AcceptAsync();
    }

    public LoopbackMusicHost(Reply reply) : this(_ => reply)
    {
    }

    public Uri BaseAddress { get; }

    /// <summary>The request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>Completes when a reply has been sent, up to the end of its body.</summary>
    public Task Replied => _replied.Task;

    /// <summary>Completes when a client closed a connection held open by <see cref="Reply.HoldOpen"/>.</summary>
    public Task ClientClosed => _clientClosed.Task;

    /// <summary>An address on which nothing listens: a port this host took and gave back.</summary>
    public static Uri Unreachable()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}");
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _accepting.Wait(ConnectionLimit);
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        var connections = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
                connections.Add(ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token)));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        limit.CancelAfter(ConnectionLimit);
        try
        {
            var stream = client.GetStream();
            var target = await ReadTargetAsync(stream, limit.Token);
            _requests.Enqueue(target);
            var reply = _answer(target);
            if (reply.SendAfter is { } gate)
                await gate.WaitAsync(limit.Token);
            var head = $"HTTP/1.1 {reply.Status} {ReasonOf(reply.Status)}\r\n" +
                       $"Content-Type: audio/mpeg\r\nContent-Length: {reply.DeclaredLength ?? reply.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), limit.Token);
            await stream.WriteAsync(reply.Body, limit.Token);
            await stream.FlushAsync(limit.Token);
            _replied.TrySetResult();
            if (reply.HoldOpen)
                await WaitForCloseAsync(stream, limit.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task WaitForCloseAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[256];
        try
        {
            while (await stream.ReadAsync(buffer, token) > 0)
            {
            }
        }
        catch (IOException)
        {
            // A reset is a close too.
        }
        _clientClosed.TrySetResult();
    }

    private static async Task<string> ReadTargetAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        // A body may arrive in the same read as the head; it is left unread.
        while (!HoldsHead(head))
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0 || head.Count + read > MaxRequestHeadBytes)
                throw new IOException("The request head did not arrive whole.");
            head.AddRange(buffer.AsSpan(0, read));
        }
        var requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }

    private static bool HoldsHead(List<byte> head) => head.ToArray().AsSpan().IndexOf("\r\n\r\n"u8) >= 0;

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
