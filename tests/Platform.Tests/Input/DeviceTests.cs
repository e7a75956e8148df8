/*
 * Feeds scripted keyboard, mouse, gamepad and touch state into the input system and checks what
 * the following frames report. Values given through setters such as SetKey or SetTouch are taken
 * up by the next host.Step, which turns them into down, held and up states, deltas and phases. How
 * many setter calls fall between two steps is therefore part of what a test checks. Some tests
 * read the devices directly, others the static facade over the same system.
 */
using System.Numerics;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Input;

public class DeviceTests
{
    /// <summary>
    /// Counts how often each callback sees the down edge, which shows whether the fixed steps and
    /// the Update of a frame agree.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public int FixedDowns;
        public int UpdateDowns;

        protected override void FixedUpdate()
        {
            // The name is qualified because a bare Input would bind to this test namespace, which
            // also ends in Input.
            if (Platform.Input.Input.GetKeyDown(Key.Space))
                FixedDowns++;
        }

        protected override void Update()
        {
            if (Platform.Input.Input.GetKeyDown(Key.Space))
                UpdateDowns++;
        }
    }

    [Fact]
    public void Keyboard_DownHeldUp_FollowScriptedFrames()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        var kb = input.Keyboard;

        kb.SetKey(Key.Space, true);
        Assert.False(kb.GetKey(Key.Space)); // fed state shows only from the next frame start
        host.Step(TestHost.kFrame);
        Assert.True(kb.GetKeyDown(Key.Space));
        Assert.True(kb.GetKey(Key.Space));
        // The key is not fed again: it stays held until a release arrives, while the down edge
        // lasts one frame.
        host.Step(TestHost.kFrame);
        Assert.False(kb.GetKeyDown(Key.Space));
        Assert.True(kb.GetKey(Key.Space));
        kb.SetKey(Key.Space, false);
        host.Step(TestHost.kFrame);
        Assert.True(kb.GetKeyUp(Key.Space));
        Assert.False(kb.GetKey(Key.Space));
        host.Step(TestHost.kFrame);
        Assert.False(kb.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Keyboard_TapBetweenFrames_IsHeldForOneFrame()
    {
        using var host = new TestHost();
        var kb = host.GetOrAddSystem<InputSystem>().Keyboard;
        // Press and release both arrive before a frame starts. The press is shown for one frame
        // and the release is held back to the next, so the tap is seen whole.
        kb.SetKey(Key.E, true);
        kb.SetKey(Key.E, false);
        host.Step(TestHost.kFrame);
        Assert.True(kb.GetKeyDown(Key.E));
        host.Step(TestHost.kFrame);
        Assert.True(kb.GetKeyUp(Key.E));
        Assert.False(kb.GetKey(Key.E));
    }

    [Fact]
    public void Keyboard_HeldKeyReleasedAndPressedAgainBetweenFrames_GoesDownAgain()
    {
        using var host = new TestHost();
        var kb = host.GetOrAddSystem<InputSystem>().Keyboard;
        kb.SetKey(Key.Space, true);
        host.Step(TestHost.kFrame);
        // The second step uses up the first down edge, so a later one can only come from the new
        // press.
        host.Step(TestHost.kFrame);
        Assert.False(kb.GetKeyDown(Key.Space));

        // The key is held both before and after this gap, so comparing end states alone would miss
        // the change; the press must still give a new down edge.
        kb.SetKey(Key.Space, false);
        kb.SetKey(Key.Space, true);
        host.Step(TestHost.kFrame);
        Assert.True(kb.GetKeyDown(Key.Space));
        Assert.True(kb.GetKey(Key.Space));
        host.Step(TestHost.kFrame);
        Assert.False(kb.GetKeyDown(Key.Space));
        Assert.True(kb.GetKey(Key.Space));
    }

    [Fact]
    public void KeyDown_IsTheSameInEveryFixedStepAndUpdateOfItsFrame()
    {
        using var host = new TestHost();
        var watcher = new GameObject("w").AddComponent<KeyWatcher>();
        Platform.Input.Input.System.Keyboard.SetKey(Key.Space, true);
        host.Step(0.05f); // two fixed steps of 0.02 s
        Assert.Equal(2, watcher.FixedDowns);
        Assert.Equal(1, watcher.UpdateDowns);
        // Fixed steps run in this frame too, but the edge belonged to the frame before, so neither
        // count grows.
        host.Step(0.05f);
        Assert.Equal(2, watcher.FixedDowns);
        Assert.Equal(1, watcher.UpdateDowns);
    }

    [Fact]
    public void Keyboard_TypedCharacters_BelongToOneFrame()
    {
        using var host = new TestHost();
        var kb = host.GetOrAddSystem<InputSystem>().Keyboard;
        // The control character in the middle is dropped, and the rest is readable for one frame
        // only.
        kb.AddTypedText("hi\u0001!");
        host.Step(TestHost.kFrame);
        Assert.Equal("hi!", Platform.Input.Input.InputString);
        host.Step(TestHost.kFrame);
        Assert.Equal(string.Empty, Platform.Input.Input.InputString);
    }

    [Fact]
    public void Mouse_ButtonsPositionDeltaAndWheel_ThroughTheFacade()
    {
        using var host = new TestHost();
        var mouse = Platform.Input.Input.System.Mouse;
        mouse.SetPosition(new Vector2(100, 50));
        host.Step(TestHost.kFrame);
        // The first position has nothing before it to differ from, so no jump of (100, 50) is
        // reported.
        Assert.Equal(Vector2.Zero, Platform.Input.Input.MouseDelta);

        mouse.SetPosition(new Vector2(110, 40));
        mouse.SetButton(MouseButton.Right, true);
        // Scroll calls within one frame add up, 1 + 2 = 3, while the position delta is (110, 40) -
        // (100, 50) = (10, -10).
        mouse.AddScroll(1f);
        mouse.AddScroll(2f);
        host.Step(TestHost.kFrame);
        Assert.Equal(new Vector2(110, 40), Platform.Input.Input.MousePosition);
        Assert.Equal(new Vector2(10, -10), Platform.Input.Input.MouseDelta);
        Assert.Equal(3f, Platform.Input.Input.MouseScrollDelta.Y);
        Assert.True(Platform.Input.Input.GetMouseButtonDown(1));
        Assert.True(Platform.Input.Input.GetMouseButton(1));
        Assert.False(Platform.Input.Input.GetMouseButton(0));

        mouse.SetButton(MouseButton.Right, false);
        // Nothing but the button changed, so delta and scroll must fall back to zero and not
        // repeat.
        host.Step(TestHost.kFrame);
        Assert.True(Platform.Input.Input.GetMouseButtonUp(1));
        Assert.Equal(Vector2.Zero, Platform.Input.Input.MouseDelta);
        Assert.Equal(0f, Platform.Input.Input.MouseScrollDelta.Y);
        Assert.False(Platform.Input.Input.GetMouseButton(7)); // out of range reads released
    }

    [Fact]
    public void Gamepad_ButtonsSticksTriggers_AndDisconnectClearsEverything()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        Assert.False(input.IsGamepadConnected);
        Assert.Null(input.CurrentGamepad);

        input.ConnectGamepad(1, "Xbox Wireless Controller");
        // The reference is kept because the pad is still read after it is disconnected.
        var pad = input.GetGamepad(1)!;
        pad.SetButton(GamepadButton.South, true);
        pad.SetSticks(new Vector2(0.1f, 0.05f), new Vector2(0f, 1f));
        pad.SetTriggers(0.8f, 0.02f);
        host.Step(TestHost.kFrame);

        Assert.True(input.IsGamepadConnected);
        Assert.Same(pad, input.CurrentGamepad);
        Assert.True(pad.GetButtonDown(GamepadButton.South));
        Assert.Equal(Vector2.Zero, pad.LeftStick); // inside the dead zone
        Assert.Equal(1f, pad.RightStick.Y, 3);
        // A pull of 0.8 passes unchanged and also counts as a button press, while 0.02 reads as 0.
        Assert.Equal(0.8f, pad.LeftTrigger, 3);
        Assert.Equal(0f, pad.RightTrigger);
        Assert.True(pad.GetButtonDown(GamepadButton.LeftTrigger));

        pad.SetLeftStick(new Vector2(0.575f, 0f)); // halfway through the live travel
        host.Step(TestHost.kFrame);
        // Stick travel is rescaled past the dead zone, so a raw 0.575 reads as 0.5.
        Assert.Equal(0.5f, pad.LeftStick.X, 3);
        Assert.False(pad.GetButtonDown(GamepadButton.South));
        Assert.True(pad.GetButton(GamepadButton.South));

        input.DisconnectGamepad(1);
        // The frame after a disconnect still reports an up edge for South, so code waiting for a
        // release gets one. The right stick and left trigger, non-zero until now, fall to zero.
        host.Step(TestHost.kFrame);
        Assert.False(input.IsGamepadConnected);
        Assert.True(pad.GetButtonUp(GamepadButton.South));
        Assert.Equal(Vector2.Zero, pad.RightStick);
        Assert.Equal(0f, pad.LeftTrigger);
    }

    /// <summary>
    /// The bare name Wireless Controller maps to DualShockLike, though it also ends a name that
    /// maps to XInputLike, so the more telling part of a name has to win. Null, empty and unmatched
    /// names give Unknown.
    /// </summary>
    [Theory]
    [InlineData("Xbox 360 Controller", GamepadFamily.XInputLike)]
    [InlineData("Xbox Wireless Controller", GamepadFamily.XInputLike)]
    [InlineData("XInput Gamepad (GLFW)", GamepadFamily.XInputLike)]
    [InlineData("Generic X-Box pad", GamepadFamily.XInputLike)]
    [InlineData("Sony DualShock 4", GamepadFamily.DualShockLike)]
    [InlineData("PS4 Controller", GamepadFamily.DualShockLike)]
    [InlineData("PS5 Controller", GamepadFamily.DualShockLike)]
    [InlineData("DualSense Wireless Controller", GamepadFamily.DualShockLike)]
    [InlineData("Wireless Controller", GamepadFamily.DualShockLike)]
    [InlineData("8BitDo Pro 2", GamepadFamily.Unknown)]
    [InlineData("", GamepadFamily.Unknown)]
    [InlineData(null, GamepadFamily.Unknown)]
    public void GamepadFamily_IsToldFromTheDeviceName(string? name, GamepadFamily expected)
        => Assert.Equal(expected, GamepadDevice.FamilyFromName(name));

    [Fact]
    public void CurrentGamepad_IsTheOneUsedLast()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.ConnectGamepad(0, "PS4 Controller");
        input.ConnectGamepad(2, "Xbox 360 Controller");
        host.Step(TestHost.kFrame);
        // Neither pad has been used yet, so the one connected last is current.
        Assert.Equal(2, input.CurrentGamepad!.Index);
        input.GetGamepad(0)!.SetButton(GamepadButton.North, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(0, input.CurrentGamepad!.Index);
        Assert.Equal(GamepadFamily.DualShockLike, input.CurrentGamepad.Family);
    }

    [Fact]
    public void Touches_GoThroughTheirPhases_AndAQuickTapIsNotLost()
    {
        using var host = new TestHost();
        var screen = host.GetOrAddSystem<InputSystem>().TouchScreen;
        screen.SetTouch(3, new Vector2(10, 10));
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Began, Assert.Single(screen.Touches).Phase);
        // No new position came in, so the touch stays in the list, now as Stationary.
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Stationary, screen.Touches[0].Phase);
        screen.SetTouch(3, new Vector2(15, 10));
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Moved, screen.Touches[0].Phase);
        Assert.Equal(new Vector2(5, 0), screen.Touches[0].DeltaPosition);
        screen.EndTouch(3);
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Ended, screen.Touches[0].Phase);
        host.Step(TestHost.kFrame);
        Assert.Empty(screen.Touches);

        screen.SetTouch(4, new Vector2(1, 1));
        // Start and cancel fall in the same gap. Began is still shown first and Canceled a frame
        // later, so the tap keeps both phases.
        screen.EndTouch(4, canceled: true);
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Began, screen.Touches[0].Phase);
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Canceled, screen.Touches[0].Phase);
    }

    [Fact]
    public void MouseAsTouch_ReportsFingerZero_OnlyWhenTheSettingIsOn()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.Mouse.SetPosition(new Vector2(5, 5));
        input.Mouse.SetButton(MouseButton.Left, true);
        host.Step(TestHost.kFrame);
        // The left button is held, but with the setting off it makes no touch.
        Assert.Empty(input.Touches);

        input.Settings.SimulateTouchWithMouse = true;
        // The button was already down when the setting went on, so it is released for a frame
        // first to make the next press a new Began.
        input.Mouse.SetButton(MouseButton.Left, false);
        host.Step(TestHost.kFrame);
        input.Mouse.SetButton(MouseButton.Left, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(5, 5), Vector2.Zero), Assert.Single(input.Touches));
        input.Mouse.SetPosition(new Vector2(9, 5));
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Moved, input.Touches[0].Phase);
        input.Mouse.SetButton(MouseButton.Left, false);
        host.Step(TestHost.kFrame);
        Assert.Equal(TouchPhase.Ended, input.Touches[0].Phase);
        // Like a real touch, the simulated one leaves the list after its single Ended frame.
        host.Step(TestHost.kFrame);
        Assert.Empty(input.Touches);
    }
}
