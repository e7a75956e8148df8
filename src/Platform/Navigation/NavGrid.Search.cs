using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Path queries over the rectangles. When every allowed area costs the same, the exact interval search finds the
/// shortest way itself; with areas of different costs the portal search picks the cheapest corridor, which is
/// funnelled into corners and straightened. All buffers are reused: a query allocates nothing once they have grown.
/// </summary>
internal sealed partial class NavGrid
{
    /// <summary>Search nodes the last search expanded (for benchmarks).</summary>
    internal int LastExpanded { get; private set; }

    private Vector3 ClosestPointInRect(int r, Vector3 p)
    {
        var rect = rects[r];
        float x = Math.Clamp(p.X, OriginX + rect.X0 * CellSize, OriginX + (rect.X1 + 1) * CellSize);
        float z = Math.Clamp(p.Z, OriginZ + rect.Z0 * CellSize, OriginZ + (rect.Z1 + 1) * CellSize);
        int cx = Math.Clamp((int)((x - OriginX) / CellSize), rect.X0, rect.X1);
        int cz = Math.Clamp((int)((z - OriginZ) / CellSize), rect.Z0, rect.Z1);
        return new Vector3(x, height[cx + cz * Width], z);
    }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> to <paramref name="to"/>. The source must lie on
    /// the walkable surface (within the snap distance); an unreachable or off-surface target gives a partial path
    /// to the reachable point nearest it.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, int mask, float[] areaCosts, NavMeshPath path)
        => FindPath(from, to, mask, areaCosts, path, OneCost(mask, areaCosts));

    /// <summary>
    /// <see cref="FindPath(Vector3, Vector3, int, float[], NavMeshPath)"/> by the exact interval search, or by the
    /// corridor search (which weighs area costs) when <paramref name="exact"/> is false.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, int mask, float[] areaCosts, NavMeshPath path, bool exact)
    {
        path.Reset();
        float snapH = Settings.AgentRadius + 2f * CellSize;
        // Half the agent's height up or down: a point at floor level beside a crate does not snap onto its top.
        float snapV = MathF.Max(Settings.AgentClimb, Settings.AgentHeight * 0.5f);
        int startCell = FindNearest(from, snapH, snapV, float.MaxValue, mask, out var startPoint);
        if (startCell < 0)
        {
            path.Status = NavMeshPathStatus.PathInvalid;
            return NavMeshPathStatus.PathInvalid;
        }
        int goalCell = FindNearest(to, snapH, snapV, float.MaxValue, mask, out var goalPoint);
        EnsureRects();
        int start = rectOf[startCell];
        int goal = goalCell >= 0 ? rectOf[goalCell] : -1;
        var target = goalCell >= 0 ? goalPoint : to;
        bool complete;
        if (exact)
        {
            IntervalPath(start, goal, startPoint, goalPoint, target, mask, path, out complete);
        }
        else
        {
            int reachedNode = Search(start, goal, startPoint, target, mask, areaCosts, out complete);
            int reached = reachedNode < 0 ? start : portals[reachedNode].To;
            var endPoint = complete ? goalPoint : ClosestPointInRect(reached, target);
            BuildRoute(reachedNode);
            Funnel(startPoint, endPoint, path);
            Straighten(path, mask, areaCosts, CheapestCost(mask, areaCosts));
        }
        var status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        path.Status = status;
        return status;
    }

    /// <summary>Whether every area present and allowed costs the same: then the shortest way is the cheapest.</summary>
    private bool OneCost(int mask, float[] areaCosts)
    {
        float cost = -1f;
        for (int a = 0; a < 32; a++)
        {
            if ((mask & PresentAreas & (1 << a)) == 0)
                continue;
            if (cost >= 0f && areaCosts[a] != cost)
                return false;
            cost = areaCosts[a];
        }
        return true;
    }

    /// <summary>The lowest cost of the areas present and allowed: the scale of the heuristic.</summary>
    private float CheapestCost(int mask, float[] areaCosts)
    {
        float cheapest = float.MaxValue;
        for (int a = 0; a < 32; a++)
        {
            if ((mask & PresentAreas & (1 << a)) != 0 && areaCosts[a] < cheapest)
                cheapest = areaCosts[a];
        }
        return cheapest == float.MaxValue ? 1f : cheapest;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(FlatDistanceSq(a, b));

    private static float FlatDistanceSq(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
