/*
 * Starts the game from its boot scene and travels between stages, hub and main menu by clicking
 * interface buttons. Settle waits until loading and the start-up states are over, and InPlay adds
 * the wait for a playable scene and returns its GameUI. A test has to wait again after each button
 * that changes the scene, before it looks for anything in the new one. One test follows the stage
 * numbers through a whole round trip, the other checks that time runs again after leaving from the
 * pause menu.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.App;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The game's own start-up: the interface's buttons travel through the application controller.</summary>
public class ControllerTravelTests
{
    /// <summary>
    /// Needs both an ended load and a state past Initial and Reloading, within 600 steps. A missing
    /// instance also satisfies the pattern, so in that case the loading flag decides alone.
    /// </summary>
    private static void Settle(TestHost host)
        => Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (OstrelGameState.Initial or OstrelGameState.Reloading), 600));

    private static GameUI InPlay(TestHost host)
    {
        Settle(host);
        return HubTestKit.WaitForPlay(host);
    }

    [Fact]
    public void StageCompleteHubDialogAndLowerStage_TravelThroughTheController()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Settle(host);
        var state = OstrelGameState.Instance!;
        // Comes after Settle, as the game state must exist and have left its first states before
        // it can be moved on to the stage.
        PlaceholderTravel.Advance(state);

        var stage = InPlay(host);
        Assert.Equal(AppScenes.kStage1, SceneManager.GetActiveScene().Name);
        Assert.Equal(1u, GameFlow.Current!.CurrentStage);
        Assert.Equal("Stage 1", stage.alert!.text!.text);
        Assert.False(HubTestKit.Has(GameUITemplate.kTestFinishButton), "a players' stage carries a test control");
        HubTestKit.FinishByTheExit(host);
        HubTestKit.Click(host, "Return Button");

        var hub = InPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        // Finishing stage 1 raises both the current and the highest stage to 2.
        Assert.Equal((2u, 2u), (state.SelectedCharacter!.CurrentStage, state.SelectedCharacter.MaxStage));
        HubTestKit.Click(host, "Higher Stages Button");
        Assert.True(HubTestKit.Find<UIBase>("Next Stage Dialog").IsVisible);
        HubTestKit.Click(host, "Go Button");

        // A fresh GameUI is taken for each scene; the menu state below has to be read from the one
        // now shown.
        var second = InPlay(host);
        Assert.Equal(AppScenes.kStage2, SceneManager.GetActiveScene().Name);
        Assert.False(HubTestKit.Has(GameUITemplate.kTestFinishButton), "a players' stage carries a test control");
        HubTestKit.Click(host, "Menu Button");
        Assert.IsType<GameUI.GameplayMenu>(second.CurrentState);
        // Pausing is checked here so that the check for an unpaused hub further down proves that
        // leaving the stage lifted it.
        Assert.True(state.Paused);
        HubTestKit.Click(host, "Leave stage Button");

        var back = InPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        Assert.False(state.Paused);
        HubTestKit.Click(host, "Lower Stages Button");
        Assert.IsType<GameUI.LowerStageSelectMenu>(back.CurrentState);
        HubTestKit.Click(host, "Go Button");

        InPlay(host);
        // Choosing a lower stage leads to the hub again, not straight into the stage.
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        // Only the current stage goes down, from 2 to 1; the highest stage stays at 2, so the
        // progress is kept.
        Assert.Equal((1u, 2u), (state.SelectedCharacter.CurrentStage, state.SelectedCharacter.MaxStage));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// The pause menu (time scale 0) leaving the stage: the flow reaches its scene with time running again, although a
    /// fade's callback waits game time. (The paused stage-complete window is played through in the stage loop test.)
    /// </summary>
    [Theory]
    [InlineData("Game Page/Leave stage Button", AppScenes.kMainMenu)]
    [InlineData("Game Page/Main menu Button", AppScenes.kMainMenu)]
    public void PauseMenu_LeavingTheStage_ArrivesWithTimeRunning(string leaves, string arrival)
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Settle(host);
        PlaceholderTravel.Advance(OstrelGameState.Instance!);
        InPlay(host);
        Assert.Equal(AppScenes.kStage1, SceneManager.GetActiveScene().Name);

        HubTestKit.Click(host, "Menu Button");
        // Confirms that time stands still before the leave button is clicked; otherwise the check
        // for a scale of 1 at the end would prove nothing.
        Assert.Equal(0f, Time.TimeScale);
        HubTestKit.Click(host, leaves);

        // Waits for the scene's name and the end of loading together, since the time scale is read
        // right after. On a timeout the message gives the scene it stayed in.
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == arrival && !OstrelGameState.IsLoading, 600), SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(OstrelGameState.Instance!.Paused);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
