namespace OrvanGames.GameFramework;

/// <summary>One item taken by one receiver from one dropper.</summary>
public interface ITakeItemEvent
{
    IItemReceiver? Receiver { get; }
    IDropperInfo? Dropper { get; }
    ItemInstance? ItemInstance { get; }
}
