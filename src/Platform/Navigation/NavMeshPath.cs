using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// A path's corner points from the source to the end, filled by <see cref="NavMesh.CalculatePath"/> or an agent.
/// The object keeps its buffer between queries, so reusing one allocates nothing once it has grown.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] buffer = new Vector3[16];

    /// <summary>Status of the last query that filled this path; <see cref="NavMeshPathStatus.PathInvalid"/> when empty.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount { get; private set; }

    /// <summary>A new array of the corners (allocates; per-frame code uses <see cref="GetCornersNonAlloc"/>).</summary>
    public Vector3[] Corners
    {
        get
        {
            var result = new Vector3[CornerCount];
            Array.Copy(buffer, result, CornerCount);
            return result;
        }
    }

    /// <summary>The corner at <paramref name="index"/> (0 to <see cref="CornerCount"/> − 1).</summary>
    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)CornerCount)
                throw new ArgumentOutOfRangeException(nameof(index));
            return buffer[index];
        }
    }

    /// <summary>Copies at most <c>results.Length</c> corners, from the first, and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Removes every corner and marks the path invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length in metres along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++)
                sum += Vector3.Distance(buffer[i - 1], buffer[i]);
            return sum;
        }
    }

    internal void Reset() => CornerCount = 0;

    internal void Add(Vector3 corner)
    {
        if (CornerCount == buffer.Length)
            Array.Resize(ref buffer, buffer.Length * 2);
        buffer[CornerCount++] = corner;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        if (ReferenceEquals(other, this))
            return;
        if (buffer.Length < other.CornerCount)
            buffer = new Vector3[other.buffer.Length];
        Array.Copy(other.buffer, buffer, other.CornerCount);
        CornerCount = other.CornerCount;
        Status = other.Status;
    }

    internal Vector3 CornerAt(int index) => buffer[index];
}
