using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The transfer picker: the items that could take every gem of the source item, and the transfer itself.</summary>
public class ForgeEnchantTransferGemsInventoryUI : InventoryBaseUI
{
    public ItemInstance? SourceItem;
    public Button? TransferButton;

    /// <summary>Raised when the hero cannot pay for the transfer.</summary>
    public event Action? OnNotEnoughGoldForTransfer;

    protected override bool canShowItem(Item item) => ItemEnchantment.IsItemEnchantable(item);

    protected override bool canShowItemInstance(ItemInstance instance) => !ReferenceEquals(instance, SourceItem);

    public override void NotifyShown()
    {
        base.NotifyShown();
        checkState();
    }

    protected override void HandleItemClick(InventoryGridItem entry) => checkState();

    /// <summary>Moves every gem of the source into the chosen item through the hub manager.</summary>
    public void OnTransferClicked()
    {
        var target = LastSelected?.ItemInstance;
        if (target == null || GameManager.Instance is not OstrelLobbyGameManager hub)
            return;
        if (hub.TransferGems(SourceItem, target) == PurchaseStatus.NotEnoughGold)
            OnNotEnoughGoldForTransfer?.Invoke();
        RefreshItems();
        checkState();
    }

    private void checkState()
    {
        if (!TransferButton)
            return;
        var target = LastSelected?.ItemInstance;
        TransferButton!.Interactable = target != null && SourceItem != null
            && ItemEnchantment.CanEmbedItems(ItemEnchantment.GetGemsList(SourceItem.EmbeddedItems), target, true) == ItemEnchantment.ItemEnchantResult.Success;
    }
}
