using Ostrel.Platform.Audio;

namespace OrvanGames.GameFramework;

/// <summary>The clips played when the two named surfaces strike each other (in either order).</summary>
[Serializable]
public struct SurfacePair
{
    public string FirstSurfaceName;
    public string SecondSurfaceName;
    public List<AudioClip?> Clips;

    /// <summary>True for these two names in either order.</summary>
    public readonly bool Matches(string first, string second)
        => (FirstSurfaceName == first && SecondSurfaceName == second) || (FirstSurfaceName == second && SecondSurfaceName == first);
}
