namespace SnakeArena.Desktop.Rendering;

/// <summary>Draws the UI canvases over the world.</summary>
public sealed class UiRenderer(ArtAtlas art, TextureUploads uploads, FontLibrary fonts)
{
    private readonly ArtAtlas art = art;
    private readonly TextureUploads uploads = uploads;
    private readonly FontLibrary fonts = fonts;

    public void Draw(int width, int height)
    {
        _ = art;
        _ = uploads;
        _ = fonts;
        _ = width;
        _ = height;
    }
}
