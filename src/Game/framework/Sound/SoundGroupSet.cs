using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A data asset of sound groups, so designers keep the groups of a kind of object in content files.</summary>
public class SoundGroupSet : ScriptableObject
{
    public SoundGroup[] groups = [];

    /// <summary>The first group of that exact name, or null.</summary>
    public SoundGroup? Find(string groupName)
    {
        foreach (var group in groups)
        {
            if (group != null && group.name == groupName)
                return group;
        }
        return null;
    }
}
