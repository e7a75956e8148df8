/*
 * Covers the analogue side of input: two-dimensional axes, the legacy axis processor, gamepad type
 * detection and the InputUpdater's gamepad tracking. Tests script device state through InputRig's
 * Devices, step the TestHost so that the state is taken in, and then read the axis or the
 * updater's static properties. Axis values are pulled through Get on demand, so the axis tests
 * need no updater, while the tracking tests create one.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.Input;

public class AxisAndGamepadTests
{
    private sealed class FixedAxis : AxisInputProcessorBase
    {
        public float Value;

        public override float Get => enabled ? Value : 0f;
    }

    private static Axis2DInput MoveAxis()
    {
        var axis = ScriptableObject.CreateInstance<Axis2DInput>();
        // A leading minus makes a binding pull the axis negative, so A or the left arrow gives -1
        // and D or the right arrow gives 1. The name "MoveX" is also the virtual axis the
        // on-screen stick writes to.
        axis.horizontalProcessors = [DeviceAxis("MoveX", "-key/A", "key/D", "-key/LeftArrow", "key/RightArrow", "pad/LeftStickX")];
        axis.verticalProcessors = [DeviceAxis("MoveY", "-key/S", "key/W", "-key/DownArrow", "key/UpArrow", "pad/LeftStickY")];
        return axis;
    }

    [Theory]
    [InlineData("keys", 1f, 1f)]
    [InlineData("arrows", -1f, -1f)]
    [InlineData("stick", 1f, 0f)]
    [InlineData("virtual", -0.5f, 0.25f)]
    public void MoveAxis_ReadsKeysArrowsStickAndTheOnScreenStick(string source, float x, float y)
    {
        using var host = new TestHost();
        Devices.ConnectGamepad(0, "Generic Pad");
        var axis = MoveAxis();
        switch (source)
        {
            case "keys":
                Devices.Keyboard.SetKey(Key.D, true);
                Devices.Keyboard.SetKey(Key.W, true);
                break;
            case "arrows":
                Devices.Keyboard.SetKey(Key.LeftArrow, true);
                Devices.Keyboard.SetKey(Key.DownArrow, true);
                break;
            case "stick":
                Devices.GetGamepad(0)!.SetLeftStick(new Vector2(1f, 0f));
                break;
            case "virtual":
                // With D also held below, X must still read -0.5 and not the key's 1.
                Devices.Virtual.SetAxis("MoveX", -0.5f);
                Devices.Virtual.SetAxis("MoveY", 0.25f);
                // The on-screen stick wins over a key held at the same time.
                Devices.Keyboard.SetKey(Key.D, true);
                break;
        }
        host.Step(1);
        var value = axis.Get;
        Assert.Equal(x, value.X, 3);
        Assert.Equal(y, value.Y, 3);
    }

    [Fact]
    public void Axis_TakesTheFirstNonZeroProcessor_AndReadsZeroWhileDisabled()
    {
        using var host = new TestHost();
        var axis = ScriptableObject.CreateInstance<Axis2DInput>();
        // Zero counts as no input and is passed over, so X is 0.5 from the second entry. Adding
        // all three would give -0.5, and taking the strongest would give -1.
        axis.horizontalProcessors = [new FixedAxis { Value = 0f }, new FixedAxis { Value = 0.5f }, new FixedAxis { Value = -1f }];
        // A null entry in the list must be skipped without throwing, leaving Y at -0.25 from the
        // entry after it.
        axis.verticalProcessors = [null!, new FixedAxis { Value = -0.25f }];
        axis.CheckInit();
        Assert.Equal(new Vector2(0.5f, -0.25f), axis.Get);
        axis.Enabled = false;
        Assert.Equal(Vector2.Zero, axis.Get);
    }

    [Fact]
    public void LegacyAxisProcessor_PrefersTheVirtualAxisThenTheLegacyOne()
    {
        using var host = new TestHost();
        var legacy = ScriptableObject.CreateInstance<AxisInputProcessor>();
        legacy.axisName = "Horizontal";
        Devices.Keyboard.SetKey(Key.D, true);
        host.Step(1);
        // Get is read live, so the legacy value has to be captured before the virtual axis is set
        // and takes over. Only its sign is asserted, whereas the virtual value must come through
        // exactly.
        float fromLegacy = legacy.Get;
        Devices.Virtual.SetAxis("Horizontal", -0.75f);
        Assert.True(fromLegacy > 0f);
        Assert.Equal(-0.75f, legacy.Get);
    }

    [Theory]
    [InlineData("Wireless Controller", GamepadType.Dualshock)]
    [InlineData("DualSense Wireless Controller", GamepadType.Dualshock)]
    [InlineData("Xbox 360 Controller", GamepadType.XBox)]
    [InlineData("Some Arcade Stick", GamepadType.Other)]
    public void GamepadType_IsToldFromTheDeviceName(string deviceName, GamepadType expected)
    {
        using var host = new TestHost();
        // With no pad connected the type is None, which is distinct from Other, the answer for a
        // connected pad whose name is not recognised.
        Assert.Equal(GamepadType.None, InputUpdater.GetCurrentGamepadType());
        Devices.ConnectGamepad(0, deviceName);
        host.Step(1);
        Assert.Equal(expected, InputUpdater.GetCurrentGamepadType());
        Assert.True(InputUpdater.ForceCheckForGamepadEnabled());
    }

    [Fact]
    public void Updater_TracksTheGamepadAndLogsEachNewConnectionOnce()
    {
        using var host = new TestHost();
        Updater();
        host.Step(1);
        Assert.False(InputUpdater.GamepadEnabled);

        Devices.ConnectGamepad(0, "Wireless Controller");
        // Three frames pass with the pad connected, so a message logged per frame would appear
        // three times and break the Assert.Single below.
        host.Step(3);
        Assert.True(InputUpdater.GamepadEnabled);
        Assert.Single(host.Logs.Entries, e => e.Message.StartsWith("gmpad: ", StringComparison.Ordinal));

        Devices.DisconnectGamepad(0);
        host.Step(1);
        Assert.False(InputUpdater.GamepadEnabled);
    }

    [Fact]
    public void Updater_SurvivesSceneLoads()
    {
        using var host = new TestHost();
        // The updater is created by scene A's own setup, so finding it after scene B has loaded
        // shows that it outlives the scene it was made in.
        host.Scenes.Register("A", _ => Updater());
        host.Scenes.Register("B", _ => { });
        SceneManager.LoadScene("A");
        host.Step(2);
        SceneManager.LoadScene("B");
        host.Step(2);
        Assert.NotNull(Component.FindObjectOfType<InputUpdater>());
    }
}
