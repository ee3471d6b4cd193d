using System.Text;
using SnakeArena.Engine.Input;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.UI;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>
/// A one-line text field (the nickname). A click focuses it; while focused, the characters typed
/// this frame (<see cref="Input.typedCharacters"/>) are appended up to <see cref="characterLimit"/>,
/// Backspace removes the last character and Return ends the edit. Pressing anywhere else also
/// ends the edit. Control characters are never taken, and a character made of two UTF-16 units
/// is taken or removed whole.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private readonly StringBuilder editBuffer = new(32);
    private string content = string.Empty;
    private int limit;
    private Text? label;
    private Graphic? placeholderGraphic;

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

    /// <summary>Whether the host should draw the caret now (focused, blinking twice a second).</summary>
    public bool caretVisible => isFocused && (Time.unscaledTime % 1f) < 0.5f;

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

        isFocused = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }

        isFocused = false;
        onEndEdit.Invoke(content);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnDeselect() => DeactivateInputField();

    protected override void Awake() => RefreshLabels();

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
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
        editBuffer.Clear().Append(content);
        AppendTyped(Input.typedCharacters);
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            RemoveLastCharacter();
        }

        if (editBuffer.Length != before.Length || !Same(editBuffer, before))
        {
            SetText(editBuffer.ToString(), notify: true);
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

    private void AppendTyped(IReadOnlyList<char> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                {
                    if (Fits(2))
                    {
                        editBuffer.Append(c).Append(typed[i + 1]);
                    }

                    i++;
                }

                continue;
            }

            if (char.IsLowSurrogate(c) || char.IsControl(c) || !Fits(1))
            {
                continue;
            }

            editBuffer.Append(c);
        }
    }

    private bool Fits(int units) => limit == 0 || editBuffer.Length + units <= limit;

    private void RemoveLastCharacter()
    {
        int n = editBuffer.Length;
        if (n == 0)
        {
            return;
        }

        int remove = n >= 2 && char.IsLowSurrogate(editBuffer[n - 1]) && char.IsHighSurrogate(editBuffer[n - 2]) ? 2 : 1;
        editBuffer.Length = n - remove;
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
