using System.Diagnostics;

namespace Sortivo.Platform.Net;

/// <summary>HTTP GET requests and the machine's internet reachability.</summary>
public sealed class Network
{
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    // Asking the system for its interfaces takes about a millisecond; once a second is plenty.
    private static readonly TimeSpan ReachabilityRefresh = TimeSpan.FromSeconds(1);

    // Far beyond any sensible limit, and within what a cancellation timer accepts.
    private static readonly TimeSpan LongestTimeLimit = TimeSpan.FromDays(1);

    private readonly Engine engine;
    private readonly Lock gate = new();
    private TimeSpan timeLimit = DefaultTimeLimit;
    private int inFlight;
    private long paceWallStart;
    private double paceGameStart;
    private bool reachable;
    private long reachabilityCheckedAt;
    private bool reachabilityChecked;

    internal Network(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>Set by --offline: every request fails as a connection error and nothing is reachable.</summary>
    public bool Offline { get; set; }

    /// <summary>After this long a request stops and counts as a connection error; a value of zero or less restores the default.</summary>
    public TimeSpan TimeLimit
    {
        get => timeLimit;
        set => timeLimit = value <= TimeSpan.Zero ? DefaultTimeLimit : value > LongestTimeLimit ? LongestTimeLimit : value;
    }

    /// <summary>Requests sent and not yet over (counted as soon as the worker is done, seen or not).</summary>
    public int InFlight
    {
        get
        {
            lock (gate)
            {
                return inFlight;
            }
        }
    }

    /// <summary>
    /// Whether some network interface could reach the internet: up, not loopback or tunnel, with an
    /// address that is not loopback or link-local. Cheap enough for every frame.
    /// </summary>
    public bool IsReachable
    {
        get
        {
            if (Offline)
            {
                return false;
            }

            if (!reachabilityChecked || Stopwatch.GetElapsedTime(reachabilityCheckedAt) >= ReachabilityRefresh)
            {
                reachable = InterfaceCheck();
                reachabilityCheckedAt = Stopwatch.GetTimestamp();
                reachabilityChecked = true;
            }

            return reachable;
        }
    }

    /// <summary>Tests put a stand-in for the machine's interfaces here.</summary>
    internal Func<bool> InterfaceCheck { get; set; } = Reachability.AnyInterfaceOnline;

    /// <summary>
    /// Starts a GET. Offline, an empty address or one that is not http(s) sends nothing: the request is
    /// done at once as a connection error.
    /// </summary>
    public WebRequest Get(string? url)
    {
        if (Offline)
        {
            return WebRequest.Failed(engine.Time, url ?? "", "offline");
        }

        if (!HttpAddress.TryParse(url, out var uri))
        {
            return WebRequest.Failed(engine.Time, url ?? "", "not configured");
        }

        lock (gate)
        {
            if (inFlight++ == 0)
            {
                paceWallStart = Stopwatch.GetTimestamp();
                paceGameStart = engine.Time.UnscaledTimeSinceStart;
            }
        }

        return WebRequest.Send(engine.Time, uri, timeLimit, $"{engine.ApplicationName}/1.0", RequestEnded);
    }

    /// <summary>
    /// How far the game's real-time clock is ahead of the wall clock since the first of the requests now
    /// in flight started; zero when none is. The headless host sleeps this long after a frame.
    /// </summary>
    internal TimeSpan CatchUpDelay()
    {
        lock (gate)
        {
            if (inFlight == 0)
            {
                return TimeSpan.Zero;
            }

            var game = TimeSpan.FromSeconds(engine.Time.UnscaledTimeSinceStart - paceGameStart);
            var ahead = game - Stopwatch.GetElapsedTime(paceWallStart);
            return ahead > TimeSpan.Zero ? ahead : TimeSpan.Zero;
        }
    }

    private void RequestEnded()
    {
        lock (gate)
        {
            inFlight--;
        }
    }
}
