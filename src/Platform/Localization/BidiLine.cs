using System.Text;

namespace Ostrel.Platform.Localization;

/// <summary>
/// How one line of a right-to-left paragraph is drawn left to right: which characters read right to left and which
/// keep their reading order (runs of Latin letters and digits, with the spaces and signs between them), and the
/// reversal of a right-to-left run. Used by <see cref="RtlShaper"/> and by right-to-left labels, so both order a
/// line the same way. Pure; no allocation.
/// </summary>
public static class BidiLine
{
    private const sbyte kNumber = 2;

    /// <summary>
    /// Writes +1 (drawn in reading order) or -1 (reversed) for each character of <paramref name="line"/> into
    /// <paramref name="direction"/> (at least as long), as the Unicode bidirectional rules resolve a line of a
    /// right-to-left paragraph at the levels these texts use. A line without any right-to-left character reads
    /// left to right as a whole. Otherwise: right-to-left letters are -1 and other letters +1; a number (digits,
    /// with the separators between its digits and the signs that touch it, "12:30", "+20%") reads left to right,
    /// and so does everything between Latin letters and a number that follows them ("Windows 10"); a number after
    /// right-to-left text counts as right to left for the neutrals around it, so "سلام 120 45" shows "45 120 سلام".
    /// Neutrals (spaces, punctuation) between two left-to-right characters take +1, others -1. The character '\0'
    /// stands for an embedded tag: neutral.
    /// </summary>
    /// <returns>True when the line holds a right-to-left character.</returns>
    public static bool Resolve(ReadOnlySpan<char> line, Span<sbyte> direction)
    {
        bool anyRtl = false;
        foreach (char c in line)
            anyRtl |= ArabicForms.IsRightToLeft(c);
        if (!anyRtl)
        {
            direction[..line.Length].Fill(1);
            return false;
        }
        for (int k = 0; k < line.Length; k++)
            direction[k] = IsDigit(line[k]) ? kNumber : Strong(line[k]);
        for (int k = 0; k < line.Length; k++)
        {
            if (direction[k] != 0)
                continue;
            bool digitBefore = k > 0 && IsDigit(line[k - 1]);
            bool digitAfter = k + 1 < line.Length && IsDigit(line[k + 1]);
            if ((IsNumberSign(line[k]) && (digitBefore || digitAfter)) || (IsNumberSeparator(line[k]) && digitBefore && digitAfter))
                direction[k] = kNumber;
        }
        // A number after Latin text belongs to it.
        sbyte lastStrong = -1;
        for (int k = 0; k < line.Length; k++)
        {
            if (direction[k] is 1 or -1)
                lastStrong = direction[k];
            else if (direction[k] == kNumber && lastStrong > 0)
                direction[k] = 1;
        }
        for (int k = 0; k < line.Length; k++)
        {
            if (direction[k] != 0)
                continue;
            int end = k;
            while (end < line.Length && direction[end] == 0)
                end++;
            bool before = k > 0 && direction[k - 1] == 1;
            bool after = end < line.Length && direction[end] == 1;
            sbyte resolved = before && after ? (sbyte)1 : (sbyte)-1;
            direction[k..end].Fill(resolved);
            k = end - 1;
        }
        // Numbers read left to right; one touching Latin text reads on with it.
        for (int k = 0; k < line.Length; k++)
        {
            if (direction[k] == kNumber)
                direction[k] = 1;
        }
        return true;
    }

    /// <summary>
    /// Appends a right-to-left run in drawing order: reversed by letter cluster (a combining mark stays after its
    /// letter, a surrogate pair stays whole), with brackets mirrored.
    /// </summary>
    public static void AppendReversed(ReadOnlySpan<char> run, StringBuilder output)
    {
        int j = run.Length - 1;
        while (j >= 0)
        {
            int cluster = j;
            while (cluster > 0 && (ArabicForms.IsTransparent(run[cluster]) || char.IsLowSurrogate(run[cluster]) && char.IsHighSurrogate(run[cluster - 1])))
                cluster--;
            for (int k = cluster; k <= j; k++)
                output.Append(ArabicForms.Mirror(run[k]));
            j = cluster - 1;
        }
    }

    /// <summary>The strong direction of one character: -1 right to left, +1 left to right, 0 neutral.</summary>
    internal static sbyte Strong(char c)
    {
        if (c == '\u200F' || ArabicForms.IsRightToLeft(c))
            return -1;
        return c == '\u200E' || char.IsLetterOrDigit(c) ? (sbyte)1 : (sbyte)0;
    }

    private static bool IsDigit(char c) => char.IsAsciiDigit(c) || ArabicForms.IsArabicDigit(c);

    private static bool IsNumberSeparator(char c) => c is '.' or ',' or ':' or '/' or '\u066B' or '\u066C';

    private static bool IsNumberSign(char c) => c is '%' or '+' or '$' or '#' or '°' or '‰' or '€' or '£' or '\u066A';
}
