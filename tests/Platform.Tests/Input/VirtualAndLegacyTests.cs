/*
 * Checks the input layers that sit above the raw devices: virtual controls, the named legacy axes
 * and buttons, InputAction bindings and the navigation repeater. Most tests set device state, step
 * the host and then read, since press edges and smoothed values are worked out per frame. Virtual
 * axes are the exception and read back without a step, and the repeater needs no host because it
 * is handed the time. Step lengths are picked so that the expected smoothed values can be worked
 * out by hand.
 */
using System.Numerics;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Input;

public class VirtualAndLegacyTests
{
    [Fact]
    public void VirtualButton_HasDownHeldUpFrames_LikeARealButton()
    {
        using var host = new TestHost();
        // The qualified name is needed because inside this namespace plain Input means the
        // Tests.Input namespace, not the static class.
        var virt = Platform.Input.Input.Virtual;
        Assert.False(virt.ButtonExists("Attack"));
        // The button exists as soon as it is set, but its down edge shows only after the next
        // step.
        virt.SetButton("Attack", true);
        Assert.True(virt.ButtonExists("Attack"));
        host.Step(TestHost.kFrame);
        Assert.True(virt.GetButtonDown("Attack"));
        Assert.True(virt.GetButton("Attack"));
        host.Step(TestHost.kFrame);
        Assert.False(virt.GetButtonDown("Attack"));
        Assert.True(virt.GetButton("Attack"));
        virt.ReleaseButton("Attack");
        host.Step(TestHost.kFrame);
        Assert.True(virt.GetButtonUp("Attack"));
        Assert.False(virt.GetButton("Attack"));
        // A name that was never set reads as not held.
        Assert.False(virt.GetButton("Nothing"));
    }

    [Fact]
    public void VirtualAxis_ExistsWhileRegistered_AndReadsAtOnce()
    {
        using var host = new TestHost();
        var virt = Platform.Input.Input.Virtual;
        virt.RegisterAxis("Horizontal");
        Assert.True(virt.AxisExists("Horizontal"));
        Assert.Equal(0f, virt.GetAxis("Horizontal"));
        // No step follows: a virtual axis takes its value directly, with no smoothing. Once
        // unregistered it reads 0, not the last value set.
        virt.SetAxis("Horizontal", -0.4f);
        Assert.Equal(-0.4f, virt.GetAxis("Horizontal"));
        virt.UnregisterAxis("Horizontal");
        Assert.False(virt.AxisExists("Horizontal"));
        Assert.Equal(0f, virt.GetAxis("Horizontal"));
    }

    [Fact]
    public void Horizontal_FromKeys_IsSmoothed_WhileRawJumps()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.Keyboard.SetKey(Key.D, true);
        host.Step(0.1f);
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4); // sensitivity 3 per second
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Three more steps would bring the sum to 4 x 0.3 = 1.2, so this checks the clamp at 1.
        host.Step(3, 0.1f);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4); // never past the end

        input.Keyboard.SetKey(Key.D, false);
        host.Step(0.1f);
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4); // gravity 3 per second
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        // The axis stands at 0.7. Without the snap it would only fall to 0.4; with it, it restarts
        // from 0 and reaches -0.3 in the same step.
        input.Keyboard.SetKey(Key.LeftArrow, true);
        host.Step(0.1f);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4); // snaps through zero on reversal
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        // LeftArrow is still held here, so the two directions sum to 0 in the raw value.
        input.Keyboard.SetKey(Key.D, true);
        host.Step(0.1f);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal")); // both directions cancel out
    }

    [Fact]
    public void Horizontal_TakesTheStrongerOfKeysAndStick()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.ConnectGamepad(0, "Xbox 360 Controller");
        // A raw 0.575 reads as 0.5, which fits a dead zone of 0.15 rescaled to the full range:
        // (0.575 - 0.15) / 0.85 = 0.5. It arrives in one step, where smoothing at 3 per second
        // would give only 0.3.
        input.GetGamepad(0)!.SetLeftStick(new Vector2(0f, 0.575f));
        host.Step(0.1f);
        Assert.Equal(0f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 3);
        input.Keyboard.SetKey(Key.S, true);
        host.Step(0.1f);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 3); // keys at -0.3 are weaker than the stick
        // The keys keep building up while the stick leads: 0.3 after the first step, 0.6 after the
        // second. The comparison is by magnitude, so the sign flips once 0.6 exceeds 0.5.
        host.Step(0.1f);
        Assert.Equal(-0.6f, input.GetAxis("Vertical"), 3); // keys at -0.6 win
    }

    [Fact]
    public void MouseAxes_ScaleTheFrameMovement_WithYUp()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        // This first position and step set the baseline, so the next frame's movement is exactly
        // (20, 30).
        input.Mouse.SetPosition(new Vector2(0, 0));
        host.Step(TestHost.kFrame);
        input.Mouse.SetPosition(new Vector2(20, 30));
        input.Mouse.AddScroll(-2f);
        host.Step(TestHost.kFrame);
        // Movement and scroll are scaled by 0.1. Screen y grows downwards, so moving by +30 gives
        // -3 on the axis.
        Assert.Equal(2f, Platform.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-3f, Platform.Input.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(-0.2f, Platform.Input.Input.GetAxis("Mouse ScrollWheel"), 4);
    }

    /// <summary>
    /// Each case carries an action rather than a device, because the input system exists only once
    /// the test has built its host. The pad cases rely on the test connecting pad 0 before it calls
    /// them.
    /// </summary>
    public static TheoryData<string, Action<InputSystem>> LegacyButtonCases => new()
    {
        { "Fire1", i => i.Mouse.SetButton(MouseButton.Left, true) },
        { "Fire1", i => i.Keyboard.SetKey(Key.LeftControl, true) },
        { "Fire1", i => i.GetGamepad(0)!.SetButton(GamepadButton.South, true) },
        { "Jump", i => i.Keyboard.SetKey(Key.Space, true) },
        { "Submit", i => i.Keyboard.SetKey(Key.Enter, true) },
        { "Submit", i => i.GetGamepad(0)!.SetButton(GamepadButton.South, true) },
        { "Cancel", i => i.Keyboard.SetKey(Key.Escape, true) },
        { "Cancel", i => i.GetGamepad(0)!.SetButton(GamepadButton.East, true) },
    };

    [Theory]
    [MemberData(nameof(LegacyButtonCases))]
    public void LegacyButton_IsHeldByAnyOfItsSources(string button, Action<InputSystem> press)
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.ConnectGamepad(0, "Xbox 360 Controller");
        host.Step(TestHost.kFrame);
        press(input);
        host.Step(TestHost.kFrame);
        Assert.True(Platform.Input.Input.GetButtonDown(button));
        Assert.True(Platform.Input.Input.GetButton(button));
        host.Step(TestHost.kFrame);
        Assert.False(Platform.Input.Input.GetButtonDown(button));
        Assert.True(Platform.Input.Input.GetButton(button));
    }

    [Fact]
    public void LegacyButton_WithTwoSourcesHeld_GoesDownOnceAndUpWhenBothRelease()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        input.Keyboard.SetKey(Key.LeftControl, true);
        host.Step(TestHost.kFrame);
        Assert.True(input.GetButtonDown("Fire1"));
        // The mouse takes over before the key is let go, with no frame between. The button is the
        // union of its sources and stays held, so neither edge may fire.
        input.Mouse.SetButton(MouseButton.Left, true);
        input.Keyboard.SetKey(Key.LeftControl, false);
        host.Step(TestHost.kFrame);
        Assert.False(input.GetButtonDown("Fire1"));
        Assert.False(input.GetButtonUp("Fire1"));
        input.Mouse.SetButton(MouseButton.Left, false);
        host.Step(TestHost.kFrame);
        Assert.True(input.GetButtonUp("Fire1"));
    }

    [Fact]
    public void UnknownLegacyName_LogsOneError_AndReadsNothing()
    {
        using var host = new TestHost();
        host.Step(TestHost.kFrame);
        Assert.Equal(0f, Platform.Input.Input.GetAxis("Strafe"));
        // The repeated read must not log again. One error for 'Strafe' and one for 'Dodge' make
        // the two counted below.
        Assert.Equal(0f, Platform.Input.Input.GetAxis("Strafe"));
        Assert.False(Platform.Input.Input.GetButton("Dodge"));
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
        Assert.True(host.Logs.Contains("'Strafe' is not set up"));
    }

    [Fact]
    public void LegacyTable_CanBeReplacedWithData()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        // The new table replaces the old one instead of adding to it, which is why Horizontal is
        // gone at the end. At sensitivity 10, a step of 0.05 s moves Turn by 0.5, negative because
        // Q is a negative key.
        input.SetLegacyTable(
            [new LegacyAxisDefinition { Name = "Turn", PositiveKeys = [Key.E], NegativeKeys = [Key.Q], Sensitivity = 10f }],
            [new LegacyButtonDefinition { Name = "Use", Keys = [Key.F] }]);
        input.Keyboard.SetKey(Key.Q, true);
        input.Keyboard.SetKey(Key.F, true);
        host.Step(0.05f);
        Assert.Equal(-0.5f, input.GetAxis("Turn"), 4);
        Assert.True(input.GetButtonDown("Use"));
        Assert.False(input.HasLegacyAxis("Horizontal"));
    }

    [Fact]
    public void InputAction_ReadsKeyAxesAndPads_WithPressEdges()
    {
        using var host = new TestHost();
        var input = host.GetOrAddSystem<InputSystem>();
        // A leading minus inverts a binding, so A and D together form one axis.
        var move = new InputAction("Move", "-key/A", "key/D", "pad/LeftStickX");
        // The unknown path is reported when the action is built, and the other bindings go on
        // working: pad/South still presses it below.
        var attack = new InputAction("Attack", "pad/South", "mouse/Left", "key/NoSuchKey");
        Assert.True(host.Logs.Contains("'key/NoSuchKey' is not a known control"));
        move.Enable();
        attack.Enable();

        input.Keyboard.SetKey(Key.A, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(-1f, move.Value);
        Assert.True(move.WasPressedThisFrame);

        input.ConnectGamepad(0, "PS5 Controller");
        input.GetGamepad(0)!.SetLeftStick(new Vector2(0.3f, 0f));
        input.GetGamepad(0)!.SetButton(GamepadButton.South, true);
        host.Step(TestHost.kFrame);
        Assert.Equal(-1f, move.Value); // the key's full value beats the light stick
        Assert.True(attack.WasPressedThisFrame);

        // The stick is still at 0.3, which reads as about 0.176 after the dead zone. The action
        // counts as released although its value is not zero, so the press threshold lies above
        // that.
        input.Keyboard.SetKey(Key.A, false);
        host.Step(TestHost.kFrame);
        Assert.InRange(move.Value, 0.17f, 0.18f);
        Assert.True(move.WasReleasedThisFrame);

        // South is still held down; disabling alone must make the action read as not pressed.
        attack.Disable();
        host.Step(TestHost.kFrame);
        Assert.False(attack.IsPressed);
    }

    [Fact]
    public void NavigationRepeater_MovesOnce_ThenRepeatsAfterTheDelay()
    {
        // The second argument of Update is the current time, not a frame length. A held direction
        // is answered at 0, at 0.5 after the delay, then at 0.6 after one interval, and with zero
        // between those times.
        var repeater = new NavigationRepeater { RepeatDelay = 0.5f, RepeatInterval = 0.1f };
        var right = new Vector2(1, 0);
        Assert.Equal(right, repeater.Update(right, 0f));
        Assert.Equal(Vector2.Zero, repeater.Update(right, 0.3f));
        Assert.Equal(right, repeater.Update(right, 0.5f));
        Assert.Equal(Vector2.Zero, repeater.Update(right, 0.55f));
        Assert.Equal(right, repeater.Update(right, 0.6f));
        // The result is a unit step along the stronger axis: (0.2, -0.9) becomes (0, -1).
        Assert.Equal(new Vector2(0, -1), repeater.Update(new Vector2(0.2f, -0.9f), 0.61f)); // new direction moves at once
        // A deflection this small counts as neutral and ends the hold, so moving right at 0.71 is
        // answered at once instead of waiting for a new delay.
        Assert.Equal(Vector2.Zero, repeater.Update(new Vector2(0.1f, 0.1f), 0.7f));
        Assert.Equal(right, repeater.Update(right, 0.71f));
    }
}
