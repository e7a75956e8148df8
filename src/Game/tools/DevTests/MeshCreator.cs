/*
 * Builds cube and sphere meshes from constant face tables. CreateCube fills the vertex lists,
 * splits triangles at cached edge midpoints, then copies the lists into a new mesh; CreateSphere
 * reshapes that result. The lists, index and cache belong to the instance and are cleared at the
 * start of each build, so one instance can build meshes in turn but not concurrently.
 */
using System.Numerics;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>Makes the solid cube and sphere of the debug drawing: six faces of four corners, split in four per subdivision.</summary>
public sealed class MeshCreator
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector2> uvs = new();
    private readonly Dictionary<long, int> middlePointIndexCache = new();
    /// <summary>
    /// Equals positions.Count between AddVertex calls, so it is the next vertex's index.
    /// </summary>
    private int index;

    // Per face: four corners (position, texture coordinate), then its two triangles as offsets within the face.
    private static readonly (Vector3 P, Vector2 Uv)[][] kFaces =
    [
        [(new(-1, -1, 1), new(1, 0)), (new(-1, 1, 1), new(1, 1)), (new(1, 1, 1), new(0, 1)), (new(1, -1, 1), new(0, 0))],
        [(new(1, -1, 1), new(1, 0)), (new(1, 1, 1), new(1, 1)), (new(1, 1, -1), new(0, 1)), (new(1, -1, -1), new(0, 0))],
        [(new(1, -1, -1), new(1, 0)), (new(1, 1, -1), new(1, 1)), (new(-1, 1, -1), new(0, 1)), (new(-1, -1, -1), new(0, 0))],
        [(new(-1, -1, -1), new(1, 0)), (new(-1, 1, -1), new(1, 1)), (new(-1, 1, 1), new(0, 1)), (new(-1, -1, 1), new(0, 0))],
        [(new(1, 1, 1), new(0, 0)), (new(1, 1, -1), new(0, 1)), (new(-1, 1, -1), new(1, 1)), (new(-1, 1, 1), new(1, 0))],
        [(new(1, -1, 1), new(1, 0)), (new(1, -1, -1), new(1, 1)), (new(-1, -1, -1), new(0, 1)), (new(-1, -1, 1), new(0, 0))],
    ];

    /// <summary>
    /// The last two rows differ because those faces list their corners in another order. Each row
    /// must wind so that Cross(b - a, c - a) points out of the cube, or RecalculateNormals turns
    /// that face's normals inwards.
    /// </summary>
    private static readonly int[][] kFaceTriangles =
    [
        [0, 3, 2, 2, 1, 0],
        [0, 3, 2, 2, 1, 0],
        [0, 3, 2, 2, 1, 0],
        [0, 3, 2, 2, 1, 0],
        [0, 1, 2, 2, 3, 0],
        [1, 0, 3, 3, 2, 1],
    ];

    /// <summary>
    /// Faces share no vertices, so normals and texture coordinates stay separate along the cube's
    /// edges. Zero or less gives 24 vertices and 12 triangles; 1 gives 54 and 48.
    /// </summary>
    public DebugMesh CreateCube(int subdivisions)
    {
        positions.Clear();
        uvs.Clear();
        middlePointIndexCache.Clear();
        index = 0;
        var triangles = new List<int>();
        for (int f = 0; f < kFaces.Length; f++)
        {
            int first = index;
            foreach (var (p, uv) in kFaces[f])
                AddVertex(p, uv);
            foreach (var offset in kFaceTriangles[f])
                triangles.Add(first + offset);
        }
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<int>(triangles.Count * 4);
            for (int t = 0; t < triangles.Count; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                int ab = GetMiddlePoint(a, b), bc = GetMiddlePoint(b, c), ca = GetMiddlePoint(c, a);
                // Three corner triangles and the middle one, each keeping the winding of a, b, c.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = next;
        }
        var mesh = new DebugMesh
        {
            Positions = positions.ToArray(),
            Uvs = uvs.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        mesh.Colors = Enumerable.Repeat(Vector4.One, mesh.Positions.Length).ToArray();
        // Needs the normals from above, since each tangent is made orthogonal to its normal.
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>The subdivided cube with every position pushed out to length 1 (a point shorter than 1e-5 to the origin).</summary>
    public DebugMesh CreateSphere(int subdivisions)
    {
        var mesh = CreateCube(subdivisions);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            mesh.Positions[i] = p.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(p);
        }
        // Moving the positions made the cube's normals and tangents stale; the colours still hold.
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        return mesh;
    }

    private int AddVertex(Vector3 position, Vector2 uv)
    {
        positions.Add(position);
        uvs.Add(uv);
        return index++;
    }

    private int GetMiddlePoint(int p1, int p2)
    {
        long smaller = Math.Min(p1, p2), greater = Math.Max(p1, p2);
        // Ordering the pair lets both triangles on an edge share one midpoint: (7, 3) and (3, 7)
        // both give 3 * 2^32 + 7.
        long key = (smaller << 32) + greater;
        if (middlePointIndexCache.TryGetValue(key, out int found))
            return found;
        int made = AddVertex((positions[p1] + positions[p2]) * 0.5f, (uvs[p1] + uvs[p2]) * 0.5f);
        middlePointIndexCache.Add(key, made);
        return made;
    }
}
