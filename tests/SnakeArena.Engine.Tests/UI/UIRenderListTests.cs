/*
 * Checks the flat list of draw items that UIRenderList.Build makes from the current world's
 * canvases: which graphics are in it, in what order, and with what rect, rotation, scale and
 * colour. Each test sets up a small tree with Box, calls Build on the shared items list and reads
 * the entries by index or through Names. Item rects have their origin at the top left of the
 * window, whereas layout measures from the lower left.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

public sealed class UIRenderListTests : UITestWorld
{
    /// <summary>
    /// Build replaces the contents on each call; the transparency test relies on this when it
    /// builds twice into the same list.
    /// </summary>
    private readonly List<UIDrawItem> items = [];

    [Fact]
    public void CanvasesDrawBySortingOrderAndParentsBeforeChildrenInSiblingOrder()
    {
        // Made first but given the higher sorting order, so creation order alone would put its
        // popup in front of the list.
        Canvas top = UIObject.CreateCanvas("Top", sortingOrder: 5);
        Canvas hud = UIObject.CreateCanvas("Hud", sortingOrder: 0);
        Image panel = Box("Panel", hud.transform, Vector2.Zero, new Vector2(300f, 300f));
        Box("PanelChild", panel.transform, Vector2.Zero, new Vector2(10f, 10f));
        Box("Second", hud.transform, Vector2.Zero, new Vector2(10f, 10f));
        Box("Popup", top.transform, Vector2.Zero, new Vector2(10f, 10f));
        Box("Hidden", hud.transform, Vector2.Zero, new Vector2(10f, 10f)).gameObject.SetActive(false);

        UIRenderList.Build(items);

        Assert.Equal(["Panel", "PanelChild", "Second", "Popup"], Names());
    }

    [Fact]
    public void RectsAreWindowPixelsWithATopLeftOrigin()
    {
        Screen.SetSize(1920, 1080);
        Canvas hud = UIObject.CreateCanvas("Hud");
        Image image = Box("Bar", hud.transform, Vector2.Zero, new Vector2(100f, 40f));
        RectTransform rt = Rect(image.gameObject);
        // Pins the box to the top-left corner. At scale 1.5 its 100 x 40 units become 150 x 60
        // pixels, and its top edge lands on y = 0.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);

        UIRenderList.Build(items);

        Assert.Equal(new Rect(0f, 0f, 150f, 60f), items[0].rect);
        Assert.Equal(1.5f, items[0].pixelScale, 4);
        Assert.Equal(0f, items[0].rotation, 3);
    }

    [Fact]
    public void ACounterClockwiseTurnIsAClockwiseNegativeRotationOnScreen()
    {
        Canvas hud = UIObject.CreateCanvas("Hud");
        Image image = Box("Arrow", hud.transform, new Vector2(100f, 0f), new Vector2(80f, 20f));
        image.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathX.Deg2Rad);

        UIRenderList.Build(items);

        Assert.Equal(-30f, items[0].rotation, 2);
        // The rect is the unturned one, still 80 wide, with the turn held apart in rotation. The
        // centre is 640 + 100 = 740.
        Assert.Equal(80f, items[0].rect.width, 2);
        Assert.Equal(740f, items[0].rect.center.X, 2);
        Assert.Equal(360f, items[0].rect.center.Y, 2);
    }

    [Fact]
    public void GroupAlphaMultipliesAndFullyTransparentGraphicsAreLeftOutOfDrawing()
    {
        Canvas hud = UIObject.CreateCanvas("Hud");
        Image page = Box("Page", hud.transform, Vector2.Zero, new Vector2(300f, 300f));
        page.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image dim = Box("Dim", page.transform, Vector2.Zero, new Vector2(300f, 300f));
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        // Alpha 0 keeps it out of the normal list, but includeInvisible brings it back in its
        // sibling place.
        Box("TouchArea", page.transform, Vector2.Zero, new Vector2(300f, 300f)).color = Color.clear;

        UIRenderList.Build(items);
        Assert.Equal(["Page", "Dim"], Names());
        // Dim's own alpha of 0.6 times the group's 0.5, inherited from its parent.
        Assert.Equal(0.3f, items[1].color.a, 4);

        UIRenderList.Build(items, includeInvisible: true);
        Assert.Equal(["Page", "Dim", "TouchArea"], Names());
    }

    [Fact]
    public void APreservedAspectImageDrawsInsideItsRect()
    {
        Canvas hud = UIObject.CreateCanvas("Hud");
        Image image = Box("Flag", hud.transform, Vector2.Zero, new Vector2(200f, 200f));
        image.sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0f, 0f, 64f, 32f));
        image.preserveAspect = true;

        UIRenderList.Build(items);

        // A 2:1 picture in a 200 x 200 box keeps the full width and half the height, centred: the
        // top moves from 260 to 310.
        Assert.Equal(new Rect(540f, 310f, 200f, 100f), items[0].rect);
    }

    [Fact]
    public void ACanvasOfAnotherWorldIsNotDrawn()
    {
        UIObject.CreateCanvas("Old");
        Box("Stale", World.Objects[0].transform, Vector2.Zero, new Vector2(10f, 10f));
        var next = new World();
        // Canvases created from here on belong to the new world, and Build lists that world alone.
        next.MakeCurrent();
        Canvas fresh = UIObject.CreateCanvas("New");
        Box("Fresh", fresh.transform, Vector2.Zero, new Vector2(10f, 10f));

        UIRenderList.Build(items);

        Assert.Equal(["Fresh"], Names());
    }

    private List<string> Names()
    {
        var names = new List<string>();
        foreach (UIDrawItem item in items)
        {
            names.Add(item.graphic.name);
        }

        return names;
    }
}
