using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The search graph: walkable cells grouped into maximal rectangles of one area whose cells are all linked (so
/// any straight line inside one stays walkable); neighbouring rectangles meet at portals. Built whole after a
/// build, and repaired locally after carving: only the rectangles under the change (and the portals of their
/// neighbours) are made again.
/// </summary>
internal sealed partial class NavGrid
{
    private struct NavRect
    {
        public int X0, Z0, X1, Z1;
        public byte Area;
        public bool Alive;
        public int FirstPortal, PortalCount, PortalCapacity;
    }

    private struct Portal
    {
        public int From, To;
        // The side of From it lies on (0-3: E, N, W, S); A is its lower end, B its higher.
        public int Dir;
        public Vector3 A, B;
    }

    private readonly int[] rectOf;
    private NavRect[] rects = new NavRect[64];
    private int rectCount;
    private int liveRects;
    private readonly Stack<int> freeRects = new();
    private Portal[] portals = new Portal[256];
    private int portalEnd;
    private int deadPortals;
    private bool rectsDirty = true;
    private readonly List<Portal> portalScratch = new();
    private readonly List<int> repairRects = new();
    private readonly HashSet<int> repairNeighbours = new();

    /// <summary>Live rectangles (for benchmarks and checks).</summary>
    internal int RectCount
    {
        get
        {
            EnsureRects();
            return liveRects;
        }
    }

    private void MarkSearchDirty() => rectsDirty = true;

    private void EnsureRects()
    {
        if (!rectsDirty)
            return;
        rectsDirty = false;
        Array.Fill(rectOf, -1);
        rectCount = 0;
        liveRects = 0;
        freeRects.Clear();
        MakeRectsIn(0, 0, Width - 1, Depth - 1, null);
        BuildAllPortals();
    }

    private bool Linked(int cell, int dir) => (links[cell] & (1 << dir)) != 0;

    private bool Free(int cell, byte areaIndex) => rectOf[cell] < 0 && area[cell] == areaIndex && carve[cell] == 0;

    /// <summary>Covers the free walkable cells of the box with greedy maximal rectangles; new ids go to <paramref name="made"/>.</summary>
    private void MakeRectsIn(int bx0, int bz0, int bx1, int bz1, List<int>? made)
    {
        for (int z = bz0; z <= bz1; z++)
        {
            for (int x = bx0; x <= bx1; x++)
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
                int id = NewRect();
                ref var slot = ref rects[id];
                // A reused id keeps its portal slots.
                slot = new NavRect { X0 = x, Z0 = z, X1 = x1, Z1 = z1, Area = a, Alive = true, FirstPortal = slot.FirstPortal, PortalCapacity = slot.PortalCapacity };
                for (int rz = z; rz <= z1; rz++)
                {
                    int row = rz * Width;
                    for (int rx = x; rx <= x1; rx++)
                        rectOf[rx + row] = id;
                }
                made?.Add(id);
            }
        }
    }

    private int NewRect()
    {
        liveRects++;
        if (freeRects.Count > 0)
            return freeRects.Pop();
        if (rectCount == rects.Length)
            Array.Resize(ref rects, rects.Length * 2);
        return rectCount++;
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

    private void BuildAllPortals()
    {
        portalEnd = 0;
        deadPortals = 0;
        for (int r = 0; r < rectCount; r++)
        {
            ref var rect = ref rects[r];
            rect.FirstPortal = portalEnd;
            rect.PortalCount = 0;
            rect.PortalCapacity = 0;
            if (!rect.Alive)
                continue;
            CollectPortals(r);
            EnsurePortalRoom(portalEnd + portalScratch.Count);
            for (int i = 0; i < portalScratch.Count; i++)
                portals[portalEnd + i] = portalScratch[i];
            rect.PortalCount = rect.PortalCapacity = portalScratch.Count;
            portalEnd += portalScratch.Count;
        }
        EnsureSearchRoom();
        EnsureCornerRoom();
    }

    /// <summary>Makes a rectangle's portals again, in its own slots when they fit, else in new ones at the end.</summary>
    private void RebuildPortals(int r)
    {
        CollectPortals(r);
        ref var rect = ref rects[r];
        int n = portalScratch.Count;
        if (n > rect.PortalCapacity)
        {
            deadPortals += rect.PortalCapacity;
            // A little room to spare, so a door swinging back and forth reuses its slots.
            int capacity = n + 2;
            EnsurePortalRoom(portalEnd + capacity);
            rect.FirstPortal = portalEnd;
            rect.PortalCapacity = capacity;
            portalEnd += capacity;
        }
        for (int i = 0; i < n; i++)
            portals[rect.FirstPortal + i] = portalScratch[i];
        rect.PortalCount = n;
    }

    private void EnsurePortalRoom(int needed)
    {
        if (needed > portals.Length)
            Array.Resize(ref portals, Math.Max(needed, portals.Length * 2));
    }

    private void CollectPortals(int r)
    {
        portalScratch.Clear();
        for (int dir = 0; dir < 4; dir++)
            SidePortals(r, dir);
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
                AddPortal(r, runTarget, dir, fixedCoord, runStart, k - 1, vertical);
            runTarget = target;
            runStart = k;
        }
    }

    private void AddPortal(int from, int to, int dir, int fixedCoord, int k0, int k1, bool vertical)
    {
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
        portalScratch.Add(new Portal { From = from, To = to, Dir = dir, A = a, B = b });
    }

    /// <summary>
    /// After carving changed the cells in the box: the rectangles over the box and its rim are taken apart and
    /// the freed cells covered again; those new rectangles and every neighbour of the old ones get new portals.
    /// </summary>
    private void RepairRegion(int x0, int z0, int x1, int z1)
    {
        if (rectsDirty)
            return;
        x0 = Math.Max(0, x0 - 1);
        z0 = Math.Max(0, z0 - 1);
        x1 = Math.Min(Width - 1, x1 + 1);
        z1 = Math.Min(Depth - 1, z1 + 1);
        repairRects.Clear();
        repairNeighbours.Clear();
        int fx0 = x0, fz0 = z0, fx1 = x1, fz1 = z1;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int r = rectOf[x + z * Width];
                if (r < 0 || !rects[r].Alive)
                    continue;
                ref var rect = ref rects[r];
                rect.Alive = false;
                repairRects.Add(r);
                fx0 = Math.Min(fx0, rect.X0);
                fz0 = Math.Min(fz0, rect.Z0);
                fx1 = Math.Max(fx1, rect.X1);
                fz1 = Math.Max(fz1, rect.Z1);
            }
        }
        foreach (int r in repairRects)
        {
            ref var rect = ref rects[r];
            int end = rect.FirstPortal + rect.PortalCount;
            for (int p = rect.FirstPortal; p < end; p++)
            {
                int n = portals[p].To;
                if (rects[n].Alive)
                    repairNeighbours.Add(n);
            }
            for (int z = rect.Z0; z <= rect.Z1; z++)
            {
                int row = z * Width;
                for (int x = rect.X0; x <= rect.X1; x++)
                    rectOf[x + row] = -1;
            }
            // The old slots stay with the id for its next rectangle.
            rect.PortalCount = 0;
            liveRects--;
            freeRects.Push(r);
        }
        // Cells freed by an uncarve in the box had no rectangle: the scan picks them up too.
        repairRects.Clear();
        MakeRectsIn(fx0, fz0, fx1, fz1, repairRects);
        // A rectangle next to the box whose only link into it was a newly opened cell is a neighbour too.
        AddRimNeighbours(fx0, fz0, fx1, fz1);
        foreach (int r in repairRects)
            RebuildPortals(r);
        foreach (int n in repairNeighbours)
        {
            if (rects[n].Alive)
                RebuildPortals(n);
        }
        if (deadPortals > portalEnd / 2 + 256)
            BuildAllPortals();
        else
        {
            EnsureSearchRoom();
            EnsureCornerRoom();
        }
    }

    // The rectangles just outside the repaired box border it, so their portals into it are made again.
    private void AddRimNeighbours(int x0, int z0, int x1, int z1)
    {
        for (int x = x0; x <= x1; x++)
        {
            AddNeighbourAt(x, z0 - 1);
            AddNeighbourAt(x, z1 + 1);
        }
        for (int z = z0; z <= z1; z++)
        {
            AddNeighbourAt(x0 - 1, z);
            AddNeighbourAt(x1 + 1, z);
        }
    }

    private void AddNeighbourAt(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
            return;
        int r = rectOf[x + z * Width];
        if (r >= 0 && rects[r].Alive)
            repairNeighbours.Add(r);
    }
}
