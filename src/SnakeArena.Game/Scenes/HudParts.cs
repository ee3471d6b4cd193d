using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>The small pieces the play scene's canvas is made of: rounded panels, labels and buttons in one look.</summary>
public static class HudParts
{
    public static readonly Color PanelColor = Color.FromHex(0x141C3A, 0.88f);
    public static readonly Color AccentColor = Color.FromHex(0x36D6A0);
    public static readonly Color WarningColor = Color.FromHex(0xFF4D6A);
    public static readonly Color TextColor = Color.FromHex(0xF2F5FF);
    public static readonly Color DimTextColor = Color.FromHex(0x9AA6C8);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>An empty object laid out at an anchor of its parent.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = UIObject.Create(name, parent);
        ((RectTransform)go.transform).Set(anchor, anchor, anchor, position, size);
        return go;
    }

    /// <summary>An object that covers its whole parent.</summary>
    public static GameObject Stretch(string name, Transform parent)
    {
        GameObject go = UIObject.Create(name, parent);
        ((RectTransform)go.transform).Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 18f)
    {
        Image image = Node(name, parent, anchor, position, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color)
    {
        Text label = Node(name, parent, anchor, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The gold coin with its "$" that stands beside a coin balance, the same on every page.</summary>
    public static Image BalanceCoin(Transform parent, Vector2 position, float size)
    {
        Image coin = Panel("CoinIcon", parent, Centre, position, new Vector2(size, size), RoundEndPagesBuilder.GoldColor, size / 2f);
        coin.raycastTarget = false;
        Label("CoinMark", coin.transform, Centre, Vector2.Zero, new Vector2(size, size), "$", (int)MathF.Round(size * 0.63f), Color.FromHex(0x7A4A00)).fontStyle = FontStyle.Bold;
        return coin;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, Action onClick)
    {
        Image background = Panel(name, parent, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        Button button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.onClick.AddListener(onClick);
        Label(name + "Caption", background.transform, Centre, Vector2.Zero, size, caption, (int)MathF.Min(34f, size.Y * 0.45f), TextColor).fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// A one-line text field: a rounded box with a soft edge, the typed text and a dim placeholder
    /// in it, both at the left, the placeholder two units smaller than the text.
    /// </summary>
    public static InputField TextField(string name, Transform parent, Vector2 position, Vector2 size, string placeholder, int characterLimit, int fontSize, Color boxColor, Color edgeColor)
    {
        Image box = Panel(name, parent, Centre, position, size, boxColor, 20f);
        box.gameObject.AddComponent<Outline>().effectColor = edgeColor;
        InputField field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = characterLimit;
        Vector2 inside = size - new Vector2(50f, 8f);
        Text typed = Label("NameText", box.transform, Centre, Vector2.Zero, inside, string.Empty, fontSize, TextColor);
        typed.alignment = TextAnchor.MiddleLeft;
        Text hint = Label("NamePlaceholder", box.transform, Centre, Vector2.Zero, inside, placeholder, fontSize - 2, DimTextColor);
        hint.alignment = TextAnchor.MiddleLeft;
        field.textComponent = typed;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A full-screen dark layer that catches the pointer, so nothing behind a pop-up reacts.</summary>
    public static GameObject Dimmer(string name, Transform parent, float alpha)
    {
        GameObject go = Stretch(name, parent);
        Image dim = go.AddComponent<Image>();
        dim.color = Color.FromHex(0x03050E, alpha);
        return go;
    }
}
