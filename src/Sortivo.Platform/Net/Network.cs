namespace Sortivo.Platform.Net;

/// <summary>HTTP GET requests and the machine's internet reachability.</summary>
public sealed class Network
{
    private readonly Engine engine;

    internal Network(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>Set by --offline: every request fails as a connection error and nothing is reachable.</summary>
    public bool Offline { get; set; }
}
