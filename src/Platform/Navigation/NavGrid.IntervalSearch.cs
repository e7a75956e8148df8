using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The exact search over the rectangles when every allowed area costs the same: a node is a root (the start or a
/// corner the way bends at) seeing a stretch of one portal, the interval. Expanding it projects the interval through
/// the rectangle behind: what the root sees there keeps the root; what lies round an end of the interval that is a
/// corner of the walkable surface gets that corner as its new root. The heuristic is the length of the shortest way
/// from the root through the interval to the target, so the first way to reach the target is the shortest one, and
/// its roots are its corners. A corner reached again with a longer way is not expanded from again.
/// </summary>
internal sealed partial class NavGrid
{
    private const float kIntervalEps = 1e-5f;
    // Rounding allowance when a projected ray meets a portal's end.
    private const float kSnap = 1e-3f;

    private struct IntervalNode
    {
        public int Root;
        // The portal the interval lies on; its To is the rectangle the node expands.
        public int Portal;
        // The interval along the portal's line (z for east and west portals, x for north and south).
        public float Lo, Hi;
        // The root lies on the border of the rectangle (on the portal itself): it sees all of it.
        public bool Inside;
        public float G;
    }

    private struct RootPoint
    {
        public Vector3 Point;
        public int Parent;
    }

    private IntervalNode[] inodes = new IntervalNode[256];
    private int inodeCount;
    private RootPoint[] roots = new RootPoint[64];
    private int rootCount;
    private float[] cornerG = Array.Empty<float>();
    private int[] cornerStamp = Array.Empty<int>();
    private int cornerSearch;
    private readonly PriorityQueue<int, float> intervalOpen = new();
    // The node into the rectangle nearest the target so far, for a partial path.
    private int bestNode;
    private float bestDist;
    // Per rectangle: the last root that looked into it from its border, and that way's length.
    private int[] insideStamp = Array.Empty<int>();
    private float[] insideG = Array.Empty<float>();
    private Vector2[] insidePoint = Array.Empty<Vector2>();

    private readonly struct IntervalQuery(int goal, Vector2 target, int mask)
    {
        public readonly int Goal = goal;
        public readonly Vector2 Target = target;
        public readonly int Mask = mask;
    }

    /// <summary>
    /// Fills the corners of the shortest way from the start point to the goal point (or, when the goal rectangle
    /// cannot be reached, to the explored rectangle nearest the target).
    /// </summary>
    private void IntervalPath(int start, int goal, Vector3 startPoint, Vector3 goalPoint, Vector3 target, int mask, NavMeshPath path, out bool complete)
    {
        complete = false;
        LastExpanded = 0;
        path.Reset();
        if (start == goal)
        {
            complete = true;
            path.Add(startPoint);
            path.Add(goalPoint);
            return;
        }
        EnsureCornerRoom();
        if (++cornerSearch == int.MaxValue)
        {
            Array.Clear(cornerStamp);
            Array.Clear(insideStamp);
            cornerSearch = 1;
        }
        inodeCount = 0;
        rootCount = 0;
        intervalOpen.Clear();
        var q = new IntervalQuery(goal, Flat(target), mask);
        int startRoot = AddRoot(startPoint, -1);
        ExpandInside(start, startRoot, 0f, -1, in q);

        bestNode = -1;
        bestDist = RectDistanceSq(start, q.Target);
        while (intervalOpen.TryDequeue(out int n, out _))
        {
            ref readonly var node = ref inodes[n];
            int r = portals[node.Portal].To;
            if (r == goal)
            {
                complete = true;
                EmitPath(n, goalPoint, path);
                return;
            }
            LastExpanded++;
            float d = RectDistanceSq(r, q.Target);
            if (d < bestDist)
            {
                bestDist = d;
                bestNode = n;
            }
            Expand(n, in q);
        }
        var end = bestNode < 0 ? ClosestPointInRect(start, target) : ClosestPointInRect(portals[inodes[bestNode].Portal].To, target);
        if (bestNode < 0)
        {
            path.Add(startPoint);
            path.Add(end);
        }
        else
        {
            EmitPath(bestNode, end, path);
        }
    }

    // Stamps of both tables count searches together: growing either starts both afresh.
    private void EnsureCornerRoom()
    {
        int n = (Width + 1) * (Depth + 1);
        if (insideStamp.Length >= rects.Length && cornerG.Length >= n)
            return;
        if (insideStamp.Length < rects.Length)
        {
            insideStamp = new int[rects.Length];
            insideG = new float[rects.Length];
            insidePoint = new Vector2[rects.Length];
        }
        if (cornerG.Length < n)
        {
            cornerG = new float[n];
            cornerStamp = new int[n];
        }
        Array.Clear(insideStamp);
        Array.Clear(cornerStamp);
        cornerSearch = 0;
    }

    private int AddRoot(Vector3 point, int parent)
    {
        if (rootCount == roots.Length)
            Array.Resize(ref roots, roots.Length * 2);
        roots[rootCount] = new RootPoint { Point = point, Parent = parent };
        return rootCount++;
    }

    private void PushInterval(in IntervalNode node, in IntervalQuery q)
    {
        if (inodeCount == inodes.Length)
            Array.Resize(ref inodes, inodes.Length * 2);
        inodes[inodeCount] = node;
        int to = portals[node.Portal].To;
        if (to != q.Goal && rects[to].PortalCount <= 1)
        {
            // A dead end leads nowhere: it only counts as an end of a partial path.
            float d = RectDistanceSq(to, q.Target);
            if (d < bestDist || (bestNode >= 0 && d == bestDist && portals[inodes[bestNode].Portal].To == to && node.G < inodes[bestNode].G))
            {
                bestDist = d;
                bestNode = inodeCount;
            }
            inodeCount++;
            return;
        }
        float h = node.Inside ? FlatDistance(Flat(roots[node.Root].Point), q.Target) : ViaInterval(node, q.Target, out _);
        intervalOpen.Enqueue(inodeCount, node.G + h);
        inodeCount++;
    }

    // Squared flat distance from a point to a rectangle's square.
    private float RectDistanceSq(int r, Vector2 p)
    {
        ref readonly var rect = ref rects[r];
        float x0 = OriginX + rect.X0 * CellSize, x1 = OriginX + (rect.X1 + 1) * CellSize;
        float z0 = OriginZ + rect.Z0 * CellSize, z1 = OriginZ + (rect.Z1 + 1) * CellSize;
        float dx = p.X < x0 ? x0 - p.X : p.X > x1 ? p.X - x1 : 0f;
        float dz = p.Y < z0 ? z0 - p.Y : p.Y > z1 ? p.Y - z1 : 0f;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// A root on the border of rectangle <paramref name="r"/> (or inside it, for the start) sees all of it: every
    /// portal becomes an interval of that root, except the way back over <paramref name="entry"/>.
    /// </summary>
    private void ExpandInside(int r, int root, float g, int entry, in IntervalQuery q)
    {
        var rp = Flat(roots[root].Point);
        // Round a grid corner shared by several rectangles the same root would look on for ever.
        if (insideStamp[r] == cornerSearch && insidePoint[r] == rp && insideG[r] <= g + kIntervalEps)
            return;
        insideStamp[r] = cornerSearch;
        insidePoint[r] = rp;
        insideG[r] = g;
        ref readonly var rect = ref rects[r];
        int end = rect.FirstPortal + rect.PortalCount;
        for (int k = rect.FirstPortal; k < end; k++)
        {
            ref readonly var portal = ref portals[k];
            if ((q.Mask & (1 << rects[portal.To].Area)) == 0 || IsTwin(k, entry))
                continue;
            AddSeen(k, root, rp, g, LoOf(portal), HiOf(portal), in q);
        }
    }

    private bool IsTwin(int k, int entry)
    {
        if (entry < 0)
            return false;
        ref readonly var a = ref portals[k];
        ref readonly var b = ref portals[entry];
        return a.To == b.From && a.From == b.To && LineOf(a) == LineOf(b) && LoOf(a) < HiOf(b) && LoOf(b) < HiOf(a);
    }

    /// <summary>
    /// Pushes the stretch [lo, hi] of portal <paramref name="k"/> as seen from a root. A root on the portal's own line
    /// walks along it to the nearest end of the stretch first, which becomes a new root when it is not the root itself.
    /// </summary>
    private void AddSeen(int k, int root, Vector2 rp, float g, float lo, float hi, in IntervalQuery q)
    {
        ref readonly var portal = ref portals[k];
        // A ray grazing a corner must keep the corner: ends a hair from the portal's ends are its ends.
        float plo = LoOf(portal), phi = HiOf(portal);
        lo = lo - plo < kSnap ? plo : lo;
        hi = phi - hi < kSnap ? phi : hi;
        if (hi - lo < kIntervalEps)
            return;
        if (MathF.Abs(Across(portal, rp) - LineOf(portal)) > kIntervalEps)
        {
            PushInterval(new IntervalNode { Root = root, Portal = k, Lo = lo, Hi = hi, G = g }, in q);
            return;
        }
        float along = Along(portal, rp);
        if (along >= lo - kIntervalEps && along <= hi + kIntervalEps)
        {
            PushInterval(new IntervalNode { Root = root, Portal = k, Lo = lo, Hi = hi, G = g, Inside = true }, in q);
            return;
        }
        float endAt = along < lo ? lo : hi;
        var endPoint = OnLine(portal, endAt);
        // A way bends only at a corner of the surface: past any other point it runs as short without bending.
        if (!IsTurn(endPoint, q.Mask))
            return;
        float gEnd = g + FlatDistance(rp, endPoint);
        var end3 = along < lo ? (lo == LoOf(portal) ? portal.A : Lift(portal, endPoint)) : (hi == HiOf(portal) ? portal.B : Lift(portal, endPoint));
        if (!ClaimCorner(endPoint, gEnd))
            return;
        int newRoot = AddRoot(end3, root);
        PushInterval(new IntervalNode { Root = newRoot, Portal = k, Lo = lo, Hi = hi, G = gEnd, Inside = true }, in q);
    }

    /// <summary>False when the grid corner under <paramref name="v"/> was already reached by a way no longer than <paramref name="g"/>.</summary>
    private bool ClaimCorner(Vector2 v, float g)
    {
        float fx = (v.X - OriginX) / CellSize, fz = (v.Y - OriginZ) / CellSize;
        int vx = (int)MathF.Round(fx), vz = (int)MathF.Round(fz);
        // Only grid corners are kept: a point between them is no corner of the surface.
        if ((uint)vx > (uint)Width || (uint)vz > (uint)Depth || MathF.Abs(fx - vx) > 1e-3f || MathF.Abs(fz - vz) > 1e-3f)
            return true;
        int i = vx + vz * (Width + 1);
        if (cornerStamp[i] == cornerSearch && cornerG[i] < g - kIntervalEps)
            return false;
        if (cornerStamp[i] != cornerSearch || g < cornerG[i])
        {
            cornerStamp[i] = cornerSearch;
            cornerG[i] = g;
        }
        return true;
    }

    /// <summary>Projects node <paramref name="n"/>'s interval through the rectangle behind it.</summary>
    private void Expand(int n, in IntervalQuery q)
    {
        var node = inodes[n];
        ref readonly var entry = ref portals[node.Portal];
        int r = entry.To;
        var rp = Flat(roots[node.Root].Point);
        if (node.Inside)
        {
            ExpandInside(r, node.Root, node.G, node.Portal, in q);
            return;
        }
        var left = OnLine(entry, node.Lo);
        var right = OnLine(entry, node.Hi);
        var toL = left - rp;
        var toR = right - rp;
        float s = MathF.Sign(Cross(toL, toR));
        if (s == 0f)
            return;
        // A corner end of the interval roots what lies round it.
        int rootL = -1, rootR = -1;
        float gL = 0f, gR = 0f;
        if (node.Lo == LoOf(entry) && IsTurn(left, q.Mask))
        {
            gL = node.G + toL.Length();
            if (ClaimCorner(left, gL))
                rootL = AddRoot(entry.A, node.Root);
        }
        if (node.Hi == HiOf(entry) && IsTurn(right, q.Mask))
        {
            gR = node.G + toR.Length();
            if (ClaimCorner(right, gR))
                rootR = AddRoot(entry.B, node.Root);
        }
        ref readonly var rect = ref rects[r];
        int end = rect.FirstPortal + rect.PortalCount;
        float entryLine = LineOf(entry);
        bool entryVertical = Vertical(entry);
        for (int k = rect.FirstPortal; k < end; k++)
        {
            ref readonly var portal = ref portals[k];
            if ((q.Mask & (1 << rects[portal.To].Area)) == 0)
                continue;
            float lo = LoOf(portal), hi = HiOf(portal);
            if (Vertical(portal) == entryVertical && LineOf(portal) == entryLine)
            {
                // On the entry's own line: reached only along it, from the corner on its side.
                if (hi <= node.Lo + kIntervalEps && rootL >= 0)
                    AddSeen(k, rootL, left, gL, lo, hi, in q);
                else if (lo >= node.Hi - kIntervalEps && rootR >= 0)
                    AddSeen(k, rootR, right, gR, lo, hi, in q);
                continue;
            }
            // Affine in the parameter along the portal: which side of each bounding ray a point lies on.
            var a = OnLine(portal, lo);
            var b = OnLine(portal, hi);
            var ab = b - a;
            float fl0 = s * Cross(toL, a - rp), fl1 = s * Cross(toL, ab);
            float fr0 = s * Cross(a - rp, toR), fr1 = s * Cross(ab, toR);
            float span = hi - lo;
            // Seen part: fl ≥ 0 and fr ≥ 0.
            float u0 = 0f, u1 = 1f;
            Clip(fl0, fl1, ref u0, ref u1);
            Clip(fr0, fr1, ref u0, ref u1);
            if (u1 > u0)
                AddSeen(k, node.Root, rp, node.G, lo + u0 * span, lo + u1 * span, in q);
            if (rootL >= 0)
            {
                float v0 = 0f, v1 = 1f;
                Clip(-fl0, -fl1, ref v0, ref v1);
                if (v1 > v0)
                    AddSeen(k, rootL, left, gL, lo + v0 * span, lo + v1 * span, in q);
            }
            if (rootR >= 0)
            {
                float v0 = 0f, v1 = 1f;
                Clip(-fr0, -fr1, ref v0, ref v1);
                if (v1 > v0)
                    AddSeen(k, rootR, right, gR, lo + v0 * span, lo + v1 * span, in q);
            }
        }
    }

    /// <summary>The roots from the start to node <paramref name="n"/>'s, the bend through its interval when the end needs one, and the end.</summary>
    private void EmitPath(int n, Vector3 end, NavMeshPath path)
    {
        ref readonly var node = ref inodes[n];
        int count = 0;
        for (int r = node.Root; r >= 0; r = roots[r].Parent)
            count++;
        if (straightenScratch.Length < count)
            straightenScratch = new Vector3[count * 2];
        int at = count;
        for (int r = node.Root; r >= 0; r = roots[r].Parent)
            straightenScratch[--at] = roots[r].Point;
        for (int i = 0; i < count; i++)
            path.Add(straightenScratch[i]);
        if (!node.Inside)
        {
            ref readonly var portal = ref portals[node.Portal];
            var e = Flat(end);
            ViaInterval(node, e, out float cross);
            var straight = Flat(roots[node.Root].Point);
            // Bend at the interval's end when the straight line misses the interval.
            float line = LineOf(portal);
            float rootSide = Across(portal, straight) - line, endSide = Across(portal, e) - line;
            float denom = MathF.Abs(rootSide) + MathF.Abs(endSide);
            float direct = denom < kIntervalEps ? cross : Along(portal, straight) + (Along(portal, e) - Along(portal, straight)) * (MathF.Abs(rootSide) / denom);
            if (MathF.Abs(direct - cross) > kIntervalEps)
            {
                var bend = cross == LoOf(portal) ? portal.A : cross == HiOf(portal) ? portal.B : Lift(portal, OnLine(portal, cross));
                AddCorner(path, bend);
            }
        }
        AddCorner(path, end);
        if (path.CornerCount == 1)
            path.Add(end);
    }
}
