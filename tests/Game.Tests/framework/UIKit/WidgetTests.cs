/*
 * Drives the UI widgets (integer counter, scroll helpers, circle hit area, image hit test and
 * input field wrapper) through a headless TestHost. A test creates the host first, builds a small
 * canvas with Rect, Counter or ScrollList, steps frames so the components start, then changes
 * state and reads the result back. Input comes either from simulated devices set up through the
 * statically imported InputRig or from direct calls on the widget. Where a component needs
 * references at activation, its object is switched off while they are assigned.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.UI;

public class WidgetTests
{
    private static RectTransform Rect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Builds a counter with its two buttons and text field, starting at 5. The root stays inactive
    /// while the component is added and wired, so activation finds the references already set. No
    /// frame is run here: the caller must step the host before relying on started state.
    /// </summary>
    private static IntCounterUI Counter(out Button minus, out Button plus)
    {
        var canvas = Canvas.Create("Canvas");
        var root = Rect(canvas.Transform, "Counter", 0, 0, 300, 40);
        minus = Rect(root.Transform, "Minus", 0, 0, 40, 40).GameObject.AddComponent<Button>();
        plus = Rect(root.Transform, "Plus", 260, 0, 40, 40).GameObject.AddComponent<Button>();
        var fieldRect = Rect(root.Transform, "Field", 50, 0, 200, 40);
        fieldRect.GameObject.AddComponent<InputField>();
        var input = fieldRect.GameObject.AddComponent<InputFieldUI>();
        root.GameObject.SetActive(false);
        var counter = root.GameObject.AddComponent<IntCounterUI>();
        counter.input = input;
        counter.incrementButton = plus;
        counter.decrementButton = minus;
        counter.initialValue = 5;
        root.GameObject.SetActive(true);
        return counter;
    }

    [Fact]
    public void Counter_AtTheTop_HandsTheSelectionToMinus()
    {
        using var host = new TestHost();
        var counter = Counter(out var minus, out var plus);
        host.Step(1);
        plus.Select();
        // Seven increments from 5 would give 12, so stopping at 10 shows the upper limit. The plus
        // button then stops being interactable, and the selection it held has to move to minus or
        // keyboard and gamepad users would be left on a dead control.
        for (int i = 0; i < 7; i++)
            counter.Increment();

        Assert.Equal(10, counter.CurrentValue);
        Assert.False(plus.Interactable);
        Assert.True(minus.IsSelected);
        Assert.Equal("10", counter.input!.Text);

        // The mirror case: -3 is raised to the lower limit 0, minus goes dead and the selection
        // returns to plus.
        counter.CurrentValue = -3;
        Assert.Equal(0, counter.CurrentValue);
        Assert.False(minus.Interactable);
        Assert.True(plus.IsSelected);
    }

    /// <summary>
    /// Text that is not a number leaves the counter at 5, while numbers outside the range are
    /// pulled to the nearest limit: 42 becomes 10 and -8 becomes 0. The field is rewritten to match
    /// the resulting value.
    /// </summary>
    [Theory]
    [InlineData("abc", 5)]
    [InlineData("42", 10)]
    [InlineData("7", 7)]
    [InlineData("-8", 0)]
    public void Counter_ReadsTypedTextBack(string typed, int expected)
    {
        using var host = new TestHost();
        var counter = Counter(out _, out _);
        host.Step(1);
        int changes = 0;
        counter.OnValueChanged += _ => changes++;

        counter.input!.Text = typed;
        counter.OnInputUpdated();

        Assert.Equal(expected, counter.CurrentValue);
        Assert.Equal(expected.ToString(), counter.input.Text);
        // Only a lower bound is checked, because assigning the text and calling OnInputUpdated may
        // both notify.
        Assert.True(changes >= 1);
    }

    /// <summary>
    /// Before the first frame -1 means "not set", so start replaces it with initialValue 5, whereas
    /// 3 survives. After start a negative value is clamped to 0 instead.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, 5)]
    public void Counter_SetBeforeStart_KeepsTheValueUnlessItIsUnset(int setBeforeStart, int expected)
    {
        using var host = new TestHost();
        var counter = Counter(out _, out _);
        counter.CurrentValue = setBeforeStart;
        host.Step(1);
        Assert.Equal(expected, counter.CurrentValue);
    }

    [Fact]
    public void Counter_Pooled_DropsListenersAndSwitchesOff()
    {
        using var host = new TestHost();
        var counter = Counter(out _, out _);
        host.Step(1);
        int changes = 0;
        counter.OnValueChanged += _ => changes++;
        // Returning to the pool drops the subscriber, so the increment that follows leaves the
        // count at 0. Pulling the counter out again switches its input field back on.
        counter.OnPushedToPool();
        counter.Increment();
        Assert.Equal(0, changes);
        Assert.False(counter.Enabled);
        Assert.False(counter.input!.Enabled);
        counter.OnPulledFromPool();
        Assert.True(counter.input.Enabled);
    }

    /// <summary>
    /// Makes a vertical list in a 200 by 100 view. Ten items of height 50 give 500 units of
    /// content, so 400 units can scroll. The content is anchored to the top edge and stretched to
    /// the view's width, and item i starts i * 50 below the top. Normalized position 1 is the top
    /// and 0 the bottom.
    /// </summary>
    private static ScrollView ScrollList(out RectTransform content, int items = 10)
    {
        var canvas = Canvas.Create("Canvas");
        var viewRect = Rect(canvas.Transform, "View", 0, 0, 200, 100);
        viewRect.GameObject.AddComponent<Image>();
        viewRect.GameObject.AddComponent<RectMask>();
        var view = viewRect.GameObject.AddComponent<ScrollView>();
        content = RectTransform.Create("Content", viewRect.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, items * 50);
        for (int i = 0; i < items; i++)
        {
            var item = Rect(content.Transform, "Item " + i, 0, i * 50, 200, 50);
            item.GameObject.AddComponent<Image>();
            item.GameObject.AddComponent<Button>();
        }
        view.Content = content;
        view.Horizontal = false;
        return view;
    }

    /// <summary>
    /// An axis that reports whatever the test last stored, so a held stick can be simulated over
    /// many frames; it starts at 0.
    /// </summary>
    private sealed class FixedAxis : AxisInputProcessorBase
    {
        public float Value;

        public override float Get => Value;
    }

    [Fact]
    public void InputScroll_ButtonsStepBySensitivity_AndZeroAxisIsIgnored()
    {
        using var host = new TestHost();
        var view = ScrollList(out _);
        // Button here is the InputRig factory for input actions, not the UI component that
        // ScrollList puts on the items.
        var down = Button(DeviceButton("", "key/PageDown"));
        var up = Button(DeviceButton("", "key/PageUp"));
        Updater(Group(up, down));
        var axis = new FixedAxis();
        view.GameObject.SetActive(false);
        var scroll = view.GameObject.AddComponent<InputScroll>();
        scroll.upAction = up;
        scroll.downAction = down;
        scroll.axisInput = axis;
        view.GameObject.SetActive(true);
        host.Step(1);
        view.VerticalNormalizedPosition = 1f;
        host.Step(1);

        Devices.Keyboard.SetKey(Key.PageDown, true);
        host.Step(1);
        // One press moves the list by 0.2, from 1 to 0.8. The five frames after release, with the
        // axis at 0, must not move it further.
        Assert.Equal(0.8f, view.VerticalNormalizedPosition, 3);
        Devices.Keyboard.SetKey(Key.PageDown, false);
        host.Step(5);
        Assert.Equal(0.8f, view.VerticalNormalizedPosition, 3);

        axis.Value = -1f;
        host.Step(30);
        Assert.True(view.VerticalNormalizedPosition < 0.8f);
        scroll.ScrollToUpper();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void InputScroll_Smooth_ApproachesTheTarget()
    {
        using var host = new TestHost();
        var view = ScrollList(out _);
        var scroll = view.GameObject.AddComponent<InputScroll>();
        scroll.smoothScroll = true;
        host.Step(1);
        view.VerticalNormalizedPosition = 1f;
        scroll.ScrollToLower();
        host.Step(1);
        float early = view.VerticalNormalizedPosition;
        host.Step(120);
        // The first bound pair proves that one frame moves the list but does not jump to the end;
        // after 120 more frames it must have settled within 0.002 of the bottom.
        Assert.InRange(early, 0.05f, 0.99f);
        Assert.InRange(view.VerticalNormalizedPosition, 0f, 0.002f);
    }

    [Fact]
    public void SelectableScroll_KeepsTheSelectedItemInView_WhileAGamepadIsUsed()
    {
        using var host = new TestHost();
        var view = ScrollList(out var content);
        view.GameObject.AddComponent<SelectableScroll>();
        Updater();
        Devices.ConnectGamepad(0, "Xbox Controller");
        host.Step(2);
        view.VerticalNormalizedPosition = 0.5f;
        host.Step(1);

        // At position 0.5 the view shows units 200 to 300. Item 9 covers 450 to 500, which fits
        // only at the very bottom (0), and item 0 covers 0 to 50, which fits only at the very top
        // (1).
        content.Transform.GetChild(9).GameObject.GetComponent<Button>()!.Select();
        host.Step(2);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        content.Transform.GetChild(0).GameObject.GetComponent<Button>()!.Select();
        host.Step(2);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(101f, false)]
    public void CircleGraphic_AcceptsPointsWithinRadiusTimesCanvasScale(float distance, bool expected)
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        canvas.ScaleFactor = 2f;
        var rect = Rect(canvas.Transform, "Circle", 100, 100, 100, 100);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var circle = rect.GameObject.AddComponent<CircleRaycastGraphic>();
        host.Step(1);
        var centre = rect.LocalToScreen(Vector2.Zero);

        // The factors 0.6 and 0.8 form a unit vector (0.36 + 0.64 = 1), so the point lies exactly
        // the given distance from the centre. The limit falls between 99 and 101, in line with
        // half the 100 unit width times scale factor 2.
        Assert.Equal(expected, circle.Raycast(centre + new Vector2(distance * 0.6f, distance * 0.8f)));
        Assert.Equal(centre, circle.Position2D);
    }

    [Fact]
    public void ImageHitTest_SetsTheThreshold_OrWarnsWithoutAnImage()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var withImage = Rect(canvas.Transform, "A", 0, 0, 10, 10);
        var image = withImage.GameObject.AddComponent<Image>();
        // The threshold has to be stored before activation, which is when it is passed to the
        // image. Object B is active from the start, so adding the component is enough to log the
        // warning; no frame is stepped.
        withImage.GameObject.SetActive(false);
        withImage.GameObject.AddComponent<ImageHitTest>().treshold = 0.3f;
        withImage.GameObject.SetActive(true);
        Rect(canvas.Transform, "B", 0, 0, 10, 10).GameObject.AddComponent<ImageHitTest>();
        Assert.Equal(0.3f, image.AlphaHitTestMinimumThreshold);
        Assert.True(host.Logs.Contains("No image", LogLevel.Warning));
    }

    [Fact]
    public void InputFieldUI_ForwardsChangesAndSubmits()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("Canvas");
        var rect = Rect(canvas.Transform, "Field", 0, 0, 200, 40);
        var field = rect.GameObject.AddComponent<InputField>();
        var wrapper = rect.GameObject.AddComponent<InputFieldUI>();
        var changes = new List<string>();
        var submits = new List<string>();
        wrapper.OnValueChanged += changes.Add;
        wrapper.OnSubmit.AddListener(submits.Add);
        host.Step(1);

        // The limit of 4 cuts "hello" to "hell". Submitting is raised by hand on the inner field,
        // which shows that the wrapper passes the event on with its text.
        wrapper.CharacterLimit = 4;
        wrapper.ActivateInputField();
        EventSystem.Current.FeedText("hello");
        field.OnSubmit.Invoke(field.Text);

        Assert.Equal("hell", wrapper.Text);
        Assert.NotEmpty(changes);
        Assert.Equal(["hell"], submits);
    }
}
