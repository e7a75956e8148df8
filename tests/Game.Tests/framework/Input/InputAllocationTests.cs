/*
 * Measures managed allocations while the shipped hero and UI groups are polled for 120 frames.
 * Everything is loaded, subscribed and stepped before the measurement starts, so that only the
 * steady per-frame cost is counted.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Input.InputRig;

namespace Ostrel.Game.Tests.Input;

/// <summary>Allocation counts are deterministic, so polling input every frame is held to none.</summary>
public class InputAllocationTests
{
    [Fact]
    public void PollingTheContentGroups_AllocatesNothingPerFrame()
    {
        using var host = new TestHost(contentRoot: RepoContentFolder.Root);
        var hero = Assets.Load<InputGroup>("HeroInput")!;
        var ui = Assets.Load<InputGroup>("UIInput")!;
        var move = hero.Find<Axis2DInput>("Hero.Move")!;
        Updater(hero, ui);
        Devices.ConnectGamepad(0, "Wireless Controller");
        Devices.GetGamepad(0)!.SetLeftStick(new Vector2(0.5f, 0.5f));
        // A virtual axis at 0 must not mask the stick, or the sum below would stay at 0.
        Devices.Virtual.SetAxis("MoveX", 0f);
        int triggers = 0;
        hero.Find<ButtonInput>("Hero.Attack")!.OnTriggered += () => triggers++;
        host.Step(10);
        float sum = 0f;

        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // The key flips every frame, so presses, releases and triggers are measured along
                // with idle polling.
                Devices.Keyboard.SetKey(Key.Space, i % 2 == 0);
                host.Step(TestHost.kFrame);
                sum += move.Get.X;
            }
        });

        Assert.Equal(0, allocated);
        // These two checks prove that the measured loop really read input, since a loop that did
        // nothing would also allocate nothing.
        Assert.True(sum > 0f);
        Assert.True(triggers > 0);
    }
}
