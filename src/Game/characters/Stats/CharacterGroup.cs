using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A faction: which groups are its friends (a group is its own friend only when it lists itself).</summary>
public class CharacterGroup : CommonAsset
{
    [SerializeField] private List<CharacterGroup?> friendlyGroups = new();

    public List<CharacterGroup?> FriendlyGroups => friendlyGroups ??= new List<CharacterGroup?>();

    public bool IsFriendly(CharacterGroup? group)
    {
        if (group is null)
            return false;
        foreach (var g in FriendlyGroups)
        {
            if (ReferenceEquals(g, group))
                return true;
        }
        return false;
    }
}
