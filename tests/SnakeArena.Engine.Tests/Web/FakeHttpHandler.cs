/*
 * Stands in for the network under an HttpClient: SendAsync stores each request in Seen, waits for
 * Gate if one is set, then returns what the answer delegate makes of the request.
 */
using System.Net;

namespace SnakeArena.Engine.Tests.Web;

/// <summary>Answers requests without a network, and keeps what was asked (with the body read out).</summary>
internal sealed class FakeHttpHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, HttpResponseMessage> answer;

    public FakeHttpHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) => this.answer = answer;

    public List<SeenRequest> Seen { get; } = [];

    /// <summary>When set, answers wait for it, so a test can hold a transfer open.</summary>
    public TaskCompletionSource? Gate { get; set; }

    /// <summary>
    /// Builds a new response for each request, as a response's content may be disposed after use.
    /// </summary>
    public static FakeHttpHandler Answering(HttpStatusCode status, byte[] body)
        => new(_ => new HttpResponseMessage(status) { Content = new ByteArrayContent(body) });

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        byte[] body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        // Transfers may run at the same time, and List is not made for concurrent adds. Recording
        // comes before the gate, so a test can inspect a request that is still held.
        lock (Seen)
        {
            var headers = request.Headers.ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
            Seen.Add(new SeenRequest(request.Method.Method, request.RequestUri!, request.Content?.Headers.ContentType?.ToString(), body, headers));
        }

        if (Gate is not null)
        {
            // Cancelling ends the wait with an exception, so a held request is never answered.
            await Gate.Task.WaitAsync(cancellationToken);
        }

        return answer(request);
    }

    internal sealed record SeenRequest(string Method, Uri Uri, string? ContentType, byte[] Body, IReadOnlyDictionary<string, string> Headers);
}
