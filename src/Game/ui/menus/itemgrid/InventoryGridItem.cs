using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// One shown item of a grid: the record (the instance's own copy when there is an instance), the instance, the worn
/// mark and the count. The grid keeps these for every shown item and reuses them across rebuilds; only the items
/// in view have a cell.
/// </summary>
public sealed class InventoryGridItem
{
    /// <summary>The record the grid was given (the authored one, not the instance's copy).</summary>
    public Item? Record;

    public Item? Item;

    public ItemInstance? ItemInstance;

    public bool IsActivated;

    public int Count;

    public bool Selected;

    /// <summary>The position in the grid's display order.</summary>
    public int Index;

    internal void Clear()
    {
        Record = null;
        Item = null;
        ItemInstance = null;
        IsActivated = false;
        Count = 0;
        Selected = false;
        Index = -1;
    }
}
