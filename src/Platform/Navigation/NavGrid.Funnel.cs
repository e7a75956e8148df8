using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Corners from a route of portals: the funnel pulls the way tight through them, and straightening drops corners a
/// straight line over the cheapest cells can skip.
/// </summary>
internal sealed partial class NavGrid
{
    // Corners ahead a straight line is tried to, when straightening a path.
    private const int kStraightenLookAhead = 6;

    private readonly List<int> route = new(64);
    private Vector3[] funnelLeft = new Vector3[64];
    private Vector3[] funnelRight = new Vector3[64];
    private Vector3[] straightenScratch = new Vector3[64];

    /// <summary>
    /// Drops every corner the way can skip in a straight line over walkable cells of the cheapest cost: the
    /// corridor the search chose may bend round something a straight line clears.
    /// </summary>
    private void Straighten(NavMeshPath path, int mask, float[] areaCosts, float cheapest)
    {
        int n = path.CornerCount;
        if (n < 3)
            return;
        if (straightenScratch.Length < n)
            straightenScratch = new Vector3[n * 2];
        var s = straightenScratch;
        for (int i = 0; i < n; i++)
            s[i] = path.CornerAt(i);
        path.Reset();
        path.Add(s[0]);
        int at = 0;
        while (at < n - 1)
        {
            // The farthest corner a few ahead that is in sight; the next one when none is.
            int next = at + 1;
            for (int j = Math.Min(n - 1, at + kStraightenLookAhead); j > at + 1; j--)
            {
                if (Trace(s[at], s[j], mask, areaCosts, cheapest, out _, out _, out _))
                {
                    next = j;
                    break;
                }
            }
            path.Add(s[next]);
            at = next;
        }
    }

    // The funnel over the route's portals: each corner is a portal end the straight line must bend around.
    private void Funnel(Vector3 startPoint, Vector3 endPoint, NavMeshPath path)
    {
        int n = route.Count + 2;
        if (funnelLeft.Length < n)
        {
            funnelLeft = new Vector3[n * 2];
            funnelRight = new Vector3[n * 2];
        }
        funnelLeft[0] = funnelRight[0] = startPoint;
        for (int i = 0; i < route.Count; i++)
        {
            ref var portal = ref portals[route[i]];
            // Left is the end on the left hand of someone crossing it: +Z going east, −X going north, and so on.
            bool leftIsB = portal.Dir == 0 || portal.Dir == 3;
            funnelLeft[i + 1] = leftIsB ? portal.B : portal.A;
            funnelRight[i + 1] = leftIsB ? portal.A : portal.B;
        }
        funnelLeft[n - 1] = funnelRight[n - 1] = endPoint;

        path.Add(startPoint);
        var apex = startPoint;
        var left = funnelLeft[0];
        var right = funnelRight[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var l = funnelLeft[i];
            var r = funnelRight[i];
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (SamePoint(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (SamePoint(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, endPoint);
        if (path.CornerCount == 1)
            path.Add(endPoint);
    }

    private static void AddCorner(NavMeshPath path, Vector3 p)
    {
        if (path.CornerCount > 0 && SamePoint(path.CornerAt(path.CornerCount - 1), p))
            return;
        path.Add(p);
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => FlatDistanceSq(a, b) < 1e-10f;

    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }
}
