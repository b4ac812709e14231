using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sortivo.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with hand-written answers, including the broken ones a real server
/// only gives on a bad day: silence, a body that stops, a connection dropped halfway. Another answer can
/// be given in place of that route table.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const string Greeting = "Grüße ✓ ONLINE";

    /// <summary>How long "/slow" waits before it answers.</summary>
    public static readonly TimeSpan SlowDelay = TimeSpan.FromMilliseconds(300);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private readonly Func<NetworkStream, string, CancellationToken, Task> answer;
    private int connections;
    private string lastRequestHead = "";
    private bool disposed;

    /// <summary>Serves the route table below, or <paramref name="answer"/> for every request path ("" when the request never came whole).</summary>
    public LoopbackServer(Func<NetworkStream, string, CancellationToken, Task>? answer = null)
    {
        this.answer = answer ?? AnswerAsync;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = AcceptAsync();
    }

    public int Port { get; }

    public int Connections => Volatile.Read(ref connections);

    /// <summary>The header lines of the last request that came whole, for checks on what a client sends.</summary>
    public string LastRequestHead => Volatile.Read(ref lastRequestHead);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port nothing listens on: bound, then let go.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Stops the server, closing every open connection; a second call does nothing.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        var open = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref connections);
                open.Add(ServeAsync(client, stop.Token));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        await Task.WhenAll(open);
    }

    private async Task ServeAsync(TcpClient client, CancellationToken token)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadRequestHeadAsync(stream, token);
                Volatile.Write(ref lastRequestHead, head);
                var path = PathOf(head);
                await answer(stream, path, token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task AnswerAsync(NetworkStream stream, string path, CancellationToken token)
    {
        switch (path)
        {
            case "/text":
                await RespondAsync(stream, "200 OK", Encoding.UTF8.GetBytes(Greeting), token);
                break;
            case "/bom":
                await RespondAsync(stream, "200 OK", [0xEF, 0xBB, 0xBF, .. "abc"u8], token);
                break;
            case "/empty":
                await RespondAsync(stream, "200 OK", [], token);
                break;
            case "/redirect":
                await WriteAsync(stream, "HTTP/1.1 302 Found\r\nLocation: /text\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token);
                break;
            case "/missing":
                await RespondAsync(stream, "404 Not Found", "no such page"u8.ToArray(), token);
                break;
            case "/broken":
                await RespondAsync(stream, "500 Internal Server Error", "oops"u8.ToArray(), token);
                break;
            case "/broken-huge":
                await StreamEndlesslyAsync(stream, "500 Internal Server Error", token);
                break;
            case "/broken-binary":
                await RespondAsync(stream, "503 Service Unavailable", [0x61, 0xC3, 0x28, 0xFF], token);
                break;
            case "/broken-cut":
                await WriteAsync(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 100\r\n\r\n0123456789", token);
                break;
            case "/binary":
                // A lone lead byte followed by a byte that cannot continue it, then one never valid in UTF-8.
                await RespondAsync(stream, "200 OK", [0x61, 0xC3, 0x28, 0xFF], token);
                break;
            case "/exact":
                await RespondAsync(stream, "200 OK", Enumerable.Repeat((byte)'a', 64 * 1024).ToArray(), token);
                break;
            case "/huge":
                await StreamEndlesslyAsync(stream, "200 OK", token);
                break;
            case "/slow":
                await Task.Delay(SlowDelay, token);
                await RespondAsync(stream, "200 OK", "late"u8.ToArray(), token);
                break;
            case "/silent":
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/stall":
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789", token);
                await Task.Delay(Timeout.Infinite, token);
                break;
            case "/cut":
                // Promised 100 bytes, sends 10, hangs up.
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789", token);
                break;
            default:
                await RespondAsync(stream, "400 Bad Request", [], token);
                break;
        }
    }

    /// <summary>No length given, so only the reader's own limit ends it (1 MiB at most, to stay finite).</summary>
    private static async Task StreamEndlesslyAsync(NetworkStream stream, string status, CancellationToken token)
    {
        await WriteAsync(stream, $"HTTP/1.1 {status}\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n", token);
        var chunk = Enumerable.Repeat((byte)'a', 8 * 1024).ToArray();
        for (var i = 0; i < 128; i++)
        {
            await stream.WriteAsync(chunk, token);
        }
    }

    /// <summary>A whole answer with its length, after which the server hangs up.</summary>
    public static async Task RespondAsync(NetworkStream stream, string status, byte[] body, CancellationToken token)
    {
        await WriteAsync(stream, $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n", token);
        await stream.WriteAsync(body, token);
    }

    private static Task WriteAsync(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.UTF8.GetBytes(text), token).AsTask();

    private static async Task<string> ReadRequestHeadAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        while (!EndsHead(head))
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0 || head.Count > 16 * 1024)
            {
                return "";
            }

            head.AddRange(buffer.AsSpan(0, read));
        }

        return Encoding.ASCII.GetString(head.ToArray());
    }

    private static string PathOf(string head)
    {
        var requestLine = head.Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : "";
    }

    private static bool EndsHead(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
