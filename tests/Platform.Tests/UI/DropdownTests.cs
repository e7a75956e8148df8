/*
 * Checks when a dropdown changes its value and when it only closes. Picking an option sets Value,
 * updates the caption and raises OnValueChanged once; clicking elsewhere or cancelling closes the
 * list and raises nothing. Both tests collect the raised values in a list, so an extra event would
 * show.
 */
using System.Numerics;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.UI;

/// <summary>The dropdown: opening its list, picking by pointer, and gamepad submit and cancel.</summary>
public class DropdownTests
{
    [Fact]
    public void Dropdown_ClickOpensList_PickingSetsValueAndCloses()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Dropdown", 100, 100, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("Caption", rt.Transform).GameObject.AddComponent<Label>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // Adding the options fills the caption with the first one, before any click.
        Assert.Equal("Low", caption.Text);

        Clicks.Pointer(Clicks.CentreOf(dropdown));
        Assert.True(dropdown.IsExpanded);
        // The item buttons are looked up after the list has opened; index 2 is "High".
        Clicks.Pointer(Clicks.CentreOf(dropdown.ItemButtons[2]));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", caption.Text);
        Assert.Equal(new[] { 2 }, picked);

        Clicks.Pointer(Clicks.CentreOf(dropdown));
        Clicks.Pointer(new Vector2(900, 600));
        host.Step(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void Dropdown_WithGamepad_SubmitOpensAndCancelClosesWithoutPicking()
    {
        using var host = new TestHost();
        var canvas = UiKit.Canvas();
        var rt = UiKit.Rect(canvas.Transform, "Dropdown", 100, 100, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "Low", "Medium", "High" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        var es = EventSystem.Current;
        // Submit, navigation and cancel name no target and go by the current selection, so the
        // dropdown has to be selected first.
        es.SetSelectedGameObject(dropdown.GameObject);

        es.FeedSubmit();
        Assert.True(dropdown.IsExpanded);
        // With value 0 the highlight starts on the first option, so one move down reaches item 1.
        es.FeedNavigation(MoveDirection.Down);
        // The highlighted option, not the dropdown, holds the selection while the list is open.
        Assert.Same(dropdown.ItemButtons[1].GameObject, es.CurrentSelectedGameObject);
        es.FeedCancel();

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(picked);
        // An option button held the selection; closing hands it back so the gamepad can go on from
        // the dropdown.
        Assert.Same(dropdown.GameObject, es.CurrentSelectedGameObject);
    }
}
