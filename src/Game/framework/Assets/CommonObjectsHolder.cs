using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Designer-set references a scene shares: the player's template object and the item and character databases.</summary>
public class CommonObjectsHolder : Component
{
    public GameObject? PlayerPrefab;
    public ItemDatabaseData? ItemData;
    public CharacterDatabase? CharacterData;
}
