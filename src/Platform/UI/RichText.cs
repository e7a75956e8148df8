using System.Globalization;
using System.Text;

namespace Ostrel.Platform.UI;

/// <summary>
/// The rich-text markup of labels: &lt;color=name&gt;, &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;b&gt;, &lt;i&gt;,
/// &lt;s&gt;, &lt;u&gt;, &lt;size=N&gt; (N in font pixels, or N% of the base size), each with its closing tag, and
/// &lt;noparse&gt;…&lt;/noparse&gt;, inside which every character is literal. Tag names are case-insensitive; a tag
/// that is not one of these (or has a bad value) stays as literal text; a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    private const string kNoParseOpen = "<noparse>";
    private const string kNoParseClose = "</noparse>";
    private const int kMaxTagLength = 64;

    /// <summary>Zero-width space: neutralises a closing noparse tag inside escaped text and draws nothing.</summary>
    public const char kZeroWidthSpace = '\u200B';

    [ThreadStatic] private static ParseState? scratchState;
    [ThreadStatic] private static PendingRun? scratchPending;

    private static readonly Dictionary<string, Color> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["cyan"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["gray"] = Color.Gray,
        ["grey"] = Color.Gray,
        ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.627451f, 0.1254902f, 0.9411765f),
        ["brown"] = new Color(0.6470588f, 0.16470589f, 0.16470589f),
        ["lightblue"] = new Color(0.6784314f, 0.84705883f, 0.9019608f),
    };

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> namedColorsBySpan = namedColors.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Wraps untrusted text (chat lines, player names) so that no tag inside it takes effect: the text is put in a
    /// noparse section and every closing noparse tag inside it is broken with a zero-width space. Null gives "".
    /// </summary>
    public static string Escape(string? untrusted)
    {
        if (string.IsNullOrEmpty(untrusted))
            return string.Empty;
        var sb = new StringBuilder(untrusted.Length + 24);
        sb.Append(kNoParseOpen);
        for (int i = 0; i < untrusted.Length; i++)
        {
            if (untrusted[i] == '<' && MatchesAt(untrusted, i, kNoParseClose))
            {
                sb.Append('<').Append(kZeroWidthSpace);
                continue;
            }
            sb.Append(untrusted[i]);
        }
        sb.Append(kNoParseClose);
        return sb.ToString();
    }

    /// <summary>The text without markup (what a reader sees).</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        var runs = new List<TextRun>();
        Parse(text, Color.White, 10f, FontStyles.Normal, runs);
        var sb = new StringBuilder(text.Length);
        foreach (var run in runs)
            sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>True for characters that take no space and draw nothing.</summary>
    public static bool IsZeroWidth(char c) => c is kZeroWidthSpace or '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\uFEFF';

    /// <summary>
    /// Splits marked-up text into styled runs (appended to <paramref name="runs"/>, which is cleared first).
    /// Adjacent characters with the same style form one run; runs are never empty.
    /// </summary>
    public static void Parse(string? text, Color baseColor, float baseSize, FontStyles baseStyle, List<TextRun> runs)
        => Parse(text, baseColor, baseSize, baseStyle, runs, null);

    /// <summary>As the public parse; with <paramref name="texts"/>, each run's text is written into that run's own string.</summary>
    internal static void Parse(string? text, Color baseColor, float baseSize, FontStyles baseStyle, List<TextRun> runs, OwnedRunTexts? texts)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        // Labels parse again whenever their text changes (a counter, a health readout): the scratch state is reused.
        var state = scratchState ??= new ParseState();
        state.Reset(baseColor, baseSize, baseStyle);
        var pending = scratchPending ??= new PendingRun();
        pending.Clear();
        bool noParse = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '<')
            {
                pending.Append(c, state, runs, texts);
                i++;
                continue;
            }
            if (noParse)
            {
                if (MatchesAt(text, i, kNoParseClose))
                {
                    noParse = false;
                    i += kNoParseClose.Length;
                }
                else
                {
                    pending.Append(c, state, runs, texts);
                    i++;
                }
                continue;
            }
            int end = text.IndexOf('>', i + 1);
            if (end < 0 || end - i - 1 > kMaxTagLength || end == i + 1)
            {
                pending.Append(c, state, runs, texts);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, end - i - 1);
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                noParse = true;
                i = end + 1;
                continue;
            }
            if (tag.Equals("/noparse", StringComparison.OrdinalIgnoreCase))
            {
                i = end + 1;
                continue;
            }
            // The characters gathered so far keep their style; a run ends only where the next character's style differs.
            if (!state.Apply(tag))
            {
                pending.Append(c, state, runs, texts);
                i++;
                continue;
            }
            i = end + 1;
        }
        pending.Flush(runs, texts);
    }

    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value);
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
            return (value.Length == 7 || value.Length == 9) && Color.TryParseHtml(value, out color);
        return namedColorsBySpan.TryGetValue(value, out color);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        return value;
    }

    private static bool MatchesAt(string text, int index, string token)
        => index + token.Length <= text.Length && text.AsSpan(index, token.Length).Equals(token, StringComparison.OrdinalIgnoreCase);

    // The characters of the run being gathered, with the style they were read in.
    private sealed class PendingRun
    {
        private char[] chars = new char[64];
        private int length;
        private Color color;
        private float size;
        private FontStyles style;

        public void Clear() => length = 0;

        public void Append(char c, ParseState state, List<TextRun> runs, OwnedRunTexts? texts)
        {
            if (length > 0 && (color != state.Color || size != state.Size || style != state.Style))
                Flush(runs, texts);
            if (length == 0)
                (color, size, style) = (state.Color, state.Size, state.Style);
            if (length == chars.Length)
                Array.Resize(ref chars, chars.Length * 2);
            chars[length++] = c;
        }

        public void Flush(List<TextRun> runs, OwnedRunTexts? texts)
        {
            if (length == 0)
                return;
            var span = chars.AsSpan(0, length);
            string text = texts != null ? texts.Write(runs.Count, span) : new string(span);
            runs.Add(new TextRun(text, color, size, style));
            length = 0;
        }
    }

    private sealed class ParseState
    {
        private readonly List<Color> colors = new();
        private readonly List<float> sizes = new();
        private Color baseColor;
        private float baseSize;
        private FontStyles baseStyle;
        private int bold, italic, strike, underline;

        public void Reset(Color color, float size, FontStyles style)
        {
            colors.Clear();
            sizes.Clear();
            baseColor = color;
            baseSize = size;
            baseStyle = style;
            bold = italic = strike = underline = 0;
        }

        public Color Color => colors.Count > 0 ? colors[^1] : baseColor;

        public float Size => sizes.Count > 0 ? sizes[^1] : baseSize;

        public FontStyles Style
        {
            get
            {
                var s = baseStyle;
                if (bold > 0) s |= FontStyles.Bold;
                if (italic > 0) s |= FontStyles.Italic;
                if (strike > 0) s |= FontStyles.Strikethrough;
                if (underline > 0) s |= FontStyles.Underline;
                return s;
            }
        }

        public bool Apply(ReadOnlySpan<char> tag)
        {
            bool closing = tag[0] == '/';
            if (closing)
                tag = tag[1..];
            int eq = tag.IndexOf('=');
            var name = (eq >= 0 ? tag[..eq] : tag).Trim();
            var value = eq >= 0 ? tag[(eq + 1)..] : ReadOnlySpan<char>.Empty;
            if (closing)
            {
                if (eq >= 0)
                    return false;
                if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { Pop(colors); return true; }
                if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { Pop(sizes); return true; }
                if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold = Math.Max(0, bold - 1); return true; }
                if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic = Math.Max(0, italic - 1); return true; }
                if (name.Equals("s", StringComparison.OrdinalIgnoreCase)) { strike = Math.Max(0, strike - 1); return true; }
                if (name.Equals("u", StringComparison.OrdinalIgnoreCase)) { underline = Math.Max(0, underline - 1); return true; }
                return false;
            }
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (eq < 0 || !TryParseColor(value, out var color))
                    return false;
                colors.Add(color);
                return true;
            }
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (eq < 0 || !TryParseSize(Unquote(value), out float size))
                    return false;
                sizes.Add(size);
                return true;
            }
            if (eq >= 0)
                return false;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
            if (name.Equals("s", StringComparison.OrdinalIgnoreCase)) { strike++; return true; }
            if (name.Equals("u", StringComparison.OrdinalIgnoreCase)) { underline++; return true; }
            return false;
        }

        private bool TryParseSize(ReadOnlySpan<char> value, out float size)
        {
            bool percent = value.EndsWith("%");
            if (percent)
                value = value[..^1];
            else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
                value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0f)
                return false;
            if (percent)
                size = baseSize * size / 100f;
            size = MathF.Min(size, 1000f);
            return true;
        }

        private static void Pop<T>(List<T> list)
        {
            if (list.Count > 0)
                list.RemoveAt(list.Count - 1);
        }
    }
}
