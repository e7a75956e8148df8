/*
 * Drives scripted mouse, touch, keyboard and gamepad state through InputSystem and InputUiBridge
 * and checks what the UI does with it. Each test builds its own TestHost, sets device state, then
 * calls host.Step, because the bridge acts on that state only when a frame runs. Results are read
 * from the UI side: click counters, the selected object, or a dropdown's state. Setup wires the
 * systems for the tests that need an event system; the last test leaves that step out on purpose.
 */
using System.Numerics;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.UI;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Platform.Tests.Input;

public class InputUiBridgeTests
{
    private static InputSystem Setup(TestHost host)
    {
        var input = host.GetOrAddSystem<InputSystem>();
        host.GetOrAddSystem<InputUiBridge>();
        // The read is made for its side effect: it brings the event system into the host. The last
        // test skips it and finds none there.
        _ = EventSystem.Current;
        return input;
    }

    [Fact]
    public void MouseClick_FromScriptedFrames_ClicksTheButtonUnderIt()
    {
        using var host = new TestHost();
        var input = Setup(host);
        var canvas = UiKit.Canvas();
        var button = UiKit.Button(canvas.Transform, "Ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The pointer is moved and stepped before the press, so the button is already under it
        // when the press arrives. A click counts on release, hence zero after the press frame and
        // one after the next.
        input.Mouse.SetPosition(Clicks.CentreOf(button));
        host.Step(TestHost.kFrame);
        input.Mouse.SetButton(MouseButton.Left, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(0, clicks);
        input.Mouse.SetButton(MouseButton.Left, false);
        host.Step(TestHost.kFrame);
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.Current.FedByInputModule);

        // No frame runs between these two calls, so polling the final state alone would show no
        // press at all. The bridge must still deliver the click, and two frames are stepped for
        // it.
        input.Mouse.SetButton(MouseButton.Left, true);
        input.Mouse.SetButton(MouseButton.Left, false); // a click between two frames
        host.Step(2, TestHost.kFrame);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Touch_TapsLikeThePointer()
    {
        using var host = new TestHost();
        var input = Setup(host);
        var button = UiKit.Button(UiKit.Canvas().Transform, "Ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A finger with id 2 and no finger 0 must still act as the pointer.
        input.TouchScreen.SetTouch(2, Clicks.CentreOf(button));
        host.Step(TestHost.kFrame);
        input.TouchScreen.EndTouch(2);
        host.Step(TestHost.kFrame);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HeldArrow_NavigatesOnce_ThenRepeats_AndEnterSubmits()
    {
        using var host = new TestHost();
        var input = Setup(host);
        var canvas = UiKit.Canvas();
        var buttons = new[]
        {
            UiKit.Button(canvas.Transform, "A", 100, 100),
            UiKit.Button(canvas.Transform, "B", 100, 160),
            UiKit.Button(canvas.Transform, "C", 100, 220),
        };
        int cClicks = 0;
        buttons[2].OnClick.AddListener(() => cClicks++);
        var es = EventSystem.Current;

        input.Keyboard.SetKey(Key.DownArrow, true);
        host.Step(TestHost.kFrame);
        Assert.Same(buttons[0].GameObject, es.CurrentSelectedGameObject); // the first step selects
        host.StepSeconds(0.3f);
        Assert.Same(buttons[0].GameObject, es.CurrentSelectedGameObject); // still inside the repeat delay
        // The key has now been held about 0.55 s: past the repeat delay, yet too short for a
        // second repeat, or C would be selected instead of B.
        host.StepSeconds(0.25f);
        Assert.Same(buttons[1].GameObject, es.CurrentSelectedGameObject);
        // The stick will point the same way as the arrow. Without a frame at neutral it would
        // continue the same hold and wait for a repeat instead of moving at once.
        input.Keyboard.SetKey(Key.DownArrow, false);
        host.Step(TestHost.kFrame);

        input.GetGamepad(0)!.Connect("Xbox 360 Controller");
        input.GetGamepad(0)!.SetLeftStick(new Vector2(0f, -1f));
        host.Step(TestHost.kFrame);
        Assert.Same(buttons[2].GameObject, es.CurrentSelectedGameObject);
        input.GetGamepad(0)!.SetLeftStick(Vector2.Zero);

        input.Keyboard.SetKey(Key.Enter, true);
        host.Step(TestHost.kFrame);
        host.Step(TestHost.kFrame); // held: no second submit
        Assert.Equal(1, cClicks);
        // Enter goes up and South goes down before the same step, so there is no frame without a
        // submit source held. The pad's press must count on its own edge.
        input.Keyboard.SetKey(Key.Enter, false);
        input.GetGamepad(0)!.SetButton(GamepadButton.South, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(2, cClicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrPadEast_CancelsAnOpenDropdown(bool withPad)
    {
        using var host = new TestHost();
        var input = Setup(host);
        var rt = UiKit.Rect(UiKit.Canvas().Transform, "Quality", 100, 100, 200, 30);
        rt.GameObject.AddComponent<Image>();
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "Low", "High" });
        Clicks.Pointer(Clicks.CentreOf(dropdown));
        Assert.True(dropdown.IsExpanded);

        if (withPad)
        {
            input.GetGamepad(0)!.Connect("Wireless Controller");
            input.GetGamepad(0)!.SetButton(GamepadButton.East, true);
        }
        else
        {
            input.Keyboard.SetKey(Key.Escape, true);
        }
        host.Step(TestHost.kFrame);

        Assert.False(dropdown.IsExpanded);
        // Cancelling closes the list without choosing, so the value stays at the first option.
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void WithoutAnEventSystem_TheBridgeDoesNothing()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        host.GetOrAddSystem<InputUiBridge>();
        input.Keyboard.SetKey(Key.Enter, true);
        input.Mouse.SetPosition(new Vector2(3, 3));
        host.Step(TestHost.kFrame);
        // Null shows that the bridge did not create an event system itself, even with a key press
        // and a pointer position waiting to be delivered.
        Assert.Null(host.GetSystem<EventSystem>());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
