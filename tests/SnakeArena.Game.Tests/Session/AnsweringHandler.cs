/*
 * Replaces the network for an HTTP client: each request is noted as method and address, then gets
 * a completed 200 with an empty body.
 */
using System.Net;

namespace SnakeArena.Game.Tests.Session;

/// <summary>A network that answers every request with 200 and remembers what was asked.</summary>
internal sealed class AnsweringHandler : HttpMessageHandler
{
    private readonly List<string> seen = [];

    public IReadOnlyList<string> Seen
    {
        get
        {
            // Copies under the lock that SendAsync takes, so a caller can enumerate the result
            // while requests still arrive.
            lock (seen)
            {
                return [.. seen];
            }
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (seen)
        {
            seen.Add($"{request.Method} {request.RequestUri}");
        }

        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([]) });
    }
}
