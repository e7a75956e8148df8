/*
 * Taps keys on a ScreenRig and reads the windows' call logs to see who received each press. Each
 * test opens a window through GameUI, steps the host so the change settles, then taps and counts.
 * The rig binds Escape to cancel, Enter to submit, E to next and Q to previous.
 */
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform.Input;
using static Ostrel.Game.Tests.UI.InGame.GameUIFixture;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>Cancel, submit, next and previous go to the open window only.</summary>
public class GameUIWindowInputTests
{
    [Fact]
    public void Cancel_OnAWindowThatCannotClose_RunsOnlyItsOwnCancel()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        host.Step(1);
        // CanBeClosed answers with this field. The first Escape is logged but leaves Inventory
        // current; the second, after the flag is restored, makes two cancels and returns to
        // Gameplay.
        rig.Inventory.closable = false;

        ScreenRig.Tap(host, Key.Escape);
        Assert.IsType<GameUI.Inventory>(rig.UI.CurrentState);
        Assert.Equal(1, rig.Inventory.Count("cancel"));

        rig.Inventory.closable = true;
        ScreenRig.Tap(host, Key.Escape);
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.Equal(2, rig.Inventory.Count("cancel"));
    }

    [Fact]
    public void Submit_ThatOpensAWindow_IsNotDeliveredToIt_ALaterPressIs()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        host.Step(2);

        // No frame runs between this call and the Enter press, so the press meets a shop that was
        // just requested.
        rig.UI.ShowGoldShop();
        ScreenRig.Tap(host, Key.Enter);
        Assert.Equal(0, rig.GoldShop.Count("submit"));

        ScreenRig.Tap(host, Key.Enter);
        Assert.Equal(1, rig.GoldShop.Count("submit"));
        Assert.Equal(0, rig.Inventory.Count("submit"));
    }

    [Fact]
    public void NextAndPrevious_GoToTheOpenWindow()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        host.Step(1);
        ScreenRig.Tap(host, Key.E);
        ScreenRig.Tap(host, Key.Q);
        Assert.Equal(["next", "previous"], rig.Inventory.Calls.Where(c => c is "next" or "previous"));
    }
}
