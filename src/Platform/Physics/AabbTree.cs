/*
 * Finds the items whose boxes meet a box or a ray segment, skipping subtrees whose bounds miss.
 * Add fills parallel item arrays, Build reorders them in place so that each tree node covers one
 * contiguous run, and Query and QueryRay walk down from node 0 with a stack of nodes still to
 * visit. Call Clear, Add for each item, then Build before querying: the queries start from nodes,
 * so items added since the last Build are missed until the next one.
 */
using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// A bounding-volume tree over items given by index and box, built in one go by median splits. Used for the
/// triangles of a mesh (the world's colliders live in Jitter's tree). Rebuilding reuses its arrays; queries fill
/// a caller's list and allocate nothing.
/// </summary>
internal sealed class AabbTree
{
    private const int kLeafSize = 4;

    private Vector3[] nodeMin = new Vector3[16];
    private Vector3[] nodeMax = new Vector3[16];
    // Inner nodes: left child index and right child index; leaves: -1 - firstItem and item count.
    private int[] nodeA = new int[16];
    private int[] nodeB = new int[16];
    /// <summary>
    /// The four item arrays share one index, and Build permutes them, so a position here is not an
    /// id.
    /// </summary>
    private int[] items = new int[8];
    private Vector3[] itemMin = new Vector3[8];
    private Vector3[] itemMax = new Vector3[8];
    private Vector3[] itemCentre = new Vector3[8];
    private int nodeCount;
    private int itemCount;

    public int Count => itemCount;

    public void Clear()
    {
        nodeCount = 0;
        itemCount = 0;
    }

    /// <summary>Adds an item before <see cref="Build"/>.</summary>
    public void Add(int id, Bounds bounds)
    {
        if (itemCount == items.Length)
        {
            int n = items.Length * 2;
            Array.Resize(ref items, n);
            Array.Resize(ref itemMin, n);
            Array.Resize(ref itemMax, n);
            Array.Resize(ref itemCentre, n);
        }
        items[itemCount] = id;
        itemMin[itemCount] = bounds.Min;
        itemMax[itemCount] = bounds.Max;
        itemCentre[itemCount] = bounds.Center;
        itemCount++;
    }

    public void Build()
    {
        nodeCount = 0;
        if (itemCount == 0)
            return;
        // Both halves of a split are non-empty, so n items give at most n leaves and 2n - 1 nodes;
        // BuildNode relies on this room and does not check it. Eight items need 17, which outgrows
        // the initial 16.
        int needed = itemCount * 2 + 1;
        if (nodeMin.Length < needed)
        {
            nodeMin = new Vector3[needed];
            nodeMax = new Vector3[needed];
            nodeA = new int[needed];
            nodeB = new int[needed];
        }
        BuildNode(0, itemCount);
    }

    private int BuildNode(int start, int count)
    {
        // Taking the number before recursing makes the root node 0, where the queries start.
        int node = nodeCount++;
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        var cmn = new Vector3(float.MaxValue);
        var cmx = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            mn = Vector3.Min(mn, itemMin[i]);
            mx = Vector3.Max(mx, itemMax[i]);
            cmn = Vector3.Min(cmn, itemCentre[i]);
            cmx = Vector3.Max(cmx, itemCentre[i]);
        }
        nodeMin[node] = mn;
        nodeMax[node] = mx;
        if (count <= kLeafSize)
        {
            // The offset of one keeps a leaf negative even at start 0: 0 is stored as -1, 5 as -6,
            // and the queries undo it with the same formula.
            nodeA[node] = -1 - start;
            nodeB[node] = count;
            return node;
        }
        var ext = cmx - cmn;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Splits at the middle of the centres' range, not at their median: centres 0, 1, 2, 3 and
        // 10 split at 5 into four and one.
        float split = (cmn[axis] + cmx[axis]) * 0.5f;
        int mid = start;
        for (int i = start; i < start + count; i++)
        {
            // Items in [start, mid) lie below the split; those from mid up to i do not.
            if (itemCentre[i][axis] < split)
            {
                Swap(i, mid);
                mid++;
            }
        }
        // When the centres coincide none is below the split, and one side would hold everything
        // and recurse without end. Halving by count prevents that, six items becoming three and
        // three.
        if (mid == start || mid == start + count)
            mid = start + count / 2;
        int left = BuildNode(start, mid - start);
        int right = BuildNode(mid, start + count - mid);
        nodeA[node] = left;
        nodeB[node] = right;
        return node;
    }

    private void Swap(int i, int j)
    {
        (items[i], items[j]) = (items[j], items[i]);
        (itemMin[i], itemMin[j]) = (itemMin[j], itemMin[i]);
        (itemMax[i], itemMax[j]) = (itemMax[j], itemMax[i]);
        (itemCentre[i], itemCentre[j]) = (itemCentre[j], itemCentre[i]);
    }

    /// <summary>Appends the ids of items whose boxes overlap [min, max].</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (nodeCount == 0)
            return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            var nmn = nodeMin[n];
            var nmx = nodeMax[n];
            // The comparisons are strict, so boxes that merely touch count as overlapping.
            if (nmn.X > max.X || nmx.X < min.X || nmn.Y > max.Y || nmx.Y < min.Y || nmn.Z > max.Z || nmx.Z < min.Z)
                continue;
            if (nodeA[n] < 0)
            {
                int first = -1 - nodeA[n];
                for (int i = first; i < first + nodeB[n]; i++)
                {
                    var a = itemMin[i];
                    var b = itemMax[i];
                    if (a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y && a.Z <= max.Z && b.Z >= min.Z)
                        results.Add(items[i]);
                }
            }
            else if (sp < stack.Length - 2)
            {
                stack[sp++] = nodeA[n];
                stack[sp++] = nodeB[n];
            }
        }
    }

    /// <summary>Appends the ids of items whose boxes the segment from origin along dir for maxT touches.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float maxT, List<int> results)
    {
        if (nodeCount == 0)
            return;
        // dir need not be unit length, as maxT counts in multiples of it: dir (2, 0, 0) with maxT
        // 3 reaches 6 units.
        var inv = SafeInverse(dir);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            if (!RayBox(origin, inv, maxT, nodeMin[n], nodeMax[n]))
                continue;
            if (nodeA[n] < 0)
            {
                int first = -1 - nodeA[n];
                for (int i = first; i < first + nodeB[n]; i++)
                {
                    if (RayBox(origin, inv, maxT, itemMin[i], itemMax[i]))
                        results.Add(items[i]);
                }
            }
            else if (sp < stack.Length - 2)
            {
                stack[sp++] = nodeA[n];
                stack[sp++] = nodeB[n];
            }
        }
    }

    /// <summary>1 / dir per axis, with zero components replaced by a huge finite value so no slab gives NaN.</summary>
    internal static Vector3 SafeInverse(Vector3 dir) => new(Inv(dir.X), Inv(dir.Y), Inv(dir.Z));

    private static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e30f : 1e30f) : 1f / v;

    internal static bool RayBox(Vector3 o, Vector3 inv, float maxT, Vector3 mn, Vector3 mx)
    {
        var t1 = (mn - o) * inv;
        var t2 = (mx - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Starting at 0 rejects boxes behind the origin and accepts one that contains it. Along x
        // from 0, a box from 2 to 3 gives enter 2 and exit 3; maxT 1 cuts exit to 1 and misses.
        float enter = MathF.Max(0f, MathF.Max(tmin.X, MathF.Max(tmin.Y, tmin.Z)));
        float exit = MathF.Min(maxT, MathF.Min(tmax.X, MathF.Min(tmax.Y, tmax.Z)));
        return enter <= exit;
    }
}
