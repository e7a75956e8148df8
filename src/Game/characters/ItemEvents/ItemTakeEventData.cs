/*
 * Settable form of ITakeItemEvent, which lets ReusedItemTakeRecord refill and clear one object.
 */
namespace OrvanGames.GameFramework;

public class ItemTakeEventData : ITakeItemEvent
{
    public IItemReceiver? Receiver { get; set; }
    public IDropperInfo? Dropper { get; set; }
    public ItemInstance? ItemInstance { get; set; }
}
