using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Named tags of a scene object, asked by quest code.</summary>
public class TagBehaviour : Behaviour
{
    [SerializeField] public StringID[] tags = Array.Empty<StringID>();

    /// <summary>True when one of the tags has exactly this name (ordinal comparison).</summary>
    public bool HasTag(string tag)
    {
        foreach (var id in tags)
        {
            if (id != null && string.Equals(id.Name, tag, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
