/*
 * Kills the hero with one huge blow and then works the death screen by key, pad and button clicks.
 * Die prepares the single-stage tests and returns only once the death state is reached; the reward
 * test goes through the hub instead and deals the same blow itself. The checks read two things
 * side by side, the state of the GameUI and the visibility of named pages, since either could
 * change without the other. Input goes through Tap and Press, which also step the host.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The death window of the first stage: its pages, its respawns, and that Back never closes it while the hero is dead.</summary>
public class DeathWindowTests
{
    private const string kScene = "Stage1";

    /// <summary>
    /// Hands back a running host that the caller must dispose, with the hero dead and the death
    /// state current.
    /// </summary>
    private static TestHost Die(out GameUI ui, out KH_Character hero)
    {
        var host = new TestHost(5);
        host.AddSystem(new InputUiBridge());
        StageScene.Register(host, kScene);
        Assert.NotNull(host.Scenes.LoadNow(kScene));
        ui = HubTestKit.WaitForPlay(host);
        hero = OstrelGameManager.LocalHero!;
        hero.TakeDamage(new CharacterDamageInfo(100000f, System.Numerics.Vector3.Zero, null, null, hero, true, null));
        // A lambda cannot capture an out parameter, so the wait below needs this local copy.
        var gameUi = ui;
        Assert.True(host.StepUntil(() => gameUi.CurrentState is GameUI.Death, 300), "the death window did not open");
        // Gives the window half a second at 60 frames per second to show its page before a test
        // looks at it.
        host.Step(30);
        return host;
    }

    private static bool Shown(string name) => HubTestKit.Find<UIBase>(name).IsVisible;

    /// <summary>
    /// Holds the key down for one frame and leaves two after the release, so repeated taps arrive
    /// as separate presses.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(2);
    }

    /// <summary>
    /// The pad's counterpart of Tap, with the same timing; the pad has to be connected first.
    /// </summary>
    private static void Press(TestHost host, GamepadDevice pad, GamepadButton button)
    {
        pad.SetButton(button, true);
        host.Step(1);
        pad.SetButton(button, false);
        host.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_by_key_or_pad_never_closes_the_window_while_the_hero_is_dead(bool pad)
    {
        using var host = Die(out var ui, out var hero);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var gamepad = Input.System.GetGamepad(0)!;
        host.Step(2);
        // Repeats Back, so a window that gives way only on a second or third press is caught as
        // well.
        for (int i = 0; i < 3; i++)
        {
            if (pad)
                Press(host, gamepad, GamepadButton.East);
            else
                Tap(host, Key.Escape);
        }
        host.Step(30);
        Assert.IsType<GameUI.Death>(ui.CurrentState);
        Assert.True(hero.isDead);
        Assert.True(Shown("Death Window"));
        Assert.True(Shown("Death Main Page"));
    }

    [Fact]
    public void Leave_asks_first_and_stay_or_back_returns_to_the_respawns()
    {
        using var host = Die(out var ui, out _);
        HubTestKit.Click(host, "Leave Button");
        host.Step(20);
        Assert.True(Shown("Death Leave Page"));
        Assert.False(Shown("Death Main Page"));
        HubTestKit.Click(host, "Stay Button");
        host.Step(20);
        Assert.True(Shown("Death Main Page"));
        Assert.False(Shown("Death Leave Page"));

        HubTestKit.Click(host, "Leave Button");
        host.Step(20);
        // The second way off the leave page: here Back acts like the Stay button and the death
        // state remains.
        Tap(host, Key.Escape);
        host.Step(20);
        Assert.True(Shown("Death Main Page"));
        Assert.IsType<GameUI.Death>(ui.CurrentState);
    }

    [Fact]
    public void Without_rubies_the_ruby_button_is_hidden_and_the_crystal_respawns_by_pad()
    {
        using var host = Die(out var ui, out var hero);
        Input.System.ConnectGamepad(0, "Xbox Controller");
        var pad = Input.System.GetGamepad(0)!;
        host.Step(2);
        Assert.False(HubTestKit.Find("Ruby Button").ActiveSelf);
        Assert.True(HubTestKit.Find("Crystal Button").ActiveSelf);
        var crystal = HubTestKit.Find("Crystal Button");
        // Moves down until the crystal button is selected, whichever button had the focus at
        // first. After four presses it gives up, and the assertion below then reports the wrong
        // selection.
        for (int i = 0; i < 4 && !ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, crystal); i++)
            Press(host, pad, GamepadButton.DpadDown);
        Assert.Same(crystal, EventSystem.Current.CurrentSelectedGameObject);
        Press(host, pad, GamepadButton.South);
        // Waits for both conditions in the same frame, as the hero could be alive before the UI is
        // back in play.
        Assert.True(host.StepUntil(() => !hero.isDead && ui.CurrentState is GameUI.Gameplay, 120));
    }
    [Fact]
    public void The_reward_window_opens_from_the_death_screen_and_its_advert_brings_the_hero_back_with_the_reward()
    {
        // The game started for real, so the advert counts of the stage are the saved hero's.
        using var host = new TestHost(5);
        HubEconomyKit.EnterHub(host);
        var hub = HubTestKit.WaitForPlay(host);
        HubTestKit.Click(host, "Higher Stages Button");
        HubTestKit.Click(host, "Go Button");
        var ui = HubTestKit.WaitForPlay(host, hub);
        var hero = OstrelGameManager.LocalHero!;
        hero.TakeDamage(new CharacterDamageInfo(100000f, System.Numerics.Vector3.Zero, null, null, hero, true, null));
        Assert.True(host.StepUntil(() => ui.CurrentState is GameUI.Death, 300), "the death window did not open");
        var rewardButton = HubTestKit.Find(StageWindows.kRewardWindowButton);
        // The button need not be active as soon as the death state begins, so it gets up to 600
        // frames.
        Assert.True(host.StepUntil(() => rewardButton.ActiveSelf, 600), "the death screen offers no reward window");
        var window = HubTestKit.Find<RewardUI>(RewardWindows.kName);
        // Held from before the revival and read again after it, so the reward has to be paid into
        // this same instance.
        var template = ((PlayerCharacter)hero).PlayerTemplateInstance!;
        var saved = OstrelGameState.Instance!.SelectedCharacter!;
        // The count before any advert is watched; closing the window unwatched must not use one
        // up, as the final count is exactly one lower.
        int adverts = window.adRewards!.GetAvailableAdsForStage(saved.CurrentStage, saved.Data);

        // Closed unwatched, the window hands back to the death screen: the hero is still dead.
        HubTestKit.Click(host, StageWindows.kRewardWindowButton);
        host.Step(20);
        Assert.IsType<GameUI.AdReward>(ui.CurrentState);
        Assert.True(window.mainWindow!.IsVisible);
        Assert.False(Shown(StageWindows.kDeathName));
        HubTestKit.Click(host, "Advert Close Button");
        host.Step(20);
        Assert.IsType<GameUI.Death>(ui.CurrentState);
        Assert.True(Shown("Death Main Page"));

        // Read just before the second opening, so that the only gain allowed up to the check is
        // the reward.
        ulong gold = template.Gold;
        HubTestKit.Click(host, StageWindows.kRewardWindowButton);
        host.Step(20);
        HubTestKit.Click(host, RewardWindows.kWatchButton);
        // The hero comes back while the reward window is still open, so this waits for the revival
        // alone, for up to 600 frames.
        Assert.True(host.StepUntil(() => !hero.isDead, 60 * 10), "the watched advert did not bring the hero back");
        // The window stays for its roll, then pays and counts the advert on this stage.
        Assert.IsType<GameUI.AdReward>(ui.CurrentState);
        // The get button turning active marks the end of the roll; the gold and the advert count
        // are compared only after that.
        Assert.True(host.StepUntil(() => HubTestKit.Find(RewardWindows.kGetButton).ActiveSelf, 60 * 60));
        // An exact sum: with 100 gold before and a LastGold of 40, the template must hold 140.
        Assert.Equal(gold + window.LastGold, template.Gold);
        Assert.Equal(adverts - 1, window.adRewards.GetAvailableAdsForStage(saved.CurrentStage, saved.Data));

        // Taking the reward goes back to play, not to the death screen of a living hero.
        HubTestKit.Click(host, RewardWindows.kGetButton);
        host.Step(20);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
        Assert.False(Shown(StageWindows.kDeathName));
    }
}
