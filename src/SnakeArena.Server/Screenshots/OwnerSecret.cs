using System.Security.Cryptography;
using System.Text;
using SnakeArena.Wire;

namespace SnakeArena.Server.Screenshots;

/// <summary>The owner's secret as it arrives with a request, kept only as its hash.</summary>
public static class OwnerSecret
{
    /// <summary>The hash of the request's secret, or null when it sent none that could be one.</summary>
    public static byte[]? HashFrom(HttpRequest request)
    {
        string? secret = request.Headers[ScreenshotRoutes.OwnerSecretHeader].Count == 1
            ? request.Headers[ScreenshotRoutes.OwnerSecretHeader][0]
            : null;
        return ScreenshotRoutes.IsValidOwnerSecret(secret) ? SHA256.HashData(Encoding.ASCII.GetBytes(secret!)) : null;
    }
}
