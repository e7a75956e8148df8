/*
 * Repeats two inventory tasks, lifting the level limit and claiming a mask row, once with the
 * keyboard and once with the gamepad. OpenInventory shows the window, then Hands walks the
 * selection from control to control by a written route. The routes follow the window's layout, so
 * moving a button or tab means changing them.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The inventory's mask board and level-limit window used with only a keyboard or only a gamepad.</summary>
public class CollectionKeyWalkTests
{
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_level_limit_is_lifted_with_only_one_device(Device device)
    {
        using var host = new TestHost();
        // Starts with 150 rubies; 50 are expected at the end, so lifting the limit costs 100.
        var state = HubEconomyKit.EnterHub(host, rubies: 150);
        var hands = new Hands(host, device);
        OpenInventory(host);

        // A step is a move or a press, and the name after the equals sign is the control it should
        // lead to. The press on the limit button opens the window with its confirming button
        // selected, so a bare press is enough next.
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

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_complete_mask_row_is_claimed_with_only_one_device(Device device)
    {
        using var host = new TestHost();
        var state = HubEconomyKit.EnterHub(host);
        var bag = HubEconomyKit.Hero().Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME)!;
        // The masks go in before the inventory opens, so the board finds the row complete at its
        // first showing.
        foreach (var mask in new[] { "FoxMask", "OwlMask", "WolfMask" })
            bag.AddNonconsumableItem(Assets.Load<Item>(mask)!.CreateItemInstance());
        var hands = new Hands(host, device);
        OpenInventory(host);
        ulong rubies = state.CurrentSaveData!.Rubies;

        // Goes up to the limit button and back down before turning right, so the way back to the
        // tabs is covered as well.
        hands.Walk("up=Weapons_Tab up=Level_Limit_Button down=Weapons_Tab right right right right=Masks_Tab press");
        Assert.True(HubTestKit.Find<UIBase>(CollectionWindows.kMaskBoardName).IsVisible);
        hands.Walk("down=All_Tab down=Fox_mask_Slot right=Owl_mask_Slot right=Wolf_mask_Slot right=Claim_Button press");
        host.Step(30);
        Assert.True(HubEconomyKit.Hero().Inventory.HiddenBag.ContainsNonConsumableWithId(124));
        Assert.Equal(rubies + 10, state.CurrentSaveData.Rubies);
    }

    private static void OpenInventory(TestHost host)
    {
        Input.System.Keyboard.SetKey(Key.I, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.I, false);
        host.Step(20);
    }
}
