using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

/// <summary>A fresh world with an event system and a 1280 x 720 window, plus small builders.</summary>
public abstract class UITestWorld : IDisposable
{
    protected UITestWorld()
    {
        World.ResetEngineStatics();
        EventSystem.ResetStatics();
        Screen.SetSize(1280, 720);
        World = new World();
        World.MakeCurrent();
        Events = EventSystem.Ensure(World);
    }

    protected World World { get; }

    protected EventSystem Events { get; }

    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        EventSystem.ResetStatics();
        World.ResetEngineStatics();
        GC.SuppressFinalize(this);
    }

    protected void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(1f / 60f);
        }
    }

    protected static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    /// <summary>A centred box with an image, in canvas units.</summary>
    protected static Image Box(string name, Transform parent, Vector2 anchored, Vector2 size)
    {
        GameObject go = UIObject.Create(name, parent);
        RectTransform rt = Rect(go);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchored;
        return go.AddComponent<Image>();
    }

    /// <summary>The window point (origin lower left) at the centre of a canvas position given from the canvas centre.</summary>
    protected static Vector2 Centre(Graphic g) => Rect(g.gameObject).GetScreenRect().center;

    protected void Click(Vector2 at)
    {
        Pointer.Set(at, true);
        Frame();
        Pointer.Set(at, false);
        Frame();
    }
}
