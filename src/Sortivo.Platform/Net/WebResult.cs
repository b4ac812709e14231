namespace Sortivo.Platform.Net;

/// <summary>How a web request ended, or that it has not yet.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>No answer: offline, not configured, name lookup, refused, reset or over the time limit.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200..299.</summary>
    ProtocolError,

    /// <summary>A 2xx answer whose body is too long or not UTF-8 text.</summary>
    DataProcessingError,
}
