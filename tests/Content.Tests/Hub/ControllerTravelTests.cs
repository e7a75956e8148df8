/*
 * Walks one hero through stage one, the hub, stage two and back, using only clicks on the
 * interface's buttons. After each travel InPlay waits for the new scene's GameUI to reach
 * Gameplay, and the test then checks the active scene and the stage numbers. The GameUI it returns
 * must be used for the clicks that follow, because every travel is followed by a new lookup. The
 * OstrelGameState taken at the start is kept throughout and carries the progress.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.App;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Hub;

/// <summary>The game's own start-up: the interface's buttons travel through the application controller.</summary>
public class ControllerTravelTests
{
    /// <summary>
    /// Gives the game up to 600 steps. A null Instance passes the pattern, as null is neither
    /// state, so then only IsLoading holds the wait.
    /// </summary>
    private static void Settle(TestHost host)
        => Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (OstrelGameState.Initial or OstrelGameState.Reloading), 600));

    private static GameUI InPlay(TestHost host)
    {
        Settle(host);
        GameUI? ui = null;
        Assert.True(host.StepUntil(() => (ui = Component.FindObjectOfType<GameUI>()) != null && ui.CurrentState is GameUI.Gameplay, 120));
        // Gives the panels time to fade in before anything is clicked.
        host.Step(30);
        return ui!;
    }

    /// <summary>
    /// Depth first, with the starting object included: the first match in child order wins, so a
    /// name used twice under one root gives the earlier one.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name)
            return go;
        foreach (var child in go.Transform)
        {
            if (FindIn(child.GameObject, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Moving, pressing and releasing each get their own step, so the interface sees the pointer
    /// arrive before the button goes down and a full click after it.
    /// </summary>
    private static void Click(TestHost host, GameUI ui, string name)
    {
        var target = FindIn(ui.GameObject, name) ?? throw new InvalidOperationException("No " + name);
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var mouse = Input.System.Mouse;
        mouse.SetPosition(at);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, true);
        host.Step(1);
        mouse.SetButton(MouseButton.Left, false);
        host.Step(1);
    }

    [Fact]
    public void StageCompleteHubDialogAndLowerStage_TravelThroughTheController()
    {
        using var host = new TestHost();
        // Carries the simulated mouse to the interface; the clicks depend on it.
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Settle(host);
        var state = OstrelGameState.Instance!;
        PlaceholderTravel.Advance(state);

        var stage = InPlay(host);
        Assert.Equal(AppScenes.kStage1, SceneManager.GetActiveScene().Name);
        Assert.Equal(1u, GameFlow.Current!.CurrentStage);
        Assert.Equal("Stage 1", stage.alert!.text!.text);
        Click(host, stage, "Finish Stage Button");
        Click(host, stage, "Return Button");

        var hub = InPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        // Finishing stage 1 raises both the current and the highest stage to 2.
        Assert.Equal((2u, 2u), (state.SelectedCharacter!.CurrentStage, state.SelectedCharacter.MaxStage));
        Click(host, hub, "Higher Stages Button");
        Assert.True(FindIn(hub.GameObject, "Next Stage Dialog")!.GetComponent<UIBase>()!.IsVisible);
        Click(host, hub, "Go Button");

        var second = InPlay(host);
        Assert.Equal(AppScenes.kStage2, SceneManager.GetActiveScene().Name);
        Click(host, second, "Menu Button");
        Assert.IsType<GameUI.GameplayMenu>(second.CurrentState);
        Assert.True(state.Paused);
        Click(host, second, "Leave stage Button");

        var back = InPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        // The stage was left from the pause menu, so the pause must not follow the hero into the
        // hub.
        Assert.False(state.Paused);
        Click(host, back, "Lower Stages Button");
        Assert.IsType<GameUI.LowerStageSelectMenu>(back.CurrentState);
        Click(host, back, "Go Button");

        InPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        // The scene is the hub before and after this choice, so the numbers prove the change: the
        // current stage drops to 1 while the highest stays 2.
        Assert.Equal((1u, 2u), (state.SelectedCharacter.CurrentStage, state.SelectedCharacter.MaxStage));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
