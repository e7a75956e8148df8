/*
 * Awake hooks the slots' buttons to the details block, and the base calls Redraw on each showing
 * to match slots to the bag.
 */
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The elder-coin board: one slot per coin, lit while the hero's "ELDER_COINS_BAG" holds it.</summary>
public class ElderCoinsInventoryUI : CollectionBoardUI
{
    public ElderCoinItemUI[] elderCoins = [];

    protected override void Awake()
    {
        base.Awake();
        foreach (var slot in elderCoins)
        {
            var shown = slot;
            if (shown && shown.Button)
                shown.Button!.OnClick.AddListener(() => OnItemClicked(shown));
        }
    }

    protected override void Redraw()
    {
        var bag = Bag(OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME);
        foreach (var slot in elderCoins)
        {
            // Owns is false for a missing bag, so without a hero every slot turns grey and its
            // button stops answering.
            if (slot)
                slot.Collected = Owns(bag, slot.Item);
        }
    }

    public void OnItemClicked(ElderCoinItemUI slot)
    {
        Log.Info("Coin clicked: " + slot.Item?.ItemName);
        // Reads the bag afresh, so a coin lost since Redraw hides the details.
        ShowDetails(OstrelPlayerCharacterTemplate.ELDER_COINS_BAG_NAME, slot.Item);
    }
}
