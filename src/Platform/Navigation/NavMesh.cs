using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Queries of the current host's walkable surface (see <see cref="NavigationWorld"/>). Main thread only.
/// Without a built surface every query fails: sampling and edges return false, paths are invalid.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask with every area.</summary>
    public const int AllAreas = -1;

    public const int WalkableArea = 0;

    public const int NotWalkableArea = 1;

    public const int JumpArea = 2;

    private static NavigationWorld World => GameHost.Current.GetOrAddSystem<NavigationWorld>();

    /// <summary>True once a build produced a surface for the current host.</summary>
    public static bool IsBuilt => World.Grid != null;

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> metres on
    /// the areas of <paramref name="areaMask"/>. False (and the hit at the source, not hit) when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => World.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of the cheapest way from source to target. True for a
    /// complete or partial path; false (status invalid, no corners) when the source is off the surface.
    /// Allocates nothing once the path's buffer has grown to fit.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => World.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>
    /// Traces along the surface from source to target. True when an edge stops it first (hit at the edge);
    /// false when it reaches the target. A source off the surface counts as stopped at once.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
        => World.Raycast(sourcePosition, targetPosition, out hit, areaMask);

    /// <summary>The boundary nearest to a point on the surface; false when the point is not near the surface.</summary>
    public static bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
        => World.FindClosestEdge(sourcePosition, out hit, areaMask);

    /// <summary>Index of a named area ("Walkable", "Not Walkable", "Jump" or one named by the game), or −1.</summary>
    public static int GetAreaFromName(string areaName) => World.GetAreaFromName(areaName);

    /// <summary>Cost per metre of an area for path searches (at least 1; default 1, "Jump" 2).</summary>
    public static void SetAreaCost(int areaIndex, float cost) => World.SetAreaCost(areaIndex, cost);

    public static float GetAreaCost(int areaIndex) => World.GetAreaCost(areaIndex);

    /// <summary>Builds the surface from explicit sources (replacing the current one); false when the build failed.</summary>
    public static bool BuildFromSources(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings? settings = null)
        => World.Build(sources, settings ?? new NavMeshBuildSettings());

    /// <summary>
    /// Builds the surface from the static colliders of the current scene(s) on the layers of <paramref name="layerMask"/>
    /// (see <see cref="NavMeshBuilder.CollectSources"/>); false when there are none or the build failed.
    /// </summary>
    public static bool BuildFromScene(NavMeshBuildSettings? settings = null, int layerMask = ~0)
    {
        var sources = new List<NavMeshBuildSource>();
        NavMeshBuilder.CollectSources(sources, layerMask);
        return BuildFromSources(sources, settings);
    }

    /// <summary>Removes the surface; agents leave it and queries fail until the next build.</summary>
    public static void RemoveAllNavMeshData() => World.Clear();
}
