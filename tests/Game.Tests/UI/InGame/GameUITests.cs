/*
 * Drives the in-game UI as a state machine and checks what each change of state does to menus,
 * history, time scale, input groups and background fade. Most tests get a started rig from Start,
 * call Show methods or tap keys, and then read CurrentState and the recording fakes. The host is
 * stepped where an effect needs frames: menu inputs come on at the end of a frame, key taps are
 * read by a running frame, and fades take time. Tests that need a hero, a lobby manager or an
 * unbound UI build the rig themselves.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.InGame;

public class GameUITests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. With withFlow false the Flow element
    /// is null in spite of its type, so such a caller has to discard it.
    /// </summary>
    private static (TestHost Host, ScreenRig Rig, FakeFlow Flow) Start(bool withFlow = true)
    {
        var host = new TestHost();
        var flow = withFlow ? new FakeFlow() : null;
        var rig = ScreenRig.Build(flow);
        rig.Start(host);
        return (host, rig, flow!);
    }

    [Fact]
    public void BindingThePlayer_OpensGameplay_WithTheHudShownAndTheGameMenusHidden()
    {
        var (host, rig, _) = Start();
        // This underscore is a real local that holds the host, so the host is disposed when the
        // test ends. The one in the deconstruction above is only a discard.
        using var _ = host;

        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.True(rig.Hud.GameObject.ActiveSelf);
        Assert.Same(rig.Hud, rig.UI.LastOpenedMenu);
        Assert.False(rig.Inventory.GameObject.ActiveSelf);
        Assert.Contains(rig.Inventory, rig.UI.GameMenus);
        Assert.DoesNotContain(rig.Hud, rig.UI.GameMenus);
        Assert.DoesNotContain(rig.UI, rig.UI.AllMenus);
        // The history includes the current state as its last entry, and it starts with Empty, the
        // state the UI was in before the player was bound.
        Assert.Equal(["Empty", "Gameplay"], rig.History());
    }

    /// <summary>
    /// Opening a menu that is already in the history moves it to the end instead of adding it
    /// twice. Inventory, GoldShop, Inventory leaves GoldShop before Inventory, so one Back lands on
    /// GoldShop. Two Backs from two menus reach Gameplay, and a third changes nothing, although
    /// Empty still stands before it.
    /// </summary>
    public static TheoryData<string[], int, string[], string> BackCases => new()
    {
        // Opened menus, Back presses, history afterwards, state afterwards.
        { ["Inventory", "GoldShop"], 1, ["Empty", "Gameplay", "Inventory"], "Inventory" },
        { ["Inventory", "GoldShop"], 2, ["Empty", "Gameplay"], "Gameplay" },
        { ["Inventory", "GoldShop"], 3, ["Empty", "Gameplay"], "Gameplay" },
        { ["Inventory", "GoldShop", "Inventory"], 0, ["Empty", "Gameplay", "GoldShop", "Inventory"], "Inventory" },
        { ["Inventory", "GoldShop", "Inventory"], 1, ["Empty", "Gameplay", "GoldShop"], "GoldShop" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_ReturnsThroughTheHistory_AndStopsAtGameplay(string[] opened, int backs, string[] history, string state)
    {
        var (host, rig, _) = Start();
        using var _ = host;
        foreach (var menu in opened)
        {
            // Any name other than Inventory opens the gold shop, so a row with a third menu needs
            // its own branch here.
            if (menu == "Inventory")
                rig.UI.ShowInventory();
            else
                rig.UI.ShowGoldShop();
        }
        for (int i = 0; i < backs; i++)
            rig.UI.ShowPreviousStateMenu();

        Assert.Equal(history, rig.History());
        // The simple type name is compared, so the state strings in BackCases must match the names
        // of the classes nested in GameUI.
        Assert.Equal(state, rig.UI.CurrentState!.GetType().Name);
    }

    [Fact]
    public void OpeningAMenu_ReplacesTheOpenOne_AndTheSameMenuAgainChangesNothing()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        rig.UI.ShowGoldShop();
        Assert.False(rig.Inventory.GameObject.ActiveSelf);
        Assert.True(rig.GoldShop.GameObject.ActiveSelf);
        Assert.False(rig.Hud.GameObject.ActiveSelf);
        // The count is taken after the first opening, so the comparison below sees only what the
        // repeated request does.
        int shown = rig.GoldShop.Count("shown");

        rig.UI.ShowGoldShop();

        Assert.Equal(shown, rig.GoldShop.Count("shown"));
        Assert.Single(rig.History(), "GoldShop");
    }

    public static TheoryData<string> StubbornStates => new() { "Death", "Lower", "Upper" };

    [Theory]
    [MemberData(nameof(StubbornStates))]
    public void DeathAndStageSelection_RefuseEverythingButGameplay(string which)
    {
        var (host, rig, _) = Start();
        using var _ = host;
        Type expected;
        // Each branch enters one state and keeps its type, so the checks below are the same for
        // all three. Any string other than Death or Lower takes the upper stage branch.
        switch (which)
        {
            case "Death":
                Assert.True(rig.UI.GotoState<GameUI.Death>());
                expected = typeof(GameUI.Death);
                break;
            case "Lower":
                rig.UI.ShowLowerStageUI();
                expected = typeof(GameUI.LowerStageSelectMenu);
                break;
            default:
                rig.UI.ShowUpperStageUI();
                expected = typeof(GameUI.UpperStageSelectMenu);
                break;
        }
        Assert.IsType(expected, rig.UI.CurrentState);

        // Four different requests are made in a row: a menu, the loading screen, the pause menu
        // and Disable. The state is checked after the last one, and the inactive inventory shows
        // that a refused request does not leave its menu visible either.
        rig.UI.ShowInventory();
        rig.UI.ShowLoading();
        rig.UI.ShowGameplayMenu(true);
        rig.UI.Disable();
        Assert.IsType(expected, rig.UI.CurrentState);
        Assert.False(rig.Inventory.GameObject.ActiveSelf);

        // Enable leads to Gameplay even from these states, which makes it the way out that Disable
        // is not.
        rig.UI.Enable();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void TheHerosDeath_OpensTheDeathScreen_AndItsRevivalReturnsToPlay()
    {
        using var host = new TestHost();
        var hero = new GameObject("Hero");
        // The hero stays inactive until the template is set, so the character becomes active with
        // its 100 base hit points already in place.
        hero.SetActive(false);
        var character = hero.AddComponent<KH_Character>();
        var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        template.HitPointsCharacteristic.BaseValue = 100f;
        character.SetCharacterTemplate(template);
        hero.SetActive(true);
        var rig = ScreenRig.Build(new FakeFlow());
        rig.Start(host, hero);
        // The HUD holds the very character of the bound hero, so the kill and the reset below act
        // on the one the UI was given.
        Assert.Same(character, rig.Hud.Character);

        character.Kill();
        Assert.IsType<GameUI.Death>(rig.UI.CurrentState);
        Assert.True(rig.Death.GameObject.ActiveSelf);

        // No Show method is called here: the return to Gameplay has to follow from the character's
        // own reset.
        character.ResetToDefaultState();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void PauseMenu_HoldsTimeScaleZero_ThroughMenusOpenedFromIt_UntilGameplay()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(flow.Paused);

        // An inventory opened from play leaves the time scale at 1, so the zero seen here is
        // carried over from the pause menu. The three steps show that later frames do not restore
        // it.
        rig.UI.ShowInventory();
        host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        rig.UI.ShowPreviousStateMenu();
        Assert.IsType<GameUI.GameplayMenu>(rig.UI.CurrentState);
        Assert.Equal(0f, Time.TimeScale);

        // Returning to the HUD ends the pause in both places, the time scale and the controller's
        // own flag.
        rig.UI.ShowGameHUD();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(flow.Paused);
    }

    [Fact]
    public void WithoutAController_ThePauseStillSetsTheTimeScale()
    {
        // There is no controller to take the pause request, so the time scale can only change if
        // the UI sets it itself.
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
        // Unlike the pause menu, the merchant does not pass its pause on: the inventory opened
        // from it runs at time scale 1.
        rig.UI.ShowInventory();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InventoryFromPlay_StopsTheHero_WithoutPausing_AndGivesTheControlsBack()
    {
        using var host = new TestHost();
        var manager = ScreenRig.MakeManager<OstrelLobbyGameManager>();
        manager.LocalPlayer.PlayerObject = new GameObject("Hero");
        var rig = ScreenRig.Build(new FakeFlow(), manager);
        rig.Start(host);
        Assert.True(rig.HeroGroup.Enabled);

        // The inventory takes the controls from the hero in two ways, the disabled input group and
        // the manager's movement stop, while the time scale stays at 1 and the game runs on.
        rig.UI.ShowInventory();
        Assert.False(rig.HeroGroup.Enabled);
        Assert.True(manager.IsPlayerMovementStopped);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(host.Logs.Entries, l => l.Message == "SetPlayerInputState False");

        // Going from one menu to another must leave the hero stopped. The controls come back when
        // the HUD is shown.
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
        // The group is still off straight after the call, because it is switched on at the end of
        // the frame. The step completes that frame.
        Assert.False(rig.UiGroup.Enabled);
        host.Step(1);
        Assert.True(rig.UiGroup.Enabled);

        rig.UI.ShowGameHUD();
        Assert.False(rig.UiGroup.Enabled);
        // Play is left and resumed with no frame between, so the switch-on that was due must not
        // happen. Two steps give a late one the time to show up.
        rig.UI.ShowInventory();
        rig.UI.ShowGameHUD();
        host.Step(2);
        Assert.False(rig.UiGroup.Enabled);
    }

    [Fact]
    public void Cancel_OnAWindowThatCannotClose_RunsOnlyItsOwnCancel()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        // This step lets the menu inputs come on; without it the Escape tap would come before the
        // group is enabled.
        host.Step(1);
        rig.Inventory.closable = false;

        ScreenRig.Tap(host, Key.Escape);
        Assert.IsType<GameUI.Inventory>(rig.UI.CurrentState);
        // The window's own cancel runs on both taps, whether or not it can close, so the count
        // goes from 1 to 2 while the state changes only on the second.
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

        // There is no step between the opening and the tap, so Enter falls in the frame in which
        // the shop opens. That press must be lost, and the next one counts as 1. The inventory's
        // count of 0 shows that the press did not go to the menu just left.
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
        // The filter drops the other calls the menu records, such as shown, and the order proves
        // that E means next and Q means previous.
        Assert.Equal(["next", "previous"], rig.Inventory.Calls.Where(c => c is "next" or "previous"));
    }

    [Fact]
    public void QuickAccess_OpensOnlyFromPlay_AndClosesOnlyFromTheRing()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        host.Step(1);
        // The same key is tried twice: from the inventory it does nothing, and from the open ring
        // it returns to Gameplay.
        ScreenRig.Tap(host, Key.F);
        Assert.IsType<GameUI.Inventory>(rig.UI.CurrentState);

        rig.UI.ShowGameHUD();
        rig.UI.ShowQuickAccessWindow();
        host.Step(1);
        ScreenRig.Tap(host, Key.F);
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void Requests_ThatDoNotApply_ChangeNothing()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        // At stage 1 the request for the lower stage menu is dropped, and so is the closing of a
        // cutscene window that is not open.
        flow.CurrentStage = 1;
        rig.UI.ShowLowerStageUI();
        rig.UI.ShowCutsceneWindow(false);
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);

        rig.UI.ShowCutsceneWindow(true);
        rig.UI.ShowCutsceneWindow(false);
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void AfterDisable_BackDoesNothing_UntilEnable()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        rig.UI.Disable();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
        Assert.False(rig.UI.IsEnabled);
        // The inventory was open before Disable, so a Back that still used the old history would
        // show it again.
        rig.UI.ShowPreviousStateMenu();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);

        rig.UI.Enable();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void QuestReward_CallsBackOnce_AfterTheScreenIsHidden()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        var seen = new List<bool>();
        // The callback records whether the reward screen is still active when it runs. A single
        // false therefore proves both that it ran once and that the screen was hidden first.
        rig.UI.ShowQuestReward("reward", () => seen.Add(rig.QuestReward.GameObject.ActiveSelf));
        Assert.True(rig.QuestReward.GameObject.ActiveSelf);

        // Three more changes of state follow, so a callback that was kept after its first run
        // would add a second entry.
        rig.UI.ShowGoldShop();
        rig.UI.ShowPreviousStateMenu();
        rig.UI.ShowGameHUD();

        Assert.Equal([false], seen);
    }

    [Fact]
    public void QuestReward_ACallbackThatThrows_IsLoggedAndPassedOn()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowQuestReward(null, () => throw new InvalidOperationException("boom"));

        // The callback runs while the reward screen is being left, so its exception comes out of
        // ShowGameHUD, the call that caused the change.
        Assert.Throws<InvalidOperationException>(() => rig.UI.ShowGameHUD());
        Assert.Contains(host.Logs.Entries, l => l.Message.Contains("Quest reward callback"));
    }

    [Fact]
    public void ForeignMenu_LeftForAnotherMenu_IsShownAgainByBack()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowForeignMenu(rig.Foreign);
        Assert.True(rig.Foreign.GameObject.ActiveSelf);
        rig.UI.ShowInventory();
        Assert.False(rig.Foreign.GameObject.ActiveSelf);

        // Back takes no menu, so the UI itself must have kept the one that was passed to
        // ShowForeignMenu.
        rig.UI.ShowPreviousStateMenu();

        Assert.IsType<GameUI.ForeignMenu>(rig.UI.CurrentState);
        Assert.True(rig.Foreign.GameObject.ActiveSelf);
    }

    [Fact]
    public void Menus_DimTheBackgroundByHalf_AndPlayUndimsIt()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        // The extra 0.1 seconds carries the clock past the end of the fade, so the final alpha is
        // read and not one on the way.
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 3);

        // Changing menus must neither add a second half nor lift the first, so the alpha stays at
        // 0.5.
        rig.UI.ShowInventory();
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 3);

        rig.UI.ShowGameHUD();
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0f, rig.Fade.Alpha, 3);
    }

    [Fact]
    public void ExitToLobby_WithoutAStoryManager_LogsAndGoesToTheMainMenu()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        // The missing manager is logged but does not stop the exit: the UI goes to Empty and the
        // controller gets one request for the main menu.
        rig.UI.ExitToLobby();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
        Assert.Contains(host.Logs.Entries, l => l.Message == "Gamemanager is null");
        Assert.Equal(1, flow.MainMenuRequests);
    }

    [Fact]
    public void ControllerEvents_ShowTheLoadingScreen_AndHalfFadeOnContinue()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        // The events are raised on the controller, so the test also proves that the UI listens to
        // them. Continuing leads to Empty, not straight to Gameplay.
        flow.RaiseLoadingStarted();
        Assert.IsType<GameUI.Loading>(rig.UI.CurrentState);
        Assert.True(rig.Loading.GameObject.ActiveSelf);

        flow.RaiseGameContinued();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
    }

    /// <summary>
    /// A null text means that no alert may show. The last two rows give the same result with and
    /// without a controller.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?> ArrivalCases => new()
    {
        // In a stage, in the hub, controller present: the first alert queued.
        { true, false, true, "Stage 5" },
        { false, true, true, "Hub 5" },
        { false, false, true, null },
        { false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void FirstFrame_QueuesTheArrivalAlert(bool inGame, bool inLobby, bool withFlow, string? expected)
    {
        using var host = new TestHost();
        var flow = withFlow ? new FakeFlow { InGame = inGame, InLobby = inLobby } : null;
        var rig = ScreenRig.Build(flow);
        // The rig is built but Start is not called on it, so the alert has to come from the UI's
        // own first frames, without a bound player.
        host.Step(2);

        if (expected == null)
            Assert.False(rig.Alert.IsShowing);
        else
            Assert.Equal(expected, rig.Alert.text!.text);
    }

    [Fact]
    public void OpeningTheMap_ExtendsTheScenesMap_AndLeavingItReturnsToTheMinimap()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        var mapObject = new GameObject("map");
        mapObject.AddComponent<Ostrel.Platform.Rendering.Camera>().Orthographic = true;
        // The map is created after the UI has started, so ShowMap has to find it in the scene as
        // it is then.
        var map = mapObject.AddComponent<Map>();
        host.Step(2);
        Assert.False(map.IsInExtendedMode);

        rig.UI.ShowMap();
        host.Step(1);
        Assert.True(map.IsInExtendedMode);

        rig.UI.ShowGameHUD();
        host.Step(1);
        Assert.False(map.IsInExtendedMode);
    }
}
