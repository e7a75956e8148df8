namespace Ostrel.Platform.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and a leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
    /// <summary>Standard, shown as asterisks.</summary>
    Password,
}

/// <summary>
/// A one-line (or multi-line) text entry. Clicking it or <see cref="ActivateInputField"/> gives it the keyboard focus;
/// while focused, typed characters (<see cref="AppendText"/>, fed by the event system) are inserted at the caret up
/// to <see cref="CharacterLimit"/>, and <see cref="ProcessKey"/> edits and moves the caret. Enter submits a
/// one-line field and ends editing; Escape ends editing without submitting. Its label shows the text with rich
/// text turned off, so typed markup is shown literally; the placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private string text = string.Empty;
    [SerializeField] private int characterLimit;
    [SerializeField] private InputContentType contentType;
    [SerializeField] private bool multiLine;
    [SerializeField] private bool readOnly;
    [SerializeField] private Label? textComponent;
    [SerializeField] private Graphic? placeholder;

    private int caret;

    /// <summary>Raised with the new text after every change, by typing or by the setter.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed in a focused one-line field.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text when the field loses the focus.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the field becomes the selection.</summary>
    public UIEvent<string> OnSelected { get; } = new();

    /// <summary>Raised with the text when the field stops being the selection.</summary>
    public UIEvent<string> OnDeselected { get; } = new();

    /// <summary>The text; setting it cuts it to the limit, moves the caret to its end when past it, and raises the change.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>Most characters accepted; 0 means no limit. Lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
                SetText(text, true);
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            RefreshLabel();
        }
    }

    public bool MultiLine
    {
        get => multiLine;
        set => multiLine = value;
    }

    public bool ReadOnly
    {
        get => readOnly;
        set => readOnly = value;
    }

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            RefreshLabel();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshLabel();
        }
    }

    /// <summary>Caret index, 0..text length (clamped).</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string? value) => SetText(value, false);

    /// <summary>Gives the field the keyboard focus (and the selection); the caret goes to the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        var es = EventSystemOrNull;
        if (es == null)
            return;
        if (es.FocusedInputField is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed)
            other.DeactivateInputField();
        if (!ReferenceEquals(es.CurrentSelectedGameObject, GameObject) && !es.AlreadySelecting)
            es.SetSelectedGameObject(GameObject);
        es.FocusedInputField = this;
        if (!IsFocused)
        {
            IsFocused = true;
            caret = text.Length;
        }
    }

    /// <summary>Takes the focus away and raises the end of editing.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        var es = EventSystemOrNull;
        if (es != null && ReferenceEquals(es.FocusedInputField, this))
            es.FocusedInputField = null;
        if (es != null)
            es.EditingEndedFrame = GameObject.Host.Time.FrameCount;
        OnEndEdit.Invoke(text);
    }

    /// <summary>True when the field, as it stands, would take at least one of the characters (read-only takes none).</summary>
    public bool AcceptsAny(string? characters)
    {
        if (string.IsNullOrEmpty(characters) || readOnly || !IsInteractable() || !Fits(text))
            return false;
        foreach (char c in characters)
        {
            if (!char.IsControl(c) && Accepts(c, text, text.Length))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A gamepad step while focused: up and down turn the character before the caret through the letters, digits
    /// and space the field takes (the first such character is put in when the caret stands at the start), right
    /// moves the caret on and at the end adds a copy of the character before it, left moves the caret back.
    /// </summary>
    public void ProcessPadStep(MoveDirection direction)
    {
        if (!IsFocused || readOnly)
            return;
        switch (direction)
        {
            case MoveDirection.Up or MoveDirection.Down:
                if (caret == 0)
                {
                    if (PadCharacter(' ', direction == MoveDirection.Up ? 1 : -1) is char first && Fits(text))
                        Replace(text.Insert(0, first.ToString()), 1);
                    return;
                }
                if (PadCharacter(text[caret - 1], direction == MoveDirection.Up ? 1 : -1) is char next)
                    Replace(text.Remove(caret - 1, 1).Insert(caret - 1, next.ToString()), caret);
                return;
            case MoveDirection.Right:
                if (caret < text.Length)
                    caret++;
                else if (text.Length > 0 && Fits(text) && Accepts(text[^1], text, caret))
                    Replace(text + text[^1], text.Length + 1);
                return;
            case MoveDirection.Left:
                caret = Math.Max(0, caret - 1);
                return;
        }
    }

    private const string kPadCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 ";

    /// <summary>The character <paramref name="step"/> places from <paramref name="from"/> in the pad's set that the field takes; null when it takes none.</summary>
    private char? PadCharacter(char from, int step)
    {
        int at = kPadCharacters.IndexOf(from);
        if (at < 0)
            at = step > 0 ? -1 : 0;
        for (int tried = 0; tried < kPadCharacters.Length; tried++)
        {
            at = (at + step + kPadCharacters.Length) % kPadCharacters.Length;
            char c = kPadCharacters[at];
            if (Accepts(c, text.Length > 0 && caret > 0 ? text.Remove(caret - 1, 1) : text, Math.Max(0, caret - 1)))
                return c;
        }
        return null;
    }

    private void Replace(string next, int newCaret)
    {
        text = next;
        caret = Math.Clamp(newCaret, 0, text.Length);
        RefreshLabel();
        OnValueChanged.Invoke(text);
    }

    /// <summary>
    /// Inserts characters at the caret while focused: control characters are dropped (a line feed only enters a
    /// multi-line field; in a one-line field it submits), characters the content type refuses are skipped, and
    /// nothing is inserted past the limit. One change event is raised when anything was inserted.
    /// </summary>
    public void AppendText(string? input)
    {
        if (string.IsNullOrEmpty(input) || !IsFocused || readOnly)
            return;
        var next = text;
        int pos = caret;
        bool submit = false;
        foreach (char c in input)
        {
            if (c == '\n' || c == '\r')
            {
                if (multiLine)
                {
                    if (c == '\n' && Fits(next))
                        next = next.Insert(pos++, "\n");
                    continue;
                }
                submit = true;
                break;
            }
            if (char.IsControl(c) || !Accepts(c, next, pos) || !Fits(next))
                continue;
            next = next.Insert(pos++, c.ToString());
        }
        if (next != text)
        {
            text = next;
            caret = pos;
            RefreshLabel();
            OnValueChanged.Invoke(text);
        }
        if (submit)
            SubmitAndEnd();
    }

    /// <summary>Handles an editing key while focused.</summary>
    public void ProcessKey(UIKey key)
    {
        if (!IsFocused)
            return;
        switch (key)
        {
            case UIKey.Backspace when !readOnly && caret > 0:
                text = text.Remove(caret - 1, 1);
                caret--;
                RefreshLabel();
                OnValueChanged.Invoke(text);
                break;
            case UIKey.Delete when !readOnly && caret < text.Length:
                text = text.Remove(caret, 1);
                RefreshLabel();
                OnValueChanged.Invoke(text);
                break;
            case UIKey.Left:
                caret = Math.Max(0, caret - 1);
                break;
            case UIKey.Right:
                caret = Math.Min(text.Length, caret + 1);
                break;
            case UIKey.Home:
                caret = 0;
                break;
            case UIKey.End:
                caret = text.Length;
                break;
            case UIKey.Enter:
                if (multiLine)
                    AppendText("\n");
                else
                    SubmitAndEnd();
                break;
            case UIKey.Escape:
                DeactivateInputField();
                break;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            ActivateInputField();
    }

    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (!IsFocused)
            ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        OnSelected.Invoke(text);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
        OnDeselected.Invoke(text);
    }

    protected override void OnEnable() => RefreshLabel();

    protected override void OnDisable() => DeactivateInputField();

    private void SubmitAndEnd()
    {
        OnSubmit.Invoke(text);
        DeactivateInputField();
    }

    private bool Fits(string current) => characterLimit <= 0 || current.Length < characterLimit;

    private bool Accepts(char c, string current, int pos) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !current.Contains('-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !current.Contains('-')) || (c == '.' && !current.Contains('.')),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (!multiLine)
            value = value.Replace("\r", string.Empty).Replace("\n", string.Empty);
        if (characterLimit > 0 && value.Length > characterLimit)
            value = value[..characterLimit];
        if (value == text)
            return;
        text = value;
        caret = Math.Min(caret, text.Length);
        RefreshLabel();
        if (notify)
            OnValueChanged.Invoke(text);
    }

    private void RefreshLabel()
    {
        if (textComponent != null && !textComponent.IsDestroyed)
        {
            textComponent.RichTextEnabled = false;
            textComponent.Text = contentType == InputContentType.Password ? new string('*', text.Length) : text;
        }
        if (placeholder != null && !placeholder.IsDestroyed)
            placeholder.FadeAlpha = text.Length == 0 ? 1f : 0f;
    }
}
