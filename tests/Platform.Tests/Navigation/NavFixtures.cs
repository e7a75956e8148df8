using System.Numerics;
using Ostrel.Platform.Navigation;

namespace Ostrel.Platform.Tests.Navigation;

/// <summary>Small stages built from boxes: a 20 m floor with walls, gaps and islands.</summary>
internal static class NavFixtures
{
    public static NavMeshBuildSource Floor(float half = 10f, float x = 0f)
        => NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(x - half, -0.5f, -half), new Vector3(x + half, 0f, half)));

    public static NavMeshBuildSource Wall(float minX, float minZ, float maxX, float maxZ, float height = 2f)
        => NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ)));

    /// <summary>A floor with a 2 m by 12 m wall across its middle; ways round it at both ends.</summary>
    public static List<NavMeshBuildSource> FloorWithPillar() => new() { Floor(), Wall(-1f, -6f, 1f, 6f) };

    /// <summary>A wall across the whole floor at x = 0 with a door from z = −1 to 1.</summary>
    public static List<NavMeshBuildSource> FloorWithDoor(float doorHalf = 1f)
        => new() { Floor(), Wall(-0.25f, -10f, 0.25f, -doorHalf), Wall(-0.25f, doorHalf, 0.25f, 10f) };

    /// <summary>Distance in the ground plane from a point to a box's footprint (0 inside).</summary>
    public static float FlatDistance(Vector3 p, NavMeshBuildSource box)
    {
        var min = box.Box.Min;
        var max = box.Box.Max;
        float dx = MathF.Max(MathF.Max(min.X - p.X, 0f), p.X - max.X);
        float dz = MathF.Max(MathF.Max(min.Z - p.Z, 0f), p.Z - max.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The smallest clearance from any point along the path's segments to the box.</summary>
    public static float Clearance(NavMeshPath path, NavMeshBuildSource box)
    {
        float best = float.MaxValue;
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            for (int s = 0; s <= 100; s++)
                best = MathF.Min(best, FlatDistance(Vector3.Lerp(corners[i - 1], corners[i], s / 100f), box));
        }
        return best;
    }
}
