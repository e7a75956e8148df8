/*
 * Drives the developer console with typed text, key presses and clicks, and reads back its command
 * line, suggestions and log lines. The first test opens it over a battle, where it stops time and
 * turns input groups off, and closes it to see both return. The second checks how repeated
 * messages are merged and cleared. Input takes effect on a host step, so each action is followed
 * by one before the panel is read.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.Tools;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>The console panel over a battle, driven by the keyboard and mouse as a developer uses it.</summary>
public class ConsolePanelTests
{
    /// <summary>
    /// Typed text only reaches the panel on the next step, so the step belongs to the typing.
    /// </summary>
    private static void Type(TestHost host, string text)
    {
        Input.System.Keyboard.AddTypedText(text);
        host.Step(1);
    }

    private static string Line(ConsoleUI ui) => ui.commandInput!.Text;

    [Fact]
    public void Panel_OpensOverABattle_CompletesAndRunsALine_ThenClosesAndGivesTimeAndInputBack()
    {
        using var host = new TestHost();
        BattleKit.Load(host, PlayerClass.Knight);
        var ui = ConsolePanel.Install();
        host.Step(2);
        // Remembers just the groups enabled before opening, so closing is judged on those. An
        // empty list would make the checks on it pass without testing anything.
        var groups = Component.FindObjectsOfType<InputUpdater>().SelectMany(u => u.Groups).Where(g => g.Enabled).ToList();
        Assert.NotEmpty(groups);
        // A scale other than 1 shows that closing restores the earlier value instead of simply
        // resetting to normal speed.
        Time.TimeScale = 0.5f;

        BattleKit.Press(host, Key.Backquote);
        Assert.True(ui.IsConsoleShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(groups, g => Assert.False(g.Enabled));

        // The key that opens the console also types its own character, and the command line must
        // drop it.
        Type(host, "`setcol");
        Assert.Equal("setcol", Line(ui));
        var item = Assert.Single(ui.AutocompleteItems);
        Assert.Equal("setColorEnhance <color=gray>val(float)</color>", item.text!.text);
        // Completion replaces the partial word and leaves a space, so the value can be typed
        // straight after it.
        BattleKit.Press(host, Key.Tab);
        Assert.Equal("setColorEnhance ", Line(ui));
        Type(host, "0.5");
        BattleKit.Press(host, Key.Enter);
        Assert.Equal(0.5f, AppSettings.GraphicsSettings.ColorEnhance);
        Assert.Equal(string.Empty, Line(ui));

        Type(host, "SetQual");
        // Clicking a suggestion must complete the line just as Tab does, here from a differently
        // cased start.
        Clicks.Click(host, Assert.Single(ui.AutocompleteItems).GameObject.GetComponent<Ostrel.Platform.UI.RectTransform>()!);
        Assert.Equal("SetQualityLevel ", Line(ui));

        BattleKit.Press(host, Key.Backquote);
        Assert.False(ui.IsConsoleShown);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.All(groups, g => Assert.True(g.Enabled));
        Assert.True(host.Logs.Contains("Time scale has been reverted to 0.5 after closing console"));
    }

    [Fact]
    public void LogLines_ShowEachMessageOnce_WithAGreyCountWhenRepeated()
    {
        using var host = new TestHost();
        var ui = ConsolePanel.Install();
        host.Step(1);
        BattleKit.Press(host, Key.Backquote);
        Log.Info("twice said");
        Log.Info("twice said");
        host.Step(1);
        var lines = ui.logContainer!.GetComponentsInChildren<TextUI>().Select(t => t.text).ToList();
        Assert.Contains("twice said <color=gray>(2)</color>", lines);
        Assert.Contains("Time scale has been set to zero after opening console", lines);

        // Clearing must also forget the counts: the same message logged afterwards shows without a
        // number, not as a third repeat.
        ui.ClearLogs();
        host.Step(1);
        Assert.Empty(ui.logContainer.GetComponentsInChildren<TextUI>());
        Log.Info("twice said");
        host.Step(1);
        Assert.Equal(["twice said"], ui.logContainer.GetComponentsInChildren<TextUI>().Select(t => t.text));
        Assert.Equal(1, Console.LogHash.Count);
    }
}
