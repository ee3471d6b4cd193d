namespace SnakeArena.Server.Tests;

/// <summary>Requests made with the game's own web layer, run to their end off the frame loop.</summary>
public static class GameWeb
{
    /// <summary>How long a request may take before the test gives up on it (a guard against hanging, not a measure).</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static async Task<WebRequest> Finish(WebRequest request)
    {
        request.SendWebRequest();
        DateTime giveUp = DateTime.UtcNow + Patience;
        while (!request.isDone)
        {
            Assert.True(DateTime.UtcNow < giveUp, $"{request.method} {request.url} did not end");
            await Task.Delay(2);
        }

        return request;
    }

    public static Task<WebRequest> Get(string url, string? ownerSecret = null)
        => Finish(WithSecret(WebRequest.Get(url), ownerSecret));

    public static Task<WebRequest> Upload(string url, byte[] png, string fileName, string? ownerSecret)
    {
        MultipartForm form = new MultipartForm()
            .AddField(Wire.ScreenshotRoutes.FrameCountField, "120")
            .AddBinaryData(Wire.ScreenshotRoutes.FileField, png, fileName, Wire.ScreenshotRoutes.ContentType);
        return Finish(WithSecret(WebRequest.Post(url, form), ownerSecret));
    }

    private static WebRequest WithSecret(WebRequest request, string? ownerSecret)
    {
        if (ownerSecret is not null)
        {
            request.SetRequestHeader(Wire.ScreenshotRoutes.OwnerSecretHeader, ownerSecret);
        }

        return request;
    }
}
