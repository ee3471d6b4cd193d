using System.Security.Cryptography;

namespace SnakeArena.Server.Tests;

/// <summary>Small real pictures, owner secrets and names for the tests.</summary>
public static class Pictures
{
    /// <summary>A real PNG of the given size whose pixels depend on <paramref name="seed"/>, so two pictures differ.</summary>
    public static byte[] Png(int width = 64, int height = 36, int seed = 1)
    {
        var texture = new Texture2D(width, height);
        for (int i = 0; i < texture.pixels.Length; i += 4)
        {
            texture.pixels[i] = (byte)(i * seed);
            texture.pixels[i + 1] = (byte)(40 + seed);
            texture.pixels[i + 2] = (byte)(i / 7);
            texture.pixels[i + 3] = 255;
        }

        return PngEncoder.Encode(texture);
    }

    /// <summary>A real PNG of random pixels: it hardly compresses, so its size is about four bytes a pixel.</summary>
    public static byte[] NoisyPng(int width, int height)
    {
        var texture = new Texture2D(width, height);
        new Random(5).NextBytes(texture.pixels);
        return PngEncoder.Encode(texture);
    }

    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string NewId() => Guid.NewGuid().ToString("N");
}
