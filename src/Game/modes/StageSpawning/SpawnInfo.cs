using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A room's spawn table: the groups one of which a spawner runs.</summary>
public class SpawnInfo : ScriptableObject
{
    [SerializeField] public List<SpawnGroup> groups = new();

    public IEnumerable<SpawnGroup> Groups => groups;

    public int GroupCount => groups.Count;

    public SpawnGroup? GetGroupAtIndex(int index)
    {
        if (index < 0 || index >= groups.Count)
        {
            Log.Error("Index out of range");
            return null;
        }
        return groups[index];
    }
}
