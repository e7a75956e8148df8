using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Ostrel.Platform.Localization;

/// <summary>
/// Prepares right-to-left text (Arabic, Persian, Hebrew) for a renderer that only draws left to right:
/// Arabic and Persian letters take their contextual presentation forms (with the lam-alef ligatures), and
/// each line is put into visual order: right-to-left runs reversed, while runs of digits and Latin text keep
/// their reading order. Rich-text tags are kept intact (neither shaped nor reversed) and still wrap the same
/// letters, split into several spans when those letters end up apart. Lines stay in order.
/// Pure and thread-safe; each thread keeps its scratch lists from call to call.
/// </summary>
public static partial class RtlShaper
{
    private const int kMaxTagLength = 128;
    private const char kZeroWidthNonJoiner = '\u200C';
    private const char kZeroWidthJoiner = '\u200D';
    private const char kLtrMark = '\u200E';
    private const char kRtlMark = '\u200F';

    [ThreadStatic] private static Work? scratchWork;

    /// <summary>The shaped text in left-to-right drawing order; null and empty come back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? Shape(string? text, RtlShapeOptions options = RtlShapeOptions.Default)
    {
        if (string.IsNullOrEmpty(text) || !NeedsWork(text, options))
            return text;
        var output = new StringBuilder(text.Length + 16);
        ShapeInto(text, output, options);
        return output.ToString();
    }

    /// <summary>Appends the shaped form of <paramref name="text"/> to <paramref name="output"/> (reuse one builder to spare allocations).</summary>
    public static void ShapeInto(ReadOnlySpan<char> text, StringBuilder output, RtlShapeOptions options = RtlShapeOptions.Default)
    {
        if (text.IsEmpty)
            return;
        if (!NeedsWork(text, options))
        {
            output.Append(text);
            return;
        }
        // Labels shape again whenever their text changes: the work lists are kept and cleared.
        var work = scratchWork ??= new Work();
        work.Reset(options);
        work.Tokenize(text);
        work.Shape();
        if ((options & RtlShapeOptions.LogicalOrder) != 0)
            work.KeepOrder();
        else
            work.Reorder();
        work.DropFormatCharacters();
        work.Emit(output);
    }

    /// <summary>True when the text holds any right-to-left character (a text without one is left as it is).</summary>
    public static bool ContainsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (ArabicForms.IsRightToLeft(c))
                return true;
        }
        return false;
    }

    private static bool NeedsWork(ReadOnlySpan<char> text, RtlShapeOptions options)
        => ContainsRightToLeft(text) || ((options & RtlShapeOptions.NativeDigits) != 0 && text.IndexOfAnyInRange('0', '9') >= 0);
}
