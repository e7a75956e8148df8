using System.Text;

namespace Ostrel.Platform.Realtime;

/// <summary>Makes text a peer sent safe for one log line: control and format characters escaped, length capped.</summary>
public static class LogText
{
    /// <summary>Longest peer-sent text a log line carries; the rest is replaced by a count.</summary>
    public const int kMaxLength = 80;

    public static string Safe(string? text, int maxLength = kMaxLength)
    {
        if (text == null)
            return "(none)";
        bool clean = text.Length <= maxLength;
        for (int i = 0; clean && i < text.Length; i++)
            clean = !NeedsEscape(text[i]);
        if (clean)
            return text;
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        int n = Math.Min(text.Length, maxLength);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (NeedsEscape(c))
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
        if (text.Length > maxLength)
            sb.Append("...(").Append(text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" chars)");
        return sb.ToString();
    }

    /// <summary>Control characters, line and paragraph separators, and invisible format characters (zero-width, bidi).</summary>
    public static bool NeedsEscape(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c))
            return true;
        var cat = char.GetUnicodeCategory(c);
        return cat is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator
            or System.Globalization.UnicodeCategory.ParagraphSeparator;
    }
}
