using System.Numerics;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. Layout happens in reference units
/// (1280 x 720) and the canvas scales them to the
/// window the way a "match width or height" scaler does: the scale is the geometric blend of the
/// width ratio and the height ratio, weighted half and half (both count
/// equally). The canvas rect always covers the whole window, so stretched anchors reach every edge
/// and nothing is letterboxed; at another aspect the canvas is simply wider or taller in canvas units.
///
/// <para>A root canvas places its own transform at the window's centre with the scale as its local
/// scale, so the world position of any UI object is a window pixel (origin lower left, like
/// <see cref="Input.Input.mousePosition"/>). A canvas below another canvas is part of that canvas.</para>
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    private static readonly List<Canvas> enabledCanvases = [];
    private static int seenWidth = -1;
    private static int seenHeight = -1;
    private static int nextSerial;

    private Vector2 reference = new(1280f, 720f);
    private float match = 0.5f;
    private CanvasScaleMode mode = defaultScaleMode;
    private int order;
    private World? owner;

    internal int serial;

    /// <summary>Canvases draw in ascending order; a higher order is on top and is hit first.</summary>
    public int sortingOrder
    {
        get => order;
        set => order = value;
    }

    /// <summary>
    /// The scale mode new canvases start with. A game sets its rule once (the game sets
    /// <see cref="CanvasScaleMode.Expand"/> when it registers its scenes); a fresh run goes back
    /// to matching width and height.
    /// </summary>
    public static CanvasScaleMode defaultScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    public CanvasScaleMode scaleMode
    {
        get => mode;
        set
        {
            mode = value;
            Refresh();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>True for a canvas with no canvas above it: the one that owns layout and drawing.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public RectTransform rectTransform
        => transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform: create it with UIObject.Create.");

    /// <summary>The enabled canvases of the current world, including nested ones.</summary>
    internal static List<Canvas> Enabled => enabledCanvases;

    internal World? OwnerWorld => owner;

    /// <summary>Lays every root canvas out again if the window changed size since the last look.</summary>
    public static void RefreshIfScreenChanged()
    {
        if (Screen.width == seenWidth && Screen.height == seenHeight)
        {
            return;
        }

        seenWidth = Screen.width;
        seenHeight = Screen.height;
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            enabledCanvases[i].Refresh();
        }
    }

    /// <summary>The scale a canvas of this reference size and match gets in a window of this size.</summary>
    public static float ComputeScaleFactor(Vector2 referenceSize, float matchWidthOrHeight, int windowWidth, int windowHeight)
    {
        float logWidth = MathF.Log2(windowWidth / referenceSize.X);
        float logHeight = MathF.Log2(windowHeight / referenceSize.Y);
        return MathF.Pow(2f, MathX.LerpUnclamped(logWidth, logHeight, MathX.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>The scale at which the whole reference area just fits in a window of this size.</summary>
    public static float ComputeExpandScaleFactor(Vector2 referenceSize, int windowWidth, int windowHeight)
        => MathF.Min(windowWidth / referenceSize.X, windowHeight / referenceSize.Y);

    /// <summary>Places the root canvas over the window at the current window size.</summary>
    public void Refresh()
    {
        if (transform is not RectTransform rt || !isRootCanvas)
        {
            return;
        }

        float scale = mode == CanvasScaleMode.Expand
            ? ComputeExpandScaleFactor(reference, Screen.width, Screen.height)
            : ComputeScaleFactor(reference, match, Screen.width, Screen.height);
        scaleFactor = scale;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Screen.width / scale, Screen.height / scale);
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        Transform? parent = rt.parent;
        if (parent is null)
        {
            rt.localPosition = centre;
            rt.localRotation = Quaternion.Identity;
            rt.localScale = new Vector3(scale, scale, scale);
            return;
        }

        // A canvas kept under a plain scene object still covers the window, whatever that object does.
        Vector3 parentScale = parent.lossyScale;
        rt.localScale = new Vector3(SafeDivide(scale, parentScale.X), SafeDivide(scale, parentScale.Y), SafeDivide(scale, parentScale.Z));
        rt.rotation = Quaternion.Identity;
        rt.position = centre;
    }

    protected override void OnEnable()
    {
        owner = World.Current;
        if (!enabledCanvases.Contains(this))
        {
            serial = nextSerial++;
            enabledCanvases.Add(this);
        }

        Refresh();
    }

    protected override void OnDisable() => enabledCanvases.Remove(this);

    /// <summary>Forgets every canvas (a fresh world in tests).</summary>
    internal static void ResetAll()
    {
        defaultScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        enabledCanvases.Clear();
        seenWidth = -1;
        seenHeight = -1;
        nextSerial = 0;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
