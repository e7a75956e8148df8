/*
 * Tests text entry by focusing a field, feeding text and keys through EventSystem.Current, and
 * reading back the text, caret and events. The Field helper builds the widget with its label and
 * must run after the TestHost is created. Focus comes from a click or from ActivateInputField, and
 * without it typed text is dropped.
 */
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

/// <summary>The input field: typing within its limit and content type, caret keys, submit and end of edit.</summary>
public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means unlimited, as the second row of the limit test shows.
    /// </summary>
    private static InputField Field(Transform parent, int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var rt = UiKit.Rect(parent, "Field", 100, 100, 300, 40);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.ContentType = type;
        var label = RectTransform.Create("Text", rt.Transform).GameObject.AddComponent<Label>();
        field.TextComponent = label;
        return field;
    }

    [Theory]
    [InlineData(5, "hello world", "hello")]
    [InlineData(0, "hello world", "hello world")]
    [InlineData(3, "ab", "ab")]
    public void InputField_TypedText_HonoursCharacterLimit(int limit, string typed, string expected)
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        Clicks.Pointer(Clicks.CentreOf(field));
        // Feeding one character at a time gives each accepted one its own change event. With limit
        // 5, the 11 characters of "hello world" raise 5 changes, and the rejected ones raise none.
        foreach (char c in typed)
            EventSystem.Current.FeedText(c.ToString());

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected.Length, changes.Count);
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void InputField_SetterAndLoweredLimit_CutText()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, 4);

        field.Text = "abcdefgh";
        Assert.Equal("abcd", field.Text);
        // Lowering the limit cuts the existing text at once, without another edit.
        field.CharacterLimit = 2;
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void InputField_WithoutFocus_IgnoresTyping_AndLabelShowsMarkupLiterally()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform);
        EventSystem.Current.FeedText("ignored");
        Assert.Equal("", field.Text);

        field.ActivateInputField();
        // Markup is plain text to the user, so the label must show the tag and not apply it.
        EventSystem.Current.FeedText("<color=red>x");

        Assert.Equal("<color=red>x", field.Text);
        Assert.Equal("<color=red>x", field.TextComponent!.PlainText);
    }

    [Fact]
    public void InputField_Keys_EditAtCaret_SubmitAndEndEdit()
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform);
        string? submitted = null, ended = null;
        field.OnSubmit.AddListener(t => submitted = t);
        field.OnEndEdit.AddListener(t => ended = t);
        var es = EventSystem.Current;
        field.ActivateInputField();

        es.FeedText("abd");
        // The caret moves before the d, so c makes "abcd". End and Backspace leave "abc", then
        // Home and Delete leave "bc".
        es.FeedKey(UIKey.Left);
        es.FeedText("c");
        es.FeedKey(UIKey.End);
        es.FeedKey(UIKey.Backspace);
        es.FeedKey(UIKey.Home);
        es.FeedKey(UIKey.Delete);
        Assert.Equal("bc", field.Text);

        // Enter raises both submit and end of edit with the final text, and drops the focus.
        es.FeedKey(UIKey.Enter);
        Assert.Equal("bc", submitted);
        Assert.Equal("bc", ended);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputContentType.Alphanumeric, "a b_c1", "abc1")]
    public void InputField_ContentType_FiltersCharacters(InputContentType type, string typed, string expected)
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, 0, type);
        field.ActivateInputField();
        // The whole string goes in at once and is filtered by character. For integers the letter,
        // the second minus and the point are dropped, so "-12a-3.5" becomes "-1235"; decimals keep
        // only the first point.
        EventSystem.Current.FeedText(typed);
        Assert.Equal(expected, field.Text);
    }
}
