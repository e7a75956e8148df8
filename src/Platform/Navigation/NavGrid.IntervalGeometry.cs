using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// Geometry of the interval search: portals as stretches of grid lines, the shortest way through a stretch, the
/// corners a way may bend at, and clipping a stretch to a root's view.
/// </summary>
internal sealed partial class NavGrid
{
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float FlatDistance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    private static bool Vertical(in Portal p) => p.Dir == 0 || p.Dir == 2;

    // The portal's line coordinate (x for a vertical portal, z for a horizontal one) and its extent along the line.
    private static float LineOf(in Portal p) => Vertical(p) ? p.A.X : p.A.Z;

    private static float LoOf(in Portal p) => Vertical(p) ? p.A.Z : p.A.X;

    private static float HiOf(in Portal p) => Vertical(p) ? p.B.Z : p.B.X;

    private static Vector2 OnLine(in Portal p, float t) => Vertical(p) ? new Vector2(p.A.X, t) : new Vector2(t, p.A.Z);

    private static float Along(in Portal p, Vector2 v) => Vertical(p) ? v.Y : v.X;

    private static float Across(in Portal p, Vector2 v) => Vertical(p) ? v.X : v.Y;

    /// <summary>
    /// Length of the shortest way from the node's root through its interval to <paramref name="t"/> (reflected
    /// across the portal's line when it lies on the root's side), and the point of the interval it passes.
    /// </summary>
    private float ViaInterval(in IntervalNode node, Vector2 t, out float at)
    {
        ref readonly var p = ref portals[node.Portal];
        var root = Flat(roots[node.Root].Point);
        float line = LineOf(p);
        float rootSide = Across(p, root) - line;
        float ts = Across(p, t) - line;
        if (ts * rootSide > 0f)
            ts = -ts;
        float ra = Along(p, root), ta = Along(p, t);
        // Where the straight line from the root to the (reflected) target meets the portal's line.
        float denom = MathF.Abs(rootSide) + MathF.Abs(ts);
        float cross = denom < kIntervalEps ? ta : ra + (ta - ra) * (MathF.Abs(rootSide) / denom);
        at = Math.Clamp(cross, node.Lo, node.Hi);
        float dx1 = MathF.Abs(rootSide), dy1 = at - ra;
        float dx2 = MathF.Abs(ts), dy2 = ta - at;
        return MathF.Sqrt(dx1 * dx1 + dy1 * dy1) + MathF.Sqrt(dx2 * dx2 + dy2 * dy2);
    }

    // A point of a portal at the height of the rectangle it leaves.
    private Vector3 Lift(in Portal p, Vector2 v) => ClosestPointInRect(p.From, new Vector3(v.X, 0f, v.Y));

    /// <summary>
    /// True when a shortest way may bend at grid corner <paramref name="v"/>: it juts into the walkable cells, one of
    /// the four cells round it closed (or two diagonal ones), or a link between open ones is missing. Along a
    /// straight edge, or at a corner the walkable cells jut out from, a way never bends.
    /// </summary>
    private bool IsTurn(Vector2 v, int mask)
    {
        int vx = (int)MathF.Round((v.X - OriginX) / CellSize), vz = (int)MathF.Round((v.Y - OriginZ) / CellSize);
        bool sw = Open(vx - 1, vz - 1, mask), se = Open(vx, vz - 1, mask), nw = Open(vx - 1, vz, mask), ne = Open(vx, vz, mask);
        int swc = vx - 1 + (vz - 1) * Width;
        if ((sw && se && !CanStep(swc, 0, mask)) || (nw && ne && !CanStep(swc + Width, 0, mask))
            || (sw && nw && !CanStep(swc, 1, mask)) || (se && ne && !CanStep(swc + 1, 1, mask)))
            return true;
        int closed = (sw ? 0 : 1) + (se ? 0 : 1) + (nw ? 0 : 1) + (ne ? 0 : 1);
        return closed == 1 || (closed == 2 && sw == ne);
    }

    private bool Open(int x, int z, int mask) => (uint)x < (uint)Width && (uint)z < (uint)Depth && IsWalkable(x + z * Width, mask);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Narrows [u0, u1] to where f0 + f1·u ≥ 0.
    private static void Clip(float f0, float f1, ref float u0, ref float u1)
    {
        if (MathF.Abs(f1) < 1e-12f)
        {
            if (f0 < 0f)
                u1 = u0 - 1f;
            return;
        }
        float u = -f0 / f1;
        if (f1 > 0f)
            u0 = MathF.Max(u0, u);
        else
            u1 = MathF.Min(u1, u);
    }
}
