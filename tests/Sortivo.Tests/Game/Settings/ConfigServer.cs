using System.Net.Sockets;
using System.Text;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Game.Settings;

/// <summary>
/// Serves one settable body (or status) on 127.0.0.1, after a settable delay, and counts the requests:
/// the remote configuration file as the maker's server would hand it out.
/// </summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly LoopbackServer server;
    private int requests;

    public ConfigServer(string body, string status = "200 OK", TimeSpan delay = default)
    {
        Body = body;
        Status = status;
        Delay = delay;
        server = new LoopbackServer(AnswerAsync);
    }

    public string Body { get; set; }

    public string Status { get; set; }

    public TimeSpan Delay { get; set; }

    public int Requests => Volatile.Read(ref requests);

    public string Url => server.Url("/vyra/mngr/?app=success");

    public void Dispose() => server.Dispose();

    private async Task AnswerAsync(NetworkStream stream, string path, CancellationToken token)
    {
        // A client that hung up before its request was whole asked for nothing.
        if (path.Length == 0)
        {
            return;
        }

        Interlocked.Increment(ref requests);
        await Task.Delay(Delay, token);
        await LoopbackServer.RespondAsync(stream, Status, Encoding.UTF8.GetBytes(Body), token);
    }
}
