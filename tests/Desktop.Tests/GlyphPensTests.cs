using Ostrel.Platform.Raylib.UI;

namespace Ostrel.Desktop.Tests;

/// <summary>Where the glyphs of a line are drawn when it holds combining marks.</summary>
public class GlyphPensTests
{
    [Theory]
    // visual order (as the shaper hands it over), advances, ink widths, ink offsets, expected pens, expected width
    [InlineData("\u0647\u0654\u0645\u0647", "10,0,8,9", "10,4,8,9", "0,0,0,0", "0,3,10,18", 27)] // heh with its hamza, mim, heh
    [InlineData("ab", "5,6", "5,6", "0,0", "0,5", 11)]                                             // no mark: plain advances
    [InlineData("\u0628\u064E\u0650x", "8,3,3,4", "8,2,4,4", "0,1,0,0", "0,2,2,8", 12)]            // two harakat on one letter
    [InlineData("a\u064E", "6,3", "4,2", "1,-2", "0,4", 6)]                                        // centred on the letter's ink
    [InlineData("\u064Ea", "3,5", "2,5", "1,0", "-1,0", 5)]                                        // a mark with no letter takes no room
    public void AMark_IsCentredOverTheLetterBeforeIt_AndTakesNoRoom(string line, string advances, string widths,
        string offsets, string pens, float width)
    {
        int[] codepoints = line.Select(c => (int)c).ToArray();
        var placed = new float[codepoints.Length];

        float total = GlyphPens.Place(codepoints, Floats(advances), Floats(widths), Floats(offsets), placed);

        Assert.Equal(Floats(pens), placed);
        Assert.Equal(width, total);
        Assert.Equal(line.Any(c => GlyphPens.IsMark(c)), GlyphPens.AnyMark(codepoints));
    }

    private static float[] Floats(string list) =>
        list.Split(',').Select(f => float.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
