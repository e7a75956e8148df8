using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Tests.UI;

/// <summary>Keys alone: Tab order, typing into a selected field, leaving a field by keys, and a pad spelling into a field.</summary>
public class FocusKeysTests
{
    private static InputField Field(Transform parent, string name, float x, float y, InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var rt = UiKit.Rect(parent, name, x, y, 200, 40);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void Tab_GoesRowByRowLeftToRight_WrapsAndGoesBack_SkippingOffWidgets()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas().Transform;
        // Made out of reading order on purpose.
        UiKit.Button(canvas, "C", 10, 100);
        UiKit.Button(canvas, "B", 200, 10);
        UiKit.Button(canvas, "A", 10, 10);
        var off = UiKit.Button(canvas, "Off", 300, 100);
        off.Interactable = false;
        var es = EventSystem.Current;

        var order = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            es.FeedTab();
            order.Add(es.CurrentSelectedGameObject?.Name);
        }
        Assert.Equal(new[] { "A", "B", "C", "A" }, order);
        es.FeedTab(backwards: true);
        Assert.Equal("C", es.CurrentSelectedGameObject?.Name);
    }

    /// <summary>
    /// A page with a button row (Left, Behind) and a window over it (Yes, No, in a scope): from inside the window no move
    /// or Tab reaches the page; a button turned off while focused hands the next move on from where it was (with no
    /// neighbour that way, the focus starts over at the first).
    /// </summary>
    [Theory]
    [InlineData("Yes", "down", "Yes")]
    [InlineData("Yes", "right", "No")]
    [InlineData("No", "down", "No")]
    [InlineData("No", "tab", "Yes")]
    [InlineData("Left", "right", "Behind")]
    [InlineData("Left off", "right", "Behind")]
    [InlineData("Left off", "up", "Yes")]
    [InlineData("Left off", "down", "First")]
    [InlineData("Behind off", "left", "Left")]
    public void Moves_StayInsideTheirWindow_AndGoOnFromAButtonTurnedOff(string from, string step, string expected)
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas().Transform;
        var left = UiKit.Button(canvas, "Left", 10, 400);
        var behind = UiKit.Button(canvas, "Behind", 300, 400);
        var window = UiKit.Rect(canvas, "Window", 10, 100, 400, 200);
        window.GameObject.AddComponent<NavigationScope>();
        UiKit.Button(window.Transform, "Yes", 10, 10);
        UiKit.Button(window.Transform, "No", 200, 10);
        // A first button elsewhere, where a lost focus used to start over.
        UiKit.Button(canvas, "First", 10, 10);
        var es = EventSystem.Current;
        es.FirstSelectedGameObject = canvas.Find("First")!.GameObject;
        var parts = from.Split(' ');
        var start = parts[0] == "Left" ? left : parts[0] == "Behind" ? behind : window.Transform.Find(parts[0])!.GameObject.GetComponent<Button>()!;
        start.Select();
        if (parts.Length > 1)
            start.Interactable = false;

        if (step == "tab")
            es.FeedTab();
        else
            es.FeedNavigation(step switch { "down" => MoveDirection.Down, "up" => MoveDirection.Up, "left" => MoveDirection.Left, _ => MoveDirection.Right });
        Assert.Equal(expected, es.CurrentSelectedGameObject?.Name);
    }

    [Fact]
    public void TypingOnASelectedField_FocusesIt_AndTabOrDownLeavesIt()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas().Transform;
        var name = Field(canvas, "Name", 10, 10);
        var number = Field(canvas, "Number", 10, 80, InputContentType.IntegerNumber);
        var es = EventSystem.Current;

        name.Select();
        es.FeedText("Ayla");
        Assert.True(name.IsFocused);
        Assert.Equal("Ayla", name.Text);
        es.FeedKey(UIKey.Down);
        Assert.False(name.IsFocused);
        Assert.Equal("Number", es.CurrentSelectedGameObject?.Name);

        // A number field is not taken over by letters (game keys), only by digits.
        es.FeedText("q");
        Assert.False(number.IsFocused);
        es.FeedText("42");
        Assert.Equal(("42", true), (number.Text, number.IsFocused));
        es.FeedKey(UIKey.BackTab);
        Assert.False(number.IsFocused);
        Assert.Equal("Name", es.CurrentSelectedGameObject?.Name);
    }

    [Theory]
    [InlineData(InputContentType.Standard, "up", "A")]
    [InlineData(InputContentType.Standard, "up up up", "C")]
    [InlineData(InputContentType.Standard, "down", "9")]
    [InlineData(InputContentType.Standard, "up right", "AA")]
    [InlineData(InputContentType.Standard, "up right up", "AB")]
    [InlineData(InputContentType.Standard, "up right right left up", "ABA")]
    [InlineData(InputContentType.Standard, "up right right right", "AAA")]
    [InlineData(InputContentType.IntegerNumber, "up", "0")]
    [InlineData(InputContentType.IntegerNumber, "down", "9")]
    [InlineData(InputContentType.Alphanumeric, "down", "9")]
    public void PadSteps_SpellIntoAFocusedField_WithTheCharactersItTakes(InputContentType type, string steps, string expected)
    {
        using var host = new TestHost();
        var field = Field(UiKit.Canvas().Transform, "Field", 10, 10, type, limit: 3);
        field.ActivateInputField();
        foreach (var step in steps.Split(' '))
        {
            EventSystem.Current.FeedPadEditing(step switch
            {
                "up" => MoveDirection.Up,
                "down" => MoveDirection.Down,
                "left" => MoveDirection.Left,
                _ => MoveDirection.Right,
            });
        }
        Assert.Equal(expected, field.Text);
    }
}
