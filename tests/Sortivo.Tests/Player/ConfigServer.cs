using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sortivo.Tests.Player;

/// <summary>
/// Serves one settable body (or status) on 127.0.0.1, after a settable delay, and counts the requests:
/// the remote configuration file as the maker's server would hand it out.
/// </summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private int requests;

    public ConfigServer(string body, string status = "200 OK", TimeSpan delay = default)
    {
        Body = body;
        Status = status;
        Delay = delay;
        listener.Start();
        accepting = AcceptAsync();
    }

    public string Body { get; set; }

    public string Status { get; set; }

    public TimeSpan Delay { get; set; }

    public int Requests => Volatile.Read(ref requests);

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/vyra/mngr/?app=success";

    public void Dispose()
    {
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
                var buffer = new byte[4096];
                var seen = "";
                while (!seen.Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, token);
                    if (read == 0)
                    {
                        return;
                    }

                    seen += Encoding.ASCII.GetString(buffer, 0, read);
                }

                Interlocked.Increment(ref requests);
                await Task.Delay(Delay, token);
                var body = Encoding.UTF8.GetBytes(Body);
                var head = $"HTTP/1.1 {Status}\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
                await stream.WriteAsync(body, token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
