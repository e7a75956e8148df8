using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>A counter of one consumable of the hero's default bag, hidden while the hero has none.</summary>
public class ItemCountIndicatorUI : GameUIBase
{
    public Item?[] items = [];
    public RectTransform? container;
    public TextUI? counter;
    public Image? icon;

    protected KH_Character? playerCharacter;
    private InventoryBag? bag;
    private InventoryBagDelegate? onItemsChanged;

    protected InventoryBag? Bag => bag;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        var go = player?.PlayerObject;
        playerCharacter = go ? go!.GetComponent<KH_Character>() : null;
        onItemsChanged ??= _ => Refresh();
        if (bag != null)
            bag.OnItemsChanged -= onItemsChanged;
        bag = playerCharacter && playerCharacter!.TemplateInstance ? playerCharacter.TemplateInstance!.Inventory.DefaultBag : null;
        if (bag != null)
            bag.OnItemsChanged += onItemsChanged;
        Refresh();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        Refresh();
    }

    public void Refresh()
    {
        var item = GetItem();
        int count = item != null && bag != null ? bag.GetConsumableItemCount(item.Id) : 0;
        if (item == null || count == 0)
        {
            OnRefresh(null, 0);
            if (container)
                container!.GameObject.SetActive(false);
            return;
        }
        if (icon)
            icon!.Sprite = GetIcon(item);
        if (container)
            container!.GameObject.SetActive(true);
        if (counter)
            counter!.text = count.ToString(CultureInfo.InvariantCulture);
        OnRefresh(item, count);
    }

    protected virtual Item? GetItem() => items.Length > 0 ? items[0] : null;

    protected virtual Sprite? GetIcon(Item item) => item.GetComponent<IconItemComponent>()?.Sprite;

    protected virtual void OnRefresh(Item? item, int count)
    {
    }

    protected override void OnDestroy()
    {
        if (bag != null && onItemsChanged != null)
            bag.OnItemsChanged -= onItemsChanged;
    }
}
