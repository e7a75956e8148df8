/*
 * Treats the game UI as a state machine with a history: each Show call asks for a state, the state
 * shows its menu and hides the previous one, and back returns to the entry before it. The fixture
 * binds a player, so tests normally begin in Gameplay with Empty beneath it. They then open menus
 * by call or by key and compare CurrentState, the history and the menus' active flags. Input and
 * the map need stepped frames, whereas state changes are checked straight after the call.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.UI.InGame.GameUIFixture;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>Which screen is open: binding the player, opening menus, the history behind back, and states that refuse a change.</summary>
public class GameUITests
{
    [Fact]
    public void BindingThePlayer_OpensGameplay_WithTheHudShownAndTheGameMenusHidden()
    {
        var (host, rig, _) = Start();
        using var _ = host;

        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
        Assert.True(rig.Hud.GameObject.ActiveSelf);
        Assert.Same(rig.Hud, rig.UI.LastOpenedMenu);
        Assert.False(rig.Inventory.GameObject.ActiveSelf);
        Assert.Contains(rig.Inventory, rig.UI.GameMenus);
        Assert.DoesNotContain(rig.Hud, rig.UI.GameMenus);
        // The UI root must not appear in its own list of menus, or hiding all menus would hide the
        // root too.
        Assert.DoesNotContain(rig.UI, rig.UI.AllMenus);
        // Empty is the starting state, and binding the player puts Gameplay on top of it.
        Assert.Equal(["Empty", "Gameplay"], rig.History());
    }

    /// <summary>
    /// Back never goes below Gameplay, so a third press changes nothing after two menus. Opening a
    /// menu that is already in the history moves it to the end: Inventory, GoldShop, Inventory
    /// leaves GoldShop, Inventory, and one press then gives GoldShop, not the older Inventory.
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
            if (menu == "Inventory")
                rig.UI.ShowInventory();
            else
                rig.UI.ShowGoldShop();
        }
        for (int i = 0; i < backs; i++)
            rig.UI.ShowPreviousStateMenu();

        Assert.Equal(history, rig.History());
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
        // Taken after the first opening, so that the repeated request can be seen to add neither a
        // showing nor a history entry.
        int shown = rig.GoldShop.Count("shown");

        rig.UI.ShowGoldShop();

        Assert.Equal(shown, rig.GoldShop.Count("shown"));
        Assert.Single(rig.History(), "GoldShop");
    }

    public static TheoryData<string> StubbornStates => new() { "Death", "Lower", "Upper" };

    /// <summary>
    /// These states accept only Gameplay as their successor. The death state is entered directly
    /// and the two stage menus by their Show calls, then each faces the same series of requests.
    /// </summary>
    [Theory]
    [MemberData(nameof(StubbornStates))]
    public void DeathAndStageSelection_RefuseEverythingButGameplay(string which)
    {
        var (host, rig, _) = Start();
        using var _ = host;
        Type expected;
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

        // Each of these would normally change the state, Disable included. All four must be
        // refused without error and without showing the menu asked for.
        rig.UI.ShowInventory();
        rig.UI.ShowLoading();
        rig.UI.ShowGameplayMenu(true);
        rig.UI.Disable();
        Assert.IsType(expected, rig.UI.CurrentState);
        Assert.False(rig.Inventory.GameObject.ActiveSelf);

        // Enable asks for Gameplay, the one change these states allow.
        rig.UI.Enable();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void TheHerosDeath_OpensTheDeathScreen_AndItsRevivalReturnsToPlay()
    {
        using var host = new TestHost();
        var hero = new GameObject("Hero");
        // Inactive until the template is set, so the character starts up with its 100 hit points
        // already defined.
        hero.SetActive(false);
        var character = hero.AddComponent<KH_Character>();
        var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        template.HitPointsCharacteristic.BaseValue = 100f;
        character.SetCharacterTemplate(template);
        hero.SetActive(true);
        var rig = ScreenRig.Build(new FakeFlow());
        // Passing the hero binds it as the player, which is how the UI comes to follow its death
        // and revival.
        rig.Start(host, hero);
        Assert.Same(character, rig.Hud.Character);

        character.Kill();
        Assert.IsType<GameUI.Death>(rig.UI.CurrentState);
        Assert.True(rig.Death.GameObject.ActiveSelf);

        // Resetting the character is the revival: it alone must bring Gameplay back, with no call
        // to the UI.
        character.ResetToDefaultState();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void QuickAccess_OpensOnlyFromPlay_AndClosesOnlyFromTheRing()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowInventory();
        host.Step(1);
        // The same key is pressed in two states. Over the inventory it does nothing, while over
        // the open ring it closes it and returns to play.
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
        // On stage 1 the flow's CanGoToLowerStage is false, so the request for the lower stage
        // menu is ignored.
        flow.CurrentStage = 1;
        rig.UI.ShowLowerStageUI();
        // No cutscene window is open, so the request to close one must leave Gameplay alone. The
        // pair below opens it first, and then closing does return to play.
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
        // While disabled, back must not reopen the inventory that was open before.
        rig.UI.ShowPreviousStateMenu();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);

        rig.UI.Enable();
        Assert.IsType<GameUI.Gameplay>(rig.UI.CurrentState);
    }

    [Fact]
    public void ForeignMenu_LeftForAnotherMenu_IsShownAgainByBack()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        // A foreign menu is handed in by the caller, so the history has to remember which object
        // it was for back to show it again.
        rig.UI.ShowForeignMenu(rig.Foreign);
        Assert.True(rig.Foreign.GameObject.ActiveSelf);
        rig.UI.ShowInventory();
        Assert.False(rig.Foreign.GameObject.ActiveSelf);

        rig.UI.ShowPreviousStateMenu();

        Assert.IsType<GameUI.ForeignMenu>(rig.UI.CurrentState);
        Assert.True(rig.Foreign.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningTheMap_ExtendsTheScenesMap_AndLeavingItReturnsToTheMinimap()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        var mapObject = new GameObject("map");
        // The camera is added before the Map on the same object, so it is already there when the
        // map starts up.
        mapObject.AddComponent<Ostrel.Platform.Rendering.Camera>().Orthographic = true;
        var map = mapObject.AddComponent<Map>();
        // Lets the map start in its minimap mode, so that the later change can only come from
        // opening the map screen.
        host.Step(2);
        Assert.False(map.IsInExtendedMode);

        rig.UI.ShowMap();
        host.Step(1);
        Assert.True(map.IsInExtendedMode);

        rig.UI.ShowGameHUD();
        host.Step(1);
        Assert.False(map.IsInExtendedMode);
    }

    /// <summary>
    /// With a mouse the pointer stays visible on each screen tried. With a gamepad it is hidden in
    /// play and on the map but visible in the inventory, where the stick moves it.
    /// </summary>
    [Theory]
    [InlineData(false, "Gameplay", true)]
    [InlineData(true, "Gameplay", false)]
    [InlineData(false, "Map", true)]
    [InlineData(true, "Map", false)]
    [InlineData(true, "Inventory", true)]
    public void ThePointerStaysInPlayAndOnTheMap_OnlyForAMouse(bool gamepad, string screen, bool pointer)
    {
        var (host, rig, _) = Start();
        using var _ = host;
        // Registered under the name the cursor is created by, so a CursorController can be made
        // without a real asset. It must be in place before the first menu opens.
        host.Templates.Register(CursorController.kTemplateName, () =>
        {
            var go = new GameObject(CursorController.kTemplateName);
            go.AddComponent<CursorController>();
            return go;
        });
        InputUpdater.GamepadEnabled = gamepad;
        if (gamepad)
            Ostrel.Platform.Input.Input.System.ConnectGamepad(0, "Xbox Controller");
        // Starting from the inventory puts the pointer in a known visible state, so a hidden
        // pointer later is the work of the screen opened next.
        rig.UI.ShowInventory();
        host.Step(1);
        Assert.True(Ostrel.Platform.Input.Input.System.Mouse.PointerVisible);
        switch (screen)
        {
            case "Gameplay": rig.UI.ShowGameHUD(); break;
            case "Map": rig.UI.ShowMap(); break;
            default: rig.UI.ShowInventory(); break;
        }
        host.Step(1);
        Assert.Equal(screen, rig.UI.CurrentState!.GetType().Name);
        Assert.Equal(pointer, Ostrel.Platform.Input.Input.System.Mouse.PointerVisible);
        // The stick moves the virtual cursor only in menus.
        Assert.Equal(screen == "Inventory", CursorController.Current!.EnableMovement);
    }
}
