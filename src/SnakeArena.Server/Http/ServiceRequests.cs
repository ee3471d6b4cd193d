using Microsoft.AspNetCore.Http.Features;
using SnakeArena.Server.Screenshots;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;

namespace SnakeArena.Server.Http;

/// <summary>
/// What every game-services request goes through before it may touch the state: a body within
/// its cap, a form that can be read, single values, and an install proven by its owner secret.
/// A refusal is logged with its reason (never the secret) and answered with the status that says it.
/// </summary>
public static partial class ServiceRequests
{
    /// <summary>Room for the fields and the form's own framing beside a file part.</summary>
    public const int FormOverheadBytes = 4096;

    /// <summary>Reads the request's multipart form, refusing a body larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<(IFormCollection? Form, IResult? Refusal)> ReadFormAsync(HttpContext context, long maxBytes, ILogger log)
    {
        HttpRequest request = context.Request;
        if (request.ContentLength > maxBytes)
        {
            return (null, Refuse(log, StatusCodes.Status413PayloadTooLarge, "the request is larger than allowed"));
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
        {
            bodyLimit.MaxRequestBodySize = maxBytes;
        }

        if (!request.HasFormContentType || request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) != true)
        {
            return (null, Refuse(log, StatusCodes.Status415UnsupportedMediaType, "the request is not a multipart form"));
        }

        try
        {
            return (await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false), null);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Refuse(log, StatusCodes.Status413PayloadTooLarge, "the request is larger than allowed"));
        }
        catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException)
        {
            return (null, Refuse(log, StatusCodes.Status400BadRequest, "the form could not be read: " + ex.Message));
        }
    }

    /// <summary>The one value of a field, or null when it is missing or given more than once.</summary>
    public static string? Single(IFormCollection form, string key)
        => form.TryGetValue(key, out Microsoft.Extensions.Primitives.StringValues values) && values.Count == 1 ? values[0] : null;

    public static string? SingleQuery(HttpRequest request, string key)
        => request.Query.TryGetValue(key, out Microsoft.Extensions.Primitives.StringValues values) && values.Count == 1 ? values[0] : null;

    /// <summary>
    /// The install the request names, when its owner secret proves it: the secret that first
    /// wrote anything under the install (a picture, a sign-in, an event) owns it for good. With
    /// <paramref name="claim"/> an install nobody owns yet is claimed for the secret; without, it is refused.
    /// </summary>
    public static async Task<(string? Install, IResult? Refusal)> OwnedInstallAsync(HttpRequest request, string? install, IOwnerIndex owners, bool claim, ILogger log, CancellationToken cancel)
    {
        byte[]? secretHash = OwnerSecret.HashFrom(request);
        if (secretHash is null)
        {
            return (null, Refuse(log, StatusCodes.Status401Unauthorized, "the request carries no owner secret"));
        }

        if (!ScreenshotRoutes.IsValidIdentifier(install))
        {
            return (null, Refuse(log, StatusCodes.Status400BadRequest, "the request names no install"));
        }

        Ownership ownership = claim
            ? await owners.ClaimAsync(install!, secretHash, cancel).ConfigureAwait(false)
            : await owners.CheckAsync(install!, secretHash, cancel).ConfigureAwait(false);
        return ownership switch
        {
            Ownership.Owner => (install, null),
            Ownership.Stranger => (null, Refuse(log, StatusCodes.Status403Forbidden, $"install {install} belongs to another secret")),
            _ => (null, Refuse(log, StatusCodes.Status403Forbidden, $"install {install} has not signed in")),
        };
    }

    public static IResult Refuse(ILogger log, int status, string reason)
    {
        LogRefused(log, status, reason);
        return Results.Text(reason, "text/plain", statusCode: status);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused ({Status}): {Reason}")]
    private static partial void LogRefused(ILogger log, int status, string reason);
}
