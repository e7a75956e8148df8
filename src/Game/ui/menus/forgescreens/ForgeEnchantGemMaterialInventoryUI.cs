using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The material picker of the gem-enhancing workshop: medium and small gems (never the gem being enhanced) and, while
/// the account holds rubies, a row for the ruby counted by the account's rubies.
/// </summary>
public class ForgeEnchantGemMaterialInventoryUI : InventoryBaseUI
{
    public Item? RubyItem;
    public ItemInstance? SourceItem;
    public Button? selectButton;

    [NonSerialized] private ItemInstance? rubyRow;

    private static ulong Rubies => OstrelGameState.Instance?.CurrentSaveData?.Rubies ?? 1;

    protected override bool canShowItem(Item item)
    {
        if (RubyItem != null && item.Id == RubyItem.Id)
            return Rubies >= 1;
        return GemEnchantment.IsMaterial(item);
    }

    protected override bool canShowItemInstance(ItemInstance instance)
        => !ReferenceEquals(instance, SourceItem) && GemEnchantment.IsMaterial(instance.GetTemplateInstance());

    protected override List<KeyValuePair<Item, ConsumableInstanceInfo>> GetAllConsumableItems()
    {
        var list = base.GetAllConsumableItems();
        if (RubyItem != null)
        {
            rubyRow ??= RubyItem.CreateItemInstance();
            list.Insert(0, new KeyValuePair<Item, ConsumableInstanceInfo>(RubyItem, new ConsumableInstanceInfo(rubyRow, (int)Math.Min(Rubies, int.MaxValue))));
        }
        return list;
    }

    protected override int GetCountOfItem(InventoryGridItem entry, KH_CharacterTemplate template)
    {
        if (RubyItem != null && entry.Record?.Id == RubyItem.Id)
            return (int)Math.Min(Rubies, int.MaxValue);
        return base.GetCountOfItem(entry, template);
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        UpdateSelect();
    }

    protected override void HandleItemClick(InventoryGridItem entry) => UpdateSelect();

    private void UpdateSelect()
    {
        if (selectButton)
            selectButton!.Interactable = LastSelected != null;
    }
}
