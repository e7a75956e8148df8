using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// A rich-text label: text with markup (see <see cref="RichText"/>), a base colour, font size (canvas units),
/// style, margins, alignment, wrapping and a right-to-left mode (see <see cref="ITextShaper"/> for what it does
/// with and without a registered shaper).
/// The layout is rebuilt only when the text, a style setting, the rectangle size or the measurer changes.
/// Labels take pointer hits like other graphics unless <see cref="Graphic.RaycastTarget"/> is cleared.
/// </summary>
public class Label : Graphic
{
    [SerializeField] private string text = string.Empty;
    [SerializeField] private float fontSize = 24f;
    [SerializeField] private FontStyles fontStyle;
    [SerializeField] private TextAlignment alignment = TextAlignment.TopLeft;
    [SerializeField] private Vector4 margin;
    [SerializeField] private bool isRightToLeft;
    [SerializeField] private bool wordWrapping = true;
    [SerializeField] private bool richText = true;

    private readonly List<TextRun> runs = new(2);
    private OwnedText? owned;
    private OwnedRunTexts? runTexts;
    private OwnedShapedText? shapedText;
    private int reservedLength;
    private readonly TextLayout layout = new();
    private bool runsDirty = true;
    private bool layoutDirty = true;
    private Vector2 layoutSize;
    private ITextMeasurer? layoutMeasurer;
    private Color runsColor;
    // The runs came from markup, so some may carry a colour of their own.
    private bool runsParsed;
    private TextFlow flow;
    private TextLayout? preferredLayout;
    private bool preferredDirty = true;
    private float preferredWidth;
    private ITextMeasurer? preferredMeasurer;

    /// <summary>The text with markup as written (null is stored as "").</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
                return;
            text = value;
            MarkRunsDirty();
        }
    }

    /// <summary>
    /// Sets the text from characters (a number formatted into a stack buffer) without making a string: the label
    /// writes them into a string of its own, one per length (<see cref="ReserveText"/> makes them ahead), so text that
    /// changes every frame allocates nothing. <see cref="Text"/> then reads that string until the next change; copy
    /// it to keep it.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(text))
            return;
        owned ??= new OwnedText();
        text = owned.Write(chars);
        MarkRunsDirty();
    }

    /// <summary>Makes the label's own strings for <see cref="SetText(ReadOnlySpan{char})"/> of up to that many characters now.</summary>
    public void ReserveText(int maxLength)
    {
        (owned ??= new OwnedText()).Reserve(maxLength);
        reservedLength = Math.Max(reservedLength, maxLength);
        ReserveShaped();
    }

    // A right-to-left label also shapes into strings of its own: they are made with the text's, so a pooled damage
    // number shown for the first time during play makes none.
    private void ReserveShaped()
    {
        if (isRightToLeft && reservedLength > 0)
            (shapedText ??= new OwnedShapedText()).Reserve(reservedLength);
    }

    /// <summary>Base font size in canvas units (at least 1).</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            value = MathF.Max(1f, value);
            if (value == fontSize)
                return;
            fontSize = value;
            MarkRunsDirty();
        }
    }

    public FontStyles FontStyle
    {
        get => fontStyle;
        set
        {
            if (value == fontStyle)
                return;
            fontStyle = value;
            MarkRunsDirty();
        }
    }

    public bool IsBold
    {
        get => (fontStyle & FontStyles.Bold) != 0;
        set => FontStyle = value ? fontStyle | FontStyles.Bold : fontStyle & ~FontStyles.Bold;
    }

    public bool IsItalic
    {
        get => (fontStyle & FontStyles.Italic) != 0;
        set => FontStyle = value ? fontStyle | FontStyles.Italic : fontStyle & ~FontStyles.Italic;
    }

    public bool IsStrikethrough
    {
        get => (fontStyle & FontStyles.Strikethrough) != 0;
        set => FontStyle = value ? fontStyle | FontStyles.Strikethrough : fontStyle & ~FontStyles.Strikethrough;
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            layoutDirty = true;
        }
    }

    /// <summary>Insets of the text area in canvas units: X left, Y top, Z right, W bottom.</summary>
    public Vector4 Margin
    {
        get => margin;
        set
        {
            margin = value;
            layoutDirty = true;
            MarkLayoutDirty();
        }
    }

    /// <summary>Right-to-left mode: shaped by the host's shaper when one is registered, laid out, then mirrored line by line.</summary>
    public bool IsRightToLeft
    {
        get => isRightToLeft;
        set
        {
            if (value == isRightToLeft)
                return;
            isRightToLeft = value;
            ReserveShaped();
            MarkRunsDirty();
        }
    }

    public bool WordWrapping
    {
        get => wordWrapping;
        set
        {
            wordWrapping = value;
            layoutDirty = true;
            MarkLayoutDirty();
        }
    }

    /// <summary>When false, markup is shown as literal text.</summary>
    public bool RichTextEnabled
    {
        get => richText;
        set
        {
            if (value == richText)
                return;
            richText = value;
            MarkRunsDirty();
        }
    }

    /// <summary>The styled runs of the current text (after shaping and case changes).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return runs;
        }
    }

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            EnsureRuns();
            return runs.Count switch
            {
                0 => string.Empty,
                // Parsed runs are written into the label's own strings, which the next change overwrites.
                1 => runsParsed ? new string(runs[0].Text) : runs[0].Text,
                _ => string.Concat(runs.Select(r => r.Text)),
            };
        }
    }

    /// <summary>The laid-out pieces for the current rectangle (canvas units, relative to the text area); their texts are valid until the text changes.</summary>
    public IReadOnlyList<TextPiece> Pieces
    {
        get
        {
            EnsureLayout();
            return layout.Pieces;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return layout.LineCount;
        }
    }

    /// <summary>Width the text needs on one line per paragraph, margins included.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureRuns();
            var measurer = Measurer;
            if (preferredDirty || !ReferenceEquals(measurer, preferredMeasurer))
            {
                // Layout groups ask every frame; measure again only when the text changed.
                preferredLayout ??= new TextLayout();
                preferredLayout.Build(runs, float.MaxValue, false, TextAlignment.TopLeft, 0f, 0f, TextFlow.LeftToRight, measurer);
                preferredWidth = preferredLayout.Width;
                preferredMeasurer = measurer;
                preferredDirty = false;
            }
            return preferredWidth + margin.X + margin.Z;
        }
    }

    /// <summary>Height the text needs at the current width, margins included.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return layout.Height + margin.Y + margin.W;
        }
    }

    private ITextMeasurer Measurer => UISystem.Of(GameObject.Host).TextMeasurer;

    protected internal override void PopulateDraw(UIDrawList list, in UIDrawState state)
    {
        EnsureLayout();
        var rt = RectTransform;
        var screen = rt.GetScreenRect();
        var scale = rt.ScreenScale;
        float s = MathF.Abs(scale.Y);
        float alpha = state.Alpha * TintColor.A;
        var tint = TintColor;
        var pieces = layout.PieceList;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var c = piece.Color * tint;
            list.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                Rect = new Rect(screen.X + (margin.X + piece.Position.X) * MathF.Abs(scale.X), screen.Y + (margin.Y + piece.Position.Y) * s, piece.Width * MathF.Abs(scale.X), piece.LineHeight * s),
                Color = c with { A = piece.Color.A * alpha },
                Clipped = state.Clipped,
                Clip = state.Clip,
                Text = piece.Text,
                FontSize = piece.FontSize * s,
                Style = piece.Style,
                FillAmount = 1f,
                CanvasOrder = state.CanvasOrder,
            });
        }
    }

    private void MarkRunsDirty()
    {
        runsDirty = true;
        layoutDirty = true;
        MarkLayoutDirty();
    }

    private void EnsureRuns()
    {
        if (!runsDirty && runsColor == Color)
            return;
        if (!runsDirty && !runsParsed)
        {
            // Only the base colour changed (a fading label) and no tag colours a run of its own: every run and
            // piece takes the new colour as it stands, with no parse and no layout.
            Recolor(Color);
            return;
        }
        runsDirty = false;
        layoutDirty = true;
        preferredDirty = true;
        runsColor = Color;
        string source = text;
        if ((fontStyle & FontStyles.UpperCase) != 0)
            source = source.ToUpperInvariant();
        else if ((fontStyle & FontStyles.LowerCase) != 0)
            source = source.ToLowerInvariant();
        flow = isRightToLeft ? TextFlow.MirrorLines : TextFlow.LeftToRight;
        if (isRightToLeft && UISystem.Of(GameObject.Host).TextShaper is { } shaper)
        {
            try
            {
                source = (shapedText ??= new OwnedShapedText()).Shape(shaper, source);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Shaping label text");
            }
        }
        var baseStyle = fontStyle & (FontStyles.Bold | FontStyles.Italic | FontStyles.Underline | FontStyles.Strikethrough);
        // Text with no tag is one run as it stands: no parse, no copy (damage numbers change text on every hit).
        runsParsed = richText && source.Contains('<');
        if (runsParsed)
            RichText.Parse(source, Color, fontSize, baseStyle, runs, runTexts ??= new OwnedRunTexts());
        else
        {
            runs.Clear();
            if (source.Length > 0)
                runs.Add(new TextRun(source, Color, fontSize, baseStyle));
        }
    }

    private void Recolor(Color color)
    {
        runsColor = color;
        for (int i = 0; i < runs.Count; i++)
            runs[i] = runs[i] with { Color = color };
        layout.Recolor(color);
    }

    private void EnsureLayout()
    {
        EnsureRuns();
        var size = RectTransform.Size;
        var measurer = Measurer;
        if (!layoutDirty && size == layoutSize && ReferenceEquals(measurer, layoutMeasurer))
            return;
        layoutDirty = false;
        layoutSize = size;
        layoutMeasurer = measurer;
        float areaWidth = MathF.Max(0f, size.X - margin.X - margin.Z);
        float areaHeight = MathF.Max(0f, size.Y - margin.Y - margin.W);
        layout.Build(runs, areaWidth, wordWrapping, alignment, areaWidth, areaHeight, flow, measurer);
    }
}
