using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Path search over the rectangles' portals. A search node is a portal crossed into a rectangle, with the point
/// where the way crosses it and the last corner the way bends at (its anchor): the way runs straight on from the
/// anchor while that line stays inside the rectangles crossed since, and bends where it entered the rectangle
/// otherwise. The portals of the route found are funnelled into the shortest corner path. All buffers are reused:
/// a query allocates nothing once they have grown.
/// </summary>
internal sealed partial class NavGrid
{
    // Longest run of portals a straight line is checked through before the way bends anyway.
    private const int kMaxSightPortals = 48;
    // Corners ahead a straight line is tried to, when straightening a path.
    private const int kStraightenLookAhead = 6;

    private float[] gScore = Array.Empty<float>();
    private float[] fScore = Array.Empty<float>();
    private int[] parentNode = Array.Empty<int>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private Vector3[] anchor = Array.Empty<Vector3>();
    private float[] anchorG = Array.Empty<float>();
    private int[] anchorNode = Array.Empty<int>();
    private int[] openStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int[] heapIndex = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private int heapCount;
    private int stamp;
    private int goalNode;
    private readonly List<int> route = new(64);
    private Vector3[] funnelLeft = new Vector3[64];
    private Vector3[] funnelRight = new Vector3[64];
    private Vector3[] straightenScratch = new Vector3[64];

    /// <summary>Search nodes the last search expanded (for benchmarks).</summary>
    internal int LastExpanded { get; private set; }

    /// <summary>One node per portal slot and one for the goal.</summary>
    private void EnsureSearchRoom()
    {
        int n = portals.Length + 1;
        if (gScore.Length >= n)
            return;
        n = Math.Max(n, gScore.Length * 2);
        gScore = new float[n];
        fScore = new float[n];
        parentNode = new int[n];
        entry = new Vector3[n];
        anchor = new Vector3[n];
        anchorG = new float[n];
        anchorNode = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        stamp = 0;
    }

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
        int reachedNode = Search(start, goal, startPoint, target, mask, areaCosts, out bool complete);
        int reached = reachedNode < 0 ? start : portals[reachedNode].To;
        var endPoint = complete ? goalPoint : ClosestPointInRect(reached, target);
        BuildRoute(reachedNode);
        Funnel(startPoint, endPoint, path);
        Straighten(path, mask, areaCosts, CheapestCost(mask, areaCosts));
        var status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        path.Status = status;
        return status;
    }

    /// <summary>
    /// A* over portal nodes; returns the node entering the goal, or when it cannot be reached the node entering the
    /// explored rectangle nearest the target (−1: the start rectangle itself).
    /// </summary>
    private int Search(int start, int goal, Vector3 startPoint, Vector3 target, int mask, float[] areaCosts, out bool found)
    {
        found = false;
        LastExpanded = 0;
        if (start == goal)
        {
            found = true;
            return -1;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        float scale = CheapestCost(mask, areaCosts);
        heapCount = 0;
        goalNode = gScore.Length - 1;
        var query = new SearchQuery(start, goal, startPoint, target, mask, areaCosts, scale);
        int bestNode = -1;
        float bestDist = FlatDistanceSq(ClosestPointInRect(start, target), target);
        ExpandFrom(-1, in query);
        while (heapCount > 0)
        {
            int node = Pop();
            if (node == goalNode)
            {
                found = true;
                return parentNode[goalNode];
            }
            closedStamp[node] = stamp;
            LastExpanded++;
            int r = portals[node].To;
            float d = FlatDistanceSq(ClosestPointInRect(r, target), target);
            if (d < bestDist)
            {
                bestDist = d;
                bestNode = node;
            }
            ExpandFrom(node, in query);
        }
        return bestNode;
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

    /// <summary>
    /// Drops every corner the way can skip in a straight line over walkable cells of the cheapest cost: the
    /// corridor the search chose may bend round something a straight line clears.
    /// </summary>
    private void Straighten(NavMeshPath path, int mask, float[] areaCosts, float cheapest)
    {
        int n = path.CornerCount;
        if (n < 3)
            return;
        if (straightenScratch.Length < n)
            straightenScratch = new Vector3[n * 2];
        var s = straightenScratch;
        for (int i = 0; i < n; i++)
            s[i] = path.CornerAt(i);
        path.Reset();
        path.Add(s[0]);
        int at = 0;
        while (at < n - 1)
        {
            // The farthest corner a few ahead that is in sight; the next one when none is.
            int next = at + 1;
            for (int j = Math.Min(n - 1, at + kStraightenLookAhead); j > at + 1; j--)
            {
                if (Trace(s[at], s[j], mask, areaCosts, cheapest, out _, out _, out _))
                {
                    next = j;
                    break;
                }
            }
            path.Add(s[next]);
            at = next;
        }
    }

    private readonly struct SearchQuery(int start, int goal, Vector3 startPoint, Vector3 target, int mask, float[] areaCosts, float scale)
    {
        public readonly int Start = start;
        public readonly int Goal = goal;
        public readonly Vector3 StartPoint = startPoint;
        public readonly Vector3 Target = target;
        public readonly int Mask = mask;
        public readonly float[] AreaCosts = areaCosts;
        public readonly float Scale = scale;
    }

    /// <summary>Relaxes every portal out of the rectangle <paramref name="node"/> entered (−1: out of the start rectangle).</summary>
    private void ExpandFrom(int node, in SearchQuery q)
    {
        int r, back;
        Vector3 at, from;
        float gAt, gFrom;
        int fromNode;
        if (node < 0)
        {
            r = q.Start;
            back = -1;
            at = from = q.StartPoint;
            gAt = gFrom = 0f;
            fromNode = -1;
        }
        else
        {
            r = portals[node].To;
            back = portals[node].From;
            at = entry[node];
            gAt = gScore[node];
            from = anchor[node];
            gFrom = anchorG[node];
            fromNode = anchorNode[node];
        }
        ref readonly var rect = ref rects[r];
        float cost = q.AreaCosts[rect.Area];
        int end = rect.FirstPortal + rect.PortalCount;
        for (int p = rect.FirstPortal; p < end; p++)
        {
            ref readonly var portal = ref portals[p];
            int n = portal.To;
            if (n == back || closedStamp[p] == stamp || (q.Mask & (1 << rects[n].Area)) == 0)
                continue;
            // Straight on from the anchor when the line stays inside the rectangles crossed since; else bend here.
            var cross = CrossingToward(portal.A, portal.B, from, q.Target);
            float tentative;
            Vector3 newAnchor;
            float newAnchorG;
            int newAnchorNode;
            if (node >= 0 && fromNode != node && SeenThroughRoute(from, cross, node, fromNode, cost, in q))
            {
                tentative = gFrom + FlatDistance(from, cross) * cost;
                newAnchor = from;
                newAnchorG = gFrom;
                newAnchorNode = fromNode;
            }
            else
            {
                cross = CrossingToward(portal.A, portal.B, at, q.Target);
                tentative = gAt + FlatDistance(at, cross) * cost;
                newAnchor = at;
                newAnchorG = gAt;
                newAnchorNode = node;
            }
            if (!Relax(p, node, tentative, tentative + FlatDistance(cross, q.Target) * q.Scale))
                continue;
            entry[p] = cross;
            anchor[p] = newAnchor;
            anchorG[p] = newAnchorG;
            anchorNode[p] = newAnchorNode;
            if (n == q.Goal)
            {
                float total = tentative + FlatDistance(cross, q.Target) * q.AreaCosts[rects[n].Area];
                Relax(goalNode, p, total, total);
            }
        }
    }

    private bool Relax(int node, int parent, float g, float f)
    {
        if (openStamp[node] == stamp)
        {
            if (g >= gScore[node])
                return false;
        }
        else
        {
            openStamp[node] = stamp;
            heapIndex[node] = -1;
        }
        gScore[node] = g;
        fScore[node] = f;
        parentNode[node] = parent;
        if (heapIndex[node] < 0)
            Push(node);
        else
            SiftUp(heapIndex[node]);
        return true;
    }

    /// <summary>
    /// Whether the segment from an anchor (on the portal of <paramref name="anchorAt"/>, or the start point for −1)
    /// to a point on the border of the rectangle <paramref name="node"/> entered passes through every portal
    /// crossed between them, over rectangles of one cost, so it lies inside those rectangles.
    /// </summary>
    private bool SeenThroughRoute(Vector3 from, Vector3 to, int node, int anchorAt, float cost, in SearchQuery q)
    {
        int k = node;
        for (int guard = 0; guard < kMaxSightPortals; guard++)
        {
            if (k == anchorAt)
                return true;
            if (k < 0)
                return false;
            ref readonly var portal = ref portals[k];
            if (q.AreaCosts[rects[portal.From].Area] != cost || !SegmentCrosses(from, to, portal.A, portal.B))
                return false;
            k = parentNode[k];
        }
        return false;
    }

    private static bool SegmentCrosses(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        const float kEps = 1e-4f;
        float dx = q.X - p.X, dz = q.Z - p.Z;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float denom = dx * ez - dz * ex;
        float fx = a.X - p.X, fz = a.Z - p.Z;
        if (MathF.Abs(denom) < 1e-9f)
            return false;
        float t = (fx * ez - fz * ex) / denom;
        float u = (fx * dz - fz * dx) / denom;
        return t >= -kEps && t <= 1f + kEps && u >= -kEps && u <= 1f + kEps;
    }

    /// <summary>
    /// The point of portal a–b on the shortest way from <paramref name="from"/> to <paramref name="to"/> through it:
    /// where the straight line crosses it, or else the end with the shorter way round.
    /// </summary>
    private static Vector3 CrossingToward(Vector3 a, Vector3 b, Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float denom = dx * ez - dz * ex;
        if (MathF.Abs(denom) > 1e-9f)
        {
            float fx = a.X - from.X, fz = a.Z - from.Z;
            float t = (fx * ez - fz * ex) / denom;
            float u = (fx * dz - fz * dx) / denom;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f)
                return a + (b - a) * u;
        }
        float viaA = FlatDistance(from, a) + FlatDistance(a, to);
        float viaB = FlatDistance(from, b) + FlatDistance(b, to);
        return viaA <= viaB ? a : b;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(FlatDistanceSq(a, b));

    private static float FlatDistanceSq(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private void Push(int node)
    {
        heap[heapCount] = node;
        heapIndex[node] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        heapIndex[top] = -1;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = heap[i];
        float key = fScore[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (fScore[heap[p]] <= key)
                break;
            heap[i] = heap[p];
            heapIndex[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        float key = fScore[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount)
                break;
            int r = l + 1;
            int m = r < heapCount && fScore[heap[r]] < fScore[heap[l]] ? r : l;
            if (fScore[heap[m]] >= key)
                break;
            heap[i] = heap[m];
            heapIndex[heap[i]] = i;
            i = m;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    // The portals crossed from the start rectangle to the end node, in order.
    private void BuildRoute(int end)
    {
        route.Clear();
        for (int p = end; p >= 0; p = parentNode[p])
            route.Add(p);
        route.Reverse();
    }

    // The funnel over the route's portals: each corner is a portal end the straight line must bend around.
    private void Funnel(Vector3 startPoint, Vector3 endPoint, NavMeshPath path)
    {
        int n = route.Count + 2;
        if (funnelLeft.Length < n)
        {
            funnelLeft = new Vector3[n * 2];
            funnelRight = new Vector3[n * 2];
        }
        funnelLeft[0] = funnelRight[0] = startPoint;
        for (int i = 0; i < route.Count; i++)
        {
            ref var portal = ref portals[route[i]];
            // Left is the end on the left hand of someone crossing it: +Z going east, −X going north, and so on.
            bool leftIsB = portal.Dir == 0 || portal.Dir == 3;
            funnelLeft[i + 1] = leftIsB ? portal.B : portal.A;
            funnelRight[i + 1] = leftIsB ? portal.A : portal.B;
        }
        funnelLeft[n - 1] = funnelRight[n - 1] = endPoint;

        path.Add(startPoint);
        var apex = startPoint;
        var left = funnelLeft[0];
        var right = funnelRight[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var l = funnelLeft[i];
            var r = funnelRight[i];
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (SamePoint(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (SamePoint(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, endPoint);
        if (path.CornerCount == 1)
            path.Add(endPoint);
    }

    private static void AddCorner(NavMeshPath path, Vector3 p)
    {
        if (path.CornerCount > 0 && SamePoint(path.CornerAt(path.CornerCount - 1), p))
            return;
        path.Add(p);
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => FlatDistanceSq(a, b) < 1e-10f;

    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    /// <summary>True when the straight line between two surface points crosses only walkable, linked cells.</summary>
    internal bool LineOfSight(Vector3 a, Vector3 b, int mask) => Trace(a, b, mask, null, float.MaxValue, out _, out _, out _);

    /// <summary>
    /// Walks the cells under the segment a→b. Returns true when it reaches b's cell; otherwise the fraction of
    /// the segment and the blocked step's direction where it stopped, and the last cell it stood on. With
    /// <paramref name="costs"/>, cells of areas dearer than <paramref name="costLimit"/> block too.
    /// </summary>
    internal bool Trace(Vector3 a, Vector3 b, int mask, float[]? costs, float costLimit, out float stopT, out int blockedDir, out int lastCell)
    {
        bool Open(int from, int dir) => CanStep(from, dir, mask) && (costs == null || costs[area[from + dirOffset[dir]]] <= costLimit);

        stopT = 1f;
        blockedDir = -1;
        int c = CellOf(a.X, a.Z);
        lastCell = c;
        int end = CellOf(b.X, b.Z);
        if (c < 0 || !IsWalkable(c, mask))
        {
            stopT = 0f;
            return false;
        }
        if (end < 0)
            end = -2;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int x = CellX(c), z = CellZ(c);
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float fx = (a.X - OriginX) / CellSize, fz = (a.Z - OriginZ) / CellSize;
        float gdx = dx / CellSize, gdz = dz / CellSize;
        float tMaxX = sx == 0 ? float.MaxValue : ((sx > 0 ? MathF.Floor(fx) + 1f : MathF.Floor(fx)) - fx) / gdx;
        float tMaxZ = sz == 0 ? float.MaxValue : ((sz > 0 ? MathF.Floor(fz) + 1f : MathF.Floor(fz)) - fz) / gdz;
        float tDeltaX = sx == 0 ? float.MaxValue : MathF.Abs(1f / gdx);
        float tDeltaZ = sz == 0 ? float.MaxValue : MathF.Abs(1f / gdz);
        int dirX = sx > 0 ? 0 : 2;
        int dirZ = sz > 0 ? 1 : 3;
        int guard = Width + Depth + 4;
        while (c != end && guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > 1f)
                break;
            if (MathF.Abs(tMaxX - tMaxZ) <= 1e-5f * MathF.Max(1f, t))
            {
                // Through a cell corner: both ways around it must be open.
                bool viaX = Open(c, dirX) && Open(c + dirOffset[dirX], dirZ);
                bool viaZ = Open(c, dirZ) && Open(c + dirOffset[dirZ], dirX);
                if (!viaX || !viaZ)
                {
                    stopT = t;
                    blockedDir = viaX ? dirZ : dirX;
                    return false;
                }
                c += dirOffset[dirX] + dirOffset[dirZ];
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (!Open(c, dirX))
                {
                    stopT = tMaxX;
                    blockedDir = dirX;
                    return false;
                }
                c += dirOffset[dirX];
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                if (!Open(c, dirZ))
                {
                    stopT = tMaxZ;
                    blockedDir = dirZ;
                    return false;
                }
                c += dirOffset[dirZ];
                z += sz;
                tMaxZ += tDeltaZ;
            }
            lastCell = c;
        }
        if (end == -2)
        {
            // The segment leaves the grid: it stops at the grid's edge.
            stopT = MathF.Min(MathF.Min(tMaxX, tMaxZ), 1f);
            blockedDir = tMaxX < tMaxZ ? dirX : dirZ;
            return false;
        }
        return true;
    }
}
