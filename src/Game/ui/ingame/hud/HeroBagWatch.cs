using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Watches the default bag of a player's hero and calls back at every change of it.</summary>
public sealed class HeroBagWatch
{
    private readonly InventoryBagDelegate handler;

    public HeroBagWatch(Action onChanged) => handler = _ => onChanged();

    public KH_Character? Character { get; private set; }

    public InventoryBag? Bag { get; private set; }

    /// <summary>Moves the watch to the player's hero (none without a hero object).</summary>
    public void Bind(Player? player)
    {
        Release();
        var go = player?.PlayerObject;
        Character = go ? go!.GetComponent<KH_Character>() : null;
        Bag = Character && Character!.TemplateInstance ? Character.TemplateInstance!.Inventory.DefaultBag : null;
        if (Bag != null)
            Bag.OnItemsChanged += handler;
    }

    public void Release()
    {
        if (Bag != null)
            Bag.OnItemsChanged -= handler;
        Bag = null;
    }
}
