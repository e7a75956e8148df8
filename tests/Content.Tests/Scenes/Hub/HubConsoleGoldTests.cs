/*
 * Types the testReward command into the developer console twice and checks that the hero is paid
 * only the first time. Both rounds compare the live gold, the counter on screen and the save file,
 * so a payment that misses one of them fails.
 */
using OrvanGames.Tools;
using Ostrel.Content.Scenes.App;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Hub.HubEconomyKit;
using static Ostrel.Content.Tests.Scenes.Stage.StageConsoleTests;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>Gold given from the developer console in the hub, through the notification reward that only the console pays.</summary>
public class HubConsoleGoldTests
{
    [Fact]
    public void TypedTestReward_GivesTheHeroGold_OnTheCounterAndInTheSave_OncePerHero()
    {
        using var host = new TestHost(20261229);
        EnterHub(host, gold: 25);
        ConsoleGUI.Install();
        host.Step(2);
        var counter = HubTestKit.Find<Label>("Gold");
        Assert.Equal("25", counter.Text);

        // The first round raises 25 to 1025. The second expects 1025 again, not 2025, and leaves
        // the "Already rewarded" log entry checked after the loop.
        for (int round = 0; round < 2; round++)
        {
            Tap(host, Key.Backquote, '`');
            Input.System.Keyboard.AddTypedText("testReward " + RewardNotifications.kGoldGift);
            host.Step(1);
            Tap(host, Key.Enter);
            Tap(host, Key.Escape);
            host.Step(10);

            Assert.Equal(1025UL, Hero().Gold);
            Assert.Equal("1025", counter.Text);
            Assert.Equal(1025UL, Saved().SelectedCharacter!.HeroData.Gold);
        }
        Assert.True(host.Logs.Contains("Already rewarded with NOTIFICATION_REWARD_" + RewardNotifications.kGoldGift));
    }
}
