using System.Globalization;

namespace Ostrel.Platform.Raylib.UI;

/// <summary>
/// Where each glyph of a drawn line starts. A combining mark (a Persian hamza or a haraka) takes no room of its
/// own: it is centred over the letter before it and the pen does not move. Drawn one after another with a width
/// each, a mark lands over the next letter instead.
/// </summary>
public static class GlyphPens
{
    /// <summary>Whether the codepoint is a mark drawn over the glyph before it.</summary>
    public static bool IsMark(int codepoint)
    {
        var category = codepoint <= char.MaxValue
            ? CharUnicodeInfo.GetUnicodeCategory((char)codepoint)
            : CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Whether any codepoint of the line is a mark.</summary>
    public static bool AnyMark(ReadOnlySpan<int> codepoints)
    {
        foreach (int cp in codepoints)
            if (IsMark(cp))
                return true;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="pens"/> with where each glyph is drawn from 0: a letter at the pen, which then moves
    /// by its <paramref name="advances"/> entry; a mark centred over the ink of the letter before it (its own ink
    /// <paramref name="inkWidths"/> wide, starting <paramref name="inkOffsets"/> right of where it is drawn), the
    /// pen staying put. Returns the line's width.
    /// </summary>
    public static float Place(ReadOnlySpan<int> codepoints, ReadOnlySpan<float> advances, ReadOnlySpan<float> inkWidths,
        ReadOnlySpan<float> inkOffsets, Span<float> pens)
    {
        float pen = 0f;
        int letter = -1;
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (!IsMark(codepoints[i]))
            {
                pens[i] = pen;
                pen += advances[i];
                letter = i;
                continue;
            }
            if (letter < 0)
            {
                pens[i] = pen - inkOffsets[i];
                continue;
            }
            float baseInk = pens[letter] + inkOffsets[letter];
            pens[i] = baseInk + (inkWidths[letter] - inkWidths[i]) / 2f - inkOffsets[i];
        }
        return pen;
    }
}
