/*
 * Checks text from markup to drawing: RichText.Parse splits it into styled runs, and a Label turns
 * its runs into placed pieces that BuildDrawList writes out. The parser tests need no host; the
 * label tests open a TestHost first and read Pieces, Runs or the draw list after setting
 * properties. Some tests count the bytes allocated on the current thread, so what they do before
 * the count starts matters as much as what they measure. The right-to-left tests compare pieces
 * with the shaper's output reversed, because pieces hold characters in drawn order, left to right.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Gives the base style that the expected runs fall back to: white, size 20, no style bits.
    /// </summary>
    private static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Color.White, 20f, FontStyles.Normal, runs);
        return runs;
    }

    /// <summary>
    /// A percentage is taken of the base size (50% of 20 is 10). Unknown tags and colour names stay
    /// in the text as typed, while a known closing tag with nothing open is dropped. Names match in
    /// any case, and values may be quoted.
    /// </summary>
    [Theory]
    [InlineData("<color=red>hot</color> cold", "hot|#FF0000|20|Normal; cold|#FFFFFF|20|Normal")]
    [InlineData("<color=#00FF00>g</color><color=#0000FF80>b</color>", "g|#00FF00|20|Normal;b|#0000FF|20|Normal")]
    [InlineData("<b>B<i>BI</i></b><s>S</s>", "B|#FFFFFF|20|Bold;BI|#FFFFFF|20|Bold, Italic;S|#FFFFFF|20|Strikethrough")]
    [InlineData("<size=30>big</size><size=50%>small</size>", "big|#FFFFFF|30|Normal;small|#FFFFFF|10|Normal")]
    [InlineData("a <unknown>b</unknown> <color=nocolor>c", "a <unknown>b</unknown> <color=nocolor>c|#FFFFFF|20|Normal")]
    [InlineData("</b>x</color>", "x|#FFFFFF|20|Normal")]
    [InlineData("<COLOR=\"gray\">q</COLOR>", "q|#808080|20|Normal")]
    [InlineData("<noparse><b>raw</b></noparse><b>bold</b>", "<b>raw</b>|#FFFFFF|20|Normal;bold|#FFFFFF|20|Bold")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|#FFFFFF|20|Normal")]
    public void RichText_Parse_ProducesStyledRuns(string text, string expected)
    {
        // ToHtml leaves the alpha out, which is why #0000FF80 is expected as #0000FF here; the
        // alpha has its own test.
        var described = string.Join(";", Parse(text).Select(r => $"{r.Text}|{r.Color.ToHtml()}|{r.FontSize}|{r.Style}"));
        Assert.Equal(expected, described);
    }

    [Fact]
    public void RichText_Parse_StartsFromTheBaseStyle_AfterTextLeftTagsOpen()
    {
        // Leaves four tags open on purpose: nothing of them may carry over into the next call.
        Parse("<b><i><color=red><size=40>open");

        var run = Assert.Single(Parse("plain"));
        Assert.Equal(new TextRun("plain", Color.White, 20f, FontStyles.Normal), run);
    }

    [Theory]
    [InlineData("<color=red>evil</color>")]
    [InlineData("</noparse><color=red>evil")]
    [InlineData("</NOPARSE ><color=#FF0000>x</noparse><b>y")]
    [InlineData("plain")]
    public void RichText_Escape_CannotInjectTags(string untrusted)
    {
        // Run 0 is the yellow name. What follows it must come out in the base colour and style,
        // whatever tags the text holds, including a closing noparse with capitals and a space.
        var runs = Parse("<color=yellow>Bob:</color> " + RichText.Escape(untrusted));

        // Escape may add zero-width spaces to break up tags; they do not show, so they are taken
        // out before comparing with the text passed in.
        var shown = string.Concat(runs.Skip(1).Select(r => r.Text)).Replace(RichText.kZeroWidthSpace.ToString(), "");
        Assert.Equal(" " + untrusted, shown);
        Assert.All(runs.Skip(1), r => Assert.Equal(Color.White, r.Color));
        Assert.All(runs, r => Assert.Equal(FontStyles.Normal, r.Style));
        Assert.Equal("", RichText.Escape(null));
    }

    /// <summary>
    /// Puts each label at the origin of a canvas of its own, so piece positions can be compared
    /// with plain numbers and labels do not affect each other's layout.
    /// </summary>
    private static Label MakeLabel(string text, float width, float height = 200f)
    {
        var rt = UiKit.Rect(UiKit.Canvas().Transform, "Label", 0, 0, width, height);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 10f;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The hex digits 80 are 128, so the alpha is 128 / 255, about 0.502; a colour given without
    /// alpha is opaque.
    /// </summary>
    [Theory]
    [InlineData("<color=#0000FF80>b", 128f / 255f)]
    [InlineData("<color=#0000FF>b", 1f)]
    [InlineData("<color=blue>b", 1f)]
    public void RichText_ColourTag_KeepsItsAlpha(string text, float alpha)
    {
        var run = Assert.Single(Parse(text));
        Assert.Equal(1f, run.Color.B, 3);
        Assert.Equal(alpha, run.Color.A, 3);
    }

    [Fact]
    public void Label_WrapsAtWordsWithinWidth_AndHonoursLineFeeds()
    {
        using var host = new TestHost();
        // Headless measuring: 5 units per character at size 10, lines 12 high.
        var label = MakeLabel("aaa bbb ccc\nd", 30f);

        Assert.Equal(4, label.LineCount);
        // A width of 30 holds six characters and "aaa bbb" needs seven, so each word gets its own
        // line. The space at a break belongs to neither piece.
        Assert.Equal(new[] { "aaa", "bbb", "ccc", "d" }, label.Pieces.Select(p => p.Text));
        Assert.Equal(new[] { 0f, 12f, 24f, 36f }, label.Pieces.Select(p => p.Position.Y));

        label.WordWrapping = false;
        Assert.Equal(2, label.LineCount);
        // Without wrapping, the longest line has 11 characters: 11 * 5 = 55.
        Assert.Equal(55f, label.PreferredWidth);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 35f, 44f)]
    [InlineData(TextAlignment.BottomRight, 70f, 88f)]
    public void Label_Alignment_PlacesLineInArea(TextAlignment alignment, float x, float y)
    {
        using var host = new TestHost();
        var label = MakeLabel("abcdef", 100f, 100f);
        label.Alignment = alignment;
        Assert.Equal(new Vector2(x, y), label.Pieces[0].Position);
    }

    [Fact]
    public void Label_DrawList_CarriesRunsAtScreenPosition_WithMarginsAndGroupAlpha()
    {
        using var host = new TestHost();
        var label = MakeLabel("<color=red>R</color>G", 100f);
        label.Margin = new Vector4(5, 3, 0, 0);
        // The label's parent is the canvas, so the group's alpha reaches the label from above and
        // halves even the colour set by a tag.
        label.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var list = new UIDrawList();

        UISystem.Current.BuildDrawList(list);

        Assert.Equal(2, list.Count);
        Assert.Equal("R", list[0].Text);
        // The margin's X and Y shift the text from the left and the top. R is 5 wide, so G starts
        // at 5 + 5 = 10.
        Assert.Equal(new Rect(5, 3, 5, 12), list[0].Rect);
        Assert.Equal(new Color(1, 0, 0, 0.5f), list[0].Color);
        Assert.Equal("G", list[1].Text);
        Assert.Equal(10f, list[1].Rect.X);
    }

    /// <summary>A fading label changes its colour every frame: untagged runs follow it, tagged colours stay.</summary>
    [Theory]
    [InlineData("4.1", "4.1", false)]
    [InlineData("a\nb", "a|b", false)]
    [InlineData("<color=red>R</color>G", "R|G", true)]
    public void Label_ColourChange_RecoloursUntaggedRuns_WithoutMovingPieces(string text, string pieces, bool firstIsRed)
    {
        using var host = new TestHost();
        var label = MakeLabel(text, 100f);
        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        // Copied out now, because the same list is filled again after the colour change.
        var rects = Enumerable.Range(0, list.Count).Select(i => list[i].Rect).ToArray();

        label.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        UISystem.Current.BuildDrawList(list);

        Assert.Equal(pieces, string.Join("|", Enumerable.Range(0, list.Count).Select(i => list[i].Text)));
        Assert.Equal(rects, Enumerable.Range(0, list.Count).Select(i => list[i].Rect));
        for (int i = 0; i < list.Count; i++)
        {
            // The tagged run keeps the alpha of its own colour as well; the label's 0.5 applies
            // only to untagged runs.
            var expected = i == 0 && firstIsRed ? Color.Red : new Color(0.2f, 0.4f, 0.6f, 0.5f);
            Assert.Equal(expected, list[i].Color);
        }
        // The same as a label laid out afresh in that colour.
        var fresh = MakeLabel(text, 100f);
        // Recoloured after its text was set, like the first label, but never drawn; equal runs and
        // pieces show that drawing before the change left nothing stale behind.
        fresh.Color = label.Color;
        Assert.Equal(fresh.Runs, label.Runs);
        Assert.Equal(fresh.Pieces, label.Pieces);
    }

    [Fact]
    public void Label_Fading_AllocatesNothingOnceDrawn()
    {
        using var host = new TestHost();
        var label = MakeLabel("12.5", 100f);
        var list = new UIDrawList();
        // Runs the same path unmeasured first, so that one-time work such as growing buffers is
        // done before the count starts.
        for (int i = 0; i < 50; i++)
        {
            label.Color = new Color(1f, 0.35f, 0.3f, 1f - i / 100f);
            UISystem.Current.BuildDrawList(list);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Carries the fade on from 0.5, so the colour differs on each pass and no pass can be
            // skipped as unchanged. The last alpha is 0.5 - 0.49 = 0.01.
            label.Color = new Color(1f, 0.35f, 0.3f, 0.5f - i / 100f);
            UISystem.Current.BuildDrawList(list);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0.01f, list[0].Color.A, 4);
    }

    /// <summary>A pooled label shown for the first time during play (a damage number, a readout) lays out for free.</summary>
    [Theory]
    [InlineData("-12")]
    [InlineData("120 / 120")]
    [InlineData("Grunt   Lv 3")]
    public void Label_FirstLayoutOfAShortText_AllocatesNothing(string text)
    {
        using var host = new TestHost();
        // Lays out other text first, so that one-time costs shared between labels are paid here
        // and the measured part holds only the second label's first real text.
        var warm = MakeLabel("warm up", 100f);
        var label = MakeLabel(string.Empty, 100f);
        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        UISystem.Current.BuildDrawList(list);

        long before = GC.GetAllocatedBytesForCurrentThread();
        label.Text = text;
        UISystem.Current.BuildDrawList(list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Runs after the count is taken, since the query and the joined string allocate. It also
        // shows that repeated spaces are kept.
        Assert.Equal(text, string.Concat(label.Pieces.Select(p => p.Text)));
        Assert.NotNull(warm);
    }

    /// <summary>A number that changes every frame, formatted into a buffer, lays out and draws with no string made.</summary>
    [Fact]
    public void Label_SetTextFromCharacters_EveryFrame_AllocatesNothing_AndShowsEachValue()
    {
        using var host = new TestHost();
        var label = MakeLabel(string.Empty, 100f);
        // Sets room aside before measuring; the values shown later have at most four characters.
        label.ReserveText(8);
        var list = new UIDrawList();
        var buffer = new char[16];
        void Show(int value)
        {
            // Writes the digits into the shared buffer, so formatting makes no string; n is the
            // number of characters written, and only that part is passed on.
            value.TryFormat(buffer, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(buffer.AsSpan(0, n));
            UISystem.Current.BuildDrawList(list);
        }
        Show(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Goes from 995 to 995 + 199 * 37 = 8358, so the text also grows from three digits to four
        // while being measured.
        for (int i = 0; i < 200; i++)
            Show(995 + i * 37);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Text is read only after the count is taken, so a string made for it does not spoil the
        // result.
        Assert.Equal("8358", label.Text);
        Assert.Equal("8358", list[0].Text);
        // A shorter value must leave nothing of the longer one behind, and a plain string must
        // replace characters set from a span.
        label.SetText("-12".AsSpan());
        UISystem.Current.BuildDrawList(list);
        Assert.Equal("-12", list[0].Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
    }

    /// <summary>
    /// Adds brackets so that a shaped text can be told from an unshaped one, and counts its calls.
    /// </summary>
    private sealed class BracketShaper : ITextShaper
    {
        public int Calls;

        public string Shape(string text)
        {
            Calls++;
            return "[" + text + "]";
        }
    }

    [Fact]
    public void Label_RightToLeft_MirrorsWithoutShaper_AndUsesShaperWhenRegistered()
    {
        using var host = new TestHost();
        // Hebrew letters have no joined forms, so the mirroring shows alone.
        var label = MakeLabel("\u05D0\u05D1\u05D2 <b>\u05D3\u05D4</b>", 200f);
        label.IsRightToLeft = true;
        // The line is mirrored as a whole, runs included: the bold run, read last, is drawn first,
        // and the space after the first word ends up in front of it.
        Assert.Equal(new[] { "\u05D4\u05D3", " \u05D2\u05D1\u05D0" }, label.Pieces.Select(p => p.Text));

        var shaper = new BracketShaper();
        UISystem.Current.TextShaper = shaper;
        label.Text = "xyz";
        Assert.Equal("[xyz]", label.PlainText);
        // A new text is shaped once, and reading PlainText does not shape it again.
        Assert.Equal(1, shaper.Calls);

        // Turning the direction off has to bring back the text as it was set, so the label must
        // not keep only the shaped form.
        label.IsRightToLeft = false;
        Assert.Equal("xyz", label.PlainText);
    }

    [Fact]
    public void Label_RightToLeftShaped_BreaksInReadingOrderThenMirrorsEachLine()
    {
        using var host = new TestHost();
        UISystem.Current.TextShaper = new BracketShaper();
        // A width of 45 holds nine characters and the shaped text has ten, so the last word wraps.
        // Mirroring before breaking would put the last words on the first line instead.
        var label = MakeLabel("\u05D0\u05D0 \u05D1\u05D1 \u05D2\u05D2", 45f);
        label.IsRightToLeft = true;

        // Shaped "[אא בב גג]": the first line holds the first words read, each line mirrored (brackets too).
        Assert.Equal(new[] { "\u05D1\u05D1 \u05D0\u05D0]", "[\u05D2\u05D2" }, label.Pieces.Select(p => p.Text));
        Assert.Equal(new[] { 0f, 12f }, label.Pieces.Select(p => p.Position.Y));
    }

    [Fact]
    public void Label_StrikethroughAndCase_AreStyleBits()
    {
        using var host = new TestHost();
        var label = MakeLabel("MiXed", 100f);
        label.IsStrikethrough = true;
        label.FontStyle |= FontStyles.UpperCase;

        Assert.Equal(FontStyles.Strikethrough | FontStyles.UpperCase, label.FontStyle);
        // Pins the number itself, so that reordering the enum members is noticed.
        Assert.Equal(64, (int)FontStyles.Strikethrough);
        Assert.Equal("MIXED", label.PlainText);
        // Upper case is already applied to the text, so the run carries only the bits that drawing
        // still has to deal with.
        Assert.Equal(FontStyles.Strikethrough, label.Runs[0].Style);
    }

    [Fact]
    public void Label_RightToLeft_ByDefault_ShowsPresentationFormsMirrored()
    {
        using var host = new TestHost();
        const string word = "\u0633\u0644\u0627\u0645";
        var label = MakeLabel(word, 200f);
        label.IsRightToLeft = true;

        var shown = label.Pieces.Single().Text;
        // The range holds the joined Arabic letter forms; a letter left in its plain code would
        // fall below it.
        Assert.All(shown, c => Assert.InRange(c, '\uFB50', '\uFEFF'));
        // The shaper returns reading order and the label mirrors it, so the expected text is the
        // shaped word reversed.
        Assert.Equal(new string(Ostrel.Platform.Localization.RtlTextShaper.Instance.Shape(word).Reverse().ToArray()), shown);
    }

    /// <summary>
    /// Digits keep their order within a number while the numbers themselves run right to left, so
    /// "120 45" is drawn as "45 120". A colon or point between digits belongs to the number,
    /// whereas the full stop after 12:30 does not and moves to the far left.
    /// </summary>
    [Theory]
    [InlineData(" 120", "120 ")]
    [InlineData(" 120 45", "45 120 ")]
    [InlineData(" 12:30.", ".12:30 ")]
    [InlineData(" 3.5", "3.5 ")]
    [InlineData(" \u06F1\u06F2\u06F3", "\u06F1\u06F2\u06F3 ")]
    public void Label_RightToLeft_KeepsNumbersReadingLeftToRight(string after, string shownBefore)
    {
        using var host = new TestHost();
        const string word = "\u0633\u0644\u0627\u0645";
        var label = MakeLabel(word + after, 400f);
        label.IsRightToLeft = true;

        var shownWord = new string(Ostrel.Platform.Localization.RtlTextShaper.Instance.Shape(word).Reverse().ToArray());
        Assert.Equal(shownBefore + shownWord, label.Pieces.Single().Text);
    }

    /// <summary>A Persian word as a right-to-left label draws it: joined forms, reversed.</summary>
    private static string Drawn(string word) => new(Ostrel.Platform.Localization.RtlTextShaper.Instance.Shape(word).Reverse().ToArray());

    // Each case: the text in reading order, then what is drawn left to right with {0}, {1}, ... standing for the
    // drawn forms of the Persian words of the text in reading order.
    [Theory]
    [InlineData("زبان Persian", "Persian {0}")]
    [InlineData("English", "English")]
    [InlineData("فارسی", "{0}")]
    [InlineData("نسخه 1.0.0.1", "1.0.0.1 {0}")]
    [InlineData("محدود به ۳۰ فریم", "{3} ۳۰ {1} {0}")]
    [InlineData("سطح 12 (Knight)", "(Knight) 12 {0}")]
    [InlineData("3 طلا", "{1} 3")]
    [InlineData("برای Windows 10 آماده", "{3} Windows 10 {0}")]
    [InlineData("طلا: +20% امروز", "{2} +20% :{0}")]
    [InlineData("مرحله 5 از 12", "12 {2} 5 {0}")]
    public void RightToLeftLine_IsShapedAndKeepsLatinAndNumbersInReadingOrder_InLabelAndShaper(string text, string drawn)
    {
        using var host = new TestHost();
        // Numbers and Latin words are counted too, so a placeholder is the word's index in the
        // whole text: in "3 طلا" the Persian word is {1}.
        var words = text.Split(' ');
        // Brackets and colons are trimmed off because the drawn pattern spells them out where they
        // land, as in ":{0}". Words that the pattern does not refer to are passed along and
        // ignored by Format.
        var expected = string.Format(drawn, words.Select(w => (object)Drawn(w.Trim('(', ')', ':'))).ToArray());
        // Wide enough to keep each case on one line, so the joined pieces are one mirrored line.
        var label = MakeLabel(text, 2000f);
        label.IsRightToLeft = true;

        Assert.Equal(expected, string.Concat(label.Pieces.Select(p => p.Text)));
        // RtlShaper.Shape already returns the drawn order, so both ways must give the same text
        // without a further reversal.
        Assert.Equal(expected, Ostrel.Platform.Localization.RtlShaper.Shape(text));
        // Joined: no Persian letter is left in its plain (unshaped) code.
        Assert.DoesNotContain(label.Pieces.SelectMany(p => p.Text), c => c is >= '\u0621' and <= '\u064A' or '\u067E' or '\u0686' or '\u0698' or '\u06A9' or '\u06AF' or '\u06CC');
    }
}
