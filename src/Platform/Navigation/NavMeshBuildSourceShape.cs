namespace Ostrel.Platform.Navigation;

/// <summary>The geometry a build source holds.</summary>
public enum NavMeshBuildSourceShape
{
    /// <summary>A solid axis-aligned world box; its top face is the walkable surface.</summary>
    Box,

    /// <summary>World-space triangles (an index list of three per triangle).</summary>
    Mesh,
}
