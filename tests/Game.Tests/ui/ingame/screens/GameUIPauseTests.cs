/*
 * Follows what leaving play does to the clock and to the two input groups, the hero's and the
 * menus'. Each test opens and closes screens through the rig's UI and reads Time.TimeScale, the
 * group's Enabled flag or the manager's movement flag after each change. Some menus pause and some
 * only take the hero's controls, so the tests pair both kinds and check the way back to play.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.UI.InGame.GameUIFixture;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>Leaving play: the time scale under pausing menus, and the hero's and the menus' controls.</summary>
public class GameUIPauseTests
{
    [Fact]
    public void PauseMenu_HoldsTimeScaleZero_ThroughMenusOpenedFromIt_UntilGameplay()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(flow.Paused);

        // The inventory does not pause when opened from play, but opened over the pause menu it
        // must keep the pause. The frames stepped here would show a scale restored late.
        rig.UI.ShowInventory();
        host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        rig.UI.ShowPreviousStateMenu();
        Assert.IsType<GameUI.GameplayMenu>(rig.UI.CurrentState);
        Assert.Equal(0f, Time.TimeScale);

        rig.UI.ShowGameHUD();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(flow.Paused);
    }

    [Fact]
    public void WithoutAController_ThePauseStillSetsTheTimeScale()
    {
        // With no flow to carry the pause, the UI has to set the time scale itself, both on
        // opening and on closing.
        var (host, rig, _) = Start(withFlow: false);
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        Assert.Equal(0f, Time.TimeScale);
        rig.UI.ShowGameplayMenu(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MysteryMerchant_PausesOnlyWhileOpen()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowMysteryMerchant();
        Assert.Equal(0f, Time.TimeScale);
        // Unlike the pause menu, the merchant's pause does not carry over: moving to another menu
        // already restores scale 1.
        rig.UI.ShowInventory();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InventoryFromPlay_StopsTheHero_WithoutPausing_AndGivesTheControlsBack()
    {
        using var host = new TestHost();
        var manager = ScreenRig.MakeManager<OstrelLobbyGameManager>();
        // The hero is set before the rig is built and started, so the UI finds a player whose
        // movement it can stop.
        manager.LocalPlayer.PlayerObject = new GameObject("Hero");
        var rig = ScreenRig.Build(new FakeFlow(), manager);
        rig.Start(host);
        Assert.True(rig.HeroGroup.Enabled);

        rig.UI.ShowInventory();
        Assert.False(rig.HeroGroup.Enabled);
        Assert.True(manager.IsPlayerMovementStopped);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(host.Logs.Entries, l => l.Message == "SetPlayerInputState False");

        // Going from one menu to another must not hand control back in between; only the return to
        // play does.
        rig.UI.ShowGoldShop();
        Assert.False(rig.HeroGroup.Enabled);
        Assert.True(manager.IsPlayerMovementStopped);

        rig.UI.ShowGameHUD();
        Assert.True(rig.HeroGroup.Enabled);
        Assert.False(manager.IsPlayerMovementStopped);
    }

    [Fact]
    public void MenuInputs_ComeOnAtTheEndOfTheFrameInWhichPlayWasLeft_AndStayOffWhenPlayResumesAtOnce()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        Assert.False(rig.UiGroup.Enabled);

        rig.UI.ShowInventory();
        // Still off right after the call: the menu group is switched on only once the frame has
        // been stepped.
        Assert.False(rig.UiGroup.Enabled);
        host.Step(1);
        Assert.True(rig.UiGroup.Enabled);

        rig.UI.ShowGameHUD();
        Assert.False(rig.UiGroup.Enabled);
        // Menu and play follow each other within one frame, so the delayed switch-on must be
        // dropped. Two steps give it the chance to fire wrongly.
        rig.UI.ShowInventory();
        rig.UI.ShowGameHUD();
        host.Step(2);
        Assert.False(rig.UiGroup.Enabled);
    }
}
