using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Drives one rich-text label: shows plain text written by code, or the text of an attached localized-text
/// asset (then plain text is refused). While the current language is written right to left the label is in
/// right-to-left mode, where it shapes the text itself, unless <c>ignoreRightToLeft</c> is set. Main thread only.
/// </summary>
public class TextUI : Behaviour
{
    [SerializeField] private LocalizedStringAsset? _localizedString;
    [SerializeField] private bool ignoreRightToLeft;
    [SerializeField] private Label? label;
    [NonSerialized] private bool initialized;

    private readonly Action onLocalizationChanged;
    private readonly Action<LocalizedStringAsset> onAssetUpdated;

    public TextUI()
    {
        onLocalizationChanged = HandleLocalizationChanged;
        onAssetUpdated = HandleAssetUpdated;
    }

    /// <summary>Raised after plain text was written through <see cref="text"/>.</summary>
    public event Action<TextUI>? OnTextChanged;

    public LocalizedStringAsset? LocalizedString => _localizedString;

    /// <summary>
    /// Sets the designer fields, as a template builder does before the widget comes to life; a widget that has
    /// already initialised keeps its earlier asset subscription.
    /// </summary>
    public void Configure(Label? label, LocalizedStringAsset? localizedString = null, bool ignoreRightToLeft = false)
    {
        this.label = label;
        _localizedString = localizedString;
        this.ignoreRightToLeft = ignoreRightToLeft;
    }

    /// <summary>The label this widget drives (designer-set).</summary>
    public Label? Label
    {
        get => label;
        set => label = value;
    }

    public bool IgnoreRightToLeft
    {
        get => ignoreRightToLeft;
        set => ignoreRightToLeft = value;
    }

    /// <summary>
    /// The attached asset's text (the translation, not the shaped form), else the label's text. Writing is refused
    /// with an error line while an asset is attached; otherwise the text is shown and <see cref="OnTextChanged"/> raised.
    /// </summary>
    public string text
    {
        get => _localizedString ? _localizedString!.Text : label ? label!.Text : string.Empty;
        set
        {
            if (_localizedString)
            {
                var sb = new StringBuilder();
                Utils.LogObjectPath(Transform, sb);
                Log.Error("Trying to set localized text " + sb);
                return;
            }
            SetText(value, LocalizedStringAsset.GlobalIsRightToLeft);
            OnTextChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Shows <paramref name="chars"/> (a readout formatted on the stack) as <see cref="text"/> would, without making a
    /// string: the label writes them into a string of its own (see <see cref="Label.SetText(ReadOnlySpan{char})"/>).
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_localizedString)
        {
            var sb = new StringBuilder();
            Utils.LogObjectPath(Transform, sb);
            Log.Error("Trying to set localized text " + sb);
            return;
        }
        if (!label)
            return;
        if (!ignoreRightToLeft)
            label!.IsRightToLeft = LocalizedStringAsset.GlobalIsRightToLeft;
        if (chars.SequenceEqual(label!.Text))
            return;
        label.SetText(chars);
        OnTextChanged?.Invoke(this);
    }

    /// <summary>Makes the label's strings for <see cref="SetChars"/> of up to that many characters now.</summary>
    public void ReserveChars(int maxLength)
    {
        if (label)
            label!.ReserveText(maxLength);
    }

    public Color Color
    {
        get => label ? label!.Color : Color.White;
        set
        {
            if (label)
                label!.Color = value;
        }
    }

    public bool IsStrikethrough
    {
        get => label && label!.IsStrikethrough;
        set
        {
            if (label)
                label!.IsStrikethrough = value;
        }
    }

    public float LeftMargin
    {
        get => label ? label!.Margin.X : 0f;
        set
        {
            if (label)
                label!.Margin = label.Margin with { X = value };
        }
    }

    /// <summary>
    /// Writes <paramref name="newText"/> straight into the widget's label, past the asset guard, the shaping and
    /// the event (screens show composed text in a widget that carries an asset).
    /// </summary>
    public static void ReplaceLocalizedText(TextUI textUI, string newText)
    {
        if (textUI && textUI.label)
            textUI.label!.Text = newText;
    }

    /// <summary>
    /// The shaped form of a right-to-left text, in reading order: Persian letter forms and native digits, rich-text
    /// tags intact and still wrapping the same letters, each line as a right-to-left label lays it out before it
    /// mirrors the line for display. Null and empty come back unchanged. Labels shape their own text; this is for
    /// text drawn elsewhere.
    /// </summary>
    public static string? FixTextForArabic(string? value)
        => RtlShaper.Shape(value, RtlShapeOptions.KeepTags | RtlShapeOptions.Persian | RtlShapeOptions.NativeDigits | RtlShapeOptions.LogicalOrder);

    protected override void Awake()
    {
        Initialize();
        LocalizedStringAsset.OnLocalizationChanged += onLocalizationChanged;
    }

    protected override void OnEnable()
    {
        if (label)
            label!.Enabled = true;
        Initialize();
        if (_localizedString && label && _localizedString!.Text != label!.Text)
            SetText(_localizedString.Text, LocalizedStringAsset.GlobalIsRightToLeft);
        if (!ignoreRightToLeft && label)
            label!.IsRightToLeft = LocalizedStringAsset.GlobalIsRightToLeft;
    }

    protected override void OnDisable()
    {
        if (label)
            label!.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_localizedString is not null)
            _localizedString.OnUpdated -= onAssetUpdated;
        LocalizedStringAsset.OnLocalizationChanged -= onLocalizationChanged;
    }

    private void Initialize()
    {
        if (initialized)
            return;
        if (_localizedString)
        {
            var value = _localizedString!.Text;
            if (!string.IsNullOrEmpty(value))
                SetText(value, LocalizedStringAsset.GlobalIsRightToLeft);
            _localizedString.OnUpdated += onAssetUpdated;
        }
        if (!ignoreRightToLeft && label)
            label!.IsRightToLeft = LocalizedStringAsset.GlobalIsRightToLeft;
        initialized = true;
    }

    private void SetText(string? value, bool isRightToLeft)
    {
        if (!label)
            return;
        if (ignoreRightToLeft)
        {
            label!.Text = value ?? string.Empty;
            return;
        }
        // The label shapes and mirrors right-to-left text itself: it gets the text in reading order.
        label!.IsRightToLeft = isRightToLeft;
        label.Text = value ?? string.Empty;
    }

    private void HandleAssetUpdated(LocalizedStringAsset asset)
    {
        if (this && _localizedString)
            SetText(_localizedString!.Text, LocalizedStringAsset.GlobalIsRightToLeft);
    }

    private void HandleLocalizationChanged()
    {
        if (this && !ignoreRightToLeft && label)
            label!.IsRightToLeft = LocalizedStringAsset.GlobalIsRightToLeft;
    }
}
