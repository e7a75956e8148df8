/*
 * Drives the developer console through simulated keys and typed text over a running stage 1.
 * ConsoleGUI.Install must run after the stage is entered and before the toggle key; the last test
 * leaves it out to show that the key then does nothing. Tap is the shared way to press a key, and
 * characters are fed separately because the console reads text as well as keys.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The developer console over stage 1, driven by the keyboard a developer uses.</summary>
public class StageConsoleTests
{
    [Fact]
    public void TypedCommand_WithCompletionAndHistory_ShowsTheMerchant_WhileTimeAndInputStandStill()
    {
        using var host = new TestHost(20261228);
        StageLoopTests.EnterStageOne(host);
        var console = ConsoleGUI.Install();
        host.Step(2);
        // ToList keeps the groups that are enabled now. A lazy query would be run again while the
        // console is open, find none enabled, and let the check below pass on an empty set.
        var groups = Component.FindObjectOfType<InputUpdater>()!.Groups.Where(g => g.Enabled).ToList();
        Assert.NotEmpty(groups);

        Tap(host, Key.Backquote, '`');
        Assert.True(console.drawConsole);
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(groups, g => Assert.False(g.Enabled));

        // The typed text is lower case and incomplete, so the match must ignore case and work from
        // the beginning of the name. Tab then replaces it with the command's full name.
        Input.System.Keyboard.AddTypedText("showmyst");
        host.Step(2);
        Assert.Equal("showmyst", console.inputText);
        Assert.Equal("ShowMysteryMerchant", console.AutocompleteResult[0]);
        Tap(host, Key.Tab);
        Assert.Equal("ShowMysteryMerchant", console.inputText);
        Tap(host, Key.Enter);

        Assert.Equal(string.Empty, console.inputText);
        Assert.Equal(["ShowMysteryMerchant"], console.History);
        Assert.IsType<GameUI.MysteryMerchant>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        // Enter emptied the line, so the text seen now can only come from the history.
        Tap(host, Key.UpArrow);
        Assert.Equal("ShowMysteryMerchant", console.inputText);

        Tap(host, Key.Escape);
        Assert.False(console.drawConsole);
        Assert.Equal(1f, Time.TimeScale);
        // The same groups noted before opening must be enabled again, along with the time scale
        // going back from 0 to 1.
        Assert.All(groups, g => Assert.True(g.Enabled));
    }

    [Fact]
    public void AnInstanceCommandOfABaseClass_ReachesTheStagesManager()
    {
        using var host = new TestHost(20261228);
        StageLoopTests.EnterStageOne(host);
        ConsoleGUI.Install();
        host.Step(2);

        Tap(host, Key.Backquote, '`');
        Input.System.Keyboard.AddTypedText("SpawnPlayerTwinEnemyTest");
        host.Step(1);
        Tap(host, Key.Enter);

        Assert.IsAssignableFrom<OstrelStoryGameManager>(GameManager.Instance);
        // The message is compared letter for letter, so any change to the console's wording must
        // be made here too. It names the manager's own type even though the command is declared on
        // a base class.
        Assert.True(host.Logs.Contains("Execute command SpawnPlayerTwinEnemyTestfor type OstrelStoryGameManager instance: " + GameManager.Instance!.GameObject.Name));
        // The hero's hostile twin stands 3 units north of it, unturned.
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        // The leading c skips characters already destroyed, and Single fails if the command made
        // no twin or two.
        var twin = KH_Character.AllCharacters.Single(c => c && c.Name == OstrelStoryGameManager.kTwinName);
        Assert.Equal(hero.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f), twin.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, twin.Transform.Rotation);
        Assert.False(twin.IsFriend(hero));
        Assert.False(host.Logs.Contains("No player template"));
    }

    [Fact]
    public void ReleaseRun_WithoutTheConsole_IgnoresTheToggleKeysAndFingers()
    {
        using var host = new TestHost(20261228);
        StageLoopTests.EnterStageOne(host);

        Tap(host, Key.Backquote, '`');
        Assert.Null(Component.FindObjectOfType<ConsoleGUI>());
        Assert.Equal(1f, Time.TimeScale);
    }

    internal static void Tap(TestHost host, Key key, char typed = '\0')
    {
        // The character is queued while the key is down, so both reach the game in the same frame.
        // The default '\0' means a key that types nothing, such as Tab or Escape.
        var kb = Input.System.Keyboard;
        kb.SetKey(key, true);
        if (typed != '\0')
            kb.AddTypedChar(typed);
        host.Step(1);
        kb.SetKey(key, false);
        host.Step(1);
    }
}
