namespace OrvanGames.GameFramework;

/// <summary>A scene part that offers the item database used to resolve item ids (the game manager is one).</summary>
public interface IItemDatabaseProvider
{
    ItemDatabaseData? ItemDatabase { get; }
}
