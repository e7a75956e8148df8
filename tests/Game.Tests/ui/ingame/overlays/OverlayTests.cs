/*
 * Exercises what lies over the game screens: the fade, the alert banner, the pause menu with its
 * settings and controls panels, and the stage-complete window. Most tests call Start() for a
 * running host and screen rig, act through the rig's UI or its buttons, then step the host so that
 * fades, clips and inputs can advance. Assertions before a step check what happens at once, and
 * those after it check what needs a frame or more. Tests that need another controller, or none,
 * build the rig themselves.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.UI.InGame;

public class OverlayTests
{
    /// <summary>
    /// The fake flow starts in the lobby, where an arrival alert gets queued, so the banner is
    /// disabled here to give each test an empty one. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static (TestHost Host, ScreenRig Rig, FakeFlow Flow) Start()
    {
        var host = new TestHost();
        var flow = new FakeFlow();
        var rig = ScreenRig.Build(flow);
        rig.Start(host);
        rig.Alert.Disable();
        return (host, rig, flow);
    }

    [Fact]
    public void Fade_ReachesItsAlphaAndCallsBack_AfterItsTime()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        int calls = 0;
        rig.Fade.FadeInFull(() => calls++);
        host.StepSeconds(ScreenRig.kFadeTime * 0.5f);
        // The range is wide because time moves in whole frames, so the halfway alpha need not be
        // exactly 0.5.
        Assert.InRange(rig.Fade.Alpha, 0.2f, 0.8f);
        Assert.Equal(0, calls);

        host.StepSeconds(ScreenRig.kFadeTime * 0.5f + 0.05f);
        Assert.Equal(1f, rig.Fade.Alpha, 3);
        Assert.Equal(1, calls);

        // A fade with no callback must be accepted, and the count staying at 1 shows that the
        // earlier callback is not run again.
        rig.Fade.FadeInHalf(null);
        host.StepSeconds(ScreenRig.kFadeTime + 0.05f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The fade and its callback run on different clocks: alpha moves on in real time, while the
    /// callback waits for scaled time. After three fade times at scale 0 the screen is black but
    /// the callback still has its whole wait ahead, so half a fade time at scale 1 is not enough
    /// and the second half releases it.
    /// </summary>
    [Fact]
    public void Fade_WhilePaused_CompletesOnScreen_ButItsCallbackWaitsForTimeToRun()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        Time.TimeScale = 0f;
        int calls = 0;
        rig.Fade.FadeInFull(() => calls++);
        host.StepSeconds(ScreenRig.kFadeTime * 3f);
        Assert.Equal(1f, rig.Fade.Alpha, 3);
        Assert.Equal(0, calls);
        Assert.True(rig.Fade.HasPendingCallback);

        Time.TimeScale = 1f;
        host.StepSeconds(ScreenRig.kFadeTime * 0.5f);
        Assert.Equal(0, calls);
        host.StepSeconds(ScreenRig.kFadeTime * 0.5f + 0.05f);
        Assert.Equal(1, calls);
        Assert.False(rig.Fade.HasPendingCallback);
    }

    [Fact]
    public void Fade_ALaterRequest_CancelsTheCallbackOfOneStillRunning()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        int first = 0, second = 0;
        rig.Fade.FadeInHalf(() => first++);
        host.StepSeconds(ScreenRig.kFadeTime * 0.5f);
        // Cancelling happens inside the new request, so the pending flag is already false before
        // any frame is stepped.
        rig.Fade.FadeOut(null);
        Assert.False(rig.Fade.HasPendingCallback);
        host.StepSeconds(ScreenRig.kFadeTime * 2f);
        Assert.Equal(0, first);
        Assert.Equal(0f, rig.Fade.Alpha, 3);

        rig.Fade.FadeInFull(() => first++);
        // Both requests fall in one frame, so the first never advances at all. Its callback must
        // still be dropped, and only the later one runs.
        rig.Fade.FadeOut(() => second++);
        host.StepSeconds(ScreenRig.kFadeTime + 0.05f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void DisableAndFadeIn_ClosesTheMenus_AndCallsBackWhenBlack()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        bool done = false;
        rig.UI.DisableAndFadeIn(() => done = true);
        // The menus close at once, without waiting for the fade; only the callback is held until
        // the screen is black.
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
        Assert.False(rig.Inventory.GameObject.ActiveSelf);

        // The limit of 120 makes the test fail instead of looping forever if the callback never
        // comes.
        Assert.True(host.StepUntil(() => done, 120));
        Assert.Equal(1f, rig.Fade.Alpha, 3);
    }

    [Fact]
    public void Alerts_QueuedInOneFrame_ShowOneAfterAnother_ThenTheBannerSwitchesOff()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowAlert("one");
        rig.UI.ShowAlert("two");
        rig.UI.ShowAlert("three");
        // The banner counts as showing as soon as a message is queued, before a frame has run, so
        // the loop below can use IsShowing as its condition.
        Assert.True(rig.Alert.IsShowing);

        var shown = new List<string>();
        // Ends when the banner switches off, or after 240 frames if it never does.
        for (int i = 0; i < 240 && rig.Alert.IsShowing; i++)
        {
            host.Step(1);
            string now = rig.Alert.text!.text;
            // The text is the same for many frames, so it is noted only when it differs from the
            // last one noted. Two equal messages in a row would therefore be listed once.
            if (rig.Alert.IsShowing && (shown.Count == 0 || shown[^1] != now))
                shown.Add(now);
        }

        Assert.Equal(["one", "two", "three"], shown);
        Assert.False(rig.Alert.IsShowing);
        Assert.False(rig.Alert.text!.GameObject.ActiveSelf);
        // Each message stays up for one play of the clip.
        Assert.True(host.Time.FrameTime >= 3 * ScreenRig.kAlertClip);
    }

    [Fact]
    public void Alert_Disable_DropsTheWaitingMessages()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowAlert("one");
        rig.UI.ShowAlert("two");
        host.Step(1);
        // After one frame the first message has left the queue for the screen, so Messages holds
        // only "two". Disable must clear both the waiting message and the one on show.
        Assert.Single(rig.Alert.Messages);

        rig.Alert.Disable();

        Assert.Empty(rig.Alert.Messages);
        Assert.False(rig.Alert.IsShowing);
        Assert.False(rig.Alert.text!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// ShowAlert has two targets: the scene's own banner by default, and the GlobalUI banner when
    /// useGlobalUI is set. Show() without an argument takes the text in _message, while Show(text)
    /// uses the text given.
    /// </summary>
    [Fact]
    public void ShowAlert_QueuesOnTheSceneManager_OrOnTheGlobalHolder()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        var sceneAlert = new GameObject("Scene Alert").AddComponent<ShowAlert>();
        sceneAlert._message = "portal";
        sceneAlert.Show();
        host.Step(1);
        Assert.Equal("portal", rig.Alert.text!.text);

        var globalAlert = new GameObject("Global Alert").AddComponent<ShowAlert>();
        globalAlert.useGlobalUI = true;
        // No GlobalUI exists yet, so this message has nowhere to go. It must neither throw nor
        // turn up later, which the single entry checked below confirms.
        globalAlert.Show("dropped");
        var holder = new GameObject("Global UI");
        // Kept inactive until its alert is assigned, so that GlobalUI becomes active with a banner
        // to write to.
        holder.SetActive(false);
        var global = holder.AddComponent<GlobalUI>();
        var alertObject = new GameObject("Global Banner");
        global.alert = alertObject.AddComponent<AlertUI>();
        holder.SetActive(true);
        globalAlert.Show("prisoner freed");
        Assert.Equal(["prisoner freed"], global.alert.Messages);

        // The first instance wins: the newcomer is gone after one frame, a message is logged, and
        // Instance still points to the first.
        var second = new GameObject("Second Global UI").AddComponent<GlobalUI>();
        host.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(global, GlobalUI.Instance);
        Assert.True(host.Logs.Contains("More than one GlobalUI is not allowed"));
    }

    [Fact]
    public void PauseMenu_InTheHub_ShowsTheHubPage_AndItsButtonsWorkByClick()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        // The fake flow reports the lobby by default, which is what selects the hub page here.
        rig.UI.ShowGameplayMenu(true);
        host.Step(1);
        Assert.True(rig.HubPage.IsVisible);
        Assert.False(rig.GamePage.IsVisible);
        Assert.False(rig.TutorialPage.IsVisible);

        Clicks.Pointer(rig.SettingsButton);
        Assert.True(rig.SettingsPanel.IsVisible);
        Assert.False(rig.HubPage.IsVisible);
        // While a panel lies over the page the menu refuses to close, so that cancel can step back
        // to the page first.
        Assert.False(rig.Pause.CanBeClosed());
    }

    [Fact]
    public void PauseMenu_CancelWithSettingsOpen_ReturnsToThePausePage_AndKeepsTheMenuOpen()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        host.Step(1);
        rig.Pause.OpenSettings();

        // Cancel works one level at a time: the first Escape closes the settings panel, and the
        // second leaves the menu and lets time run again.
        ScreenRig.Tap(host, Key.Escape);

        Assert.IsType<GameUI.GameplayMenu>(rig.UI.CurrentState);
        Assert.True(rig.HubPage.IsVisible);
        Assert.False(rig.SettingsPanel.IsVisible);

        ScreenRig.Tap(host, Key.Escape);
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ControlsHelpOpenedDirectly_ItsCloseButtonReturnsToPlay()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowControlsHelpMenu();
        host.Step(1);
        Assert.True(rig.ControlsPanel.IsVisible);
        Assert.False(rig.HubPage.IsVisible);
        // This flag records that the controls panel was opened without the pause page, so its
        // close button leads to play and not to that page. Closing by the button clears it.
        Assert.True(rig.Pause.isControlsOpenedFast);

        Clicks.Pointer(rig.CloseControlsButton);

        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.False(rig.Pause.isControlsOpenedFast);
    }

    [Fact]
    public void ControlsHelpOpenedDirectly_CancelGoesBack_AndTheFlagStaysUntilClosed()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        rig.UI.ShowControlsHelpMenu();
        host.Step(1);

        // Cancel follows the menu history, which leads to the inventory. It does not pass through
        // the close button's path, so the flag is still set afterwards.
        ScreenRig.Tap(host, Key.Escape);

        Assert.IsType<GameUI.Inventory>(rig.UI.CurrentState);
        Assert.True(rig.Pause.isControlsOpenedFast);
    }

    [Fact]
    public void ControlsFromThePausePage_CloseReturnsToThePage()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        host.Step(1);
        // Here the panel is reached from the pause page, so the same close button that elsewhere
        // resumes play must bring back the hub page.
        Clicks.Pointer(rig.ControlsButton);
        Assert.True(rig.ControlsPanel.IsVisible);

        Clicks.Pointer(rig.CloseControlsButton);

        Assert.IsType<GameUI.GameplayMenu>(rig.UI.CurrentState);
        Assert.True(rig.HubPage.IsVisible);
    }

    /// <summary>
    /// The page depends on the scene's manager and on the flow. With a tutorial manager the
    /// tutorial page wins even though the flow says lobby; a stage gives the game page, and so does
    /// having no flow at all.
    /// </summary>
    [Theory]
    [InlineData("tutorial", "Tutorial")]
    [InlineData("stage", "Game")]
    [InlineData("none", "Game")]
    public void PauseMenu_ChoosesThePageOfTheScene(string scene, string page)
    {
        using var host = new TestHost();
        FakeFlow? flow = scene == "none" ? null : new FakeFlow { InLobby = false, InGame = scene == "stage" };
        if (scene == "tutorial")
        {
            // The manager is made before the rig is built, so it is already in the scene when the
            // UI starts.
            ScreenRig.MakeManager<OstrelTutorialGameManager>();
            flow!.InLobby = true;
        }
        var rig = ScreenRig.Build(flow);
        rig.Start(host);

        rig.UI.ShowGameplayMenu(true);

        Assert.Equal(page == "Tutorial", rig.TutorialPage.IsVisible);
        Assert.Equal(page == "Game", rig.GamePage.IsVisible);
        Assert.False(rig.HubPage.IsVisible);
    }

    [Fact]
    public void PauseMenu_Hidden_HidesEveryPageAndPanel()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        // A panel is left open on purpose, so that leaving the menu has to hide the panel as well
        // as the page.
        rig.Pause.OpenControls();
        rig.UI.ShowGameHUD();

        Assert.False(rig.HubPage.IsVisible);
        Assert.False(rig.ControlsPanel.IsVisible);
        Assert.False(rig.SettingsPanel.IsVisible);
    }

    [Fact]
    public void StageComplete_ReturnsToTheHubThroughTheController()
    {
        using var host = new TestHost();
        var flow = new FakeFlow();
        // The window gets its controller from GameFlow.Current and not from a rig, so setting that
        // is all it needs. The count must be exactly one.
        GameFlow.Current = flow;
        var window = new GameObject("Stage Complete").AddComponent<StageCompleteUI>();
        window.ReturnToLobby();
        Assert.Equal(1, flow.StageCompletions);
    }
}
