using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The walkable surface as a fine grid: one height and area per cell, connections to the four neighbours
/// within the climb height, agent-radius erosion already applied, and carve counts of the obstacles.
/// Cell (x, z) covers [OriginX + x·CellSize, +CellSize) × [OriginZ + z·CellSize, +CellSize).
/// </summary>
internal sealed partial class NavGrid
{
    internal const byte kNoArea = 255;

    // Directions 0-3 are orthogonal (E, N, W, S); 4-7 diagonal, each made of two orthogonals.
    internal static readonly int[] kDx = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] kDz = { 0, 1, 0, -1, 1, 1, -1, -1 };
    private static readonly int[] kDiagA = { 0, 2, 2, 0 };
    private static readonly int[] kDiagB = { 1, 1, 3, 3 };

    private readonly float[] height;
    private readonly byte[] area;
    private readonly byte[] links;
    private readonly ushort[] carve;
    private readonly int[] dirOffset;

    public NavGrid(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        int n = width * depth;
        height = new float[n];
        area = new byte[n];
        links = new byte[n];
        carve = new ushort[n];
        rectOf = new int[n];
        Array.Fill(area, kNoArea);
        dirOffset = new int[8];
        for (int d = 0; d < 8; d++)
            dirOffset[d] = kDx[d] + kDz[d] * width;
    }

    public NavMeshBuildSettings Settings { get; }

    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>Grows whenever carving changes the walkable cells; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Bit set of the areas some cell carries.</summary>
    public int PresentAreas { get; private set; }

    internal float HeightAt(int cell) => height[cell];

    internal int AreaAt(int cell) => area[cell];

    internal bool IsWalkable(int cell) => area[cell] != kNoArea && carve[cell] == 0;

    internal bool IsWalkable(int cell, int mask) => area[cell] != kNoArea && carve[cell] == 0 && (mask & (1 << area[cell])) != 0;

    internal int CellX(int cell) => cell % Width;

    internal int CellZ(int cell) => cell / Width;

    internal int CellOf(float x, float z)
    {
        int cx = (int)MathF.Floor((x - OriginX) / CellSize);
        int cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth)
            return -1;
        return cx + cz * Width;
    }

    /// <summary>The point of the cell's square nearest to <paramref name="p"/>, at the cell's height.</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 p)
    {
        float minX = OriginX + CellX(cell) * CellSize;
        float minZ = OriginZ + CellZ(cell) * CellSize;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize), height[cell], Math.Clamp(p.Z, minZ, minZ + CellSize));
    }

    /// <summary>An orthogonal step (direction 0-3) from <paramref name="cell"/> both ends of which are walkable in the mask.</summary>
    internal bool CanStep(int cell, int dir, int mask)
    {
        if ((links[cell] & (1 << dir)) == 0)
            return false;
        int next = cell + dirOffset[dir];
        return carve[cell] == 0 && carve[next] == 0 && (mask & (1 << area[cell])) != 0 && (mask & (1 << area[next])) != 0;
    }

    internal void SetSurface(int cell, float y, byte areaIndex)
    {
        height[cell] = y;
        area[cell] = areaIndex;
    }

    /// <summary>Links neighbours within the climb height, erodes by the agent radius, then links again.</summary>
    internal void Finish()
    {
        Link();
        Erode();
        Link();
        int present = 0;
        for (int i = 0; i < area.Length; i++)
        {
            if (area[i] != kNoArea)
                present |= 1 << area[i];
        }
        PresentAreas = present;
        MarkSearchDirty();
    }

    private void Link()
    {
        float climb = Settings.AgentClimb;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int c = x + z * Width;
                byte bits = 0;
                if (area[c] != kNoArea)
                {
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + kDx[d], nz = z + kDz[d];
                        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth)
                            continue;
                        int n = nx + nz * Width;
                        if (area[n] != kNoArea && MathF.Abs(height[n] - height[c]) <= climb)
                            bits |= (byte)(1 << d);
                    }
                }
                links[c] = bits;
            }
        }
    }

    // Chamfer distance (in cells) from every walkable cell to the nearest boundary, propagated only across
    // links so a ledge counts as a wall; cells nearer to a boundary than the agent radius are removed.
    private void Erode()
    {
        float radius = Settings.AgentRadius;
        if (radius <= 0f)
            return;
        int n = area.Length;
        var dist = new float[n];
        const float kFar = float.MaxValue / 4f;
        for (int c = 0; c < n; c++)
        {
            if (area[c] == kNoArea)
                dist[c] = 0f;
            else
                dist[c] = links[c] == 0b1111 && AllDiagonalsLinked(c) ? kFar : 1f;
        }
        // Forward pass from the neighbours before the cell, backward pass from those after it.
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                RelaxCell(dist, x + z * Width, 2, 3, 6, 7);
            }
        }
        for (int z = Depth - 1; z >= 0; z--)
        {
            for (int x = Width - 1; x >= 0; x--)
            {
                RelaxCell(dist, x + z * Width, 0, 1, 4, 5);
            }
        }
        // A boundary cell's centre lies half a cell from the edge.
        float limit = radius / CellSize + 0.5f;
        for (int c = 0; c < n; c++)
        {
            if (area[c] != kNoArea && dist[c] < limit - 1e-4f)
                area[c] = kNoArea;
        }
    }

    private bool AllDiagonalsLinked(int c)
    {
        for (int d = 4; d < 8; d++)
        {
            int a = kDiagA[d - 4], b = kDiagB[d - 4];
            if ((links[c + dirOffset[a]] & (1 << b)) == 0 || (links[c + dirOffset[b]] & (1 << a)) == 0)
                return false;
        }
        return true;
    }

    /// <summary>Lowers a cell's distance through two side links and two diagonal links; boundary cells stay.</summary>
    private void RelaxCell(float[] dist, int c, int side0, int side1, int diag0, int diag1)
    {
        const float kDiag = 1.41421356f;
        if (dist[c] <= 1f)
            return;
        float best = dist[c];
        best = Relax(best, dist, c, side0, 1f);
        best = Relax(best, dist, c, side1, 1f);
        best = RelaxDiag(best, dist, c, diag0, kDiag);
        best = RelaxDiag(best, dist, c, diag1, kDiag);
        dist[c] = best;
    }

    private float Relax(float best, float[] dist, int c, int dir, float step)
    {
        if ((links[c] & (1 << dir)) == 0)
            return best;
        float v = dist[c + dirOffset[dir]] + step;
        return v < best ? v : best;
    }

    private float RelaxDiag(float best, float[] dist, int c, int dir, float step)
    {
        int a = kDiagA[dir - 4], b = kDiagB[dir - 4];
        if ((links[c] & (1 << a)) == 0 || (links[c] & (1 << b)) == 0)
            return best;
        if ((links[c + dirOffset[a]] & (1 << b)) == 0)
            return best;
        float v = dist[c + dirOffset[dir]] + step;
        return v < best ? v : best;
    }

    // Carving

    /// <summary>Blocks every walkable cell under the shape (grown by the agent radius); the cells are added to <paramref name="carved"/>.</summary>
    internal void Carve(in CarveShape shape, List<int> carved)
    {
        float pad = Settings.AgentRadius;
        var (min, max) = shape.FlatBounds(pad);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - OriginX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - OriginZ) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - OriginX) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - OriginZ) / CellSize));
        float agentHeight = Settings.AgentHeight;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = x + z * Width;
                if (area[c] == kNoArea)
                    continue;
                float cx = OriginX + (x + 0.5f) * CellSize, cz = OriginZ + (z + 0.5f) * CellSize;
                float h = height[c];
                // The obstacle blocks an agent standing here when it overlaps the agent's body height.
                if (shape.Top < h || shape.Bottom > h + agentHeight)
                    continue;
                if (!shape.ContainsFlat(cx, cz, pad))
                    continue;
                if (carve[c] == ushort.MaxValue)
                    continue;
                carve[c]++;
                carved.Add(c);
            }
        }
        if (carved.Count > 0)
            Changed(x0, z0, x1, z1);
    }

    internal void Uncarve(List<int> carved)
    {
        if (carved.Count == 0)
            return;
        int x0 = Width, z0 = Depth, x1 = -1, z1 = -1;
        foreach (int c in carved)
        {
            if (carve[c] > 0)
                carve[c]--;
            int x = CellX(c), z = CellZ(c);
            x0 = Math.Min(x0, x);
            z0 = Math.Min(z0, z);
            x1 = Math.Max(x1, x);
            z1 = Math.Max(z1, z);
        }
        carved.Clear();
        Changed(x0, z0, x1, z1);
    }

    /// <summary>Cells in the box changed walkability: only the search graph over it is made again.</summary>
    private void Changed(int x0, int z0, int x1, int z1)
    {
        Version++;
        RepairRegion(x0, z0, x1, z1);
    }
}

/// <summary>The footprint of an obstacle in world space: a yaw-rotated box or an upright capsule.</summary>
internal readonly struct CarveShape
{
    public CarveShape(bool box, Vector3 center, Vector3 halfExtents, float yawRadians)
    {
        IsBox = box;
        Center = center;
        HalfExtents = halfExtents;
        Cos = MathF.Cos(yawRadians);
        Sin = MathF.Sin(yawRadians);
    }

    public bool IsBox { get; }

    public Vector3 Center { get; }

    /// <summary>Box: half sizes. Capsule: X = radius, Y = half height.</summary>
    public Vector3 HalfExtents { get; }

    public float Cos { get; }

    public float Sin { get; }

    public float Bottom => Center.Y - HalfExtents.Y;

    public float Top => Center.Y + HalfExtents.Y;

    public (Vector2 Min, Vector2 Max) FlatBounds(float pad)
    {
        float rx, rz;
        if (IsBox)
        {
            rx = MathF.Abs(Cos) * HalfExtents.X + MathF.Abs(Sin) * HalfExtents.Z;
            rz = MathF.Abs(Sin) * HalfExtents.X + MathF.Abs(Cos) * HalfExtents.Z;
        }
        else
        {
            rx = rz = HalfExtents.X;
        }
        return (new Vector2(Center.X - rx - pad, Center.Z - rz - pad), new Vector2(Center.X + rx + pad, Center.Z + rz + pad));
    }

    public bool ContainsFlat(float x, float z, float pad)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        if (!IsBox)
        {
            float r = HalfExtents.X + pad;
            return dx * dx + dz * dz <= r * r;
        }
        // Into the box's frame: yaw turns +Z toward +X.
        float lx = Cos * dx - Sin * dz;
        float lz = Sin * dx + Cos * dz;
        return MathF.Abs(lx) <= HalfExtents.X + pad && MathF.Abs(lz) <= HalfExtents.Z + pad;
    }
}
