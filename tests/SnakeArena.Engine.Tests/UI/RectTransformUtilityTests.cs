/*
 * Checks the conversion between window pixels and a rect's local units, and the hit test built for
 * the same rects. The tests put canvas scale, parent scale and rotation between the two spaces, so
 * that a conversion which skips one of them gives a different number. Local points are measured
 * from the rect's pivot, and a rect that cannot be converted is reported through the false return
 * value.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

public sealed class RectTransformUtilityTests : UITestWorld
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f)]
    [InlineData(1920, 1080, 2f, 0f)]
    [InlineData(1000, 900, 0.5f, 30f)]
    public void ScreenPointAndLocalPointRoundTripUnderAScaledRotatedParent(int width, int height, float parentScale, float parentDegrees)
    {
        Screen.SetSize(width, height);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform parent = Rect(UIObject.Create("Pad", canvas.transform));
        parent.sizeDelta = new Vector2(300f, 300f);
        parent.anchoredPosition = new Vector2(200f, -100f);
        parent.localScale = new Vector3(parentScale, parentScale, 1f);
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, parentDegrees * MathX.Deg2Rad);
        RectTransform rect = Rect(UIObject.Create("Knob", parent.transform));
        rect.sizeDelta = new Vector2(80f, 40f);
        rect.pivot = new Vector2(1f, 0f);

        // The pivot is the lower-right corner of an 80 x 40 rect, so x runs from -80 to 0 and y
        // from 0 to 40; this point is inside and off both axes' middles.
        var local = new Vector2(-30f, 12f);
        Vector2 screen = RectTransformUtility.LocalPointToScreenPoint(rect, local);
        bool ok = RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out Vector2 back);

        Assert.True(ok);
        Assert.Equal(local.X, back.X, 2);
        Assert.Equal(local.Y, back.Y, 2);
    }

    [Fact]
    public void LocalPointIsMeasuredFromThePivotInCanvasUnitsHonouringScale()
    {
        Screen.SetSize(2560, 1440);
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform parent = Rect(UIObject.Create("Parent", canvas.transform));
        parent.localScale = new Vector3(2f, 2f, 1f);
        RectTransform rect = Rect(UIObject.Create("Pad", parent.transform));
        rect.sizeDelta = new Vector2(100f, 100f);

        // Window centre is the pivot; 100 window pixels right is 100 / (canvas 2 x parent 2) = 25 units.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(1280f + 100f, 720f - 40f), out Vector2 local);

        Assert.Equal(25f, local.X, 3);
        // 40 pixels down, divided by the same factor of 4, gives -10.
        Assert.Equal(-10f, local.Y, 3);
    }

    [Fact]
    public void ACollapsedRectCannotConvertAPoint()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform rect = Rect(UIObject.Create("Popped", canvas.transform));
        // Zero scale maps every local point to one pixel, so there is no inverse. Even the pixel
        // of the pivot itself must be refused.
        rect.localScale = Vector3.Zero;

        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(640f, 360f), out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(640f, 360f)));
    }

    /// <summary>
    /// The turned bar spans 630 to 650 by 280 to 440. (640, 420) is inside only because of the
    /// turn, (700, 360) would be inside only without it, and (640, 440) lies on the top edge and
    /// counts as outside.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, true)]
    [InlineData(640f, 420f, true)]
    [InlineData(700f, 360f, false)]
    [InlineData(640f, 440f, false)]
    public void ContainmentFollowsARotatedRect(float x, float y, bool inside)
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        RectTransform rect = Rect(UIObject.Create("Bar", canvas.transform));
        rect.sizeDelta = new Vector2(160f, 20f);
        rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // Turned a quarter: 20 wide and 160 tall on screen.
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(x, y)));
    }
}
