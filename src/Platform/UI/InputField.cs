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
        OnEndEdit.Invoke(text);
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
