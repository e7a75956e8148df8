using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>
/// Opens one menu (the forge on its gem sockets, the inventory with the focus in its grid) as soon as the player's
/// interface is in play, so a scene can be looked at with it open.
/// </summary>
public sealed class MenuPreview : Behaviour
{
    public enum Menu
    {
        Pause,
        HigherStages,
        Shop,
        Forge,
        Rewards,
        Collections,
        LevelLimit,
        WornItems,
        Inventory,
    }

    public Menu menu;

    private int stepsIn = -1;
    private MoveDirection[] padSteps = [];

    protected override void Update()
    {
        if (stepsIn >= 0)
        {
            StepIntoTheGrid();
            return;
        }
        var ui = FindObjectOfType<GameUI>();
        if (ui == null || ui.CurrentState is not GameUI.Gameplay)
            return;
        switch (menu)
        {
            case Menu.Pause: ui.ShowGameplayMenu(true); break;
            case Menu.Shop: ui.ShowItemShop(); break;
            case Menu.Forge:
                ui.ShowForge();
                if (ui.forge is ForgeMainUI forge && forge.enchantUI is { } sockets)
                {
                    forge.ShowEnchantment();
                    // The hero's weapon, so its sockets show.
                    if (sockets.Items.Count > 1)
                        sockets.SelectItem(sockets.Items[1]);
                }
                break;
            case Menu.Rewards: RollACrystal(ui); break;
            case Menu.Collections:
                ShowMasks(ui);
                padSteps = [MoveDirection.Down];
                stepsIn = 0;
                return;
            case Menu.WornItems: WearTrinkets(ui); break;
            case Menu.Inventory:
                ui.ShowInventory();
                padSteps = [MoveDirection.Down, MoveDirection.Right];
                stepsIn = 0;
                return;
            case Menu.LevelLimit:
                ui.ShowInventory();
                (ui.inventory as InventoryUI)?.OpenRestrictionWindow();
                break;
            default: ui.ShowUpperStageUI(); break;
        }
        Enabled = false;
    }

    // Once the window has faded in, the d-pad's steps: the focus lands on the second cell, or the first mask.
    private void StepIntoTheGrid()
    {
        if (++stepsIn < 30)
            return;
        foreach (var step in padSteps)
            EventSystem.Current.FeedNavigation(step);
        Enabled = false;
    }

    // The hero wears two trinkets and the HUD shows their icons.
    private static void WearTrinkets(GameUI ui)
    {
        var template = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;
        foreach (var name in new[] { "WardingSphere", "FuryCharm" })
        {
            if (template == null || Assets.Load<Item>(name) is not { } item)
                continue;
            var instance = item.CreateItemInstance();
            if (template.Inventory.DefaultBag.AddNonconsumableItem(instance))
                template.SetItemActive(instance, true, 0);
        }
        ui.hud?.NotifyShown();
    }

    // The hero gets a row of masks and one of the next row, and the inventory opens on the mask board.
    private static void ShowMasks(GameUI ui)
    {
        var bag = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME);
        foreach (var name in new[] { "FoxMask", "OwlMask", "WolfMask", "RavenMask" })
        {
            if (Assets.Load<Item>(name) is { } mask)
                bag?.AddNonconsumableItem(mask.CreateItemInstance());
        }
        ui.ShowInventory();
        (ui.inventory as InventoryUI)?.ShowMaskTab();
    }

    // The hero gets one crystal and spends it at once, so the window shows its roll.
    private static void RollACrystal(GameUI ui)
    {
        var bag = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance?.Inventory.DefaultBag;
        var crystal = Assets.Load<ItemDatabaseData>("ItemDatabase")?.Items.OfType<CrystalOfLuck>().FirstOrDefault();
        if (bag == null || crystal == null)
            return;
        bag.AddConsumableItem(crystal.CreateItemInstance(), 1);
        ui.ShowCrystalRewardWindow();
        (ui.adsRewardWindow as RewardUI)?.ExchangeCrystal();
    }
}
