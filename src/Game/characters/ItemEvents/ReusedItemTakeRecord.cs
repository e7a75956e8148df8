namespace OrvanGames.GameFramework;

/// <summary>
/// One raiser's take-event record, refilled for each take it reports, so picking items up allocates no record. The
/// record is valid while its listeners run: a listener that keeps something of it copies it. A take reported while
/// the last one is still with its listeners gets a record of its own. Main thread only.
/// </summary>
public sealed class ReusedItemTakeRecord
{
    private readonly ItemTakeEventData record = new();
    private bool raising;

    /// <summary>
    /// Fills a record (this one, or a new one while this one is being raised) and hands it to <paramref name="raise"/>;
    /// the record is cleared afterwards, so it holds no receiver or item between takes.
    /// </summary>
    public void Raise<TState>(IItemReceiver? receiver, IDropperInfo? dropper, ItemInstance? item, TState state, Action<TState, ITakeItemEvent> raise)
    {
        if (raising)
        {
            raise(state, new ItemTakeEventData { Receiver = receiver, Dropper = dropper, ItemInstance = item });
            return;
        }
        raising = true;
        record.Receiver = receiver;
        record.Dropper = dropper;
        record.ItemInstance = item;
        try
        {
            raise(state, record);
        }
        finally
        {
            record.Receiver = null;
            record.Dropper = null;
            record.ItemInstance = null;
            raising = false;
        }
    }
}
