using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The portal search for areas of different costs. A search node is a portal crossed into a rectangle, with the
/// point where the way crosses it and the last corner the way bends at (its anchor): the way runs straight on from
/// the anchor while that line stays inside the rectangles of one cost crossed since, and bends where it entered the
/// rectangle otherwise. It gives the route of portals the funnel turns into corners.
/// </summary>
internal sealed partial class NavGrid
{
    // Longest run of portals a straight line is checked through before the way bends anyway.
    private const int kMaxSightPortals = 48;

    private float[] gScore = Array.Empty<float>();
    private float[] fScore = Array.Empty<float>();
    private int[] parentNode = Array.Empty<int>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private Vector3[] anchor = Array.Empty<Vector3>();
    private float[] anchorG = Array.Empty<float>();
    private int[] anchorNode = Array.Empty<int>();
    private int[] openStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int[] heapIndex = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private int heapCount;
    private int stamp;
    private int goalNode;

    /// <summary>One node per portal slot and one for the goal.</summary>
    private void EnsureSearchRoom()
    {
        int n = portals.Length + 1;
        if (gScore.Length >= n)
            return;
        n = Math.Max(n, gScore.Length * 2);
        gScore = new float[n];
        fScore = new float[n];
        parentNode = new int[n];
        entry = new Vector3[n];
        anchor = new Vector3[n];
        anchorG = new float[n];
        anchorNode = new int[n];
        openStamp = new int[n];
        closedStamp = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        stamp = 0;
    }

    /// <summary>
    /// A* over portal nodes; returns the node entering the goal, or when it cannot be reached the node entering the
    /// explored rectangle nearest the target (−1: the start rectangle itself).
    /// </summary>
    private int Search(int start, int goal, Vector3 startPoint, Vector3 target, int mask, float[] areaCosts, out bool found)
    {
        found = false;
        LastExpanded = 0;
        if (start == goal)
        {
            found = true;
            return -1;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        float scale = CheapestCost(mask, areaCosts);
        heapCount = 0;
        goalNode = gScore.Length - 1;
        var query = new SearchQuery(start, goal, startPoint, target, mask, areaCosts, scale);
        int bestNode = -1;
        float bestDist = FlatDistanceSq(ClosestPointInRect(start, target), target);
        ExpandFrom(-1, in query);
        while (heapCount > 0)
        {
            int node = Pop();
            if (node == goalNode)
            {
                found = true;
                return parentNode[goalNode];
            }
            closedStamp[node] = stamp;
            LastExpanded++;
            int r = portals[node].To;
            float d = FlatDistanceSq(ClosestPointInRect(r, target), target);
            if (d < bestDist)
            {
                bestDist = d;
                bestNode = node;
            }
            ExpandFrom(node, in query);
        }
        return bestNode;
    }

    private readonly struct SearchQuery(int start, int goal, Vector3 startPoint, Vector3 target, int mask, float[] areaCosts, float scale)
    {
        public readonly int Start = start;
        public readonly int Goal = goal;
        public readonly Vector3 StartPoint = startPoint;
        public readonly Vector3 Target = target;
        public readonly int Mask = mask;
        public readonly float[] AreaCosts = areaCosts;
        public readonly float Scale = scale;
    }

    /// <summary>Relaxes every portal out of the rectangle <paramref name="node"/> entered (−1: out of the start rectangle).</summary>
    private void ExpandFrom(int node, in SearchQuery q)
    {
        int r, back;
        Vector3 at, from;
        float gAt, gFrom;
        int fromNode;
        if (node < 0)
        {
            r = q.Start;
            back = -1;
            at = from = q.StartPoint;
            gAt = gFrom = 0f;
            fromNode = -1;
        }
        else
        {
            r = portals[node].To;
            back = portals[node].From;
            at = entry[node];
            gAt = gScore[node];
            from = anchor[node];
            gFrom = anchorG[node];
            fromNode = anchorNode[node];
        }
        ref readonly var rect = ref rects[r];
        float cost = q.AreaCosts[rect.Area];
        int end = rect.FirstPortal + rect.PortalCount;
        for (int p = rect.FirstPortal; p < end; p++)
        {
            ref readonly var portal = ref portals[p];
            int n = portal.To;
            if (n == back || closedStamp[p] == stamp || (q.Mask & (1 << rects[n].Area)) == 0)
                continue;
            // Straight on from the anchor when the line stays inside the rectangles crossed since; else bend here.
            var cross = CrossingToward(portal.A, portal.B, from, q.Target);
            float tentative;
            Vector3 newAnchor;
            float newAnchorG;
            int newAnchorNode;
            if (node >= 0 && fromNode != node && SeenThroughRoute(from, cross, node, fromNode, cost, in q))
            {
                tentative = gFrom + FlatDistance(from, cross) * cost;
                newAnchor = from;
                newAnchorG = gFrom;
                newAnchorNode = fromNode;
            }
            else
            {
                cross = CrossingToward(portal.A, portal.B, at, q.Target);
                tentative = gAt + FlatDistance(at, cross) * cost;
                newAnchor = at;
                newAnchorG = gAt;
                newAnchorNode = node;
            }
            if (!Relax(p, node, tentative, tentative + FlatDistance(cross, q.Target) * q.Scale))
                continue;
            entry[p] = cross;
            anchor[p] = newAnchor;
            anchorG[p] = newAnchorG;
            anchorNode[p] = newAnchorNode;
            if (n == q.Goal)
            {
                float total = tentative + FlatDistance(cross, q.Target) * q.AreaCosts[rects[n].Area];
                Relax(goalNode, p, total, total);
            }
        }
    }

    private bool Relax(int node, int parent, float g, float f)
    {
        if (openStamp[node] == stamp)
        {
            if (g >= gScore[node])
                return false;
        }
        else
        {
            openStamp[node] = stamp;
            heapIndex[node] = -1;
        }
        gScore[node] = g;
        fScore[node] = f;
        parentNode[node] = parent;
        if (heapIndex[node] < 0)
            Push(node);
        else
            SiftUp(heapIndex[node]);
        return true;
    }

    /// <summary>
    /// Whether the segment from an anchor (on the portal of <paramref name="anchorAt"/>, or the start point for −1)
    /// to a point on the border of the rectangle <paramref name="node"/> entered passes through every portal
    /// crossed between them, over rectangles of one cost, so it lies inside those rectangles.
    /// </summary>
    private bool SeenThroughRoute(Vector3 from, Vector3 to, int node, int anchorAt, float cost, in SearchQuery q)
    {
        int k = node;
        for (int guard = 0; guard < kMaxSightPortals; guard++)
        {
            if (k == anchorAt)
                return true;
            if (k < 0)
                return false;
            ref readonly var portal = ref portals[k];
            if (q.AreaCosts[rects[portal.From].Area] != cost || !SegmentCrosses(from, to, portal.A, portal.B))
                return false;
            k = parentNode[k];
        }
        return false;
    }

    private static bool SegmentCrosses(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        const float kEps = 1e-4f;
        float dx = q.X - p.X, dz = q.Z - p.Z;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float denom = dx * ez - dz * ex;
        float fx = a.X - p.X, fz = a.Z - p.Z;
        if (MathF.Abs(denom) < 1e-9f)
            return false;
        float t = (fx * ez - fz * ex) / denom;
        float u = (fx * dz - fz * dx) / denom;
        return t >= -kEps && t <= 1f + kEps && u >= -kEps && u <= 1f + kEps;
    }

    /// <summary>
    /// The point of portal a–b on the shortest way from <paramref name="from"/> to <paramref name="to"/> through it:
    /// where the straight line crosses it, or else the end with the shorter way round.
    /// </summary>
    private static Vector3 CrossingToward(Vector3 a, Vector3 b, Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float denom = dx * ez - dz * ex;
        if (MathF.Abs(denom) > 1e-9f)
        {
            float fx = a.X - from.X, fz = a.Z - from.Z;
            float t = (fx * ez - fz * ex) / denom;
            float u = (fx * dz - fz * dx) / denom;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f)
                return a + (b - a) * u;
        }
        float viaA = FlatDistance(from, a) + FlatDistance(a, to);
        float viaB = FlatDistance(from, b) + FlatDistance(b, to);
        return viaA <= viaB ? a : b;
    }

    // The portals crossed from the start rectangle to the end node, in order.
    private void BuildRoute(int end)
    {
        route.Clear();
        for (int p = end; p >= 0; p = parentNode[p])
            route.Add(p);
        route.Reverse();
    }

    private void Push(int node)
    {
        heap[heapCount] = node;
        heapIndex[node] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        heapIndex[top] = -1;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int node = heap[i];
        float key = fScore[node];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (fScore[heap[p]] <= key)
                break;
            heap[i] = heap[p];
            heapIndex[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        float key = fScore[node];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount)
                break;
            int r = l + 1;
            int m = r < heapCount && fScore[heap[r]] < fScore[heap[l]] ? r : l;
            if (fScore[heap[m]] >= key)
                break;
            heap[i] = heap[m];
            heapIndex[heap[i]] = i;
            i = m;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }
}
