using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The inventory's level-limit window used with only a keyboard or only a gamepad.</summary>
public class CollectionKeyWalkTests
{
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_level_limit_is_lifted_with_only_one_device(Device device)
    {
        using var host = new TestHost();
        var state = HubEconomyKit.EnterHub(host, rubies: 150);
        var hands = new Hands(host, device);
        Input.System.Keyboard.SetKey(Key.I, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.I, false);
        host.Step(20);

        hands.Walk("up=Weapons_Tab up=Level_Limit_Button press=Lift_Limit_Button");
        var window = HubTestKit.Find<UIBase>(InventoryWindows.kRestrictionName);
        Assert.True(window.IsVisible);
        hands.Walk("press");
        host.Step(10);
        Assert.True(HubEconomyKit.Hero().IsLevelRestrictionDisabled);
        Assert.True(HubEconomyKit.Saved().SelectedCharacter!.HeroData.IsLevelRestrictionDisabled);
        Assert.Equal(50ul, state.CurrentSaveData!.Rubies);
        Assert.False(window.IsVisible);
    }
}
