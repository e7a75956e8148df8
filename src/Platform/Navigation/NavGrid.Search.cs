using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Path search. The walkable cells are grouped into maximal rectangles of one area whose cells are all linked
/// (so any straight line inside one stays walkable); neighbouring rectangles meet at portals. A* runs over the
/// rectangles (a few thousand on a large stage instead of a cell per quarter metre) and the portals of the
/// route are funnelled into the shortest corner path. The rectangles are rebuilt after carving changes.
/// All buffers are reused: a query allocates nothing once they have grown.
/// </summary>
internal sealed partial class NavGrid
{
    private struct NavRect
    {
        public int X0, Z0, X1, Z1;
        public byte Area;
        public int FirstPortal, PortalCount;
    }

    private struct Portal
    {
        public int To;
        public Vector3 A, B;
    }

    private readonly int[] rectOf;
    private NavRect[] rects = new NavRect[64];
    private int rectCount;
    private Portal[] portals = new Portal[256];
    private int portalCount;
    private bool rectsDirty = true;

    private float[] gScore = Array.Empty<float>();
    private float[] fScore = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] parentPortal = Array.Empty<int>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private int[] openStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int[] heapIndex = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private int heapCount;
    private int stamp;
    private readonly List<int> route = new(64);
    private Vector3[] funnelLeft = new Vector3[64];
    private Vector3[] funnelRight = new Vector3[64];

    /// <summary>Rectangles the last search expanded (for benchmarks).</summary>
    internal int LastExpanded { get; private set; }

    internal int RectCount
    {
        get
        {
            EnsureRects();
            return rectCount;
        }
    }

    private void MarkSearchDirty() => rectsDirty = true;

    private void EnsureRects()
    {
        if (!rectsDirty)
            return;
        rectsDirty = false;
        BuildRects();
        BuildPortals();
        if (gScore.Length < rectCount)
        {
            int n = Math.Max(rectCount, gScore.Length * 2);
            gScore = new float[n];
            fScore = new float[n];
            parent = new int[n];
            parentPortal = new int[n];
            entry = new Vector3[n];
            openStamp = new int[n];
            closedStamp = new int[n];
            heapIndex = new int[n];
            heap = new int[n];
            stamp = 0;
        }
    }

    private bool Linked(int cell, int dir) => (links[cell] & (1 << dir)) != 0;

    private bool Free(int cell, byte areaIndex) => rectOf[cell] < 0 && area[cell] == areaIndex && carve[cell] == 0;

    private void BuildRects()
    {
        Array.Fill(rectOf, -1);
        rectCount = 0;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                if (rectOf[c] >= 0 || !IsWalkable(c))
                    continue;
                byte a = area[c];
                int x1 = x;
                while (x1 + 1 < Width && Linked(x1 + z * Width, 0) && Free(x1 + 1 + z * Width, a))
                    x1++;
                int z1 = z;
                while (z1 + 1 < Depth && RowFits(x, x1, z1, a))
                    z1++;
                if (rectCount == rects.Length)
                    Array.Resize(ref rects, rects.Length * 2);
                int id = rectCount++;
                rects[id] = new NavRect { X0 = x, Z0 = z, X1 = x1, Z1 = z1, Area = a };
                for (int rz = z; rz <= z1; rz++)
                {
                    for (int rx = x; rx <= x1; rx++)
                        rectOf[rx + rz * Width] = id;
                }
            }
        }
    }

    // Row z + 1 from x0 to x1 can join a rectangle ending at row z: free, of the area, linked up and along.
    private bool RowFits(int x0, int x1, int z, byte a)
    {
        int row = (z + 1) * Width;
        for (int x = x0; x <= x1; x++)
        {
            int c = x + row;
            if (!Free(c, a) || !Linked(x + z * Width, 1))
                return false;
            if (x < x1 && !Linked(c, 0))
                return false;
        }
        return true;
    }

    private void BuildPortals()
    {
        portalCount = 0;
        for (int r = 0; r < rectCount; r++)
        {
            ref var rect = ref rects[r];
            rect.FirstPortal = portalCount;
            for (int dir = 0; dir < 4; dir++)
                SidePortals(r, dir);
            rect.PortalCount = portalCount - rect.FirstPortal;
        }
    }

    // Runs of side cells stepping into the same neighbour rectangle become one portal on the shared border.
    private void SidePortals(int r, int dir)
    {
        var rect = rects[r];
        bool vertical = dir == 0 || dir == 2;
        int fixedCoord = dir switch { 0 => rect.X1, 1 => rect.Z1, 2 => rect.X0, _ => rect.Z0 };
        int from = vertical ? rect.Z0 : rect.X0, to = vertical ? rect.Z1 : rect.X1;
        int runStart = -1, runTarget = -1;
        for (int k = from; k <= to + 1; k++)
        {
            int target = -1;
            if (k <= to)
            {
                int c = vertical ? fixedCoord + k * Width : k + fixedCoord * Width;
                if (carve[c] == 0 && Linked(c, dir) && carve[c + dirOffset[dir]] == 0)
                    target = rectOf[c + dirOffset[dir]];
            }
            if (target == runTarget && k <= to)
                continue;
            if (runTarget >= 0)
                AddPortal(runTarget, dir, fixedCoord, runStart, k - 1, vertical);
            runTarget = target;
            runStart = k;
        }
    }

    private void AddPortal(int to, int dir, int fixedCoord, int k0, int k1, bool vertical)
    {
        if (portalCount == portals.Length)
            Array.Resize(ref portals, portals.Length * 2);
        float line = (fixedCoord + (dir == 0 || dir == 1 ? 1 : 0)) * CellSize;
        Vector3 a, b;
        if (vertical)
        {
            a = new Vector3(OriginX + line, height[fixedCoord + k0 * Width], OriginZ + k0 * CellSize);
            b = new Vector3(OriginX + line, height[fixedCoord + k1 * Width], OriginZ + (k1 + 1) * CellSize);
        }
        else
        {
            a = new Vector3(OriginX + k0 * CellSize, height[k0 + fixedCoord * Width], OriginZ + line);
            b = new Vector3(OriginX + (k1 + 1) * CellSize, height[k1 + fixedCoord * Width], OriginZ + line);
        }
        portals[portalCount++] = new Portal { To = to, A = a, B = b };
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

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float lenSq = ab.X * ab.X + ab.Z * ab.Z;
        float t = lenSq < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / lenSq, 0f, 1f);
        return a + ab * t;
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
        int reached = Search(start, goal, startPoint, target, mask, areaCosts, out bool complete);
        var endPoint = complete ? goalPoint : ClosestPointInRect(reached, target);
        BuildRoute(start, reached);
        Funnel(startPoint, endPoint, path);
        var status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        path.Status = status;
        return status;
    }

    /// <summary>A* over rectangles; returns the goal, or when it cannot be reached the explored rectangle nearest the target.</summary>
    private int Search(int start, int goal, Vector3 startPoint, Vector3 target, int mask, float[] areaCosts, out bool found)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        float scale = float.MaxValue;
        for (int a = 0; a < 32; a++)
        {
            if ((mask & PresentAreas & (1 << a)) != 0 && areaCosts[a] < scale)
                scale = areaCosts[a];
        }
        if (scale == float.MaxValue)
            scale = 1f;
        heapCount = 0;
        LastExpanded = 0;
        gScore[start] = 0f;
        parent[start] = -1;
        parentPortal[start] = -1;
        entry[start] = startPoint;
        fScore[start] = FlatDistance(startPoint, target) * scale;
        openStamp[start] = stamp;
        Push(start);
        int best = start;
        float bestDist = FlatDistanceSq(ClosestPointInRect(start, target), target);
        found = false;
        while (heapCount > 0)
        {
            int r = Pop();
            if (r == goal)
            {
                found = true;
                return r;
            }
            closedStamp[r] = stamp;
            LastExpanded++;
            float d = FlatDistanceSq(ClosestPointInRect(r, target), target);
            if (d < bestDist)
            {
                bestDist = d;
                best = r;
            }
            var rect = rects[r];
            float cost = areaCosts[rect.Area];
            var at = entry[r];
            int end = rect.FirstPortal + rect.PortalCount;
            for (int p = rect.FirstPortal; p < end; p++)
            {
                ref var portal = ref portals[p];
                int n = portal.To;
                if (closedStamp[n] == stamp || (mask & (1 << rects[n].Area)) == 0)
                    continue;
                var cross = ClosestOnSegment(portal.A, portal.B, at);
                float tentative = gScore[r] + FlatDistance(at, cross) * cost;
                if (n == goal)
                    tentative += FlatDistance(cross, target) * areaCosts[rects[n].Area];
                if (openStamp[n] == stamp)
                {
                    if (tentative >= gScore[n])
                        continue;
                }
                else
                {
                    openStamp[n] = stamp;
                    heapIndex[n] = -1;
                }
                gScore[n] = tentative;
                fScore[n] = tentative + (n == goal ? 0f : FlatDistance(cross, target) * scale);
                parent[n] = r;
                parentPortal[n] = p;
                entry[n] = cross;
                if (heapIndex[n] < 0)
                    Push(n);
                else
                    SiftUp(heapIndex[n]);
            }
        }
        return best;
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

    // The portals crossed from the start rectangle to the end one, in order.
    private void BuildRoute(int start, int end)
    {
        route.Clear();
        for (int r = end; r != start && r >= 0; r = parent[r])
            route.Add(parentPortal[r]);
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
        var previous = startPoint;
        for (int i = 0; i < route.Count; i++)
        {
            ref var portal = ref portals[route[i]];
            // Left is the end on the left hand of someone crossing from this rectangle into the next.
            var mid = (portal.A + portal.B) * 0.5f;
            var dir = mid - previous;
            float side = dir.X * (portal.B.Z - mid.Z) - dir.Z * (portal.B.X - mid.X);
            if (side > 0f)
            {
                funnelLeft[i + 1] = portal.B;
                funnelRight[i + 1] = portal.A;
            }
            else
            {
                funnelLeft[i + 1] = portal.A;
                funnelRight[i + 1] = portal.B;
            }
            previous = mid;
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
