/*
 * Runs the hub's interface through mouse, keyboard and gamepad, from opening in play to travelling
 * between stages and pausing. Load starts a host with input and the hub scene, waits for play and
 * returns the host, its flow and the interface. The private helpers pass on to HubTestKit or turn
 * a press into stepped frames. Travel replaces the interface, so a test has to wait for the new
 * one and stop using the widgets of the old. The last test measures allocations over idle frames.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

public class HubSceneTests
{
    /// <summary>
    /// The caller disposes the host. The cast relies on HubScene having installed a HubTestFlow as
    /// the current flow.
    /// </summary>
    private static (TestHost Host, HubTestFlow Flow, GameUI UI) Load(string scene = HubScene.kName)
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(scene));
        var ui = WaitForPlay(host);
        return (host, (HubTestFlow)GameFlow.Current!, ui);
    }

    private static GameUI WaitForPlay(TestHost host, GameUI? previous = null) => HubTestKit.WaitForPlay(host, previous);

    private static GameObject FindObject(string name) => HubTestKit.Find(name);

    private static T Find<T>(string name) where T : Component => HubTestKit.Find<T>(name);

    private static void Click(TestHost host, string name) => HubTestKit.Click(host, name);

    /// <summary>
    /// Press and release each get their own step, so one call is one complete press and two calls
    /// in a row are two.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    private static void Tap(TestHost host, GamepadDevice pad, GamepadButton button)
    {
        pad.SetButton(button, true);
        host.Step(1);
        pad.SetButton(button, false);
        host.Step(1);
    }

    /// <summary>
    /// Null when nothing has the focus, which is the case the gamepad test rules out before it
    /// reads the name.
    /// </summary>
    private static string? Selected => EventSystem.Current.CurrentSelectedGameObject?.Name;

    [Fact]
    public void Hub_OpensInPlay_WithItsAlert_AndTheTravelButtons()
    {
        var (host, flow, ui) = Load();
        using var _ = host;

        Assert.True(flow.IsInLobby());
        Assert.IsType<OstrelLobbyGameManager>(GameManagerOf());
        Assert.Equal("Hub  ·  stage 3", ui.alert!.text!.text);
        Assert.True(FindObject("Lower Stages Button").ActiveInHierarchy);
        Assert.False(HubTestKit.Has(GameUITemplate.kTestFinishButton));
        Assert.Contains("current stage 3", Find<Label>("Where").Text);
    }

    [Fact]
    public void Mouse_ChoosesAHigherStage_TravelsThere_FinishesIt_AndComesBackToTheHub()
    {
        var (host, flow, ui) = Load();
        using var _ = host;

        Click(host, "Higher Stages Button");
        Assert.IsType<GameUI.UpperStageSelectMenu>(ui.CurrentState);
        var counter = Find<OrvanGames.GameFramework.IntCounterUI>("Counter");
        // The selector starts at the current stage, 3, and ends at 6, so two increments give stage
        // 5.
        Assert.Equal((3, 6, 3), (counter.MinValue, counter.MaxValue, counter.CurrentValue));
        Click(host, "Increment Button");
        Click(host, "Increment Button");
        Assert.Equal(5, counter.CurrentValue);

        Click(host, "Go Button");
        // The old interface is passed in so that the wait cannot end on it before the stage's own
        // interface appears.
        var stageUi = WaitForPlay(host, ui);
        Assert.Equal(HubScene.kStageName, flow.LastLoadedScene);
        Assert.True(flow.IsInGameState());
        Assert.Equal(5u, flow.CurrentStage);
        Assert.Equal("Stage 5", stageUi.alert!.text!.text);

        Click(host, "Finish Stage Button");
        Assert.IsType<GameUI.StageComplete>(stageUi.CurrentState);
        Click(host, "Return Button");
        var hubUi = WaitForPlay(host, stageUi);
        Assert.True(flow.IsInLobby());
        // Finishing stage 5 moves the hero on to 6. Current and highest stage are now equal, so no
        // range is left to choose from.
        Assert.Equal((6u, 6u), (flow.CurrentStage, flow.MaxStage));

        // At the highest stage reached the higher-stage entry offers that stage instead of a selector.
        Click(host, "Higher Stages Button");
        Assert.IsType<GameUI.UpperStageSelectMenu>(hubUi.CurrentState);
        Assert.True(Find<OrvanGames.GameFramework.UIBase>("Next Stage Dialog").IsVisible);
    }

    [Fact]
    public void Keyboard_OpensThePauseMenu_MovesThroughIt_AndClosesIt()
    {
        var (host, _, ui) = Load();
        using var _ = host;

        Tap(host, Key.Escape);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        // Pausing stops game time, yet the menu must still answer keys while the host steps.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Resume Button", Selected);

        Tap(host, Key.DownArrow);
        Assert.Equal("Controls Button", Selected);
        Tap(host, Key.Enter);
        var controls = Find<OrvanGames.GameFramework.UIBase>("Controls Panel");
        Assert.True(controls.IsVisible);

        // Escape closes one layer at a time: first the controls panel, with focus back on Resume,
        // and then the menu itself.
        Tap(host, Key.Escape);
        Assert.False(controls.IsVisible);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        Assert.Equal("Resume Button", Selected);

        Tap(host, Key.Escape);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
        Assert.Equal(1f, Time.TimeScale);

        // The press that closed the menu does not open it again.
        host.Step(3);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
    }

    [Fact]
    public void Gamepad_GoesDownAStage_WithTheShouldersAndSouth()
    {
        var (host, flow, ui) = Load();
        using var _ = host;
        Input.System.ConnectGamepad(0, "Wireless Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(1);

        // In play the d-pad reaches the HUD's buttons.
        Tap(host, pad, GamepadButton.DpadDown);
        Assert.NotNull(Selected);
        // The first d-pad press may land on another HUD button, so a move left is made only when
        // it is needed.
        if (Selected != "Lower Stages Button")
            Tap(host, pad, GamepadButton.DpadLeft);
        Assert.Equal("Lower Stages Button", Selected);
        Tap(host, pad, GamepadButton.South);
        Assert.IsType<GameUI.LowerStageSelectMenu>(ui.CurrentState);
        var counter = Find<OrvanGames.GameFramework.IntCounterUI>("Counter");
        // The lower selector starts one below the current stage 3, and the left shoulder takes it
        // from 2 to 1.
        Assert.Equal(2, counter.CurrentValue);

        Tap(host, pad, GamepadButton.LeftShoulder);
        Assert.Equal(1, counter.CurrentValue);
        // Focus is set directly here, so South presses Go whatever the shoulder press left
        // selected.
        Find<Button>("Go Button").Select();
        Tap(host, pad, GamepadButton.South);

        var reloaded = WaitForPlay(host, ui);
        // Going down loads the hub again at the chosen stage, where going up loaded the stage
        // scene.
        Assert.Equal(HubScene.kName, flow.LastLoadedScene);
        Assert.Equal(1u, flow.CurrentStage);
        // No stage lies below 1, so asking for the selector must leave the interface in play.
        reloaded.ShowLowerStageUI();
        Assert.IsType<GameUI.Gameplay>(reloaded.CurrentState);
    }

    [Fact]
    public void Gamepad_StartPauses_AndEastResumes()
    {
        var (host, _, ui) = Load();
        using var _ = host;
        Input.System.ConnectGamepad(0, "Wireless Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(1);

        Tap(host, pad, GamepadButton.Start);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        Tap(host, pad, GamepadButton.East);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
    }

    [Fact]
    public void PlayFrames_AllocateNothing()
    {
        var (host, _, ui) = Load();
        using var _ = host;
        // The opening alert is waited out and 30 more frames are run first, so that one-time work
        // does not count in the 60 measured frames.
        host.StepUntil(() => !ui.alert!.IsShowing, 600);
        host.Step(30);

        long bytes = AllocationMeter.Measure(() => host.Step(60));

        Assert.Equal(0, bytes);
    }

    private static OrvanGames.GameFramework.GameManager? GameManagerOf() => OrvanGames.GameFramework.GameManager.Instance;
}
