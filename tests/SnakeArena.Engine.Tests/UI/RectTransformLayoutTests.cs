/*
 * Checks how anchors, pivots, offsets and canvas scale turn into window pixels, measured from the
 * lower left. Each test makes a canvas, places rects under it and compares GetScreenRect, or the
 * local values, with numbers worked out by hand from the 1280 x 720 reference size. Tests that
 * need another window size call Screen.SetSize before they create the canvas, except the resize
 * test, which changes it afterwards and runs a frame before reading. TopRightButton supplies the
 * shared corner element and AssertRect the tolerant comparison.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : UITestWorld
{
    private const float Tolerance = 0.01f;

    [Fact]
    public void CornerAnchoredButtonSitsAtTheTopRightAtTheReferenceSize()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform button = TopRightButton(canvas);

        Rect r = button.GetScreenRect();

        // The scale is 1 here, so the left edge is 1280 - 20 - 100 = 1160 and the bottom edge 720
        // - 20 - 50 = 650.
        AssertRect(new Rect(1160f, 650f, 100f, 50f), r);
        Assert.Equal(1f, canvas.scaleFactor, 4);
    }

    /// <summary>
    /// The sizes give scales of 1.5, about 1.414 (twice the width, same height) and about 0.932
    /// (narrower but taller than the reference).
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    [InlineData(800, 1000)]
    public void CornerAnchoredButtonKeepsItsMarginsInScaledUnitsAtOtherWindowSizes(int width, int height)
    {
        Screen.SetSize(width, height);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform button = TopRightButton(canvas);

        // Match 0.5: the geometric mean of the two ratios.
        float s = MathF.Sqrt(width / 1280f * (height / 720f));
        Rect r = button.GetScreenRect();

        Assert.Equal(s, canvas.scaleFactor, 3);
        // 120 is the 20 unit margin plus the width of 100, and 70 the margin plus the height of
        // 50; both grow with the scale while anchoredPosition stays in canvas units.
        AssertRect(new Rect(width - (120f * s), height - (70f * s), 100f * s, 50f * s), r);
        Assert.Equal(new Vector2(-20f, -20f), button.anchoredPosition);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios. For 1000 x 700 they are 0.78125 and about 0.972,
    /// so width decides; for 2560 x 1080 they are 2 and 1.5, so height decides.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1000, 700, 0.78125f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1280, 1024, 1f)]
    public void AnExpandingCanvasKeepsTheWholeReferenceAreaInTheWindow(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        canvas.scaleMode = CanvasScaleMode.Expand;
        GameObject edge = UIObject.Create("RightEdgePanel", canvas.transform);
        RectTransform panel = Rect(edge);
        panel.sizeDelta = new Vector2(200f, 720f);
        // The panel's right edge is at 540 + 100 = 640 units from the centre, exactly the edge of
        // the reference area, and it is as tall as that area. If the larger ratio were used, it
        // would leave the window.
        panel.anchoredPosition = new Vector2(540f, 0f);

        Rect r = panel.GetScreenRect();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas rect is in units, so the spare window space makes it larger than the
        // reference: 2560 x 1080 at 1.5 is about 1707 x 720.
        Assert.True(canvas.rectTransform.rect.width >= 1280f - Tolerance && canvas.rectTransform.rect.height >= 720f - Tolerance);
        Assert.InRange(r.xMin, -Tolerance, width + Tolerance);
        Assert.InRange(r.xMax, -Tolerance, width + Tolerance);
        Assert.InRange(r.yMin, -Tolerance, height + Tolerance);
        Assert.InRange(r.yMax, -Tolerance, height + Tolerance);
    }

    [Fact]
    public void CanvasRectCoversTheWholeWindowAtAnyAspect()
    {
        Screen.SetSize(2560, 720);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        GameObject fill = UIObject.Create("Fill", canvas.transform);
        RectTransform rt = Rect(fill);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;

        AssertRect(new Rect(0f, 0f, 2560f, 720f), rt.GetScreenRect());
    }

    [Fact]
    public void ResizingTheWindowKeepsAnchoredPositionsAndMovesCornerElements()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform button = TopRightButton(canvas);
        GameObject stretch = UIObject.Create("Panel", canvas.transform);
        RectTransform panel = Rect(stretch);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        // With the anchors on opposite corners these offsets are insets of 10 units from each
        // edge, which become 20 pixels once the window doubles.
        panel.offsetMin = new Vector2(10f, 10f);
        panel.offsetMax = new Vector2(-10f, -10f);

        Screen.SetSize(2560, 1440);
        Frame();

        Assert.Equal(new Vector2(-20f, -20f), button.anchoredPosition);
        // At scale 2 the margin is 40 and the button 200 x 100, so its left edge is 240 and its
        // bottom edge 140 short of the window's far edges.
        AssertRect(new Rect(2560f - 240f, 1440f - 140f, 200f, 100f), button.GetScreenRect());
        AssertRect(new Rect(20f, 20f, 2560f - 40f, 1440f - 40f), panel.GetScreenRect());
    }

    [Fact]
    public void PivotAndAnchorsPlaceAChildInsideItsParent()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        GameObject parentGo = UIObject.Create("Parent", canvas.transform);
        RectTransform parent = Rect(parentGo);
        parent.sizeDelta = new Vector2(400f, 200f);
        parent.pivot = Vector2.Zero;
        parent.anchoredPosition = Vector2.Zero;

        GameObject childGo = UIObject.Create("Child", parentGo.transform);
        RectTransform child = Rect(childGo);
        child.anchorMin = child.anchorMax = new Vector2(1f, 0f);
        child.pivot = new Vector2(1f, 0f);
        child.sizeDelta = new Vector2(50f, 30f);
        child.anchoredPosition = new Vector2(-5f, 5f);

        // The parent's lower-left corner is at the window centre; the child hugs its lower-right corner.
        AssertRect(new Rect(640f, 360f, 400f, 200f), parent.GetScreenRect());
        // The child's pivot is its own lower-right corner, placed 5 left of and 5 above the
        // parent's: (1035, 365). Taking off the width of 50 gives a left edge of 985.
        AssertRect(new Rect(640f + 400f - 55f, 365f, 50f, 30f), child.GetScreenRect());
        // rect is measured from the pivot, so a pivot on the right edge puts the whole width at
        // negative x.
        Assert.Equal(new Rect(-50f, 0f, 50f, 30f), child.rect);
    }

    [Fact]
    public void LocalPositionAndScaleChangesMoveWhatIsLaidOut()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform panel = Rect(UIObject.Create("Panel", canvas.transform));
        panel.sizeDelta = new Vector2(200f, 100f);

        // Writing localPosition has to feed back into anchoredPosition; otherwise the next layout
        // would return the panel to its old place.
        panel.localPosition += new Vector3(0f, -1000f, 0f);
        Assert.Equal(new Vector2(0f, -1000f), panel.anchoredPosition);

        panel.localPosition = new Vector3(0f, 50f, 0f);
        panel.localScale = new Vector3(2f, 2f, 1f);

        // Scaled about the pivot (its centre), 50 units above the window centre.
        AssertRect(new Rect(640f - 200f, 410f - 100f, 400f, 200f), panel.GetScreenRect());
    }

    [Fact]
    public void ChangingTheSizeOfAParentKeepsChildrenOnTheirAnchors()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform parent = Rect(UIObject.Create("Parent", canvas.transform));
        parent.sizeDelta = new Vector2(200f, 200f);
        RectTransform child = Rect(UIObject.Create("Corner", parent.transform));
        child.anchorMin = child.anchorMax = Vector2.One;
        child.sizeDelta = new Vector2(10f, 10f);
        child.anchoredPosition = Vector2.Zero;

        parent.sizeDelta = new Vector2(400f, 100f);

        // The top-right anchor lies half the parent's new size from its central pivot: 400 / 2 and
        // 100 / 2.
        Assert.Equal(new Vector3(200f, 50f, 0f), child.localPosition);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
    }

    [Fact]
    public void WorldCornersAreWindowPixelsInTheUsualOrder()
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform rt = Rect(UIObject.Create("Panel", canvas.transform));
        rt.sizeDelta = new Vector2(100f, 50f);
        var corners = new Vector3[4];

        rt.GetWorldCorners(corners);

        // The order is lower left, upper left, upper right, lower right. At scale 1.5 the panel is
        // 150 x 75 pixels, so the half sizes are 75 and 37.5.
        Assert.Equal(new Vector3(960f - 75f, 540f - 37.5f, 0f), corners[0]);
        Assert.Equal(new Vector3(960f - 75f, 540f + 37.5f, 0f), corners[1]);
        Assert.Equal(new Vector3(960f + 75f, 540f + 37.5f, 0f), corners[2]);
        Assert.Equal(new Vector3(960f + 75f, 540f - 37.5f, 0f), corners[3]);
    }

    [Fact]
    public void SettingAWorldPositionPutsThePivotOnThatWindowPixel()
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform root = Rect(UIObject.Create("JoystickRoot", canvas.transform));
        // Starts away from the centre, so the assignment below must replace an existing offset.
        // The pivot is central, which is why the rect's centre can stand for it.
        root.localPosition = new Vector3(430f, -170f, 0f);

        root.position = new Vector3(300f, 200f, 0f);

        Vector2 centre = root.GetScreenRect().center;
        Assert.Equal(300f, centre.X, 3);
        Assert.Equal(200f, centre.Y, 3);
    }

    private static RectTransform TopRightButton(Canvas canvas)
    {
        RectTransform rt = Rect(UIObject.Create("Pause", canvas.transform));
        rt.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(100f, 50f));
        return rt;
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // The allowed error grows with the expected value: 0.01 for values up to 1, and 11.6 for
        // an expected 1160.
        Assert.True(
            MathF.Abs(expected.x - actual.x) < Tolerance * MathF.Max(1f, MathF.Abs(expected.x))
            && MathF.Abs(expected.y - actual.y) < Tolerance * MathF.Max(1f, MathF.Abs(expected.y))
            && MathF.Abs(expected.width - actual.width) < Tolerance * MathF.Max(1f, expected.width)
            && MathF.Abs(expected.height - actual.height) < Tolerance * MathF.Max(1f, expected.height),
            $"expected {expected}, got {actual}");
    }
}
