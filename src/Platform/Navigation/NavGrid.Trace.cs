using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>Straight lines over the cells: line of sight and the surface ray's walk.</summary>
internal sealed partial class NavGrid
{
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
