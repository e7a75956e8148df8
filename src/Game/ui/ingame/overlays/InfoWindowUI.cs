using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The item description window: the details block for one item and its full description.</summary>
public class InfoWindowUI : GameUIBase
{
    public OstrelGame.UI.InventoryItemInfo? ItemInfo;
    public TextUI? descriptionText;

    /// <summary>The item shown; setting it hands it to the details block.</summary>
    public Item? Item
    {
        get => ItemInfo ? ItemInfo!.Item : null;
        set
        {
            if (ItemInfo)
                ItemInfo!.Item = value;
        }
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (!ItemInfo)
            return;
        ItemInfo!.NotifyShown();
        var hero = PlayerOwner?.PlayerComponent as KH_Character;
        ItemInfo.UpdateData(ItemInfo.Item, hero ? hero!.Level : 0);
        if (descriptionText)
            descriptionText!.text = ItemInfo.Item?.GetDescription() ?? string.Empty;
    }
}
