using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>Point queries: nearest walkable point, rays along the surface and the nearest boundary.</summary>
internal sealed partial class NavGrid
{
    /// <summary>
    /// The walkable cell nearest to <paramref name="p"/> (by 3D distance to its surface square) with at most
    /// <paramref name="maxHorizontal"/> across, <paramref name="maxVertical"/> up or down and <paramref name="maxDistance"/>
    /// in all; −1 when there is none. Searches rings outward and stops once no nearer cell can follow.
    /// </summary>
    internal int FindNearest(Vector3 p, float maxHorizontal, float maxVertical, float maxDistance, int mask, out Vector3 point)
    {
        point = p;
        if (maxHorizontal < 0f || maxVertical < 0f || maxDistance < 0f || float.IsNaN(p.X + p.Y + p.Z))
            return -1;
        float reach = MathF.Min(maxHorizontal, maxDistance);
        float fx = (p.X - OriginX) / CellSize, fz = (p.Z - OriginZ) / CellSize;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Ceiling(MathF.Min(reach / CellSize, Width + Depth)) + 1;
        int best = -1;
        float bestSq = float.MaxValue;
        float maxDistSq = maxDistance >= float.MaxValue ? float.MaxValue : maxDistance * maxDistance;
        float maxHSq = maxHorizontal >= float.MaxValue ? float.MaxValue : maxHorizontal * maxHorizontal;
        for (int r = 0; r <= rings; r++)
        {
            // Every cell of ring r is at least (r − 1) cells away horizontally.
            float ringMin = MathF.Max(0f, r - 1) * CellSize;
            if (ringMin * ringMin > bestSq || ringMin > reach)
                break;
            int z0 = cz - r, z1 = cz + r;
            for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += step)
                {
                    if ((uint)x >= (uint)Width)
                        continue;
                    int c = x + z * Width;
                    if (!IsWalkable(c, mask))
                        continue;
                    var q = ClosestPointInCell(c, p);
                    float dy = q.Y - p.Y;
                    if (MathF.Abs(dy) > maxVertical)
                        continue;
                    float hx = q.X - p.X, hz = q.Z - p.Z;
                    float hSq = hx * hx + hz * hz;
                    if (hSq > maxHSq)
                        continue;
                    float dSq = hSq + dy * dy;
                    if (dSq > maxDistSq || dSq >= bestSq)
                        continue;
                    bestSq = dSq;
                    best = c;
                    point = q;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// A ray along the surface from <paramref name="from"/> toward <paramref name="to"/>: true with the boundary
    /// point when it stops at an edge before the target; false when the target is reached.
    /// </summary>
    internal bool Raycast(Vector3 from, Vector3 to, int mask, out NavMeshHit hit)
    {
        hit = default;
        int start = FindNearest(from, CellSize, Settings.AgentHeight, float.MaxValue, mask, out var startPoint);
        if (start < 0)
        {
            // Not on the surface: stopped where it began.
            hit.Position = from;
            hit.Hit = true;
            return true;
        }
        var target = new Vector3(to.X, startPoint.Y, to.Z);
        bool clear = Trace(startPoint, target, mask, null, float.MaxValue, out float t, out int dir, out int last);
        if (clear)
        {
            int endCell = CellOf(to.X, to.Z);
            hit.Position = new Vector3(to.X, endCell >= 0 && area[endCell] != kNoArea ? height[endCell] : to.Y, to.Z);
            hit.Distance = Vector3.Distance(startPoint, hit.Position);
            hit.Mask = endCell >= 0 && area[endCell] != kNoArea ? 1 << area[endCell] : 0;
            return false;
        }
        var flat = startPoint + (target - startPoint) * t;
        hit.Position = new Vector3(flat.X, last >= 0 ? height[last] : startPoint.Y, flat.Z);
        hit.Normal = dir >= 0 ? new Vector3(-kDx[dir], 0f, -kDz[dir]) : Vector3.Zero;
        hit.Distance = Vector3.Distance(startPoint, hit.Position);
        hit.Mask = last >= 0 ? 1 << area[last] : 0;
        hit.Hit = true;
        return true;
    }

    /// <summary>The boundary point nearest to <paramref name="p"/> (where walkable cells end), or false without a surface.</summary>
    internal bool FindClosestEdge(Vector3 p, int mask, out NavMeshHit hit)
    {
        hit = default;
        int start = FindNearest(p, Settings.AgentHeight, Settings.AgentHeight, float.MaxValue, mask, out var q);
        if (start < 0)
        {
            hit.Position = p;
            return false;
        }
        int cx = CellX(start), cz = CellZ(start);
        int rings = Width + Depth;
        float bestSq = float.MaxValue;
        for (int r = 0; r <= rings; r++)
        {
            float ringMin = MathF.Max(0f, r - 1) * CellSize;
            if (ringMin * ringMin > bestSq)
                break;
            int z0 = cz - r, z1 = cz + r;
            for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow || r == 0 ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += step)
                {
                    if ((uint)x >= (uint)Width)
                        continue;
                    int c = x + z * Width;
                    if (!IsWalkable(c, mask))
                        continue;
                    for (int d = 0; d < 4; d++)
                    {
                        if (CanStep(c, d, mask))
                            continue;
                        var e = EdgePoint(c, d, q);
                        float dSq = Vector3.DistanceSquared(e, q);
                        if (dSq >= bestSq)
                            continue;
                        bestSq = dSq;
                        hit.Position = e;
                        hit.Normal = new Vector3(-kDx[d], 0f, -kDz[d]);
                        hit.Mask = 1 << area[c];
                    }
                }
            }
        }
        if (bestSq == float.MaxValue)
            return false;
        hit.Distance = MathF.Sqrt(bestSq);
        hit.Hit = true;
        return true;
    }

    // The point of a cell's side (toward direction d) nearest to p, at the cell's height.
    private Vector3 EdgePoint(int c, int d, Vector3 p)
    {
        float minX = OriginX + CellX(c) * CellSize, minZ = OriginZ + CellZ(c) * CellSize;
        float x = Math.Clamp(p.X, minX, minX + CellSize), z = Math.Clamp(p.Z, minZ, minZ + CellSize);
        switch (d)
        {
            case 0: x = minX + CellSize; break;
            case 1: z = minZ + CellSize; break;
            case 2: x = minX; break;
            default: z = minZ; break;
        }
        return new Vector3(x, height[c], z);
    }

    /// <summary>Height of the walkable surface under a point, or false when the cell is not walkable.</summary>
    internal bool TryGetHeight(Vector3 p, out float y)
    {
        int c = CellOf(p.X, p.Z);
        if (c < 0 || !IsWalkable(c))
        {
            y = p.Y;
            return false;
        }
        y = height[c];
        return true;
    }
}
