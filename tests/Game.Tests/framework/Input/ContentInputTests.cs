/*
 * Loads the shipped input groups from the repository's content folder and checks that their
 * bindings answer to real device state. Inputs are found by name within a group, and the group is
 * handed to an updater before any device is scripted. A renamed input or a changed binding in the
 * content therefore shows up here.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.Input;

public class ContentInputTests
{
    [Fact]
    public void HeroGroup_FromContent_MovesAndAttacksFromEveryDevice()
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var group = Assets.Load<InputGroup>("HeroInput")!;
        Assert.NotNull(group);
        var move = group.Find<Axis2DInput>("Hero.Move")!;
        var attack = group.Find<ButtonInput>("Hero.Attack")!;
        Updater(group);
        Devices.ConnectGamepad(0, "Wireless Controller");

        Devices.Keyboard.SetKey(Key.A, true);
        // The stick moves only vertically while A is held, so X comes from the keyboard and Y from
        // the pad: each axis picks its source separately.
        Devices.GetGamepad(0)!.SetLeftStick(new Vector2(0f, 0.9f));
        Devices.GetGamepad(0)!.SetButton(GamepadButton.West, true);
        host.Step(1);

        Assert.Equal(-1f, move.Get.X);
        Assert.True(move.Get.Y > 0.5f);
        Assert.True(attack.PressedInThisFrame);
        // Content that loads with warnings or errors fails the test even when the bindings work.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Ostrel.Platform.LogLevel.Warning);
    }

    [Theory]
    [InlineData("UI.Submit", Key.Enter, GamepadButton.South)]
    [InlineData("UI.Cancel", Key.Escape, GamepadButton.East)]
    [InlineData("UI.Previous", Key.Q, GamepadButton.LeftShoulder)]
    [InlineData("UI.Next", Key.E, GamepadButton.RightShoulder)]
    public void UiGroup_FromContent_AnswersKeyboardAndGamepad(string inputName, Key key, GamepadButton padButton)
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var group = Assets.Load<InputGroup>("UIInput")!;
        var input = group.Find<ButtonInput>(inputName)!;
        Updater(group);
        Devices.ConnectGamepad(0, "Xbox Controller");
        int triggered = 0;
        input.OnTriggered += () => triggered++;

        Devices.Keyboard.SetKey(key, true);
        // The key must be polled as released before the pad button goes down; otherwise the two
        // would merge into one press and trigger once instead of twice.
        host.Step(1);
        Devices.Keyboard.SetKey(key, false);
        host.Step(1);
        Devices.GetGamepad(0)!.SetButton(padButton, true);
        host.Step(1);

        Assert.Equal(2, triggered);
    }
}
