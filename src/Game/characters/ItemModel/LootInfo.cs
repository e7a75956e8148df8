using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A loot table: rows and the most loot one roll may drop.</summary>
public class LootInfo : ScriptableObject
{
    [SerializeField] private int maximumLootSpawnCount = 1;
    [SerializeField] private Loot[] loots = [];

    public int MaximumLootSpawnCount
    {
        get => maximumLootSpawnCount;
        set => maximumLootSpawnCount = value;
    }

    public Loot[] Loots
    {
        get => loots ??= [];
        set => loots = value ?? [];
    }
}
