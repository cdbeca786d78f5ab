/*
 * Runs a real TCP listener that plays back canned HTTP replies. The constructor starts the
 * listener and its accept loop, and each client is answered by a task of its own, so a hanging
 * reply holds up no other. Tests fill Replies by path and read Requested while those tasks are
 * running, hence the concurrent collections. One cancellation token, cancelled by Dispose, ends
 * the loop and the answers still pending.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tabbytide.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for download tests: each path answers as its reply says (a
/// body, a declared length that may lie or be left out, a status, or no answer at all). It serves
/// at most <see cref="MaxRequests"/> requests and stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const int MaxRequests = 200;

    /// <summary>
    /// A DeclaredLength of -1 sends the body's real length, null leaves the header out, and any
    /// other number is sent as it stands, even when it does not match the body.
    /// </summary>
    public sealed record Reply(byte[] Body, int Status = 200, long? DeclaredLength = -1, bool Hang = false)
    {
        public static Reply Text(string text) => new(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; Base reads
    /// the port actually given.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    public readonly ConcurrentDictionary<string, Reply> Replies = new(StringComparer.Ordinal);
    public readonly ConcurrentQueue<string> Requested = new();

    public LoopbackServer()
    {
        listener.Start();
        loop = serve();
    }

    public string Base => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public int Count(string path) => Requested.Count(p => p == path);

    private async Task serve()
    {
        for (var served = 0; served < MaxRequests && !stop.IsCancellationRequested; served++)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = answer(client);
        }
    }

    private async Task answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1];
                // Reads up to the blank line that ends the request headers, or 8192 characters at
                // the most.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
                {
                    if (await stream.ReadAsync(buffer, stop.Token) == 0) return;
                    head.Append((char)buffer[0]);
                }
                // The request line "GET /img/a.png HTTP/1.1" split at its spaces has the path at
                // index 1, still escaped as it was sent.
                var path = head.ToString().Split(' ')[1];
                Requested.Enqueue(path);
                if (!Replies.TryGetValue(path, out var reply)) reply = new Reply(Encoding.UTF8.GetBytes("not here"), 404);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var length = reply.DeclaredLength == -1 ? reply.Body.Length : reply.DeclaredLength;
                var headers = $"HTTP/1.1 {reply.Status} X\r\n" + (length is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
