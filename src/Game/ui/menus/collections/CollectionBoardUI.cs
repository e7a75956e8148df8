using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Base of the collection boards: the hero whose bags they read and the details block a lit slot fills with the
/// hero's own copy of the collectible. A board keeps nothing of its own; each showing reads the bags again.
/// </summary>
public abstract class CollectionBoardUI : GameUIBase
{
    public InventoryItemInfo? itemInfo;
    public RectTransform? itemInfoContainer;

    /// <summary>The board owner's hero, else the local one.</summary>
    protected PlayerCharacter? Hero => PlayerOwner?.PlayerComponent as PlayerCharacter ?? OstrelGameManager.LocalPlayerCharacter;

    protected OstrelPlayerCharacterTemplate? HeroTemplate => Hero?.PlayerTemplateInstance;

    public override void NotifyShown()
    {
        base.NotifyShown();
        HideDetails();
        Redraw();
    }

    /// <summary>Lights and greys the slots from the hero's bags.</summary>
    protected abstract void Redraw();

    protected InventoryBag? Bag(string name) => HeroTemplate?.Inventory.GetBagByName(name);

    protected static bool Owns(InventoryBag? bag, Item? record) => bag != null && record != null && bag.GetAllItemInstancesById(record.Id).Count > 0;

    /// <summary>The details of the hero's first instance of the record in the bag; hidden when it holds none.</summary>
    protected void ShowDetails(string bagName, Item? record)
    {
        var bag = Bag(bagName);
        var owned = bag != null && record != null ? bag.GetAllItemInstancesById(record.Id) : null;
        if (owned == null || owned.Count == 0 || !itemInfo)
        {
            HideDetails();
            return;
        }
        if (itemInfoContainer && !itemInfoContainer!.GameObject.ActiveSelf)
            itemInfoContainer.GameObject.SetActive(true);
        var copy = owned[0].GetTemplateInstance() ?? owned[0].GetOriginalTemplate();
        itemInfo!.Item = copy;
        itemInfo.UpdateData(copy, Hero?.Level ?? 0, itemInfo.defaultLevelFormat ? itemInfo.defaultLevelFormat!.Text : null, 1, true);
    }

    protected void HideDetails()
    {
        if (itemInfo)
            itemInfo!.Item = null;
        if (itemInfoContainer && itemInfoContainer!.GameObject.ActiveSelf)
            itemInfoContainer.GameObject.SetActive(false);
    }
}
