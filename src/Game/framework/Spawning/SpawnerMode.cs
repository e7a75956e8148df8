namespace OrvanGames.GameFramework;

/// <summary>How a spawner chooses among its spawn points.</summary>
public enum SpawnerMode
{
    /// <summary>A scrambled order that visits every point once per pass.</summary>
    RandomOrdered = 0,
    /// <summary>A uniformly random free point.</summary>
    Random = 1,
}
