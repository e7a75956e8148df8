using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>Opens one menu (the forge on its gem sockets) as soon as the player's interface is in play, so a scene can be looked at with it open.</summary>
public sealed class MenuPreview : Behaviour
{
    public enum Menu
    {
        Pause,
        HigherStages,
        Shop,
        Forge,
        Rewards,
    }

    public Menu menu;

    protected override void Update()
    {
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
            default: ui.ShowUpperStageUI(); break;
        }
        Enabled = false;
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
