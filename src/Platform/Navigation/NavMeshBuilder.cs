using System.Numerics;
using Ostrel.Platform.Physics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Builds the walkable grid from build sources: every source becomes solid spans or thin surfaces per cell
/// column; a cell's surface is the lowest walkable top with the agent's height free above it; neighbours
/// within the climb height are linked and the result is eroded by the agent radius.
/// </summary>
public static class NavMeshBuilder
{
    private const float kSurfaceEpsilon = 0.01f;

    private struct Span
    {
        public int Cell;
        public float Bottom;
        public float Top;
        public bool Walkable;
        public byte Area;
    }

    /// <summary>
    /// Builds a grid from <paramref name="sources"/>. Returns null (logged) when there is nothing to build,
    /// the settings are out of range, or the region holds more cells than <see cref="NavMeshBuildSettings.MaxCells"/>.
    /// Runs on the calling thread; a 100 m square stage at 0.25 m cells takes on the order of 100 ms.
    /// </summary>
    internal static NavGrid? Build(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        if (settings.CellSize < 0.05f || settings.CellSize > 2f || float.IsNaN(settings.CellSize))
        {
            Log.Error($"Navigation cell size {settings.CellSize} is out of range 0.05-2.");
            return null;
        }
        if (sources.Count == 0)
        {
            Log.Warning("Navigation build has no sources; nothing is walkable.");
            return null;
        }
        Bounds bounds;
        if (settings.BuildBounds is { } explicitBounds)
        {
            bounds = explicitBounds;
        }
        else
        {
            bounds = sources[0].GetBounds();
            for (int i = 1; i < sources.Count; i++)
                bounds.Encapsulate(sources[i].GetBounds());
        }
        float cs = settings.CellSize;
        float originX = MathF.Floor(bounds.Min.X / cs) * cs - cs;
        float originZ = MathF.Floor(bounds.Min.Z / cs) * cs - cs;
        long width = (long)MathF.Ceiling((bounds.Max.X - originX) / cs) + 1;
        long depth = (long)MathF.Ceiling((bounds.Max.Z - originZ) / cs) + 1;
        if (width * depth > settings.MaxCells || width <= 0 || depth <= 0)
        {
            Log.Error($"Navigation build of {width}x{depth} cells is larger than the limit of {settings.MaxCells}.");
            return null;
        }
        var grid = new NavGrid(settings, originX, originZ, (int)width, (int)depth);
        var spans = new List<Span>(grid.CellCount);
        var crossings = new List<(float Y, bool Walkable)>();
        float minNormalY = MathF.Cos(Math.Clamp(settings.AgentSlope, 0f, 90f) * Mathf.Deg2Rad);
        foreach (var source in sources)
        {
            if (source == null)
                continue;
            if ((uint)source.Area > 31)
            {
                Log.Error($"Navigation build source area {source.Area} is out of range 0-31; source skipped.");
                continue;
            }
            if (source.Shape == NavMeshBuildSourceShape.Box)
                RasterizeBox(grid, source, spans);
            else
                RasterizeMesh(grid, source, minNormalY, spans, crossings);
        }
        ChooseSurfaces(grid, spans, settings.AgentHeight);
        grid.Finish();
        return grid;
    }

    /// <summary>
    /// Adds a build source for every static collider of the current host's physics world (enabled, not a
    /// trigger, no moving rigid body) on the layers of <paramref name="layerMask"/>: axis-aligned boxes as boxes,
    /// turned boxes and meshes as world triangles, spheres and capsules as their bounding boxes.
    /// </summary>
    public static void CollectSources(List<NavMeshBuildSource> results, int layerMask = ~0, int area = NavMesh.WalkableArea)
    {
        var colliders = new List<Collider>();
        PhysicsWorld.Current.GetStaticColliders(colliders);
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0)
                continue;
            var t = c.Transform;
            switch (c)
            {
                case MeshCollider mesh when mesh.TriangleCount > 0:
                {
                    var vertices = new Vector3[mesh.Vertices.Count];
                    for (int i = 0; i < vertices.Length; i++)
                        vertices[i] = t.TransformPoint(mesh.Vertices[i]);
                    results.Add(NavMeshBuildSource.FromTriangles(vertices, mesh.Triangles.ToArray(), area));
                    break;
                }
                case BoxCollider box when !IsAxisAligned(t.Rotation):
                    results.Add(BoxTriangles(t, box.Center, box.Size, area));
                    break;
                default:
                    results.Add(NavMeshBuildSource.FromBox(c.Bounds, area));
                    break;
            }
        }
    }

    private static bool IsAxisAligned(Quaternion q)
    {
        static bool OnAxis(Vector3 v) => MathF.Abs(v.X) > 0.9999f || MathF.Abs(v.Y) > 0.9999f || MathF.Abs(v.Z) > 0.9999f;
        return OnAxis(Vector3.Transform(Vec3.Right, q)) && OnAxis(Vector3.Transform(Vec3.Up, q)) && OnAxis(Vector3.Transform(Vec3.Forward, q));
    }

    // The twelve triangles of a turned box: the grid reads their top and bottom as the solid between.
    private static NavMeshBuildSource BoxTriangles(Transform t, Vector3 center, Vector3 size, int area)
    {
        var half = size * 0.5f;
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            v[i] = t.TransformPoint(local);
        }
        int[] quads = { 0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5 };
        var indices = new int[36];
        for (int q = 0, k = 0; q < quads.Length; q += 4)
        {
            indices[k++] = quads[q];
            indices[k++] = quads[q + 1];
            indices[k++] = quads[q + 2];
            indices[k++] = quads[q];
            indices[k++] = quads[q + 2];
            indices[k++] = quads[q + 3];
        }
        return NavMeshBuildSource.FromTriangles(v, indices, area);
    }

    private static void RasterizeBox(NavGrid grid, NavMeshBuildSource source, List<Span> spans)
    {
        var min = source.Box.Min;
        var max = source.Box.Max;
        if (!(max.X > min.X) || !(max.Z > min.Z))
            return;
        ForCellCentres(grid, min.X, min.Z, max.X, max.Z, (cell, _, _) => spans.Add(new Span
        {
            Cell = cell,
            Bottom = min.Y,
            Top = max.Y,
            Walkable = source.Area != NavMesh.NotWalkableArea,
            Area = (byte)source.Area,
        }));
    }

    // Every cell centre of a mesh's footprint gathers the heights where its vertical line crosses the
    // triangles. An even count reads as bottom/top pairs of a solid; an odd one as thin surfaces.
    private static void RasterizeMesh(NavGrid grid, NavMeshBuildSource source, float minNormalY, List<Span> spans, List<(float Y, bool Walkable)> crossings)
    {
        var v = source.Vertices;
        var idx = source.Indices;
        if (idx.Length % 3 != 0)
        {
            Log.Error("Navigation build mesh has an index count that is not a multiple of three; source skipped.");
            return;
        }
        var perCell = new Dictionary<int, List<(float Y, bool Walkable)>>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            if ((uint)idx[t] >= (uint)v.Length || (uint)idx[t + 1] >= (uint)v.Length || (uint)idx[t + 2] >= (uint)v.Length)
            {
                Log.Error("Navigation build mesh has an index out of range; source skipped.");
                return;
            }
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            float len = normal.Length();
            if (len < 1e-12f)
                continue;
            float ny = MathF.Abs(normal.Y / len);
            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            if (ny < 0.01f)
            {
                // An upright wall has no footprint: block the cells it passes through.
                float half = grid.CellSize * 0.5f;
                float bottom = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), top = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
                ForCellCentres(grid, minX - half, minZ - half, maxX + half, maxZ + half, (cell, x, z) =>
                {
                    if (DistanceToTriangleFlat(new Vector2(x, z), a, b, c) <= half)
                        spans.Add(new Span { Cell = cell, Bottom = bottom, Top = top, Walkable = false, Area = (byte)source.Area });
                });
                continue;
            }
            bool walkable = ny >= minNormalY && source.Area != NavMesh.NotWalkableArea;
            ForCellCentres(grid, minX, minZ, maxX, maxZ, (cell, x, z) =>
            {
                if (!HeightInTriangle(new Vector2(x, z), a, b, c, out float y))
                    return;
                if (!perCell.TryGetValue(cell, out var list))
                    perCell[cell] = list = new List<(float, bool)>(2);
                list.Add((y, walkable));
            });
        }
        foreach (var (cell, list) in perCell)
        {
            list.Sort(static (p, q) => p.Y.CompareTo(q.Y));
            // Shared edges of neighbouring triangles give the same crossing twice.
            crossings.Clear();
            foreach (var item in list)
            {
                if (crossings.Count > 0 && MathF.Abs(crossings[^1].Y - item.Y) < 1e-4f)
                {
                    crossings[^1] = (crossings[^1].Y, crossings[^1].Walkable || item.Walkable);
                    continue;
                }
                crossings.Add(item);
            }
            if (crossings.Count % 2 == 0)
            {
                for (int i = 0; i < crossings.Count; i += 2)
                    spans.Add(new Span { Cell = cell, Bottom = crossings[i].Y, Top = crossings[i + 1].Y, Walkable = crossings[i + 1].Walkable, Area = (byte)source.Area });
            }
            else
            {
                foreach (var item in crossings)
                    spans.Add(new Span { Cell = cell, Bottom = item.Y, Top = item.Y, Walkable = item.Walkable, Area = (byte)source.Area });
            }
        }
    }

    private static void ForCellCentres(NavGrid grid, float minX, float minZ, float maxX, float maxZ, Action<int, float, float> visit)
    {
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Ceiling((minX - grid.OriginX) / cs - 0.5f));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((maxX - grid.OriginX) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((minZ - grid.OriginZ) / cs - 0.5f));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((maxZ - grid.OriginZ) / cs - 0.5f));
        for (int z = z0; z <= z1; z++)
        {
            float cz = grid.OriginZ + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
                visit(x + z * grid.Width, grid.OriginX + (x + 0.5f) * cs, cz);
        }
    }

    private static bool HeightInTriangle(Vector2 p, Vector3 a, Vector3 b, Vector3 c, out float y)
    {
        y = 0f;
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-12f)
            return false;
        float wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Z)) / d;
        float wc = 1f - wa - wb;
        const float kTol = -1e-5f;
        if (wa < kTol || wb < kTol || wc < kTol)
            return false;
        y = wa * a.Y + wb * b.Y + wc * c.Y;
        return true;
    }

    private static float DistanceToTriangleFlat(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        var c2 = new Vector2(c.X, c.Z);
        return MathF.Min(SegmentDistance(p, a2, b2), MathF.Min(SegmentDistance(p, b2, c2), SegmentDistance(p, c2, a2)));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lenSq = ab.LengthSquared();
        float t = lenSq < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // The lowest walkable top with the agent's height free above it: floors under arches and gates stay
    // walkable, while the ground under a crate is covered and the crate's top becomes an unreachable island.
    private static void ChooseSurfaces(NavGrid grid, List<Span> spans, float agentHeight)
    {
        spans.Sort(static (a, b) => a.Cell != b.Cell ? a.Cell.CompareTo(b.Cell) : a.Top.CompareTo(b.Top));
        int i = 0;
        while (i < spans.Count)
        {
            int cell = spans[i].Cell;
            int end = i;
            while (end < spans.Count && spans[end].Cell == cell)
                end++;
            for (int s = i; s < end; s++)
            {
                var candidate = spans[s];
                if (!candidate.Walkable)
                    continue;
                float y = candidate.Top;
                bool clear = true;
                for (int o = i; o < end && clear; o++)
                {
                    if (o == s)
                        continue;
                    var other = spans[o];
                    if (other.Top > y + kSurfaceEpsilon && other.Bottom < y + agentHeight)
                        clear = false;
                }
                if (!clear)
                    continue;
                // Surfaces laid within a hair of it (area overlays such as mud or water) give it their area.
                for (int o = s + 1; o < end && spans[o].Top <= y + kSurfaceEpsilon; o++)
                {
                    if (spans[o].Walkable)
                        candidate = spans[o];
                }
                grid.SetSurface(cell, candidate.Top, candidate.Area);
                break;
            }
            i = end;
        }
    }
}
