using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>
/// The inventory, its collection boards and its level-limit window used with only a keyboard or only a gamepad: the
/// inventory opened the way that device opens it, the focus order walked, the actions pressed.
/// </summary>
public class InventoryKeyWalkTests
{
    public static TheoryData<string, Device> Walks() => Hands.OnEachDevice("Tabs and actions", "Sale", "Level limit", "Masks", "Coins");

    private static InventoryUI Window() => HubTestKit.Find<InventoryUI>(InventoryWindows.kInventoryName);

    private static string[] Shown() => Window().Items.Select(e => e.Item!.ItemName!).ToArray();

    private static object? State() => Component.FindObjectOfType<GameUI>()!.CurrentState;

    private static string? Chosen() => Window().LastSelected?.Item?.ItemName;

    private static void Give(string bag, params string[] records)
    {
        var into = HubEconomyKit.Hero().Inventory.GetBagByName(bag)!;
        foreach (var record in records)
            into.AddNonconsumableItem(Assets.Load<Item>(record)!.CreateItemInstance());
    }

    /// <summary>Keys: I. Pad: Select opens the ring, the stick points at its inventory shortcut and South takes it.</summary>
    internal static void OpenInventory(TestHost host, Hands hands)
    {
        if (hands.Pad is not { } pad)
        {
            Input.System.Keyboard.SetKey(Key.I, true);
            host.Step(1);
            Input.System.Keyboard.SetKey(Key.I, false);
        }
        else
        {
            hands.Ring();
            host.Step(20);
            var to = HubTestKit.Find<RectTransform>("Inventory Shortcut").GetScreenRect().Center - HubTestKit.Find<RectTransform>("Ring").GetScreenRect().Center;
            pad.SetLeftStick(Vector2.Normalize(new Vector2(to.X, -to.Y)));
            host.Step(3);
            pad.SetButton(GamepadButton.South, true);
            host.Step(1);
            pad.SetButton(GamepadButton.South, false);
            pad.SetLeftStick(Vector2.Zero);
        }
        host.Step(20);
        Assert.IsType<GameUI.Inventory>(State());
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Inventory_is_walked_and_used_with_only_one_device(string walk, Device device)
    {
        using var host = new TestHost();
        var state = HubEconomyKit.EnterHub(host, rubies: 150);
        var hero = HubEconomyKit.Hero();
        var shield = hero.Inventory.DefaultBag.GetAllNonconsumableItems().First(i => i.GetTemplateInstance()!.ItemName == "Wooden shield");
        if (hero.IsItemActivated(shield))
            hero.SetItemActive(shield, false, hero.GetActivatedItemSlot(shield));
        if (walk == "Masks")
            Give(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME, "FoxMask", "OwlMask", "WolfMask", "RavenMask");
        if (walk == "Coins")
            Give(OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME, "CopperElderCoin", "GoldenElderCoin");
        var hands = new Hands(host, device);
        OpenInventory(host, hands);
        ulong gold = hero.Gold, rubies = state.CurrentSaveData!.Rubies;

        // The inventory opens on its first tab, whose button then is off: the first step goes on from it.
        switch (walk)
        {
            case "Tabs and actions":
                // A chosen tab hands the focus to its first cell, and the next step goes on from there.
                hands.Walk("right=Weapons_Tab press");
                Assert.Equal(["Sword"], Shown());
                Assert.Equal("Sword", Chosen());
                hands.Walk("right=Armour_Tab press");
                Assert.Equal(["Knight plate", "Wooden shield"], Shown());
                Assert.Equal("Knight plate", Chosen());
                hands.Walk("right");
                Assert.Equal("Wooden shield", Chosen());
                // Press on a cell equips, and again takes off.
                hands.Walk("press");
                Assert.True(hero.IsItemActivated(shield));
                hands.Walk("press");
                Assert.False(hero.IsItemActivated(shield));
                hands.Walk("down=Equip_Button right=Sell_Button right=Destroy_Button right=Describe_Button press");
                host.Step(20);
                Assert.IsType<GameUI.InfoWindow>(State());
                hands.Walk("=Info_Back_Button press");
                host.Step(20);
                Assert.IsType<GameUI.Inventory>(State());
                // Coming back shows the first tab again, with the focus on its first cell.
                Assert.Equal(["Knight plate", "Sword", "Wooden shield", "Health potion"], Shown());
                Assert.Equal("Knight plate", Chosen());
                hands.Walk("right right");
                Assert.Equal("Wooden shield", Chosen());
                hands.Walk("down=Equip_Button right=Sell_Button right=Destroy_Button press");
                host.Step(2);
                Assert.Equal(["Knight plate", "Sword", "Health potion"], Shown());
                Assert.False(hero.Inventory.IsItemInstanceStoredInAnyBag(shield));
                Assert.Equal("Sword", Chosen());
                break;
            case "Sale":
                hands.Walk("down right right right");
                Assert.Equal("Health potion", Chosen());
                // The confirmation keeps the focus inside it; Back closes it, not the window.
                hands.Walk("down=Use_Button right=Sell_Button press=Confirm_Sell_Button right=Cancel_Sell_Button down=Cancel_Sell_Button back=Sell_Button");
                Assert.False(Window().IsDialogOpen);
                Assert.IsType<GameUI.Inventory>(State());
                hands.Walk("press=Confirm_Sell_Button right=Cancel_Sell_Button press=Sell_Button press=Confirm_Sell_Button press");
                host.Step(20);
                Assert.Equal(gold + OstrelLobbyGameManager.GetItemSellCost(Assets.Load<Item>("HealthPotion")!, 3), hero.Gold);
                Assert.DoesNotContain("Health potion", Shown());
                Assert.Equal("Wooden shield", Chosen());
                break;
            case "Level limit":
            {
                var window = HubTestKit.Find<UIBase>(InventoryWindows.kRestrictionName);
                // The window over the inventory keeps the focus: no step leads out of it to the buttons behind.
                hands.Walk("up=Level_Limit_Button press=Lift_Limit_Button down=Lift_Limit_Button left=Lift_Limit_Button right=Limit_Back_Button down=Limit_Back_Button right=Limit_Back_Button");
                hands.Walk("back");
                Assert.False(window.IsVisible);
                Assert.False(hero.IsLevelRestrictionDisabled);
                hands.Walk("=Level_Limit_Button press=Lift_Limit_Button press");
                host.Step(10);
                Assert.True(hero.IsLevelRestrictionDisabled);
                Assert.True(HubEconomyKit.Saved().SelectedCharacter!.HeroData.IsLevelRestrictionDisabled);
                Assert.Equal(rubies - 100, state.CurrentSaveData.Rubies);
                Assert.False(window.IsVisible);
                break;
            }
            case "Masks":
                // The board takes the focus on its first lit slot; down a group's column the claim comes last.
                hands.Walk("right right right right right=Masks_Tab press=Fox_mask_Slot down=Owl_mask_Slot right=Raven_mask_Slot left=Owl_mask_Slot");
                Assert.True(HubTestKit.Find<UIBase>(CollectionWindows.kMaskBoardName).IsVisible);
                hands.Walk("down=Wolf_mask_Slot down=Claim_Button up=Wolf_mask_Slot press");
                Assert.Equal("Wolf mask", HubTestKit.Find<Label>(CollectionWindows.kMaskBoardName + "/Item Name").Text);
                hands.Walk("down=Claim_Button press");
                host.Step(30);
                Assert.True(hero.Inventory.HiddenBag.ContainsNonConsumableWithId(124));
                Assert.Equal(rubies + 10, state.CurrentSaveData.Rubies);
                Assert.False(HubTestKit.Find<Button>(CollectionWindows.kClaimButton).Interactable);
                break;
            case "Coins":
                hands.Walk("right right right right right right=Coins_Tab press=Copper_elder_coin_Slot press");
                Assert.Equal("Copper elder coin", HubTestKit.Find<Label>(CollectionWindows.kCoinBoardName + "/Item Name").Text);
                hands.Walk("right=Golden_elder_coin_Slot press");
                Assert.Equal("Golden elder coin", HubTestKit.Find<Label>(CollectionWindows.kCoinBoardName + "/Item Name").Text);
                hands.Walk("up");
                Assert.EndsWith(" Tab", Hands.Selected);
                break;
        }
    }
}
