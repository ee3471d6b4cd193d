/*
 * Keeps one graphics-card copy per engine texture and hands it to the renderers through Get, which
 * uploads, refreshes or simply returns it. The record of a copy hangs on the texture's hostHandle
 * and also sits in a list, so that Dispose can release them together. Calls need Raylib's window
 * open, since they work on its graphics context.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = SnakeArena.Engine.Rendering.Texture2D;
using Image = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Engine pictures on the graphics card: uploaded the first time they are drawn and again when
/// their version changes. The handle lives on the engine texture, so a lookup costs nothing.
/// </summary>
public sealed class TextureUploads : IDisposable
{
    private readonly List<Uploaded> all = [];

    public RlTexture Get(EngineTexture texture)
    {
        // The owner check keeps a handle made by another TextureUploads from being drawn here;
        // such a texture gets a fresh upload below.
        if (texture.hostHandle is Uploaded up && up.Owner == this)
        {
            if (up.Version != texture.version)
            {
                // Writes the new pixels into the existing texture, so the handle already given out
                // stays valid.
                UpdateTexture(up.Texture, texture.pixels);
                up.Version = texture.version;
            }

            return up.Texture;
        }

        var uploaded = new Uploaded(this, Upload(texture), texture.version);
        texture.hostHandle = uploaded;
        all.Add(uploaded);
        return uploaded.Texture;
    }

    public void Dispose()
    {
        foreach (Uploaded up in all)
        {
            UnloadTexture(up.Texture);
        }

        all.Clear();
    }

    private static unsafe RlTexture Upload(EngineTexture texture)
    {
        // Pinned because Raylib reads the managed array through a raw pointer; the image only
        // borrows it and must not be unloaded.
        fixed (byte* data = texture.pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            RlTexture uploaded = LoadTextureFromImage(image);
            SetTextureFilter(uploaded, TextureFilter.Bilinear);
            return uploaded;
        }
    }

    private sealed class Uploaded(TextureUploads owner, RlTexture texture, int version)
    {
        public TextureUploads Owner { get; } = owner;

        public RlTexture Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
