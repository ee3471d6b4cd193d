using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Reads what has been drawn this frame back from the window as PNG bytes. It must run before
/// EndDrawing: after the buffer swap the back buffer's content is undefined, and Raylib's own
/// screenshot key ignores folders.
/// </summary>
public static class ScreenCapture
{
    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    public static unsafe byte[]? CapturePng()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            int size = 0;
            byte* encoded;
            fixed (byte* type = PngType)
            {
                encoded = ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (encoded == null || size <= 0)
            {
                return null;
            }

            var bytes = new byte[size];
            new ReadOnlySpan<byte>(encoded, size).CopyTo(bytes);
            MemFree(encoded);
            return bytes;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
