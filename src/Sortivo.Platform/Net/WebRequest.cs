using System.Net;
using System.Text;
using System.Text.Unicode;
using Sortivo.Platform.Time;

namespace Sortivo.Platform.Net;

/// <summary>
/// One HTTP GET, made by <see cref="Network.Get"/>; a routine can wait for it. The request runs off the
/// main thread, but its outcome is looked at no more than once per frame: whatever a frame saw first
/// holds for the rest of that frame, so Update and the routines of one frame always agree.
/// </summary>
public sealed class WebRequest : IWaitable
{
    /// <summary>
    /// Longest body accepted. A longer one is refused whole as a data-processing error rather than cut:
    /// a cut text could still parse and hand the game half a configuration.
    /// </summary>
    public const int MaxBodyBytes = 64 * 1024;

    private static readonly HttpClient Client = CreateClient();

    private readonly FrameTime time;

    // Written once by the worker before `finished` is set, then never again.
    private WebResult result = WebResult.InProgress;
    private int responseCode;
    private string text = "";
    private string error = "";
    private volatile bool finished;

    private bool seen;
    private long pollFrame = -1;

    private WebRequest(FrameTime time, string url)
    {
        this.time = time;
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => Poll();

    public WebResult Result => Poll() ? result : WebResult.InProgress;

    /// <summary>The HTTP status once an answer came (success, protocol or data error), else 0.</summary>
    public int ResponseCode => Poll() ? responseCode : 0;

    /// <summary>The body on success, and on an error status when it is text within the limit; otherwise empty.</summary>
    public string Text => Poll() ? text : "";

    /// <summary>A short reason for a failure, for the log; empty on success.</summary>
    public string Error => Poll() ? error : "";

    internal static WebRequest Failed(FrameTime time, string url, string reason)
    {
        var request = new WebRequest(time, url);
        request.Finish(WebResult.ConnectionError, 0, "", reason);
        request.seen = true;
        return request;
    }

    /// <summary>
    /// Starts the request on the thread pool; <paramref name="ended"/> runs there once it is over. The
    /// request names the game that sends it (<paramref name="userAgent"/>); the client is one per process.
    /// </summary>
    internal static WebRequest Send(FrameTime time, Uri uri, TimeSpan limit, string userAgent, Action ended)
    {
        var request = new WebRequest(time, uri.OriginalString);
        // The clock starts now, on the caller's frame, not when a pool thread gets round to it.
        var timer = new CancellationTokenSource(limit);
        _ = Task.Run(async () =>
        {
            try
            {
                await request.RunAsync(uri, userAgent, timer.Token).ConfigureAwait(false);
            }
            finally
            {
                timer.Dispose();
                ended();
            }
        });
        return request;
    }

    private bool Poll()
    {
        if (!seen && time.FrameCount != pollFrame)
        {
            pollFrame = time.FrameCount;
            seen = finished;
        }

        return seen;
    }

    private async Task RunAsync(Uri uri, string userAgent, CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // A name that is no valid product token is left out rather than failing the request.
            _ = message.Headers.UserAgent.TryParseAdd(userAgent);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(WebResult.ProtocolError, code, await ErrorBodyAsync(response.Content, token).ConfigureAwait(false), $"HTTP {code}");
                return;
            }

            var (body, length) = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
            if (length > MaxBodyBytes)
            {
                Finish(WebResult.DataProcessingError, code, "", "answer longer than 64 KiB");
            }
            else if (!TryDecode(body.AsSpan(0, length), out var decoded))
            {
                Finish(WebResult.DataProcessingError, code, "", "answer is not UTF-8 text");
            }
            else
            {
                Finish(WebResult.Success, code, decoded, "");
            }
        }
        catch (Exception e)
        {
            // Whatever goes wrong on the wire is a failed request, never a crash.
            Finish(WebResult.ConnectionError, 0, "", token.IsCancellationRequested ? "timed out" : e.Message);
        }
    }

    /// <summary>
    /// The body that came with an error status, for callers that read the answer whatever the status:
    /// empty when it is too long, not text, or cut off. The status already decided the result, and a
    /// broken body does not turn an answer into no answer.
    /// </summary>
    private static async Task<string> ErrorBodyAsync(HttpContent content, CancellationToken token)
    {
        try
        {
            var (body, length) = await ReadBodyAsync(content, token).ConfigureAwait(false);
            return length <= MaxBodyBytes && TryDecode(body.AsSpan(0, length), out var text) ? text : "";
        }
        catch (Exception e) when (e is IOException or HttpRequestException or OperationCanceledException)
        {
            return "";
        }
    }

    /// <summary>Reads at most one byte past the limit, so an endless answer costs no more than that.</summary>
    private static async Task<(byte[] Body, int Length)> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var buffer = new byte[MaxBodyBytes + 1];
            var length = 0;
            while (length < buffer.Length)
            {
                var read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            return (buffer, length);
        }
    }

    private static bool TryDecode(ReadOnlySpan<byte> body, out string decoded)
    {
        // A leading byte-order mark is not part of the text, and would trip a parser on the first line.
        if (body.StartsWith(Encoding.UTF8.Preamble))
        {
            body = body[Encoding.UTF8.Preamble.Length..];
        }

        if (!Utf8.IsValid(body))
        {
            decoded = "";
            return false;
        }

        decoded = Encoding.UTF8.GetString(body);
        return true;
    }

    private void Finish(WebResult outcome, int code, string body, string reason)
    {
        result = outcome;
        responseCode = code;
        text = body;
        error = reason;
        finished = true;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            // The body limit applies to the decoded bytes, so a small compressed answer cannot blow up.
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            // Pooled connections are renewed now and then, so a changed address is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request carries its own time limit; the client's own would only get in the way.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
