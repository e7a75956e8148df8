/*
 * Drives ConsoleGUI as a player would, by feeding keys, typed text and touches to the input
 * devices and then stepping the host so the window can react. Open installs the window and opens
 * it with the backquote key, Tap presses a key, and Run types a line and sends it with Enter.
 * Input set without a following step has no effect yet.
 */
using System.Numerics;
using OrvanGames.Tools;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Tools;

/// <summary>The console window on a bare host, driven through the keyboard and touch screen devices.</summary>
public class ConsoleGUITests
{
    /// <summary>
    /// The host is handed to the caller, who must dispose it.
    /// </summary>
    private static (TestHost Host, ConsoleGUI Gui) Open()
    {
        var host = new TestHost();
        var gui = ConsoleGUI.Install();
        host.Step(2);
        Tap(host, Key.Backquote);
        Assert.True(gui.drawConsole);
        return (host, gui);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a second tap of the same key is seen as
    /// a new press.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Ostrel.Platform.Input.Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    private static void Run(TestHost host, string line)
    {
        Ostrel.Platform.Input.Input.System.Keyboard.AddTypedText(line);
        host.Step(1);
        Tap(host, Key.Enter);
    }

    [Fact]
    public void History_KeepsEachLineOnce_AndTheArrowsWrapAround()
    {
        var (host, gui) = Open();
        using var _ = host;
        Run(host, "one");
        Run(host, "two");
        Run(host, "one");
        Run(host, "three");
        // The repeated "one" keeps its first place, yet all four lines were run, as the four log
        // entries show. Up goes back from the newest line to "three" and "two"; Down then gives
        // "three" and wraps round to "one".
        Assert.Equal(["one", "two", "three"], gui.History);
        Assert.Equal(4, host.Logs.Entries.Count(e => e.Message == "no command found"));

        Tap(host, Key.UpArrow);
        Assert.Equal("three", gui.inputText);
        Tap(host, Key.UpArrow);
        Assert.Equal("two", gui.inputText);
        Tap(host, Key.DownArrow);
        Tap(host, Key.DownArrow);
        Assert.Equal("one", gui.inputText);
    }

    [Fact]
    public void FourFingers_ToggleOnceWhenTheyLift_AndEscapeOnlyCloses()
    {
        using var host = new TestHost();
        var gui = ConsoleGUI.Install();
        host.Step(2);
        var screen = Ostrel.Platform.Input.Input.System.TouchScreen;
        for (int f = 0; f < 4; f++)
            screen.SetTouch(f, new Vector2(100 + 20 * f, 100));
        host.Step(5);
        Assert.False(gui.drawConsole);
        // Nothing happens while four fingers rest on the screen. Lifting one toggles the window,
        // and the frames that follow with three fingers down do not toggle it back.
        screen.EndTouch(3);
        host.Step(5);
        Assert.True(gui.drawConsole);

        Tap(host, Key.Escape);
        Assert.False(gui.drawConsole);
        Tap(host, Key.Escape);
        Assert.False(gui.drawConsole);
    }

    [Fact]
    public void Tab_CompletesTheFirstName_AndTheToggleCharacterNeverEntersTheLine()
    {
        var (host, gui) = Open();
        using var _ = host;
        // The leading backquote is dropped from the typed text. Tab then matches "setcolor"
        // without regard to case and replaces it with the command's own spelling.
        Ostrel.Platform.Input.Input.System.Keyboard.AddTypedText("`setcolor");
        host.Step(2);
        Assert.Equal("setcolor", gui.inputText);
        Tap(host, Key.Tab);
        Assert.Equal("setColorEnhance", gui.inputText);
        Ostrel.Platform.Input.Input.System.Keyboard.AddTypedText(" 0.25");
        host.Step(1);
        Tap(host, Key.Enter);
        Assert.Equal(0.25f, OrvanGames.OstrelGame.AppSettings.GraphicsSettings.ColorEnhance);
    }
}
