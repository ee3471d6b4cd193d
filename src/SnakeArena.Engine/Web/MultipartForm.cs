/*
 * Gathers parts in call order and turns them into HTTP content when WebRequest.SendWebRequest
 * builds its message, so a part added after that is not sent.
 */
namespace SnakeArena.Engine.Web;

/// <summary>The fields and files of a multipart form post.</summary>
public sealed class MultipartForm
{
    private readonly List<Part> parts = [];

    public MultipartForm AddField(string fieldName, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        // A null value is still sent, as an empty field, and a repeated name adds another part
        // rather than replacing the first.
        parts.Add(new Part(fieldName, value ?? string.Empty, null, null, null));
        return this;
    }

    /// <summary>A file part; the bytes are copied, so the caller may reuse its buffer.</summary>
    public MultipartForm AddBinaryData(string fieldName, byte[] contents, string fileName, string mimeType = "application/octet-stream")
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        ArgumentNullException.ThrowIfNull(contents);
        parts.Add(new Part(fieldName, null, (byte[])contents.Clone(), fileName ?? string.Empty, mimeType));
        return this;
    }

    /// <summary>
    /// Builds new content on each call, because the transfer disposes its message and the content
    /// with it.
    /// </summary>
    internal MultipartFormDataContent ToContent()
    {
        var content = new MultipartFormDataContent();
        foreach (Part part in parts)
        {
            // Bytes alone decides the kind, so a zero-length array still goes out as a file.
            if (part.Bytes is null)
            {
                content.Add(new StringContent(part.Value!), part.Name);
                continue;
            }

            var file = new ByteArrayContent(part.Bytes);
            // A malformed type throws FormatException here, which SendWebRequest turns into a
            // connection error.
            file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(part.MimeType!);
            content.Add(file, part.Name, part.FileName!);
        }

        return content;
    }

    public sealed record Part(string Name, string? Value, byte[]? Bytes, string? FileName, string? MimeType);
}
