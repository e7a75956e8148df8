/*
 * Checks how a TextUI widget drives its label when the language changes, when code writes to it
 * and when text must be shaped for right-to-left reading. Each test opens its own TestHost, loads
 * the languages through LocalizedTextFixture and then compares two sides of the label: Text, which
 * keeps reading order, and PlainText, which holds the shaped form. The last two tests cover the
 * static Arabic fixer and the style accessors.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Text;

public class TextUITests
{
    [Fact]
    public void BoundWidgets_ReshowShapedText_AndPlainWidgetsOnlyTurnRightToLeft()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        var sword = LocalizedTextFixture.Term("Sword_Name");
        var bound = LocalizedTextFixture.Widget("Title", sword);
        var plain = LocalizedTextFixture.Widget("Gold");
        // A widget without a term accepts direct writes; its text must outlast the language switch
        // below, with only the direction changing.
        plain.text = "120";
        Assert.Equal("Sword", bound.Label!.Text);
        Assert.False(bound.Label.IsRightToLeft);

        LocalizedStringAsset.SetLanguage("fa");

        // The label holds the translation in reading order and is the one place that shapes it.
        Assert.True(bound.Label.IsRightToLeft);
        Assert.Equal(LocalizedTextFixture.kPersianSword, bound.Label.Text);
        Assert.Equal(RtlTextShaper.Instance.Shape(LocalizedTextFixture.kPersianSword), bound.Label.PlainText);
        // Guards the line above: if shaping returned its input unchanged, that comparison would
        // pass without proving anything.
        Assert.NotEqual(LocalizedTextFixture.kPersianSword, bound.Label.PlainText);
        Assert.Equal(LocalizedTextFixture.kPersianSword, bound.text);
        Assert.True(plain.Label!.IsRightToLeft);
        Assert.Equal("120", plain.Label.Text);
    }

    [Fact]
    public void WritingIntoABoundWidget_IsRefusedWithItsPath_AndReplaceLocalizedTextBypassesTheGuard()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        var canvas = new GameObject("Canvas");
        var bound = LocalizedTextFixture.Widget("Title", LocalizedTextFixture.Term("Sword_Name"), parent: canvas.Transform);
        int changed = 0;
        bound.OnTextChanged += _ => changed++;

        bound.text = "Hacked";
        // The logged path joins the parent's and the object's names with a dot, which is why this
        // widget is built under a canvas.
        Assert.True(host.Logs.Contains("Trying to set localized text Canvas.Title", LogLevel.Error));
        Assert.Equal("Sword", bound.Label!.Text);
        Assert.Equal(0, changed);

        TextUI.ReplaceLocalizedText(bound, "Sword x2");
        Assert.Equal("Sword x2", bound.Label.Text);
        // A replaced text lasts only until the term next announces itself; the widget then shows
        // the translation again.
        bound.LocalizedString!.UpdateLocalizationAndFireEvent();
        Assert.Equal("Sword", bound.Label.Text);

        TextUI.ReplaceLocalizedText(bound, "Sword x3");
        // Disabling and enabling the widget is the second way back to the translation, and the
        // label's Enabled flag follows the widget's both times.
        bound.Enabled = false;
        Assert.False(bound.Label.Enabled);
        bound.Enabled = true;
        Assert.True(bound.Label.Enabled);
        Assert.Equal("Sword", bound.Label.Text);
    }

    [Fact]
    public void PlainText_IsShapedInARightToLeftLanguage_UnlessTheWidgetIgnoresIt()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        LocalizedStringAsset.SetLanguage("fa");
        var shaped = LocalizedTextFixture.Widget("Shaped");
        var raw = LocalizedTextFixture.Widget("Raw", ignoreRightToLeft: true);
        int changed = 0;
        shaped.OnTextChanged += _ => changed++;

        shaped.text = LocalizedTextFixture.kPersianSword;
        raw.text = LocalizedTextFixture.kPersianSword;

        // The subscription was made after the widget was built, so the count of one comes from the
        // single write to it.
        Assert.Equal(1, changed);
        Assert.True(shaped.Label!.IsRightToLeft);
        Assert.Equal(LocalizedTextFixture.kPersianSword, shaped.Label.Text);
        Assert.Equal(RtlTextShaper.Instance.Shape(LocalizedTextFixture.kPersianSword), shaped.Label.PlainText);
        Assert.Equal(LocalizedTextFixture.kPersianSword, raw.Label!.Text);
        Assert.False(raw.Label.IsRightToLeft);
        Assert.Equal(LocalizedTextFixture.kPersianSword, raw.text);
    }

    [Fact]
    public void FixTextForArabic_ReversesTheVisualFormPerLine_KeepingTagsWholeAndPaired()
    {
        using var host = new TestHost();
        const RtlShapeOptions options = RtlShapeOptions.KeepTags | RtlShapeOptions.Persian | RtlShapeOptions.NativeDigits;
        var word = LocalizedTextFixture.kPersianSword;
        var visual = RtlShaper.Shape(word, options);
        // The expected value is built independently: shape the word with the same options, then
        // reverse its characters.
        Assert.Equal(new string(visual.Reverse().ToArray()), TextUI.FixTextForArabic(word));

        // Each line is reversed by itself. Reversing the whole string at once would put the second
        // line first.
        var twoLines = TextUI.FixTextForArabic(word + "\nسپر")!;
        Assert.Equal(TextUI.FixTextForArabic(word) + "\n" + TextUI.FixTextForArabic("سپر"), twoLines);

        // A plain reversal would turn <b> into >b< and put the closing tag before the opening one,
        // so the tags must survive intact and in order around the fixed word.
        var tagged = TextUI.FixTextForArabic("<b>" + word + "</b> سپر")!;
        Assert.Contains("<b>" + TextUI.FixTextForArabic(word) + "</b>", tagged);
        Assert.Null(TextUI.FixTextForArabic(null));
        Assert.Equal(string.Empty, TextUI.FixTextForArabic(string.Empty));
    }

    [Fact]
    public void LabelStyleAccessors_ChangeOnlyTheirPart()
    {
        using var host = new TestHost();
        var widget = LocalizedTextFixture.Widget("Price");
        // Four different margins show which component a setter touches: LeftMargin = 9 must turn
        // (1, 2, 3, 4) into (9, 2, 3, 4).
        widget.Label!.Margin = new System.Numerics.Vector4(1, 2, 3, 4);
        widget.Label.IsBold = true;
        widget.LeftMargin = 9f;
        widget.IsStrikethrough = true;
        widget.Color = Color.Red;

        Assert.Equal(new System.Numerics.Vector4(9, 2, 3, 4), widget.Label.Margin);
        Assert.True(widget.Label.IsBold);
        Assert.True(widget.IsStrikethrough);
        Assert.Equal(Color.Red, widget.Label.Color);
    }
}
