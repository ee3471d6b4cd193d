/*
 * Checks which object receives pointer events when UI elements overlap, nest, move or refuse the
 * pointer. Tests place boxes on a canvas and attach a PointerProbe through Probe, which makes it
 * write entries such as "Over:down" into the shared log. Pointer positions are then fed in and
 * frames run, and the log's content and order show who was hit. Canvas offsets are measured from
 * the screen point (640, 360), one unit to a pixel, so a box at x -200 is centred on screen x 440.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.UI;

public sealed class EventSystemTests : UITestWorld
{
    private static readonly Vector2 Middle = new(640f, 360f);
    /// <summary>
    /// Shared by the probes and ClickOnly handlers of one test. xUnit creates a new instance of the
    /// class for each test case, so it starts out empty.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void TheLaterSiblingIsOnTopAndTakesThePress()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Probe(Box("Under", canvas.transform, Vector2.Zero, new Vector2(200f, 200f)));
        Probe(Box("Over", canvas.transform, Vector2.Zero, new Vector2(100f, 100f)));

        // Over spans x 590 to 690 and Under 540 to 740. The first click, at 640, hits both and
        // goes to Over; the second, at 720, is past Over's edge and reaches Under.
        Click(Middle);
        Click(Middle + new Vector2(80f, 0f));

        Assert.Equal(["Over:down", "Over:up", "Over:click", "Under:down", "Under:up", "Under:click"], log);
    }

    [Fact]
    public void AHigherSortingOrderWinsWhateverTheCreationOrder()
    {
        // The popup canvas is made first on purpose: if creation order decided, the later HUD
        // would be on top and take the click.
        Canvas popups = UIObject.CreateCanvas("Popups", sortingOrder: 10);
        Canvas hud = UIObject.CreateCanvas("HUD", sortingOrder: 0);
        Probe(Box("Popup", popups.transform, Vector2.Zero, new Vector2(100f, 100f)));
        Probe(Box("Hud", hud.transform, Vector2.Zero, new Vector2(100f, 100f)));

        Click(Middle);

        Assert.Equal(["Popup:down", "Popup:up", "Popup:click"], log);
    }

    [Theory]
    [InlineData("raycastTarget")]
    [InlineData("inactive")]
    [InlineData("graphicDisabled")]
    [InlineData("groupLetsThrough")]
    public void TopElementsThatDoNotCatchThePointerLetItThrough(string how)
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Probe(Box("Under", canvas.transform, Vector2.Zero, new Vector2(200f, 200f)));
        // Same place and size as Under, so Under can receive the click only if this box lets it
        // pass.
        Image over = Box("Over", canvas.transform, Vector2.Zero, new Vector2(200f, 200f));
        Probe(over);
        switch (how)
        {
            case "raycastTarget":
                over.raycastTarget = false;
                break;
            case "inactive":
                over.gameObject.SetActive(false);
                break;
            case "graphicDisabled":
                over.enabled = false;
                break;
            default:
                // Handles "groupLetsThrough". The group sits on the box itself, so it governs that
                // box and leaves its sibling Under alone.
                over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }

        Click(Middle);

        Assert.Equal(["Under:down", "Under:up", "Under:click"], log);
    }

    [Fact]
    public void AnInvisibleTouchAreaStillCatchesThePointer()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Probe(Box("Under", canvas.transform, Vector2.Zero, new Vector2(200f, 200f)));
        Image area = Box("TouchArea", canvas.transform, Vector2.Zero, new Vector2(200f, 200f));
        // Full transparency does not take an element out of hit testing, unlike the switches in
        // the test above. This lets an unseen area collect touches.
        area.color = Color.clear;
        Probe(area);

        Click(Middle);

        Assert.Equal("TouchArea:down", log[0]);
    }

    [Fact]
    public void EventsOfAChildGraphicGoToTheNearestAncestorThatHandlesThem()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Image button = Box("Button", canvas.transform, Vector2.Zero, new Vector2(200f, 80f));
        Probe(button);
        // The label has a graphic but no handler, so an event that lands on it climbs to the
        // button. The log therefore names the button, not the label.
        GameObject label = UIObject.Create("Label", button.transform);
        label.AddComponent<Text>().text = "Play";

        Click(Middle);

        Assert.Equal(["Button:down", "Button:up", "Button:click"], log);
    }

    [Fact]
    public void DragAndUpGoToThePressedObjectEvenOverAnother()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        PointerProbe pad = Probe(Box("Pad", canvas.transform, new Vector2(-200f, 0f), new Vector2(200f, 200f)));
        Probe(Box("Booster", canvas.transform, new Vector2(200f, 0f), new Vector2(200f, 200f)));

        // Pad spans x 340 to 540 and Booster 740 to 940. The press starts on Pad, moves within it,
        // then ends over Booster, yet Pad receives both drags and the up. Booster logs nothing,
        // and no click follows because the release is over another object.
        Pointer.Set(new Vector2(440f, 360f), true);
        Frame();
        Pointer.Set(new Vector2(460f, 370f), true);
        Frame();
        Pointer.Set(new Vector2(840f, 360f), true);
        Frame();
        // Released at the position of the last drag, so no third drag is sent.
        Pointer.Set(new Vector2(840f, 360f), false);
        Frame();

        Assert.Equal(["Pad:down", "Pad:drag", "Pad:drag", "Pad:up"], log);
        // pressPosition keeps the point where the press began, while position follows the pointer.
        Assert.Equal(new Vector2(440f, 360f), pad.Drags[^1].pressPosition);
        Assert.Equal(new Vector2(840f, 360f), pad.Drags[^1].position);
    }

    [Fact]
    public void DragReportsTheMovementSinceTheLastEvent()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        var deltas = new List<Vector2>();
        PointerProbe pad = Probe(Box("Pad", canvas.transform, Vector2.Zero, new Vector2(400f, 400f)));

        Pointer.Set(Middle, true);
        Frame();
        Pointer.Set(Middle + new Vector2(10f, 0f), true);
        Frame();
        // Read straight after its frame, so that each value belongs to the latest drag: (10, 0)
        // first, then (0, 25) counted from the previous position and not from the press.
        deltas.Add(pad.Drags[^1].delta);
        Pointer.Set(Middle + new Vector2(10f, 25f), true);
        Frame();
        deltas.Add(pad.Drags[^1].delta);
        // The pointer is held but has not moved, so this frame must add no drag; the count below
        // stays at 2.
        Frame();

        Assert.Equal([new Vector2(10f, 0f), new Vector2(0f, 25f)], deltas);
        Assert.Equal(2, pad.Drags.Count);
    }

    /// <summary>
    /// The first release point lies over Second, which spans x 740 to 940; the other lies over
    /// neither box.
    /// </summary>
    [Theory]
    [InlineData(840f, 360f)]
    [InlineData(50f, 50f)]
    public void AClickNeedsTheReleaseOverThePressedObject(float releaseX, float releaseY)
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Image first = Box("First", canvas.transform, new Vector2(-200f, 0f), new Vector2(200f, 200f));
        Image second = Box("Second", canvas.transform, new Vector2(200f, 0f), new Vector2(200f, 200f));
        // ClickOnly records nothing but clicks, so an empty log means that neither the pressed
        // object nor the one under the release was clicked. A PointerProbe would also have logged
        // the down.
        first.gameObject.AddComponent(new ClickOnly(log));
        second.gameObject.AddComponent(new ClickOnly(log));

        Pointer.Set(new Vector2(440f, 360f), true);
        Frame();
        Pointer.Set(new Vector2(releaseX, releaseY), false);
        Frame();

        Assert.Empty(log);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillClicks()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Probe(Box("Button", canvas.transform, Vector2.Zero, new Vector2(100f, 100f)));

        // Both changes arrive before a single frame. Looking only at the button's state at frame
        // time would miss the press, so the whole down, up, click sequence must come from this one
        // frame.
        Pointer.Set(Middle, true);
        Pointer.Set(Middle, false);
        Frame();

        Assert.Equal(["Button:down", "Button:up", "Button:click"], log);
    }

    [Fact]
    public void IsPointerOverUIFollowsRaycastTargetsOnly()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Box("Button", canvas.transform, new Vector2(-200f, 0f), new Vector2(100f, 100f));
        Box("Decoration", canvas.transform, new Vector2(200f, 0f), new Vector2(100f, 100f)).raycastTarget = false;

        // No frame runs between the three queries, so each must answer for the pointer's present
        // position. The points are the centres of Button and Decoration and the gap between them.
        Pointer.Set(new Vector2(440f, 360f), false);
        bool overButton = Events.IsPointerOverUI();
        Pointer.Set(new Vector2(840f, 360f), false);
        bool overDecoration = Events.IsPointerOverUI();
        Pointer.Set(new Vector2(640f, 360f), false);
        bool overNothing = Events.IsPointerOverUI();

        Assert.True(overButton);
        Assert.False(overDecoration);
        Assert.False(overNothing);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndRoutingGoesOn()
    {
        LogWatch.Expect("ThrowingHandler.Down on 'Box' failed");
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Image box = Box("Box", canvas.transform, Vector2.Zero, new Vector2(100f, 100f));
        // Added before the probe on the same object. "Box:down" in the log shows that the
        // exception did not keep the event from the other handler, and the up and click still
        // follow.
        box.gameObject.AddComponent<ThrowingHandler>();
        Probe(box);

        Click(Middle);

        Assert.Equal(["Box:down", "Box:up", "Box:click"], log);
    }

    [Fact]
    public void EnsureAddsOneSystemPerWorld()
    {
        // The world already has its system, so Ensure must return that one instead of adding a
        // second.
        Assert.Same(Events, EventSystem.Ensure(World));
        Assert.Same(Events, EventSystem.current);
    }

    [Fact]
    public void TheHitFollowsATweenedPosition()
    {
        Canvas canvas = UIObject.CreateCanvas("HUD");
        Image panel = Box("Panel", canvas.transform, Vector2.Zero, new Vector2(100f, 100f));
        Probe(panel);
        // Moves the box through its transform, as a tween would. The box reaches 50 units from its
        // centre, so an offset of 1000 takes it clear of the click; putting it back makes the same
        // click hit again.
        panel.transform.localPosition = new Vector3(0f, -1000f, 0f);

        Click(Middle);
        Assert.Empty(log);

        panel.transform.localPosition = Vector3.Zero;
        Click(Middle);
        Assert.Equal(["Panel:down", "Panel:up", "Panel:click"], log);
    }

    /// <summary>
    /// Returns the probe so that a test can also inspect its recorded Drags.
    /// </summary>
    private PointerProbe Probe(Image image)
    {
        PointerProbe probe = image.gameObject.AddComponent<PointerProbe>();
        probe.Log = log;
        return probe;
    }

    /// <summary>
    /// Takes the test's log through its constructor, so it is built by hand and passed to
    /// AddComponent as an instance.
    /// </summary>
    private sealed class ClickOnly(List<string> log) : MonoBehaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => log.Add($"{name}:click");
    }

    private sealed class ThrowingHandler : MonoBehaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
