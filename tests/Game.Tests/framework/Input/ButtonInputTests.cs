/*
 * Checks how a ButtonInput turns device state into a held state, a first-frame flag and a trigger
 * event. Each test builds processors, a button, a group and an InputUpdater through InputRig, then
 * scripts the devices and steps the TestHost. The button takes on new state when the updater polls
 * its group, so a device change must come before the step that is meant to see it. A press counts
 * as new only after a polled release, which is why tests that need two triggers step once with the
 * key up.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.Input;

public class ButtonInputTests
{
    /// <summary>Presses or releases the attack control of one source.</summary>
    internal static void Drive(string source, bool down)
    {
        switch (source)
        {
            case "key":
                Devices.Keyboard.SetKey(Key.Space, down);
                break;
            case "mouse":
                Devices.Mouse.SetButton(MouseButton.Left, down);
                break;
            case "pad":
                // Gamepad 0 must already be connected by the caller, otherwise this lookup yields
                // null and the call throws.
                Devices.GetGamepad(0)!.SetButton(GamepadButton.West, down);
                break;
            case "virtual":
                Devices.Virtual.SetButton("Attack", down);
                break;
            case "legacy":
                // Left Control reaches the button only through the legacy name "Fire1", which
                // AttackButton gives to its second processor.
                Devices.Keyboard.SetKey(Key.LeftControl, down);
                break;
        }
    }

    private static ButtonInput AttackButton()
    {
        var legacy = ScriptableObject.CreateInstance<ButtonInputProcessor>();
        legacy.buttonName = "Fire1";
        // Two processors feed one button: the device one covers key, mouse, pad and the virtual
        // "Attack" button, and the legacy one covers "Fire1". Any single source is enough to press
        // it.
        return Button(DeviceButton("Attack", "key/Space", "mouse/Left", "pad/West"), legacy);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("pad")]
    [InlineData("virtual")]
    [InlineData("legacy")]
    public void Button_HeldThreeFrames_TriggersOnceOnTheFirstFrame(string source)
    {
        using var host = new TestHost();
        Devices.ConnectGamepad(0, "Xbox Wireless Controller");
        var button = AttackButton();
        int triggered = 0;
        button.OnTriggered += () => triggered++;
        Updater(Group(button));
        // One frame with nothing held gives the button a released state to start from, so the next
        // frame is a clear change to pressed.
        host.Step(1);

        var pressed = new List<bool>();
        var firstFrame = new List<bool>();
        Drive(source, true);
        for (int i = 0; i < 3; i++)
        {
            // The state is sampled after each step, because PressedInThisFrame holds for one
            // polled frame only: true, false, false over the three.
            host.Step(1);
            pressed.Add(button.IsPressed);
            firstFrame.Add(button.PressedInThisFrame);
        }
        Drive(source, false);
        host.Step(1);

        Assert.Equal([true, true, true], pressed);
        Assert.Equal([true, false, false], firstFrame);
        Assert.Equal(1, triggered);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Group_DisabledWhileHeld_StaysReleasedUntilTheButtonIsLetGo()
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        var group = Group(button);
        int triggered = 0;
        button.OnTriggered += () => triggered++;
        Updater(group);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Assert.True(button.IsPressed);

        // Disabling the group releases a held button at the next step, even though the key is
        // still physically down.
        group.Enabled = false;
        host.Step(1);
        Assert.False(button.IsPressed);

        group.Enabled = true;
        // The key has been down throughout, so enabling the group again must not count as a fresh
        // press, even after two frames.
        host.Step(2);
        Assert.False(button.IsPressed);

        // Letting go for one polled frame ends the suppression. The press after it is new and
        // brings the trigger count to 2, the first having come before the group was disabled.
        Devices.Keyboard.SetKey(Key.Space, false);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Assert.True(button.PressedInThisFrame);
        Assert.Equal(2, triggered);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Button_PressedAndReleasedWhileDisabled_KeepsTheReleasePending(bool downAtFirstEnabledUpdate, bool expectTrigger)
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        var group = Group(button);
        Updater(group);
        group.Enabled = false;
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, false);
        host.Step(1);

        group.Enabled = true;
        Devices.Keyboard.SetKey(Key.Space, downAtFirstEnabledUpdate);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);

        Assert.Equal(expectTrigger, button.IsPressed);
    }

    [Fact]
    public void Button_ThrowingListener_IsLoggedAndTheOthersStillRun()
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        int before = 0, after = 0;
        button.OnTriggered += () => before++;
        // The throwing listener sits between two counters, so "after" reaches 2 only if the
        // exception is caught per listener. Two presses give two log entries, which also shows
        // that the listener stays subscribed after throwing.
        button.OnTriggered += () => throw new InvalidOperationException("boom");
        button.OnTriggered += () => after++;
        Updater(Group(button));
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, false);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);

        Assert.Equal(2, before);
        Assert.Equal(2, after);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Exception is InvalidOperationException));
    }

    [Fact]
    public void Trigger_ListenerThatUnsubscribesItself_DoesNotSkipTheNextOne()
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        int once = 0, every = 0;
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            once++;
            // The listener removes itself while the event is being raised. The next listener must
            // still run in that same trigger, so over two presses the counts are 1 and 2.
            button.OnTriggered -= selfRemoving!;
        };
        button.OnTriggered += selfRemoving;
        button.OnTriggered += () => every++;
        Updater(Group(button));
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, false);
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);

        Assert.Equal(1, once);
        Assert.Equal(2, every);
    }

    [Fact]
    public void Button_InNoUpdatedGroup_NeverChanges()
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        // The updater runs with an empty group, so the button belongs to nothing that is polled
        // and the held key does not reach it.
        Updater(Group());
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(2);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Updater_RunsBeforeComponentsMadeEarlier()
    {
        using var host = new TestHost();
        var button = Button(DeviceButton("", "key/Space"));
        // The probe is created before the updater, so creation order alone would run it first and
        // it would miss the press. It sees the press in the same frame only if execution order
        // puts the updater ahead of it.
        var probe = new GameObject("Probe").AddComponent<PressProbe>();
        probe.Button = button;
        Updater(Group(button));
        host.Step(1);
        Devices.Keyboard.SetKey(Key.Space, true);
        host.Step(1);
        Assert.True(probe.SawPressInSameFrame);
    }

    [Fact]
    public void DisabledProcessor_ReadsReleased()
    {
        using var host = new TestHost();
        var processor = DeviceButton("Attack", "key/Space");
        var button = Button(processor);
        Updater(Group(button));
        // Disabling the processor must silence both of its sources, the bound key and the virtual
        // button, which are pressed together here.
        processor.Enabled = false;
        Devices.Keyboard.SetKey(Key.Space, true);
        Devices.Virtual.PressButton("Attack");
        host.Step(1);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(false, "Fire1", true)]
    [InlineData(true, "Horizontal", true)]
    [InlineData(false, "Nothing", false)]
    [InlineData(true, "Fire1", true)]
    [InlineData(true, "Vertical", false)]
    public void LegacyProcessor_ReadsButtonsOrAxesByName(bool fromAxis, string name, bool expected)
    {
        using var host = new TestHost();
        var legacy = ScriptableObject.CreateInstance<ButtonInputProcessor>();
        // The general name matches nothing, so a press can only come from the platform-specific
        // name that overrides it for the current platform.
        legacy.buttonName = "Nothing";
        legacy.readInputFromAxis = fromAxis;
        legacy.platfromSpecificNames = [new PlatformButtonName { Platform = Application.Platform, ButtonName = name }];
        var button = Button(legacy);
        Updater(Group(button));
        // Left Control drives "Fire1" and D drives "Horizontal". "Vertical" has no key held and
        // stays released, while "Fire1" is expected to answer even when reading from axes is on.
        Devices.Keyboard.SetKey(Key.LeftControl, true);
        Devices.Keyboard.SetKey(Key.D, true);
        host.Step(10);
        Assert.Equal(expected, button.IsPressed);
    }

    [ExecutionOrder(0)]
    public sealed class PressProbe : Behaviour
    {
        public ButtonInput? Button;
        public bool SawPressInSameFrame;

        protected override void Update()
        {
            // The flag latches: once a first-frame press has been seen it stays true, so the test
            // can read it after the step.
            if (Button != null && Button.PressedInThisFrame)
                SawPressInSameFrame = true;
        }
    }
}
