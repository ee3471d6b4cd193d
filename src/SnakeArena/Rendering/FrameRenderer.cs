using System.Diagnostics;
using Raylib_cs;
using SnakeArena.Desktop.Diagnostics;
using static Raylib_cs.Raylib;
using EngineColor = SnakeArena.Engine.Mathematics.Color;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// The whole picture of a frame: cameras that draw into textures (the minimap) first, then the
/// window's cameras in depth order, the UI canvases and the toasts on top. It is the world's
/// render hook, so it runs at the point of the frame where the engine expects drawing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly EngineColor FallbackBackground = EngineColor.FromHex(0x070B1A);

    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly List<RenderTexture2D> renderTextures = [];
    private readonly SceneTextPreparer texts = new();

    public FrameRenderer(ArtAtlas art, TextureUploads uploads, FontLibrary fonts, ToastOverlay toasts)
    {
        Fonts = fonts;
        Toasts = toasts;
        world = new WorldRenderer(art, uploads, fonts);
        ui = new UiRenderer(art, uploads, fonts);
    }

    public FontLibrary Fonts { get; }

    public ToastOverlay Toasts { get; }

    /// <summary>Milliseconds spent in each frame's drawing calls.</summary>
    public FrameStats RenderTimes { get; } = new(4096);

    public int LastWorldItems { get; private set; }

    /// <summary>
    /// Frame the whole arena instead of the main camera's view, without the canvases: the HUD and
    /// pages are laid out for the player's view and would only hide the arena (overview screenshots).
    /// </summary>
    public bool Overview { get; set; }

    /// <summary>Drawing time within the current frame; the host resets it to tell drawing from simulation.</summary>
    public double RenderMsThisFrame { get; set; }

    public void Render()
    {
        long start = Stopwatch.GetTimestamp();
        int width = GetRenderWidth();
        int height = GetRenderHeight();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        float uiScale = height / 720f;
        texts.PrepareIfNewScene();
        if (!Overview)
        {
            ui.Collect();
        }

        DrawTextureCameras();

        Camera? main = Camera.main;
        Raylib_cs.Color background = RenderColors.ToRaylib(main?.backgroundColor ?? FallbackBackground);
        bool cleared = false;
        IReadOnlyList<Camera> cameras = Camera.allCameras;
        LastWorldItems = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.targetTexture is not null || !camera.isActiveAndEnabled)
            {
                continue;
            }

            world.MinimumDiscRadius = 0f;
            // The first of the window's cameras clears the window, unless its ground hides all of it.
            world.DrawCamera(camera, width, height, withLabels: ReferenceEquals(camera, main), uiScale, Overview && ReferenceEquals(camera, main), cleared ? null : background);
            cleared = true;
            LastWorldItems += world.LastDrawnCount;
        }

        if (!cleared)
        {
            ClearBackground(background);
        }

        if (!Overview)
        {
            ui.Draw(width, height);
        }

        Toasts.Draw(Fonts, width, height);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        RenderTimes.Add(ms);
        RenderMsThisFrame += ms;
    }

    private void DrawTextureCameras()
    {
        IReadOnlyList<Camera> cameras = Camera.allCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            RenderTexture? target = camera.targetTexture;
            if (target is null || !camera.isActiveAndEnabled)
            {
                continue;
            }

            // A picture nobody shows this frame is not drawn: the minimap's camera goes over every
            // renderer of the arena, and its panel is hidden for most of a round. It is still made
            // and drawn the first frame its camera is active: the first texture switch and draw
            // allocate, which must not fall in the middle of play.
            bool first = target.hostHandle is not RenderTextureHandle;
            RenderTexture2D texture = TextureFor(target);
            if (!first && (Overview || !ui.Shows(target)))
            {
                continue;
            }

            BeginTextureMode(texture);
            ClearBackground(RenderColors.ToRaylib(camera.backgroundColor));
            world.MinimumDiscRadius = 1.5f;
            world.DrawCamera(camera, target.width, target.height, withLabels: false, 1f);
            EndTextureMode();
        }
    }

    private RenderTexture2D TextureFor(RenderTexture target)
    {
        if (target.hostHandle is RenderTextureHandle handle)
        {
            return handle.Texture;
        }

        RenderTexture2D texture = LoadRenderTexture(target.width, target.height);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        target.hostHandle = new RenderTextureHandle(texture);
        renderTextures.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D texture in renderTextures)
        {
            UnloadRenderTexture(texture);
        }

        renderTextures.Clear();
    }
}

/// <summary>The Raylib side of an engine render texture; the UI's raw images draw it.</summary>
public sealed class RenderTextureHandle(RenderTexture2D texture)
{
    public RenderTexture2D Texture { get; } = texture;
}
