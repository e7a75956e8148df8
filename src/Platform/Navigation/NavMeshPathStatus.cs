namespace Ostrel.Platform.Navigation;

/// <summary>What a path query found.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,

    /// <summary>No path: the source is not on the walkable surface, or no mesh was built.</summary>
    PathInvalid = 2,
}
