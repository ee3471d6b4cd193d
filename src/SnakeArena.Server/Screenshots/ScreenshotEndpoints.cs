/*
 * Takes uploaded pictures in, serves them back and removes them, with the picture's identifier as
 * the key to both the picture store and the owner index. An upload claims the identifier for the
 * sender's secret hash and then saves the file; a removal only checks that claim before it
 * deletes. The share page and the picture route ask for no secret: the page is given the picture's
 * URL, and both answer 404 when the store has no such picture. Nothing is kept here between
 * requests.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Screenshots;

/// <summary>
/// The screenshot upload, its removal, the share page and the stored pictures. Everything that
/// arrives is hostile until checked: the body's size, the picture by its content, the name by the
/// identifier pattern, and the sender by the secret of the install that owns the name.
/// </summary>
public static partial class ScreenshotEndpoints
{
    public const string WritesPolicy = "screenshot-writes";

    public static void Map(WebApplication app)
    {
        app.MapPost(ScreenshotRoutes.UploadPath, Upload).RequireRateLimiting(WritesPolicy).DisableAntiforgery();
        // The removal changes the store although it is a GET, so it falls under the same
        // rate-limit policy as the upload.
        app.MapGet(ScreenshotRoutes.RemovalPath, Remove).RequireRateLimiting(WritesPolicy);
        app.MapGet(ScreenshotRoutes.SharePath, Share);
        app.MapGet(ScreenshotRoutes.PicturePath + "{file}", Picture);
    }

    /// <summary>
    /// Declared size, content type and secret are checked before the body is read, then the form,
    /// the file and its content. The identifier is claimed only after all of these, and the file is
    /// saved last.
    /// </summary>
    private static async Task<IResult> Upload(HttpContext context, IPictureStore pictures, IOwnerIndex owners, IOptions<ServerSettings> options, ILogger<ServerSettings> log)
    {
        ServerSettings settings = options.Value;
        HttpRequest request = context.Request;
        // ContentLength is null when the sender declares no length; the comparison is then false,
        // and the limit set below has to catch an oversized body while it is read.
        if (request.ContentLength > settings.MaxUploadBytes)
        {
            return Refuse(log, StatusCodes.Status413PayloadTooLarge, "the upload is larger than allowed");
        }

        // The server's limit can be changed only until reading of the body starts, so this must
        // stay ahead of ReadFormAsync.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
        {
            bodyLimit.MaxRequestBodySize = settings.MaxUploadBytes;
        }

        if (!request.HasFormContentType || request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) != true)
        {
            return Refuse(log, StatusCodes.Status415UnsupportedMediaType, "the upload is not a multipart form");
        }

        byte[]? secretHash = OwnerSecret.HashFrom(request);
        if (secretHash is null)
        {
            return Refuse(log, StatusCodes.Status401Unauthorized, "the upload carries no owner secret");
        }

        IFormCollection form;
        // The 413 catch has to stay first: the wider one after it also matches
        // BadHttpRequestException and would answer 400.
        try
        {
            form = await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Refuse(log, StatusCodes.Status413PayloadTooLarge, "the upload is larger than allowed");
        }
        catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the form could not be read: " + ex.Message);
        }

        if (form.Files.Count != 1 || form.Files.GetFile(ScreenshotRoutes.FileField) is not { } file)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the form must carry exactly one file, in the field \"file\"");
        }

        if (IdFromFileName(file.FileName) is not { } id)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the file name is not a picture name followed by .png");
        }

        // Measures the file alone, which also bounds the array allocated next when the server's
        // body limit could not be set above.
        if (file.Length > settings.MaxUploadBytes)
        {
            return Refuse(log, StatusCodes.Status413PayloadTooLarge, "the picture is larger than allowed");
        }

        byte[] png = new byte[file.Length];
        await using (Stream source = file.OpenReadStream())
        {
            await source.ReadExactlyAsync(png, context.RequestAborted).ConfigureAwait(false);
        }

        if (PngCheck.Refusal(png, settings.MaxPictureSide) is { } notPng)
        {
            return Refuse(log, StatusCodes.Status415UnsupportedMediaType, notPng);
        }

        // An identifier nobody owned and one already held by this secret both come back as Owner,
        // so the same sender can upload a name again. Claiming after the picture check keeps a
        // refused file from taking the name.
        if (await owners.ClaimAsync(id, secretHash, context.RequestAborted).ConfigureAwait(false) != Ownership.Owner)
        {
            return Refuse(log, StatusCodes.Status403Forbidden, $"picture {id} belongs to another install");
        }

        await pictures.SaveAsync(id, png, context.RequestAborted).ConfigureAwait(false);
        LogStored(log, id, png.Length);
        return Results.Text("stored", "text/plain");
    }

    private static async Task<IResult> Remove(HttpContext context, IPictureStore pictures, IOwnerIndex owners, ILogger<ServerSettings> log)
    {
        string? id = SingleQueryValue(context.Request, ScreenshotRoutes.RemovalIdKey);
        if (!ScreenshotRoutes.IsValidIdentifier(id))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the removal names no picture");
        }

        byte[]? secretHash = OwnerSecret.HashFrom(context.Request);
        if (secretHash is null)
        {
            return Refuse(log, StatusCodes.Status401Unauthorized, "the removal carries no owner secret");
        }

        // CheckAsync claims nothing, so asking to remove an unknown picture does not take its
        // name. An unclaimed name and a picture already gone both answer 200 "nothing to remove",
        // so a removal can be repeated.
        switch (await owners.CheckAsync(id!, secretHash, context.RequestAborted).ConfigureAwait(false))
        {
            case Ownership.Stranger:
                return Refuse(log, StatusCodes.Status403Forbidden, $"picture {id} belongs to another install");
            case Ownership.Unclaimed:
                return Results.Text("nothing to remove", "text/plain");
            default:
                bool removed = await pictures.RemoveAsync(id!, context.RequestAborted).ConfigureAwait(false);
                return Results.Text(removed ? "removed" : "nothing to remove", "text/plain");
        }
    }

    private static async Task<IResult> Share(HttpContext context, IPictureStore pictures, IOptions<ServerSettings> options)
    {
        HttpResponse response = context.Response;
        // Set before the lookup so that the 404 page carries the same headers as the page with a
        // picture.
        response.Headers.ContentSecurityPolicy = SharePage.ContentSecurityPolicy;
        response.Headers.CacheControl = "no-cache";
        string? id = SingleQueryValue(context.Request, ScreenshotRoutes.ShareIdKey);
        if (!ScreenshotRoutes.IsValidIdentifier(id) || !await pictures.ExistsAsync(id!, context.RequestAborted).ConfigureAwait(false))
        {
            return Results.Content(SharePage.Gone(), "text/html; charset=utf-8", statusCode: StatusCodes.Status404NotFound);
        }

        string publicBase = PublicBase(context.Request, options.Value);
        return Results.Content(
            SharePage.Showing(ScreenshotRoutes.PictureUrl(publicBase, id!), ScreenshotRoutes.ShareLink(publicBase, id!)),
            "text/html; charset=utf-8");
    }

    private static async Task<IResult> Picture(string file, HttpContext context, IPictureStore pictures)
    {
        // A malformed name and a missing picture give the same 404; the store is asked only for a
        // name that passed the pattern.
        if (IdFromFileName(file) is not { } id || await pictures.OpenAsync(id, context.RequestAborted).ConfigureAwait(false) is not { } picture)
        {
            return Results.NotFound();
        }

        // A removal takes a picture away at once: whoever shows it asks again each time.
        context.Response.Headers.CacheControl = "no-cache";
        // The result disposes the opened stream once the response is sent.
        return Results.Stream(picture, ScreenshotRoutes.ContentType);
    }

    /// <summary>The name a file name carries: an identifier and ".png", nothing else.</summary>
    public static string? IdFromFileName(string? fileName)
    {
        // Ordinal comparison makes the extension case-sensitive: "a.PNG" gives null, while "a.png"
        // goes on to the pattern test as "a".
        if (fileName is null || !fileName.EndsWith(ScreenshotRoutes.FileExtension, StringComparison.Ordinal))
        {
            return null;
        }

        string id = fileName[..^ScreenshotRoutes.FileExtension.Length];
        return ScreenshotRoutes.IsValidIdentifier(id) ? id : null;
    }

    /// <summary>
    /// A key given twice yields null, so callers treat it like a missing one.
    /// </summary>
    private static string? SingleQueryValue(HttpRequest request, string key)
        => request.Query.TryGetValue(key, out Microsoft.Extensions.Primitives.StringValues values) && values.Count == 1 ? values[0] : null;

    /// <summary>
    /// A configured base wins; otherwise links are built from the scheme, host and path base this
    /// request came in with.
    /// </summary>
    private static string PublicBase(HttpRequest request, ServerSettings settings)
        => settings.PublicBaseUrl.Length > 0 ? settings.PublicBaseUrl : $"{request.Scheme}://{request.Host.ToUriComponent()}{request.PathBase.ToUriComponent()}";

    private static IResult Refuse(ILogger log, int status, string reason)
    {
        LogRefused(log, status, reason);
        return Results.Text(reason, "text/plain", statusCode: status);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Stored screenshot {Id} ({Bytes} bytes)")]
    private static partial void LogStored(ILogger log, string id, int bytes);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused ({Status}): {Reason}")]
    private static partial void LogRefused(ILogger log, int status, string reason);
}
