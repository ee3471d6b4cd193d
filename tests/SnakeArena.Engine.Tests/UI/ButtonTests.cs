/*
 * Checks a button's click listeners and state tints by driving a simulated pointer through the UI.
 * MakeButton builds a canvas, a page and a 200 by 80 box carrying the button, centred on the
 * screen point Middle. A test then places the pointer with Click, or with Pointer.Set followed by
 * Frame, and reads the listeners' effects or image.tint. A pointer change reaches the button when
 * a frame runs, so each Pointer.Set comes before its Frame.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

public sealed class ButtonTests : UITestWorld
{
    private static readonly Vector2 Middle = new(640f, 360f);

    [Fact]
    public void AClickCallsEveryListenerInOrder()
    {
        // The message is announced before the click that causes it. The throwing listener sits
        // between two working ones, so "third" in the result proves that the failure was logged
        // and the loop went on.
        LogWatch.Expect("A UI listener failed: System.InvalidOperationException: a broken listener");
        Button button = MakeButton(out _);
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => throw new InvalidOperationException("a broken listener"));
        button.onClick.AddListener(() => calls.Add("third"));

        Click(Middle);

        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void RemovedListenersAreNotCalled()
    {
        Button button = MakeButton(out _);
        int count = 0;
        // Held in a variable so that add and remove receive the same delegate; a lambda written
        // out twice would make two delegates that need not compare equal.
        Action listener = () => count++;
        button.onClick.AddListener(listener);
        button.onClick.RemoveListener(listener);
        Click(Middle);
        button.onClick.AddListener(listener);
        button.onClick.RemoveAllListeners();
        Click(Middle);

        Assert.Equal(0, count);
    }

    [Fact]
    public void ANonInteractableButtonDoesNotClickAndShowsItsDisabledTint()
    {
        Button button = MakeButton(out Image image);
        image.color = Color.FromHex(0xFF8800);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        button.interactable = false;
        Click(Middle);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(button.colors.disabledColor, image.tint);
        // The tint is kept apart from image.color, which stays at the value set above. The two are
        // multiplied when the draw list is built.
        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);
        Assert.Equal(image.color * button.colors.disabledColor, items[0].color);

        button.interactable = true;
        Click(Middle);
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the click, so the resting tint is the
        // highlighted one, not the normal one.
        Assert.Equal(button.colors.highlightedColor, image.tint);
    }

    [Fact]
    public void AGroupThatIsNotInteractableDisablesTheButtonsBelow()
    {
        Button button = MakeButton(out Image image);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The group goes on the page, the button's parent, while the button's own interactable is
        // left alone. ApplyState is called by hand so the button takes up the group's change
        // before the click.
        CanvasGroup group = button.transform.parent!.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        button.ApplyState();

        Click(Middle);

        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, image.tint);
    }

    [Fact]
    public void TheTintFollowsHoverAndPress()
    {
        Button button = MakeButton(out Image image);
        ColorBlock colors = button.colors;
        var seen = new List<Color>();

        // The button covers x 540 to 740 and y 320 to 400, so (10, 10) is well outside it.
        Pointer.Set(new Vector2(10f, 10f), false);
        Frame();
        seen.Add(image.tint);
        Pointer.Set(Middle, false);
        Frame();
        seen.Add(image.tint);
        Pointer.Set(Middle, true);
        Frame();
        seen.Add(image.tint);
        // Leaving and releasing happen in one step, so the tint goes from pressed straight to
        // normal without a highlighted stage.
        Pointer.Set(new Vector2(10f, 10f), false);
        Frame();
        seen.Add(image.tint);

        Assert.Equal([colors.normalColor, colors.highlightedColor, colors.pressedColor, colors.normalColor], seen);
    }

    [Fact]
    public void HidingAPressedButtonForgetsThePress()
    {
        Button button = MakeButton(out Image image);
        Pointer.Set(Middle, true);
        Frame();

        // The release happens while the button is hidden. No frame runs after it is shown again,
        // so the normal tint must already be in place by then.
        button.gameObject.SetActive(false);
        Pointer.Set(new Vector2(10f, 10f), false);
        Frame();
        button.gameObject.SetActive(true);

        Assert.Equal(button.colors.normalColor, image.tint);
    }

    /// <summary>
    /// Hands out the image as well, because the state tint is read from it. The page between canvas
    /// and button gives a test a parent on which to put a CanvasGroup.
    /// </summary>
    private static Button MakeButton(out Image image)
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        GameObject page = UIObject.Create("Page", canvas.transform);
        image = Box("Play", page.transform, Vector2.Zero, new Vector2(200f, 80f));
        return image.gameObject.AddComponent<Button>();
    }
}
