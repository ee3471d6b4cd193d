/*
 * Drives WebRequest through a fake HTTP handler and checks what each outcome leaves behind:
 * result, status code, error text, body, texture and log lines. A test installs its handler with
 * UseHandler before sending, because the handler is static and is what the transfer goes through.
 * Most asynchronous tests then call Finish, which sends, awaits Transfer and reads keepWaiting, so
 * that the outcome is published before the asserts look at it. Requests refused before any
 * transfer are checked straight after SendWebRequest, with nothing awaited. The frame-loop test
 * instead lets a Waiter coroutine wait on the operation, to fix the frame and thread in which a
 * game routine resumes.
 */
using System.Collections;
using System.Net;
using System.Text;
using WebRequest = SnakeArena.Engine.Web.WebRequest;

namespace SnakeArena.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper bound on each awaited transfer: one that hangs ends in a TimeoutException after ten
    /// seconds instead of stalling the whole run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The recent log has
    /// to start empty because several tests search it for a line their own request must have
    /// written.
    /// </summary>
    public WebRequestTests()
    {
        World.ResetEngineStatics();
        Log.ClearRecent();
    }

    /// <summary>
    /// The handler and the size cap are static and would outlive the test, so both go back to their
    /// defaults here. Without this, the 1000-byte cap of one test could refuse bodies in another.
    /// </summary>
    public void Dispose()
    {
        WebRequest.UseHandler(null);
        WebRequest.SharedMaxResponseBytes = WebRequest.DefaultMaxResponseBytes;
        World.ResetEngineStatics();
    }

    [Fact]
    public async Task A_get_gives_the_body_and_status()
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, Encoding.UTF8.GetBytes("<config ok=\"1\"/>"));
        WebRequest.UseHandler(handler);

        WebRequest request = WebRequest.Get("https://config.example.com/common.xml");
        await Finish(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("<config ok=\"1\"/>", request.text);
        Assert.Null(request.error);
        FakeHttpHandler.SeenRequest seen = Assert.Single(handler.Seen);
        Assert.Equal("GET", seen.Method);
        Assert.Equal("https://config.example.com/common.xml", seen.Uri.ToString());
    }

    [Fact]
    public async Task An_error_status_is_a_protocol_error_and_is_logged()
    {
        // Names the log text this test provokes on purpose; it is registered before sending
        // because the line is written while the request fails.
        LogWatch.Expect("404 Not Found");
        WebRequest.UseHandler(FakeHttpHandler.Answering(HttpStatusCode.NotFound, Encoding.UTF8.GetBytes("missing")));

        WebRequest request = WebRequest.Get("http://img.example.com/tavrel/saveimage/imageremove.php?idd=abc");
        await Finish(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        Assert.Contains("404", request.error, StringComparison.Ordinal);
        // The body of an error answer is kept, so a caller can still read what the server said
        // alongside the failed result.
        Assert.Equal("missing", request.text);
        Assert.Contains(Log.Recent, e => e.Message.StartsWith("---------- WebRequest GET http://img.example.com", StringComparison.Ordinal));
    }

    [Fact]
    public async Task No_connection_is_a_connection_error()
    {
        LogWatch.Expect("---------- WebRequest GET https://nowhere.example.com/");
        // Throwing from the handler stands for a connection that was never made. The exception's
        // message becomes request.error unchanged, and with no response the code stays 0 and the
        // bytes are empty rather than null.
        WebRequest.UseHandler(new FakeHttpHandler(_ => throw new HttpRequestException("Name or service not known")));

        WebRequest request = WebRequest.Get("https://nowhere.example.com/");
        await Finish(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
        Assert.Equal("Name or service not known", request.error);
        Assert.Empty(request.bytes);
    }

    /// <summary>
    /// The cases cover two absolute links with another scheme, a path without a host, and no link
    /// at all. Each must end as an ordinary failed request, not as an exception thrown at the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void Links_other_than_http_and_https_fail_without_a_transfer(string url)
    {
        LogWatch.Expect("---------- WebRequest GET");
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        WebRequest.UseHandler(handler);

        WebRequest request = WebRequest.Get(url);
        // Sent directly rather than through Finish: the refusal is complete when SendWebRequest
        // returns, so keepWaiting is already false and a routine yielding on it would not hang.
        WebRequestOperation operation = request.SendWebRequest();

        Assert.False(operation.keepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.NotNull(request.error);
        // The handler would have answered 200 to anything that reached it, so an empty list proves
        // that the link was refused beforehand.
        Assert.Empty(handler.Seen);
        Assert.Contains(Log.Recent, e => e.Message.StartsWith("---------- WebRequest", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_post_sends_a_multipart_form_with_the_field_and_the_file()
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        WebRequest.UseHandler(handler);
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        MultipartForm form = new MultipartForm()
            .AddField("frameCount", "1234")
            .AddBinaryData("file", png, "device-42.png", "image/png");

        WebRequest request = WebRequest.Post("https://img.example.com/tavrel/saveimage_snake/imagesave.php", form);
        png[4] = 99; // the form keeps its own copy
        await Finish(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        FakeHttpHandler.SeenRequest seen = Assert.Single(handler.Seen);
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("multipart/form-data; boundary=", seen.ContentType, StringComparison.Ordinal);
        string body = Encoding.Latin1.GetString(seen.Body);
        // The quotes are optional in the pattern because a multipart writer may send the name with
        // or without them, and both forms are accepted.
        Assert.Matches("Content-Disposition: form-data; name=\"?frameCount\"?\r\n", body);
        // A blank line separates a part's headers from its value and a line break ends the value,
        // so this matches the whole field and not a longer number containing 1234.
        Assert.Contains("\r\n\r\n1234\r\n", body, StringComparison.Ordinal);
        Assert.Matches("Content-Disposition: form-data; name=\"?file\"?; filename=\"?device-42.png\"?", body);
        Assert.Contains("Content-Type: image/png", body, StringComparison.Ordinal);
        Assert.Contains("\r\n\r\n\u0089PNG\u0001\u0002\u0003\r\n", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Headers_set_before_sending_go_with_the_request_and_none_can_be_added_after()
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        WebRequest.UseHandler(handler);
        WebRequest request = WebRequest.Get("https://img.example.com/x");
        request.SetRequestHeader("X-Snake-Owner", "abc_DEF-123");

        await Finish(request);

        Assert.Equal("abc_DEF-123", Assert.Single(handler.Seen).Headers["X-Snake-Owner"]);
        // Once sent, a late header could no longer reach the server, so setting one throws instead
        // of being silently dropped.
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
    }

    /// <summary>
    /// Three different reasons for refusal: a line break in the value, which would start a second
    /// header; a space in the name; and a header that HttpClient accepts only on content, which a
    /// GET does not have.
    /// </summary>
    [Theory]
    [InlineData("X-Owner", "line\r\nInjected: yes")]
    [InlineData("Bad Name", "x")]
    [InlineData("Content-Type", "text/plain")]
    public void A_header_http_does_not_allow_fails_the_request_without_a_transfer(string name, string value)
    {
        LogWatch.Expect("---------- WebRequest GET https://img.example.com/x");
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        WebRequest.UseHandler(handler);
        WebRequest request = WebRequest.Get("https://img.example.com/x");
        // Setting the header does not throw, even for these values. The failure shows up only on
        // sending, as a failed result, so callers have one place to check.
        request.SetRequestHeader(name, value);

        WebRequestOperation operation = request.SendWebRequest();

        Assert.False(operation.keepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Empty(handler.Seen);
    }

    [Fact]
    public async Task A_texture_get_decodes_the_png()
    {
        WebRequest.UseHandler(FakeHttpHandler.Answering(HttpStatusCode.OK, PngFixtures.Rgba));

        WebRequest request = WebRequest.GetTexture("https://img.example.com/promo.png");
        await Finish(request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.NotNull(request.texture);
        Assert.Equal(2, request.texture.width);
        // Four bytes a pixel in the order red, green, blue, alpha, so the 2 x 1 picture gives 2 *
        // 4 = 8 bytes, with the left pixel first.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 250, 251, 252, 253 }, request.texture.pixels);
    }

    [Fact]
    public async Task A_texture_get_of_something_not_png_is_a_data_processing_error()
    {
        LogWatch.Expect("Not a PNG picture");
        // The transfer itself succeeds with status 200, and only the decoding fails. That is why
        // the result is DataProcessingError and not a protocol or connection error.
        WebRequest.UseHandler(FakeHttpHandler.Answering(HttpStatusCode.OK, [0xFF, 0xD8, 0xFF, 0xE0]));

        WebRequest request = WebRequest.GetTexture("https://img.example.com/promo.jpg");
        await Finish(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Null(request.texture);
        Assert.Contains("PNG", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_answer_over_the_size_cap_is_refused()
    {
        LogWatch.Expect("is larger than the 1000 allowed");
        // The cap is shared by requests and is lowered before this one is made; the 5000-byte body
        // is five times over it. The refused body is not exposed even in part, so bytes is empty.
        WebRequest.SharedMaxResponseBytes = 1000;
        WebRequest.UseHandler(new FakeHttpHandler(_ => new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new StreamContent(new MemoryStream(new byte[5000])),
        }));

        WebRequest request = WebRequest.Get("https://big.example.com/");
        await Finish(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("larger", request.error, StringComparison.Ordinal);
        Assert.Empty(request.bytes);
    }

    [Fact]
    public async Task A_waiting_routine_resumes_on_the_main_thread_in_the_frame_after_the_transfer_ends()
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, Encoding.UTF8.GetBytes("done"));
        // Holds the answer back until SetResult, so the test decides when the transfer ends.
        // Continuations run asynchronously so that SetResult does not carry on the transfer inline
        // on the test's own thread.
        handler.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        WebRequest.UseHandler(handler);
        var world = new World();
        world.MakeCurrent();
        Waiter waiter = new GameObject("waiter").AddComponent<Waiter>();
        WebRequest request = WebRequest.Get("https://img.example.com/remove");
        waiter.Begin(request);

        // Five frames pass with the gate shut. ResumedFrame still at its default of 0 means that
        // the routine has not gone past its yield.
        for (int i = 0; i < 5; i++)
        {
            world.RunFrame(1f / 60f);
        }

        Assert.Equal(0, waiter.ResumedFrame);
        Assert.False(request.isDone);

        handler.Gate.SetResult();
        await request.Transfer!.WaitAsync(Patience);

        // Ended off the frame loop: nothing is published until the next frame looks.
        Assert.Equal(0, waiter.ResumedFrame);
        Assert.Equal(WebRequestResult.InProgress, request.result);

        // Taken after the await, because the test may continue on another thread than it began on;
        // the routine must resume on whichever thread calls RunFrame.
        int frameThread = Environment.CurrentManagedThreadId;
        world.RunFrame(1f / 60f);

        // Five frames ran while the gate was shut and one after it opened, so the routine resumes
        // in frame 6. This count relies on the engine statics having been reset by the
        // constructor.
        Assert.Equal(6, waiter.ResumedFrame);
        Assert.Equal(frameThread, waiter.ResumedThread);
        Assert.Equal(WebRequestResult.Success, waiter.SeenResult);
        Assert.Equal("done", waiter.SeenText);
        world.Clear();
    }

    [Fact]
    public async Task Sending_twice_gives_the_same_operation_and_one_transfer()
    {
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        WebRequest.UseHandler(handler);
        WebRequest request = WebRequest.Get("https://example.com/");
        Assert.Same(request.SendWebRequest(), request.SendWebRequest());

        // Awaited before counting, since the handler might otherwise not have seen the request yet
        // and a second transfer could go unnoticed.
        await request.Transfer!.WaitAsync(Patience);
        Assert.Single(handler.Seen);
    }

    [Fact]
    public async Task Abort_ends_the_transfer_as_a_connection_error()
    {
        LogWatch.Expect("request timed out or was aborted");
        var handler = FakeHttpHandler.Answering(HttpStatusCode.OK, []);
        // This gate is never opened, so Abort is the only thing that can end the transfer.
        handler.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        WebRequest.UseHandler(handler);
        WebRequest request = WebRequest.Get("https://slow.example.com/");
        request.SendWebRequest();

        request.Abort();
        // The aborted transfer completes without throwing here; the failure is reported through
        // the request's result, as with a lost connection.
        await request.Transfer!.WaitAsync(Patience);

        Assert.True(request.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
    }

    /// <summary>
    /// Sends the request and returns once its outcome can be read. Transfer is null when no
    /// transfer was started, and then there is nothing to await. Reading keepWaiting is more than a
    /// check: a finished transfer publishes its result when the operation is polled, so the asserts
    /// of the callers depend on this line.
    /// </summary>
    private static async Task Finish(WebRequest request)
    {
        WebRequestOperation operation = request.SendWebRequest();
        if (request.Transfer is not null)
        {
            await request.Transfer.WaitAsync(Patience);
        }

        Assert.False(operation.keepWaiting);
    }

    private sealed class Waiter : MonoBehaviour
    {
        public int ResumedFrame { get; private set; }

        public int ResumedThread { get; private set; }

        public WebRequestResult SeenResult { get; private set; }

        public string? SeenText { get; private set; }

        public void Begin(WebRequest request) => StartCoroutine(Wait(request));

        /// <summary>
        /// Records the frame, the thread and the outcome right after the yield, so the test sees
        /// what a game routine would see at the moment it resumes, not what the request holds
        /// later.
        /// </summary>
        private IEnumerator Wait(WebRequest request)
        {
            yield return request.SendWebRequest();
            ResumedFrame = Time.frameCount;
            ResumedThread = Environment.CurrentManagedThreadId;
            SeenResult = request.result;
            SeenText = request.text;
        }
    }
}
