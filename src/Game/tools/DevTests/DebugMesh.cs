using System.Numerics;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>A solid mesh made in code: positions, texture coordinates, triangles, normals, tangents and colours.</summary>
public sealed class DebugMesh
{
    public Vector3[] Positions = [];
    public Vector2[] Uvs = [];
    public int[] Triangles = [];
    public Vector3[] Normals = [];

    /// <summary>Per vertex: direction in xyz, handedness (+1 or -1) in w.</summary>
    public Vector4[] Tangents = [];
    public Vector4[] Colors = [];

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Positions.Length];
        for (int t = 0; t < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.Zero;
        Normals = normals;
    }

    /// <summary>
    /// Per-vertex tangents after Lengyel: each triangle adds its texture-space directions to its corners; a tangent is
    /// the first direction made orthogonal to the normal and normalised (zero when 1e-5 long or less), with
    /// handedness -1 when normal × tangent points away from the second direction.
    /// </summary>
    public void RecalculateTangents()
    {
        int count = Positions.Length;
        var tan1 = new Vector3[count];
        var tan2 = new Vector3[count];
        for (int t = 0; t < Triangles.Length; t += 3)
        {
            int i1 = Triangles[t], i2 = Triangles[t + 1], i3 = Triangles[t + 2];
            Vector3 v1 = Positions[i1], v2 = Positions[i2], v3 = Positions[i3];
            Vector2 w1 = Uvs[i1], w2 = Uvs[i2], w3 = Uvs[i3];
            float x1 = v2.X - v1.X, x2 = v3.X - v1.X, y1 = v2.Y - v1.Y, y2 = v3.Y - v1.Y, z1 = v2.Z - v1.Z, z2 = v3.Z - v1.Z;
            float s1 = w2.X - w1.X, s2 = w3.X - w1.X, t1 = w2.Y - w1.Y, t2 = w3.Y - w1.Y;
            float det = s1 * t2 - s2 * t1;
            float r = det == 0f ? 0f : 1f / det;
            var sdir = new Vector3((t2 * x1 - t1 * x2) * r, (t2 * y1 - t1 * y2) * r, (t2 * z1 - t1 * z2) * r);
            var tdir = new Vector3((s1 * x2 - s2 * x1) * r, (s1 * y2 - s2 * y1) * r, (s1 * z2 - s2 * z1) * r);
            tan1[i1] += sdir;
            tan1[i2] += sdir;
            tan1[i3] += sdir;
            tan2[i1] += tdir;
            tan2[i2] += tdir;
            tan2[i3] += tdir;
        }
        var tangents = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var n = i < Normals.Length ? Normals[i] : Vector3.Zero;
            var tangent = tan1[i] - n * Vector3.Dot(n, tan1[i]);
            float length = tangent.Length();
            tangent = length > 1e-5f ? tangent / length : Vector3.Zero;
            float w = Vector3.Dot(Vector3.Cross(n, tangent), tan2[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(tangent, w);
        }
        Tangents = tangents;
    }
}
