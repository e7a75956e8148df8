namespace OrvanGames.OstrelGame.UI;

// The quick-access ring's questions: which menus may open now. Each answers yes while no application controller is
// cached (a scene started on its own).
public partial class PlayerCharacterUI
{
    public bool IsAdRewardsAvailable()
        => gameState == null || (gameState.IsInLobby() && rewardWindow && rewardWindow!.AdsAvailable && IsMobileBuild());

    /// <summary>In the hub, while the hero's bag holds a crystal of luck to spend; a hero not bound yet holds none.</summary>
    public bool IsCrystalRewardsAvailable()
        => gameState == null || gameState.IsInLobby() && (Character?.TemplateInstance?.Inventory.DefaultBag.GetConsumableItemCount<CrystalOfLuck>() ?? 0) > 0;

    public bool IsGoldShopAvailable() => gameState == null || gameState.IsInLobby();

    public bool IsMapAvailable() => gameState == null || !gameState.IsInTutorial();

    public bool IsInventoryAvailable() => gameState == null || !gameState.IsInTutorial();

    public bool IsXpManagementAvailable() => gameState == null || gameState.IsInLobby();

    public bool IsStatsAndHelpAvailable() => gameState == null || gameState.IsInLobby();
}
