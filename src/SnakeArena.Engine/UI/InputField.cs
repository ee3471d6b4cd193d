using System.Text;
using SnakeArena.Engine.Input;
using SnakeArena.Engine.Rendering;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.UI;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>
/// A one-line text field (the nickname), edited as desktop text fields are. A click (or the
/// focus reaching it from the keyboard) starts an edit with the caret at the end; while editing,
/// typed and pasted characters go in at the caret up to <see cref="characterLimit"/>, Backspace
/// and Delete remove the character before and after it, the left and right arrows move it, Home
/// and End put it at the ends, and Return ends the edit. Pressing anywhere else also ends the edit.
/// Control characters are never taken, nor characters that <see cref="drawableCodepoint"/> says
/// the font cannot show, and a character made of two UTF-16 units is taken, removed and stepped
/// over whole.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>A caret blinks on and off over this many seconds, and shows at once after every key.</summary>
    public const float CaretBlinkPeriod = 1f;

    private readonly StringBuilder editBuffer = new(32);
    private string content = string.Empty;
    private int limit;
    private int caret;
    private float caretShownAt;
    private Text? label;
    private Graphic? placeholderGraphic;

    /// <summary>The field being edited now, if any: the host draws its caret.</summary>
    public static InputField? focused { get; private set; }

    /// <summary>
    /// Whether the game's font can show a code point. The host sets it from the font it loaded;
    /// while unset, every character that is not a control character is taken.
    /// </summary>
    public static Func<int, bool>? drawableCodepoint { get; set; }

    /// <summary>A fresh start (tests, a new run): no field is being edited.</summary>
    internal static void ForgetFocus() => focused = null;

    public string text
    {
        get => content;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters (UTF-16 units) the field holds; 0 for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            SetText(content, notify: true);
        }
    }

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent
    {
        get => label;
        set
        {
            label = value;
            RefreshLabels();
        }
    }

    /// <summary>Shown instead of the text while the field is empty.</summary>
    public Graphic? placeholder
    {
        get => placeholderGraphic;
        set
        {
            placeholderGraphic = value;
            RefreshLabels();
        }
    }

    public bool readOnly { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Where the caret stands, in UTF-16 units from the start (never inside a two-unit character).</summary>
    public int caretPosition
    {
        get => caret;
        set
        {
            caret = ClampCaret(value);
            caretShownAt = Time.unscaledTime;
        }
    }

    /// <summary>Whether the host should draw the caret now: focused, blinking, and on right after a key.</summary>
    public bool caretVisible => isFocused && ((Time.unscaledTime - caretShownAt) % CaretBlinkPeriod) < CaretBlinkPeriod * 0.5f;

    /// <summary>Called with the new text after every change (typing or code).</summary>
    public UIEvent<string> onValueChanged { get; set; } = new();

    /// <summary>Called with the text when an edit ends (Return, or a press elsewhere).</summary>
    public UIEvent<string> onEndEdit { get; set; } = new();

    /// <summary>Changes the text without calling <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable() || readOnly)
        {
            return;
        }

        if (!isFocused)
        {
            caretPosition = content.Length;
        }

        isFocused = true;
        focused = this;
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }

        isFocused = false;
        if (ReferenceEquals(focused, this))
        {
            focused = null;
        }

        onEndEdit.Invoke(content);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Return or the gamepad's A on a field that is not being edited starts an edit.</summary>
    public virtual void OnSubmit()
    {
        if (!isFocused)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect() => DeactivateInputField();

    protected override void Awake() => RefreshLabels();

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(focused, this))
        {
            focused = null;
        }
    }

    protected override void Update()
    {
        if (!isFocused)
        {
            return;
        }

        if (!IsInteractable() || readOnly)
        {
            DeactivateInputField();
            return;
        }

        string before = content;
        int caretBefore = caret;
        editBuffer.Clear().Append(content);
        Insert(Input.typedCharacters);
        InsertPasted(Input.pastedText);
        ApplyEditingKeys();

        if (editBuffer.Length != before.Length || !Same(editBuffer, before))
        {
            int keep = caret;
            SetText(editBuffer.ToString(), notify: true);
            caret = ClampCaret(keep);
        }

        if (caret != caretBefore || !ReferenceEquals(before, content))
        {
            caretShownAt = Time.unscaledTime;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
            if (EventSystem.current?.currentSelectedGameObject == gameObject)
            {
                EventSystem.current.SetSelectedGameObject(null);
            }
        }
    }

    private void ApplyEditingKeys()
    {
        if (Input.GetKeyDown(KeyCode.Backspace) && caret > 0)
        {
            int units = UnitsBefore(editBuffer, caret);
            editBuffer.Remove(caret - units, units);
            caret -= units;
        }

        if (Input.GetKeyDown(KeyCode.Delete) && caret < editBuffer.Length)
        {
            editBuffer.Remove(caret, UnitsAfter(editBuffer, caret));
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) && caret > 0)
        {
            caret -= UnitsBefore(editBuffer, caret);
        }

        if (Input.GetKeyDown(KeyCode.RightArrow) && caret < editBuffer.Length)
        {
            caret += UnitsAfter(editBuffer, caret);
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            caret = 0;
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            caret = editBuffer.Length;
        }
    }

    private void Insert(IReadOnlyList<char> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                {
                    InsertCharacter(c, typed[i + 1]);
                    i++;
                }

                continue;
            }

            if (!char.IsLowSurrogate(c))
            {
                InsertCharacter(c, '\0');
            }
        }
    }

    private void InsertPasted(string pasted)
    {
        for (int i = 0; i < pasted.Length; i++)
        {
            char c = pasted[i];
            if (char.IsHighSurrogate(c) && i + 1 < pasted.Length && char.IsLowSurrogate(pasted[i + 1]))
            {
                InsertCharacter(c, pasted[i + 1]);
                i++;
            }
            else if (!char.IsSurrogate(c))
            {
                InsertCharacter(c, '\0');
            }
        }
    }

    /// <summary>One character (or the two halves of one) at the caret, when it is allowed and fits.</summary>
    private void InsertCharacter(char first, char second)
    {
        int codepoint = second == '\0' ? first : char.ConvertToUtf32(first, second);
        int units = second == '\0' ? 1 : 2;
        if ((units == 1 && char.IsControl(first)) || !Fits(units) || !IsDrawable(codepoint))
        {
            return;
        }

        editBuffer.Insert(caret, first);
        if (units == 2)
        {
            editBuffer.Insert(caret + 1, second);
        }

        caret += units;
    }

    private static bool IsDrawable(int codepoint) => drawableCodepoint is not { } drawable || drawable(codepoint);

    private bool Fits(int units) => limit == 0 || editBuffer.Length + units <= limit;

    private static int UnitsBefore(StringBuilder buffer, int at)
        => at >= 2 && char.IsLowSurrogate(buffer[at - 1]) && char.IsHighSurrogate(buffer[at - 2]) ? 2 : 1;

    private static int UnitsAfter(StringBuilder buffer, int at)
        => at + 1 < buffer.Length && char.IsHighSurrogate(buffer[at]) && char.IsLowSurrogate(buffer[at + 1]) ? 2 : 1;

    private int ClampCaret(int value)
    {
        int clamped = Math.Clamp(value, 0, content.Length);
        return clamped > 0 && clamped < content.Length && char.IsLowSurrogate(content[clamped]) && char.IsHighSurrogate(content[clamped - 1])
            ? clamped - 1
            : clamped;
    }

    private static bool Same(StringBuilder a, string b)
    {
        for (int i = 0; i < b.Length; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private void SetText(string? value, bool notify)
    {
        string next = value ?? string.Empty;
        if (limit > 0 && next.Length > limit)
        {
            // Never cut a two-unit character in half.
            int cut = char.IsHighSurrogate(next[limit - 1]) ? limit - 1 : limit;
            next = next[..cut];
        }

        if (string.Equals(next, content, StringComparison.Ordinal))
        {
            RefreshLabels();
            return;
        }

        content = next;
        caret = Math.Min(caret, content.Length);
        RefreshLabels();
        if (notify)
        {
            onValueChanged.Invoke(content);
        }
    }

    private void RefreshLabels()
    {
        if (label is not null)
        {
            label.text = content;
        }

        if (placeholderGraphic is not null)
        {
            placeholderGraphic.enabled = content.Length == 0;
        }
    }
}
