namespace OrvanGames.Common;

/// <summary>The counters of one advert component, kept in the preference store as JSON.</summary>
[Serializable]
public class AdInfo
{
    public int showCount;
    // Spelled as stored by earlier builds.
    public int attemtCount;
}
