/*
 * Shows how many of one item the hero's bag holds. HeroBagWatch runs Refresh on bag changes, as do
 * a new owner and NotifyShown, and Refresh asks the overridable GetItem and GetIcon what to
 * display before reporting to OnRefresh.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>A counter of one consumable of the hero's default bag, hidden while the hero has none.</summary>
public class ItemCountIndicatorUI : GameUIBase
{
    public Item?[] items = [];
    public RectTransform? container;
    public TextUI? counter;
    public Image? icon;

    private readonly HeroBagWatch watch;

    public ItemCountIndicatorUI() => watch = new HeroBagWatch(Refresh);

    protected KH_Character? playerCharacter => watch.Character;

    private InventoryBag? bag => watch.Bag;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        watch.Bind(player);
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
        // Without an item or a bag the count is 0, which leads to the hidden state below.
        int count = item != null && bag != null ? bag.GetConsumableItemCount(item.Id) : 0;
        if (item == null || count == 0)
        {
            // Overrides of OnRefresh get a null item here, before the container is hidden; with an
            // item in stock they run after the widgets are written.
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

    /// <summary>
    /// Only the first entry is used; a subclass can pick another.
    /// </summary>
    protected virtual Item? GetItem() => items.Length > 0 ? items[0] : null;

    protected virtual Sprite? GetIcon(Item item) => item.GetComponent<IconItemComponent>()?.Sprite;

    protected virtual void OnRefresh(Item? item, int count)
    {
    }

    protected override void OnDestroy() => watch.Release();
}
