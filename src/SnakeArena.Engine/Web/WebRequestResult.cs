namespace SnakeArena.Engine.Web;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: no network, unknown host, refused, timed out, or a link that is not http/https.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (4xx, 5xx).</summary>
    ProtocolError,

    /// <summary>The answer came but could not be used (too large, not a readable picture).</summary>
    DataProcessingError,
}
