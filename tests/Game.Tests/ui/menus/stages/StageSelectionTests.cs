/*
 * Checks the choice of a stage in the hub: the range each mode offers, the dialogs at the highest
 * stage, and the travel that follows. Start builds a host, a screen rig and a fake flow with a
 * current and a highest stage. The tests open the lower or upper mode, work the counter by keys,
 * clicks or typed text, and read the requested stage from flow.Travels, whose flag is true for a
 * lower stage and false otherwise.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.UI.InGame;

public class StageSelectionTests
{
    /// <summary>
    /// The flow is set before the rig is built on it and started. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    private static (TestHost Host, ScreenRig Rig, FakeFlow Flow) Start(uint current, uint max, bool boss = false)
    {
        var host = new TestHost();
        var flow = new FakeFlow { CurrentStage = current, MaxStage = max, BossStage = boss };
        var rig = ScreenRig.Build(flow);
        rig.Start(host);
        return (host, rig, flow);
    }

    /// <summary>
    /// Lower mode runs from 1 to one below the current stage and starts at its top; upper mode runs
    /// from the current stage to the highest and starts at its bottom. At stage 5 of 8 that gives 1
    /// to 4 starting at 4, and 5 to 8 starting at 5. At stage 2 lower mode has only stage 1.
    /// </summary>
    [Theory]
    [InlineData(true, 5u, 8u, 1, 4, 4)]
    [InlineData(false, 5u, 8u, 5, 8, 5)]
    [InlineData(true, 2u, 2u, 1, 1, 1)]
    [InlineData(false, 1u, 3u, 1, 3, 1)]
    public void Selector_OffersTheStagesOfItsMode(bool lower, uint current, uint max, int min, int top, int start)
    {
        var (host, rig, _) = Start(current, max);
        using var _ = host;
        if (lower)
            rig.UI.ShowLowerStageUI();
        else
            rig.UI.ShowUpperStageUI();
        host.Step(1);

        Assert.True(rig.Selector.IsVisible);
        Assert.Equal((min, top, start), (rig.Counter.MinValue, rig.Counter.MaxValue, rig.Counter.CurrentValue));
        Assert.Equal(lower, rig.Selector.lowerStageText!.ActiveSelf);
        Assert.Equal(!lower, rig.Selector.upperStageText!.ActiveSelf);
        Assert.False(rig.NextDialog.IsVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheHighestStage_TheUpperEntryOffersADialog(bool boss)
    {
        // Current and highest stage are both 6, so there is nothing to select and a dialog opens
        // instead. BossStage decides which of the two it is.
        var (host, rig, _) = Start(6, 6, boss);
        using var _ = host;
        rig.UI.ShowUpperStageUI();

        Assert.False(rig.Selector.IsVisible);
        Assert.Equal(boss, rig.BossDialog.IsVisible);
        Assert.Equal(!boss, rig.NextDialog.IsVisible);
    }

    [Fact]
    public void ChoosingALowerStage_ReloadsTheHub_AndUpperModeThenStartsThere()
    {
        var (host, rig, flow) = Start(5, 8);
        using var _ = host;
        rig.UI.ShowLowerStageUI();
        host.Step(1);
        // Stage 3 lies inside the offered range of 1 to 4.
        rig.Counter.CurrentValue = 3;

        Clicks.Pointer(rig.GoButton);

        Assert.Equal([(3u, true)], flow.Travels);
        rig.UI.HideStageSelectionPanels();
        rig.UI.ShowUpperStageUI();
        // Upper mode now begins at 3, so the lower choice has become the current stage, while the
        // highest is still 8.
        Assert.Equal((3, 8, 3), (rig.Counter.MinValue, rig.Counter.MaxValue, rig.Counter.CurrentValue));
    }

    [Fact]
    public void ChoosingTheCurrentOrAHigherStage_StartsIt()
    {
        var (host, rig, flow) = Start(5, 8);
        using var _ = host;
        rig.UI.ShowUpperStageUI();
        host.Step(2);
        // Each tap of E raises the counter by one, from 5 to 7.
        ScreenRig.Tap(host, Key.E);
        ScreenRig.Tap(host, Key.E);
        Assert.Equal(7, rig.Counter.CurrentValue);

        Clicks.Pointer(rig.GoButton);

        Assert.Equal([(7u, false)], flow.Travels);
    }

    /// <summary>
    /// The counter stood at 5 in upper mode, which lower mode does not offer, so the switch must
    /// set a new range and a new value.
    /// </summary>
    [Fact]
    public void SwitchingFromUpperToLowerMode_StartsOneBelowTheCurrentStage()
    {
        var (host, rig, _) = Start(5, 8);
        using var _ = host;
        rig.UI.ShowUpperStageUI();
        host.Step(1);
        rig.UI.HideStageSelectionPanels();
        rig.UI.ShowLowerStageUI();

        Assert.Equal((1, 4, 4), (rig.Counter.MinValue, rig.Counter.MaxValue, rig.Counter.CurrentValue));
    }

    [Fact]
    public void LeavingTheSelection_HidesOnlyThePanel_TheHubWindowStays()
    {
        var (host, rig, _) = Start(5, 8);
        using var _ = host;
        rig.UI.ShowUpperStageUI();
        host.Step(1);
        rig.UI.HideStageSelectionPanels();

        // Hiding the panels must neither leave the gameplay state nor switch off the lobby object.
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.False(rig.Selector.IsVisible);
        Assert.True(rig.Lobby.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDialogsAccept_TravelsToTheHighestStage_ThroughTheHubManager()
    {
        // Built by hand instead of through Start, because this rig also needs a hub manager to
        // pass the accepted dialog on to the flow.
        using var host = new TestHost();
        var manager = ScreenRig.MakeManager<OstrelLobbyGameManager>();
        var flow = new FakeFlow { CurrentStage = 6, MaxStage = 6 };
        var rig = ScreenRig.Build(flow, manager);
        rig.Start(host);
        rig.UI.ShowUpperStageUI();

        rig.Lobby.OnGotoCurrentStageAccepted();

        Assert.Equal([(6u, false)], flow.Travels);
        Assert.False(rig.NextDialog.IsVisible);
    }

    [Fact]
    public void ATypedStageOutsideTheRange_IsClampedBeforeTravel()
    {
        var (host, rig, flow) = Start(5, 8);
        using var _ = host;
        rig.UI.ShowUpperStageUI();
        host.Step(1);
        // Setting the text alone is not typing, so the handler is called as well. 40 is above the
        // highest stage, and the travel goes to 8.
        rig.Counter.input!.Text = "40";
        rig.Counter.OnInputUpdated();

        rig.Selector.OnGotoStageAccepted();

        Assert.Equal([(8u, false)], flow.Travels);
    }
}
