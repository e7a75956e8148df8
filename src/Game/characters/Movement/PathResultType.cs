namespace OrvanGames.GameFramework;

public enum PathResultType
{
    /// <summary>The path reaches the target.</summary>
    FullPath = 0,

    /// <summary>The path ends at the reachable point nearest the target.</summary>
    PartialPath = 1,

    Invalid = 2,
}
