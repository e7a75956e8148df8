using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform.Assets;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>Opens one menu as soon as the player's interface is in play, so a scene can be looked at with it open.</summary>
public sealed class MenuPreview : Behaviour
{
    public enum Menu
    {
        Pause,
        HigherStages,
        Rewards,
    }

    public Menu menu;

    protected override void Update()
    {
        var ui = FindObjectOfType<GameUI>();
        if (ui == null || ui.CurrentState is not GameUI.Gameplay)
            return;
        if (menu == Menu.Pause)
            ui.ShowGameplayMenu(true);
        else if (menu == Menu.HigherStages)
            ui.ShowUpperStageUI();
        else
            RollACrystal(ui);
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
