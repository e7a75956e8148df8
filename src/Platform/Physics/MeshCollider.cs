using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Static level geometry from a triangle list in the object's local space. Triangles are one-sided for rays
/// (the front face is the one whose normal is Cross(b - a, c - a), clockwise seen from the front) unless
/// <see cref="Physics.QueriesHitBackfaces"/> is set; sweeps and overlaps treat them as two-sided. A mesh on a
/// non-kinematic rigid body does not collide with other bodies (it still answers queries and triggers).
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] localVertices = Array.Empty<Vector3>();
    [SerializeField] private int[] indices = Array.Empty<int>();
    private Vector3[] worldVertices = Array.Empty<Vector3>();
    private readonly AabbTree tree = new();
    private readonly List<int> scratch = new();

    /// <summary>Stored only: meshes are always treated as triangle soups.</summary>
    [field: SerializeField]
    public bool Convex { get; set; }

    public int TriangleCount => indices.Length / 3;

    public IReadOnlyList<Vector3> Vertices => localVertices;

    public IReadOnlyList<int> Triangles => indices;

    /// <summary>Sets the triangles (three indices per triangle). Bad index lists are logged and leave the mesh unchanged.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangleIndices)
    {
        if (triangleIndices.Count % 3 != 0)
        {
            Log.Error($"Mesh collider '{Name}': {triangleIndices.Count} indices is not a multiple of three.");
            return;
        }
        for (int i = 0; i < triangleIndices.Count; i++)
        {
            if ((uint)triangleIndices[i] >= (uint)vertices.Count)
            {
                Log.Error($"Mesh collider '{Name}': index {triangleIndices[i]} is outside the {vertices.Count} vertices.");
                return;
            }
        }
        localVertices = vertices.ToArray();
        indices = triangleIndices.ToArray();
        ShapeChanged();
    }

    internal void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = worldVertices[indices[triangle * 3]];
        b = worldVertices[indices[triangle * 3 + 1]];
        c = worldVertices[indices[triangle * 3 + 2]];
    }

    internal Vector3[] WorldVertices => worldVertices;

    internal int[] Indices => indices;

    internal override void ComputeShape(ref ShapeData data)
    {
        var m = Transform.LocalToWorldMatrix;
        if (worldVertices.Length != localVertices.Length)
            worldVertices = new Vector3[localVertices.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < localVertices.Length; i++)
        {
            var w = Vector3.Transform(localVertices[i], m);
            worldVertices[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        if (localVertices.Length == 0)
            min = max = m.Translation;
        tree.Clear();
        for (int t = 0; t < indices.Length / 3; t++)
        {
            GetTriangle(t, out var a, out var b, out var c);
            tree.Add(t, Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
        }
        tree.Build();
        data = new ShapeData
        {
            Kind = ShapeKind.Mesh,
            Center = m.Translation,
            Rotation = Transform.Rotation,
            Bounds = Bounds.FromMinMax(min, max),
        };
    }

    /// <summary>Triangles whose boxes overlap [min, max], into a list owned by this collider (valid until the next call).</summary>
    internal List<int> QueryTriangles(Vector3 min, Vector3 max)
    {
        scratch.Clear();
        tree.Query(min, max, scratch);
        return scratch;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        hit.Triangle = -1;
        scratch.Clear();
        tree.QueryRay(origin, dir, maxDistance, scratch);
        bool twoSided = world?.QueriesHitBackfaces ?? false;
        bool found = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            int tri = scratch[i];
            GetTriangle(tri, out var a, out var b, out var c);
            if (ShapeTests.RayTriangle(origin, dir, a, b, c, twoSided, found ? hit.Distance : maxDistance, out float t, out var n))
                ShapeHit.Take(ref hit, ref found, t, origin + dir * t, n, tri);
        }
        return found;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 p)
    {
        var best = p;
        float bestD = float.MaxValue;
        for (int t = 0; t < indices.Length / 3; t++)
        {
            GetTriangle(t, out var a, out var b, out var c);
            var q = ShapeTests.ClosestOnTriangle(p, a, b, c);
            float d = (q - p).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }
}
