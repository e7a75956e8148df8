using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Drives one rich-text label: shows plain text written by code, or the text of an attached localized-text
/// asset (then plain text is refused). While the current language is written right to left the label is in
/// right-to-left mode and the text is shaped, unless <c>ignoreRightToLeft</c> is set. Main thread only.
/// </summary>
public class TextUI : Behaviour
{
    private const int kShapingCapacity = 2048;
    private const int kMaxTagLength = 128;

    [SerializeField] private LocalizedStringAsset? _localizedString;
    [SerializeField] private bool ignoreRightToLeft;
    [SerializeField] private Label? label;
    [NonSerialized] private bool initialized;

    private static readonly HostLocal<Shaping> shaping = new(static () => new Shaping());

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
    /// The form a right-to-left label shows correctly: shaped with Persian letter forms and native digits, then
    /// reversed line by line (the label mirrors each line back); rich-text tags stay intact and keep wrapping the
    /// same letters. Null and empty come back unchanged. Uses one reused buffer: not re-entrant.
    /// </summary>
    public static string? FixTextForArabic(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return value;
        var s = shaping.Value;
        var buffer = s.FinalText;
        buffer.Clear();
        RtlShaper.ShapeInto(value, buffer, RtlShapeOptions.KeepTags | RtlShapeOptions.Persian | RtlShapeOptions.NativeDigits);
        s.ReverseLines();
        return buffer.ToString();
    }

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
        label!.IsRightToLeft = isRightToLeft;
        label.Text = (isRightToLeft ? FixTextForArabic(value) : value) ?? string.Empty;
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

    /// <summary>The host's shaping buffers, reused by every widget.</summary>
    private sealed class Shaping
    {
        public readonly StringBuilder FinalText = new(kShapingCapacity);
        private readonly StringBuilder line = new(kShapingCapacity);
        private readonly List<(int Start, int Length, bool Tag)> tokens = new();
        private readonly List<int> partners = new();
        private readonly Stack<int> open = new();

        /// <summary>Reverses each line of <see cref="FinalText"/> in place, keeping tags whole and paired.</summary>
        public void ReverseLines()
        {
            var buffer = FinalText;
            line.Clear();
            int start = 0;
            for (int i = 0; i <= buffer.Length; i++)
            {
                if (i < buffer.Length && buffer[i] != '\n')
                    continue;
                AppendReversed(buffer, start, i);
                if (i < buffer.Length)
                    line.Append('\n');
                start = i + 1;
            }
            buffer.Clear();
            buffer.Append(line);
        }

        private void AppendReversed(StringBuilder src, int start, int end)
        {
            tokens.Clear();
            partners.Clear();
            open.Clear();
            int i = start;
            while (i < end)
            {
                int tagLength = TagLength(src, i, end);
                if (tagLength > 0)
                {
                    tokens.Add((i, tagLength, true));
                    i += tagLength;
                }
                else
                {
                    tokens.Add((i, 1, false));
                    i++;
                }
                partners.Add(-1);
            }
            // Pair each closing tag with the open tag of the same name it closes.
            for (int t = 0; t < tokens.Count; t++)
            {
                if (!tokens[t].Tag)
                    continue;
                bool closing = src[tokens[t].Start + 1] == '/';
                if (!closing)
                {
                    open.Push(t);
                    continue;
                }
                if (open.Count > 0 && SameName(src, tokens[open.Peek()], tokens[t]))
                {
                    int o = open.Pop();
                    partners[o] = t;
                    partners[t] = o;
                }
            }
            // Reversed, a pair's closing tag comes first: write its partner there, so pairs stay well formed.
            for (int t = tokens.Count - 1; t >= 0; t--)
            {
                var token = partners[t] >= 0 ? tokens[partners[t]] : tokens[t];
                for (int k = 0; k < token.Length; k++)
                    line.Append(src[token.Start + k]);
            }
        }

        private static int TagLength(StringBuilder src, int i, int end)
        {
            if (src[i] != '<' || i + 1 >= end)
                return 0;
            char first = src[i + 1];
            if (!(char.IsAsciiLetter(first) || first == '/' || first == '#'))
                return 0;
            for (int k = i + 1; k < end && k - i < kMaxTagLength; k++)
            {
                if (src[k] == '<')
                    return 0;
                if (src[k] == '>')
                    return k - i + 1;
            }
            return 0;
        }

        private static bool SameName(StringBuilder src, (int Start, int Length, bool Tag) opening, (int Start, int Length, bool Tag) closing)
        {
            int a = opening.Start + 1, b = closing.Start + 2;
            int aEnd = opening.Start + opening.Length - 1, bEnd = closing.Start + closing.Length - 1;
            while (a < aEnd && b < bEnd)
            {
                char ca = src[a], cb = src[b];
                if (ca is '=' or ' ')
                    break;
                if (char.ToLowerInvariant(ca) != char.ToLowerInvariant(cb))
                    return false;
                a++;
                b++;
            }
            bool aDone = a >= aEnd || src[a] is '=' or ' ';
            return aDone && b >= bEnd;
        }
    }
}
