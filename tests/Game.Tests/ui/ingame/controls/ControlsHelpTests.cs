/*
 * Checks which page of the controls help is visible after opening, paging and hiding. Help builds
 * three tabs, each with its own page and button, and Shown reads the visible one back. A gamepad
 * is connected, and the host stepped, before the help opens, since opening is what picks the tab.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Input;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.InGame.Hud;

public class ControlsHelpTests
{
    private static ControlsHelpUI Help()
    {
        var go = new GameObject("Help");
        var help = go.AddComponent<ControlsHelpUI>();
        // The array order is the paging order, so None is first and Dualshock last for the wrap
        // test.
        help.tabs = new[] { GamepadType.None, GamepadType.XBox, GamepadType.Dualshock }.Select(type =>
        {
            var page = new GameObject(type + " Page");
            page.Transform.SetParent(go.Transform, false);
            var button = new GameObject(type + " Tab").AddComponent<Button>();
            return new ControlsHelpUI.TabInfo { Type = type, Window = page.AddComponent<UIBase>(), TabButton = button };
        }).ToArray();
        return help;
    }

    /// <summary>
    /// Single throws unless exactly one page is visible, so each use also checks that the others
    /// are hidden.
    /// </summary>
    private static GamepadType Shown(ControlsHelpUI help) => help.tabs.Single(t => t.Window!.IsVisible).Type;

    [Theory]
    [InlineData(null, GamepadType.None)]
    [InlineData("Xbox Controller", GamepadType.XBox)]
    [InlineData("Wireless Controller", GamepadType.Dualshock)]
    [InlineData("Generic Pad", GamepadType.XBox)]
    public void Opens_on_the_tab_of_the_connected_device(string? pad, GamepadType tab)
    {
        using var host = new TestHost();
        // A null name leaves no gamepad connected, which must open the None tab. A pad of unknown
        // make falls back to the XBox tab.
        if (pad != null)
            InputRig.Devices.ConnectGamepad(0, pad);
        host.Step(1);
        var help = Help();
        help.SetVisible(true);
        Assert.Equal(tab, Shown(help));
        // The open tab's own button is disabled, so it cannot be chosen again.
        Assert.False(help.tabs.Single(t => t.Type == tab).TabButton!.Interactable);
    }

    [Fact]
    public void Next_and_previous_wrap_and_hiding_hides_every_page()
    {
        using var host = new TestHost();
        var help = Help();
        // Starts on the last tab, so that one step forward must wrap to the first and one back
        // must wrap again.
        help.ShowDualshockTab();
        help.NextTab();
        Assert.Equal(GamepadType.None, Shown(help));
        help.PrevTab();
        Assert.Equal(GamepadType.Dualshock, Shown(help));
        help.SetVisible(false);
        Assert.DoesNotContain(help.tabs, t => t.Window!.IsVisible);
    }
}
