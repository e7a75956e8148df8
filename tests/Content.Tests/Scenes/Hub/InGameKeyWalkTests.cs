/*
 * Drives the in-game panels through Hands, which sends one device's input to a running TestHost
 * and reports where the focus stands. A walk string is a list of steps such as "down" or "press";
 * a name after "=" is the button the focus must then be on, and a step that is only "=Name" checks
 * without moving. Each case first brings the game to the state its panel opens from, walks the
 * panel, then checks the GameUI state and the game data behind it. A step that loads a scene gives
 * a new GameUI, so later checks must use the one WaitForPlay returns.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Content.Tests.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>Every in-game panel used with only a keyboard or only a gamepad: its focus order walked, its actions pressed.</summary>
public class InGameKeyWalkTests
{
    /// <summary>
    /// Each name must match a case label of the switch in the test below, which has no default: a
    /// name without a case would run no steps.
    /// </summary>
    public static TheoryData<string, Device> Panels()
        => Hands.OnEachDevice("Stage selector", "Pause menu", "Pause controls", "Pause settings", "Stage complete", "Death window", "Death leave", "Merchant shop");

    /// <summary>
    /// Loads the hub by itself and steps until it is in play. The input bridge is added before the
    /// scene loads. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Host, GameUI UI) LoadHub(string scene = HubScene.kName)
    {
        var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(scene));
        return (host, HubTestKit.WaitForPlay(host));
    }

    /// <summary>In play, the first step reaches the HUD's buttons; then to the named one.</summary>
    private static void ReachHudButton(Hands hands, string name, MoveDirection towards)
    {
        // At most four more steps follow, so a broken focus order ends in the failed comparison
        // below instead of an endless loop.
        hands.Move(MoveDirection.Down);
        // From the menu button at the top the way goes down to the bottom row first.
        for (int i = 0; i < 4 && Hands.Selected != name; i++)
            hands.Move(Hands.Selected == "Menu Button" ? MoveDirection.Down : towards);
        Assert.Equal(name, Hands.Selected);
    }

    /// <summary>
    /// Runs once for each pair of panel and device, each time in a new host, so what one panel does
    /// to the save or the stage does not reach the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Panel_IsWalkedAndUsed_WithOnlyOneDevice(string panel, Device device)
    {
        TestHost host;
        GameUI ui;
        // These three need a stage: a hero who can fall there, or the merchant its manager holds.
        // The others start from the hub.
        if (panel is "Death window" or "Death leave" or "Merchant shop")
        {
            host = new TestHost(20261227);
            StageLoopTests.EnterStageOne(host);
            ui = Component.FindObjectOfType<GameUI>()!;
        }
        else
            (host, ui) = LoadHub();
        // Both branches have assigned the host by now, so this one declaration disposes it however
        // the case ends.
        using var _ = host;
        var hands = new Hands(host, device);
        switch (panel)
        {
            case "Stage selector":
            {
                ReachHudButton(hands, "Higher Stages Button", MoveDirection.Right);
                hands.Walk("press");
                Assert.IsType<GameUI.UpperStageSelectMenu>(ui.CurrentState);
                var counter = HubTestKit.Find<IntCounterUI>("Counter");
                // Only the first step presses anything. The rest circle through the field, "-", Go
                // and Back, so the counter still holds the 4 that one press of "+" gave it when it
                // is read below.
                hands.Walk("=Increment_Button press left=Stage_Field left=Decrement_Button down=Go_Button right=Back_Button left=Go_Button");
                Assert.Equal(4, counter.CurrentValue);
                // Back leaves without Go, so no scene loads and the same GameUI can be used for
                // the lower stages.
                hands.Walk("back");
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                ReachHudButton(hands, "Lower Stages Button", MoveDirection.Left);
                // At the top of its range the counter starts on "-".
                hands.Walk("press=Decrement_Button press=Increment_Button down=Back_Button left=Go_Button press");
                // Go loads a scene again. The old GameUI is handed in and the new one comes back;
                // the stage chosen by one press of "-" must be 1.
                var reloaded = HubTestKit.WaitForPlay(host, ui);
                Assert.Equal(1u, GameFlow.Current!.CurrentStage);
                Assert.IsType<GameUI.Gameplay>(reloaded.CurrentState);
                break;
            }
            case "Pause menu":
                // Goes down through all four buttons and up again, since each direction has links
                // of its own that can break.
                hands.Walk("pause=Resume_Button down=Controls_Button down=Settings_Button down=Main_menu_Button up=Settings_Button up=Controls_Button up=Resume_Button");
                Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
                hands.Walk("press");
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                // The state alone would not show a game left paused in time, so the time scale is
                // checked too.
                Assert.Equal(1f, Time.TimeScale);
                // The second round leaves by Back instead of the Resume button.
                hands.Walk("pause=Resume_Button back");
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                break;
            case "Pause controls":
                hands.Walk("pause=Resume_Button down=Controls_Button press=Close_Button");
                Assert.True(HubTestKit.Find<UIBase>("Controls Panel").IsVisible);
                hands.Walk("press=Resume_Button");
                Assert.False(HubTestKit.Find<UIBase>("Controls Panel").IsVisible);
                // The same panel is closed by Back this time, which has to return the focus to
                // Resume just as the Close button does.
                hands.Walk("down=Controls_Button press=Close_Button back=Resume_Button");
                break;
            case "Pause settings":
            {
                var slider = HubTestKit.Find<Slider>("Field Of View");
                // The last "left" has no name to check because it moves the slider, not the focus:
                // the value leaves 1 and the setting must follow it without a separate
                // confirmation.
                hands.Walk("pause=Resume_Button down down=Settings_Button press=Field_Of_View left");
                Assert.NotEqual(1f, slider.Value);
                Assert.Equal(slider.Value, AppSettings.FOV.Value);
                hands.Walk("down=Reset_Button press");
                Assert.Equal(1f, slider.Value);
                Assert.Equal(1f, AppSettings.FOV.Value);
                // Back is tried at both levels: the first closes the settings and lands on Resume,
                // the second closes the pause menu.
                hands.Walk("down=Back_Button press=Resume_Button down down=Settings_Button press=Field_Of_View back=Resume_Button back");
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                break;
            }
            case "Stage complete":
            {
                ReachHudButton(hands, "Higher Stages Button", MoveDirection.Right);
                // At the bottom of its range "-" is off: down from "+" to Back, then Go.
                hands.Walk("press=Increment_Button down=Back_Button left=Go_Button press");
                var stage = HubTestKit.WaitForPlay(host, ui);
                ReachHudButton(hands, "Finish Stage Button", MoveDirection.Right);
                hands.Walk("press=Return_Button");
                Assert.IsType<GameUI.StageComplete>(stage.CurrentState);
                hands.Walk("press");
                // This is the second scene change, so the GameUI to be replaced is now the
                // stage's, not the hub's first one.
                HubTestKit.WaitForPlay(host, stage);
                Assert.True(GameFlow.Current!.IsInLobby());
                break;
            }
            case "Death window":
            {
                // The rubies come before the death, so that the revival has something to be paid
                // with.
                OstrelGameState.Instance!.CurrentSaveData!.AddRuby(5);
                var hero = OstrelGameManager.LocalPlayerCharacter!;
                hero.Kill();
                // Gives the death window time to open before its focus is read.
                host.Step(30);
                Assert.IsType<GameUI.Death>(ui.CurrentState);
                // Without a crystal its button is off, and the focus passes it by.
                hands.Walk("=Advert_Button down=Ruby_Button down=Leave_Button up=Ruby_Button press");
                host.Step(5);
                Assert.False(hero.isDead);
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                break;
            }
            case "Death leave":
            {
                // No rubies are added in this case, and the walk shows the result: Down from the
                // Advert Button goes straight to Leave, past the Ruby Button.
                OstrelGameManager.LocalPlayerCharacter!.Kill();
                host.Step(30);
                Assert.IsType<GameUI.Death>(ui.CurrentState);
                // The question takes the focus on staying; staying gives it back to Leave.
                hands.Walk("=Advert_Button down=Leave_Button press=Stay_Button press=Leave_Button press=Stay_Button up=Confirm_Leave_Button press");
                // A fallen hero leaving the first stage goes back to the main menu.
                FrontEndKit.Arrive(host, Ostrel.Content.Composition.AppScenes.kMainMenu, readConversation: false);
                break;
            }
            case "Merchant shop":
            {
                var manager = (OstrelStageGameManager)GameManager.Instance!;
                var shop = HubTestKit.Find<MysteryMerchantShopUI>(StageWindows.kMerchantName);
                // The shop gets the stage's merchant before it is shown; this stands in for
                // walking the hero up to him.
                shop.SetMerchant(manager.Merchant);
                ui.ShowMysteryMerchant();
                host.Step(30);
                var save = OstrelGameState.Instance!.CurrentSaveData!;
                save.AddRuby(100);
                // Read after the 100 rubies are added, so the comparison below sees only what the
                // purchase took. It asks for less rather than an exact sum, which keeps the test
                // free of the coin's price.
                ulong before = save.Rubies;
                hands.Walk("=Merchant_Coins_Button press");
                host.Step(20);
                hands.Walk("=Coin_Place_0 press down=Merchant_Buy_Button press");
                Assert.True(save.Rubies < before);
                // The bought coin's button goes off: the next step goes on from it.
                hands.Walk("right=Merchant_Coins_Back_Button press");
                host.Step(20);
                // Leaving the coins page must put the focus back on the button that opened it;
                // from there the way leads down to Close.
                hands.Walk("=Merchant_Coins_Button down=Merchant_Pieces_Button down=Merchant_Close_Button press");
                Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
                break;
            }
        }
    }

    /// <summary>Esc both closes a window and pauses: the press that closes the merchant's shop leaves the game playing.</summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Back_ClosingTheMerchantShop_DoesNotAlsoOpenThePauseMenu(Device device)
    {
        using var host = new TestHost(20261227);
        StageLoopTests.EnterStageOne(host);
        var ui = Component.FindObjectOfType<GameUI>()!;
        var manager = (OstrelStageGameManager)GameManager.Instance!;
        HubTestKit.Find<MysteryMerchantShopUI>(StageWindows.kMerchantName).SetMerchant(manager.Merchant);
        ui.ShowMysteryMerchant();
        host.Step(30);
        var hands = new Hands(host, device);

        // On the keyboard one key does both; the pad's Back (East) is not its pause (Start).
        hands.Back();
        // The state is read some frames later, so a pause menu that opened just after the shop
        // closed would be caught as well.
        host.Step(5);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);

        // A pause press of its own must still work; otherwise the check above could pass merely
        // because pausing did nothing.
        hands.Pause();
        host.Step(5);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
    }
}
