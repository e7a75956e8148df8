namespace Ostrel.Platform.Navigation;

/// <summary>How the walkable grid is built: cell size and the agent it is shaped for.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Side of one grid cell in metres (0.05 to 2).</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Walkable cells closer than this to an edge or wall are removed, so agent centres keep clear.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height needed above a surface for it to be walkable.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest height step between neighbouring cells an agent walks over.</summary>
    public float AgentClimb { get; init; } = 0.4f;

    /// <summary>Steepest walkable slope of a triangle, in degrees.</summary>
    public float AgentSlope { get; init; } = 45f;

    /// <summary>Region to build; null means the bounds of all sources.</summary>
    public Bounds? BuildBounds { get; init; }

    /// <summary>Builds larger than this many cells are refused (a 500 m square at 0.25 m is 4 million).</summary>
    public int MaxCells { get; init; } = 4_000_000;
}
