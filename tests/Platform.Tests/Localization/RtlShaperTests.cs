using Ostrel.Platform.Localization;

namespace Ostrel.Platform.Tests.Localization;

public class RtlShaperTests
{
    // سلام: seen (initial), lam + alef (final ligature), meem (isolated after the non-joining alef)
    private const string kSalamShaped = "\uFEE1\uFEFC\uFEB3";

    [Fact]
    public void ArabicWord_TakesPresentationForms_AndIsReversed()
        => Assert.Equal(kSalamShaped, RtlShaper.Shape("سلام"));

    [Theory]
    [InlineData("بب", "\uFE90\uFE91")]                     // initial + final
    [InlineData("ببب", "\uFE90\uFE92\uFE91")]              // initial, medial, final
    [InlineData("بدب", "\uFE8F\uFEAA\uFE91")]              // dal joins only backwards: the last beh stands alone
    [InlineData("لا", "\uFEFB")]                           // lam-alef, isolated
    [InlineData("پیک", "\uFB8F\uFBFF\uFB58")]              // Persian peh, farsi yeh, keheh
    [InlineData("گچ", "\uFB7B\uFB94")]                     // Persian gaf and tcheh
    [InlineData("ژ", "\uFB8A")]                            // Persian jeh alone
    [InlineData("بَب", "\uFE90\uFE91\u064E")]              // a fatha neither breaks the joining nor leaves its letter
    public void Letters_JoinByTheirNeighbours(string text, string expected)
        => Assert.Equal(expected, RtlShaper.Shape(text));

    [Fact]
    public void Digits_StayInReadingOrder_InsideRightToLeftText()
    {
        var shaped = RtlShaper.Shape("سلام 123 سلام");
        Assert.Equal(kSalamShaped + " 123 " + kSalamShaped, shaped);
        Assert.Equal("12.5 " + kSalamShaped, RtlShaper.Shape("سلام 12.5"));
    }

    [Fact]
    public void LatinRuns_KeepTheirOrder_AndBracketsMirror()
    {
        Assert.Equal("Hello World " + kSalamShaped, RtlShaper.Shape("سلام Hello World"));
        Assert.Equal("(" + kSalamShaped + ")", RtlShaper.Shape("(سلام)"));
    }

    [Theory]
    [InlineData("<color=#FF0000>سلام</color> 7", "7 <color=#FF0000>" + kSalamShaped + "</color>")]
    [InlineData("<b>سلام</b>", "<b>" + kSalamShaped + "</b>")]
    [InlineData("سلام <size=20>12</size>", "<size=20>12</size> " + kSalamShaped)]
    [InlineData("<b><i>سلام</i></b>", "<b><i>" + kSalamShaped + "</i></b>")]
    [InlineData("سلام<br>سلام", kSalamShaped + "<br>" + kSalamShaped)]
    public void RichTextTags_SurviveShaping_AroundTheSameLetters(string text, string expected)
        => Assert.Equal(expected, RtlShaper.Shape(text));

    [Fact]
    public void TagAcrossDirections_WrapsTheSameLetters_SplitWhereTheyEndUpApart()
    {
        Assert.Equal("x <b>" + kSalamShaped + " abc</b>", RtlShaper.Shape("<b>abc سلام</b> x"));
        // "c" and the Arabic word are bold in reading order; drawn left to right "ab" sits between them
        Assert.Equal("<b>" + kSalamShaped + " </b>ab<b>c</b>", RtlShaper.Shape("ab<b>c سلام</b>"));
    }

    // A label shapes again at each change of its text (a counter in a Persian sentence): into a reused builder that
    // costs nothing, and nothing of one text (its tags, its lines) is left over into the next.
    [Fact]
    public void ShapingIntoAReusedBuilder_AllocatesNothing_AndCarriesNothingIntoTheNextText()
    {
        var output = new System.Text.StringBuilder(256);
        string Shaped(string text, RtlShapeOptions options)
        {
            output.Clear();
            RtlShaper.ShapeInto(text, output, options);
            return output.ToString();
        }
        var texts = new[] { "<b>سلام</b> x", "سلام 123 سلام\nسلام (12)", "سلام" };
        var expected = texts.Select(t => (RtlShaper.Shape(t), RtlShaper.Shape(t, RtlShapeOptions.LogicalOrder))).ToArray();

        Assert.Equal(kSalamShaped, Shaped("سلام", RtlShapeOptions.Default));
        Assert.Equal(expected, texts.Select(t => (Shaped(t, RtlShapeOptions.Default), Shaped(t, RtlShapeOptions.LogicalOrder))));
        Assert.Equal("x <b>" + kSalamShaped + "</b>", expected[0].Item1);

        long allocated = Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                output.Clear();
                RtlShaper.ShapeInto(texts[1], output, RtlShapeOptions.Default);
                output.Clear();
                RtlShaper.ShapeInto(texts[2], output, RtlShapeOptions.LogicalOrder);
            }
        });
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void WithoutKeepTags_TagsAreLaidOutAsText()
        => Assert.Equal("<b>" + kSalamShaped, RtlShaper.Shape("سلام<b>", RtlShapeOptions.None));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Plain <b>English</b> 42!")]
    public void TextWithoutRightToLeftLetters_ComesBackUnchanged(string? text)
        => Assert.Equal(text, RtlShaper.Shape(text));

    [Fact]
    public void Lines_KeepTheirOrder()
        => Assert.Equal(kSalamShaped + "\n" + "\uFE90\uFE91", RtlShaper.Shape("سلام\nبب"));

    [Theory]
    [InlineData(RtlShapeOptions.NativeDigits, "\u0661\u0662 " + kSalamShaped)]
    [InlineData(RtlShapeOptions.NativeDigits | RtlShapeOptions.Persian, "\u06F1\u06F2 " + kSalamShaped)]
    public void NativeDigits_ReplaceWesternDigits_InReadingOrder(RtlShapeOptions options, string expected)
        => Assert.Equal(expected, RtlShaper.Shape("سلام 12", options));
}

public class RtlTextShaperTests
{
    [Fact]
    public void LabelShaper_GivesLetterFormsInReadingOrder_AndIsIdempotent()
    {
        var shaped = RtlTextShaper.Instance.Shape("سلام 12");
        Assert.Equal("\uFEB3\uFEFC\uFEE1 12", shaped);
        Assert.Equal(shaped, RtlTextShaper.Instance.Shape(shaped));
        Assert.Equal("Hello", RtlTextShaper.Instance.Shape("Hello"));
    }
}

public class RtlShaperNumberAndJoinerTests
{
    [Theory]
    [InlineData("سلام 50%", "50% \uFEE1\uFEFC\uFEB3")]
    [InlineData("سلام +20%", "+20% \uFEE1\uFEFC\uFEB3")]
    public void NumberSigns_StayWithTheirDigits(string text, string expected)
        => Assert.Equal(expected, RtlShaper.Shape(text));

    [Fact]
    public void ZeroWidthNonJoiner_BreaksTheJoin_AndIsNotDrawn()
    {
        // می‌خواهم-like: meem + yeh, then a non-joiner, then beh beh
        var shaped = RtlShaper.Shape("بی\u200Cبب");
        Assert.Equal("\uFE90\uFE91" + "\uFBFD\uFE91", shaped);
        Assert.DoesNotContain('\u200C', shaped);
    }
}
