/*
 * Checks that a cursor which starts hidden is shown on the first step of the main menu when a
 * gamepad is in use and stays hidden when none is.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using PInput = Ostrel.Platform.Input.Input;

namespace Ostrel.Game.Tests.UI.Menus.Frontend;

public class MainMenuCursorTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_main_menu_shows_the_virtual_cursor_at_once_only_with_a_gamepad(bool gamepad, bool shown)
    {
        using var host = new TestHost();
        // The factory is registered before Instance is first read. hideOnStart makes the hidden
        // state after one step the baseline, so a cursor seen later must have been shown by the
        // menu.
        host.Templates.Register(CursorController.kTemplateName, () =>
        {
            var go = new GameObject(CursorController.kTemplateName);
            go.AddComponent<CursorController>().hideOnStart = true;
            return go;
        });
        var cursor = CursorController.Instance;
        host.Step(1);
        Assert.False(cursor.IsVisible);
        if (gamepad)
            PInput.System.ConnectGamepad(0, "Xbox Controller");
        InputUpdater.GamepadEnabled = gamepad;
        new GameObject("Main Menu").AddComponent<MainMenuUI>();
        host.Step(1);
        Assert.Equal(shown, cursor.IsVisible);
        Assert.Equal(shown, PInput.System.Mouse.PointerVisible);
    }
}
