using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// One piece of static geometry the walkable surface is built from: a solid world box, or world triangles.
/// Triangles of a closed mesh bound a solid (pairs of surfaces in a column are read as the solid's bottom and
/// top); an open mesh (a terrain, a plane) is a thin surface. Surfaces steeper than the settings' slope block
/// without being walkable.
/// </summary>
public sealed class NavMeshBuildSource
{
    public NavMeshBuildSourceShape Shape { get; init; }

    /// <summary>The world box of a <see cref="NavMeshBuildSourceShape.Box"/> source.</summary>
    public Bounds Box { get; init; }

    /// <summary>World vertices of a <see cref="NavMeshBuildSourceShape.Mesh"/> source.</summary>
    public Vector3[] Vertices { get; init; } = Array.Empty<Vector3>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; init; } = Array.Empty<int>();

    /// <summary>Area index 0 to 31 given to the surface; <see cref="NavMesh.NotWalkableArea"/> makes it block.</summary>
    public int Area { get; init; }

    public static NavMeshBuildSource FromBox(Bounds box, int area = NavMesh.WalkableArea)
        => new() { Shape = NavMeshBuildSourceShape.Box, Box = box, Area = area };

    public static NavMeshBuildSource FromBox(Vector3 center, Vector3 size, int area = NavMesh.WalkableArea)
        => FromBox(new Bounds(center, size * 0.5f), area);

    public static NavMeshBuildSource FromTriangles(Vector3[] vertices, int[] indices, int area = NavMesh.WalkableArea)
        => new() { Shape = NavMeshBuildSourceShape.Mesh, Vertices = vertices, Indices = indices, Area = area };

    /// <summary>World bounds of the source's geometry.</summary>
    public Bounds GetBounds()
    {
        if (Shape == NavMeshBuildSourceShape.Box)
            return Box;
        if (Vertices.Length == 0)
            return default;
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
