using System.Diagnostics.CodeAnalysis;
using System.Text;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Imaging;
using SnakeArena.Engine.Platform;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Web;

/// <summary>
/// One HTTP exchange (GET, GET of a PNG picture, multipart POST) on a shared <see cref="HttpClient"/>.
/// The transfer runs off the main thread; its outcome is published on the main thread when the
/// request is next looked at (a routine waiting on <see cref="SendWebRequest"/> looks once a
/// frame), so a routine resumes in the frame after the transfer ended and no game logic ever
/// runs on another thread. Until then every result reads as in progress.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The cancellation source lives for one transfer and is disposed when its outcome is taken on the main thread; its timer ends the transfer in any case, so a request holds nothing to dispose between transfers.")]
public sealed class WebRequest
{
    public const int DefaultMaxResponseBytes = 16 * 1024 * 1024;

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private static HttpClient client = CreateClient(null);

    private readonly MultipartForm? form;
    private readonly bool wantsTexture;
    private List<KeyValuePair<string, string>>? headers;
    private WebRequestOperation? operation;
    private Task? transfer;

    /// <summary>Written by the transfer before its task ends; read on the main thread only after that.</summary>
    private Outcome finished;
    private CancellationTokenSource? cancel;
    private byte[] body = [];
    private string? decodedText;
    private DecodedImage? pendingImage;

    private WebRequest(string url, string method, MultipartForm? form, bool wantsTexture)
    {
        this.url = url;
        this.method = method;
        this.form = form;
        this.wantsTexture = wantsTexture;
    }

    /// <summary>The longest a whole exchange may take before it fails as a connection error.</summary>
    public static TimeSpan SharedTimeout { get; set; } = DefaultTimeout;

    /// <summary>Answers larger than this fail as a data processing error.</summary>
    public static int SharedMaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    public string url { get; }

    /// <summary>Seconds this request may take in all; 0 takes <see cref="SharedTimeout"/>.</summary>
    public int timeout { get; set; }

    /// <summary>The largest answer this request accepts; 0 takes <see cref="SharedMaxResponseBytes"/>.</summary>
    public int maxResponseBytes { get; set; }

    public string method { get; }

    public bool isDone { get { Publish(); return result != WebRequestResult.InProgress; } }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's body (empty until done).</summary>
    public byte[] bytes => body;

    /// <summary>The answer's body read as UTF-8.</summary>
    public string text => decodedText ??= Encoding.UTF8.GetString(body);

    /// <summary>For <see cref="GetTexture"/>: the picture, once done with success.</summary>
    public Texture2D? texture { get; private set; }

    public static WebRequest Get(string url) => new(url, "GET", null, wantsTexture: false);

    /// <summary>A GET whose answer is a PNG picture, decoded into <see cref="texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, "GET", null, wantsTexture: true);

    public static WebRequest Post(string url, MultipartForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new WebRequest(url, "POST", form, wantsTexture: false);
    }

    /// <summary>
    /// Adds a header to the request; before <see cref="SendWebRequest"/> only. A name or value
    /// that HTTP does not allow fails the request as a connection error when it is sent.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (operation is not null)
        {
            throw new InvalidOperationException("Headers must be set before the request is sent.");
        }

        (headers ??= []).Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
    }

    /// <summary>Back to the network, the default time-out and the default answer cap (a fresh run).</summary>
    public static void ResetDefaults()
    {
        UseHandler(null);
        SharedTimeout = DefaultTimeout;
        SharedMaxResponseBytes = DefaultMaxResponseBytes;
    }

    /// <summary>Routes every later request through <paramref name="handler"/> (tests); null goes back to the network.</summary>
    public static void UseHandler(HttpMessageHandler? handler)
    {
        HttpClient old = client;
        client = CreateClient(handler);
        old.Dispose();
    }

    /// <summary>Starts the transfer (once; later calls give the same operation) and returns what a routine yields to wait.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (operation is not null)
        {
            return operation;
        }

        operation = new WebRequestOperation(this);
        if (!LinkPolicy.IsWebLink(url, out Uri? uri, out string linkError))
        {
            Finish(Outcome.Failed(WebRequestResult.ConnectionError, linkError));
            return operation;
        }

        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
            if (form is not null)
            {
                message.Content = form.ToContent();
            }

            foreach (KeyValuePair<string, string> header in headers ?? [])
            {
                message.Headers.Add(header.Key, header.Value);
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            Finish(Outcome.Failed(WebRequestResult.ConnectionError, ex.Message));
            return operation;
        }

        cancel = new CancellationTokenSource(timeout > 0 ? TimeSpan.FromSeconds(timeout) : SharedTimeout);

        // The client is taken now: a transfer that starts late must not pick up a client set since.
        HttpClient http = client;
        int maxBytes = maxResponseBytes > 0 ? maxResponseBytes : SharedMaxResponseBytes;
        CancellationToken token = cancel.Token;
        transfer = Task.Run(async () => finished = await Exchange(http, message, wantsTexture, maxBytes, token).ConfigureAwait(false));
        return operation;
    }

    private void Finish(Outcome outcome)
    {
        finished = outcome;
        transfer = Task.CompletedTask;
    }

    /// <summary>Gives up on the transfer; it ends as a connection error.</summary>
    public void Abort() => cancel?.Cancel();

    /// <summary>The transfer itself, for tests that must wait for it off the frame loop.</summary>
    internal Task? Transfer => transfer;

    /// <summary>Main thread: takes over the transfer's outcome once it has ended.</summary>
    internal void Publish()
    {
        if (result != WebRequestResult.InProgress || transfer is null || !transfer.IsCompleted)
        {
            return;
        }

        Outcome outcome = transfer.IsCompletedSuccessfully
            ? finished
            : Outcome.Failed(WebRequestResult.ConnectionError, transfer.Exception?.GetBaseException().Message ?? "cancelled");
        responseCode = outcome.Code;
        body = outcome.Body;
        error = outcome.Error;
        pendingImage = outcome.Image;
        if (pendingImage is { } image)
        {
            // Made here, on the main thread, from pixels decoded on the worker.
            texture = new Texture2D(image.Width, image.Height, image.Rgba) { name = url };
            pendingImage = null;
        }

        cancel?.Dispose();
        cancel = null;
        result = outcome.Result;
        if (result != WebRequestResult.Success)
        {
            Log.Failure($"WebRequest {method} {url}", error ?? result.ToString());
        }
    }

    private static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        HttpClient created = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);

        // Each request carries its own deadline over the whole exchange, body included.
        created.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        return created;
    }

    private static async Task<Outcome> Exchange(HttpClient http, HttpRequestMessage message, bool wantsTexture, int maxBytes, CancellationToken token)
    {
        try
        {
            using (message)
            using (HttpResponseMessage response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                int code = (int)response.StatusCode;
                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                {
                    return Outcome.Failed(WebRequestResult.DataProcessingError, $"answer of {declared} bytes is larger than the {maxBytes} allowed", code);
                }

                byte[]? received = await ReadCapped(response.Content, maxBytes, token).ConfigureAwait(false);
                if (received is null)
                {
                    return Outcome.Failed(WebRequestResult.DataProcessingError, $"answer is larger than the {maxBytes} bytes allowed", code);
                }

                if (!response.IsSuccessStatusCode)
                {
                    return new Outcome(WebRequestResult.ProtocolError, code, received, $"HTTP/1.1 {code} {response.ReasonPhrase}", null);
                }

                if (!wantsTexture)
                {
                    return new Outcome(WebRequestResult.Success, code, received, null, null);
                }

                try
                {
                    return new Outcome(WebRequestResult.Success, code, received, null, PngDecoder.DecodePixels(received));
                }
                catch (FormatException ex)
                {
                    return new Outcome(WebRequestResult.DataProcessingError, code, received, ex.Message, null);
                }
            }
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, "request timed out or was aborted");
        }
        catch (HttpRequestException ex)
        {
            return Outcome.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
        catch (Exception ex)
        {
            // A handler or the network stack failing in some other way is still only a failed request.
            return Outcome.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken token)
    {
        using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private readonly record struct Outcome(WebRequestResult Result, int Code, byte[] Body, string? Error, DecodedImage? Image)
    {
        public static Outcome Failed(WebRequestResult result, string error, int code = 0) => new(result, code, [], error, null);
    }
}
