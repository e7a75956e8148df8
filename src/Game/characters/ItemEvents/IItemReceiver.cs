namespace OrvanGames.GameFramework;

/// <summary>Whatever can take an item (a character); <see cref="Id"/> is its world-object id.</summary>
public interface IItemReceiver
{
    uint Id { get; }

    bool TakeItem(ItemInstance itemInstance, int count, IDropperInfo? dropperInfo);
}
