/*
 * Opens the inventory by key, raises the level-limit window and presses its lift button, once with
 * rubies to spare and once with one too few. The outcome is read from the live hero, the saved
 * data and the windows themselves. Both rows share the path up to the button press and part only
 * at the end.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The inventory's level-limit window in the hub: 100 rubies lift the hero's item-level limit for good, or nothing changes.</summary>
public class LevelLimitWindowTests
{
    /// <summary>
    /// Holds the key down for one step so that a frame sees it pressed, then lets go and gives the
    /// UI ten steps to react.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(10);
    }

    /// <summary>
    /// 150 rubies leave 50; 99 is one short of the price, so all 99 stay.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(99, false)]
    public void Lifting_the_limit_takes_100_rubies_and_is_saved_or_changes_nothing(int rubies, bool lifted)
    {
        using var host = new TestHost();
        var state = HubEconomyKit.EnterHub(host, rubies: rubies);
        var ui = HubTestKit.WaitForPlay(host);
        Tap(host, Key.I);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
        host.Step(10);
        Assert.True(HubTestKit.Find(InventoryWindows.kRestrictionButton).ActiveSelf);
        HubTestKit.Click(host, InventoryWindows.kRestrictionButton);
        host.Step(10);
        var window = HubTestKit.Find<UIBase>(InventoryWindows.kRestrictionName);
        Assert.True(window.IsVisible);
        Assert.Contains("100", HubTestKit.Find<Label>("Limit Text").Text);

        HubTestKit.Click(host, InventoryWindows.kLiftButton);
        host.Step(10);
        var hero = HubEconomyKit.Hero();
        var saved = HubEconomyKit.Saved();
        Assert.Equal(lifted, hero.IsLevelRestrictionDisabled);
        Assert.Equal(lifted, saved.SelectedCharacter!.HeroData.IsLevelRestrictionDisabled);
        ulong left = lifted ? (ulong)rubies - 100 : (ulong)rubies;
        Assert.Equal(left, state.CurrentSaveData!.Rubies);
        if (lifted)
        {
            Assert.Equal(left, saved.Rubies);
            Assert.False(window.IsVisible);
            // With the limit gone there is nothing left to lift, so the button that opens the
            // window is hidden.
            Assert.False(HubTestKit.Find(InventoryWindows.kRestrictionButton).ActiveSelf);
            return;
        }
        // A refused lift keeps the window open and shows the warning in it.
        Assert.True(HubTestKit.Find("Limit Warning").ActiveSelf);
        // Back closes the window first; the inventory stays.
        Tap(host, Key.Escape);
        Assert.False(window.IsVisible);
        Assert.IsType<GameUI.Inventory>(ui.CurrentState);
    }
}
