using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>The capsule against nearby colliders: what blocks it, the first hit along a sweep, and pushing out of overlaps.</summary>
public sealed partial class CharacterController
{
    // A push out of another controller steeper than this (its upward part) is turned sideways.
    private const float kMostlyVertical = 0.5f;

    /// <summary>The capsule, grown by the skin, centred at <paramref name="c"/>.</summary>
    private ShapeData Query(Vector3 c, float extra)
    {
        float half = (shape.P1 - shape.P0).Length() * 0.5f;
        return ShapeData.Capsule(c - Vec3.Up * half, c + Vec3.Up * half, shape.Radius + extra);
    }

    // The controller's own object and its children (hit boxes, ragdoll bones) never block it.
    private bool Blocks(Collider c) => !ReferenceEquals(c, this) && !c.IsTrigger && !c.Transform.IsChildOf(Transform)
        && (c is not CharacterController other || other.DetectCollisions)
        && (c.attachedBody == null || c.attachedBody.DetectCollisions)
        && world!.CanCollide(this, c);

    private bool Sweep(Vector3 pos, Vector3 dir, float dist, out ShapeHit best, out Collider bestCollider)
    {
        best = default;
        bestCollider = null!;
        var q = Query(pos, SkinWidth);
        var end = dir * dist;
        var sweptMin = Vector3.Min(q.Bounds.Min, q.Bounds.Min + end);
        var sweptMax = Vector3.Max(q.Bounds.Max, q.Bounds.Max + end);
        bool found = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            var cb = c.shape.Bounds;
            if (cb.Min.X > sweptMax.X || cb.Max.X < sweptMin.X || cb.Min.Y > sweptMax.Y || cb.Max.Y < sweptMin.Y || cb.Min.Z > sweptMax.Z || cb.Max.Z < sweptMin.Z)
                continue;
            if (!Blocks(c))
                continue;
            bool touches = PhysicsWorld.OverlapPenetration(q, c, out var n, out _, out bool inside);
            ShapeHit h;
            if (inside)
            {
                // Already touching: only a move into the surface is blocked, using its real normal.
                if (!touches || Vector3.Dot(n, dir) >= 0f)
                    continue;
                h = default;
                h.Triangle = -1;
                h.Normal = n;
                h.Point = c.ClosestPointOnShape(pos);
            }
            else if (!PhysicsWorld.SweepApart(q, c, dir, found ? best.Distance : dist, out h))
                continue;
            if (!found || h.Distance < best.Distance)
            {
                best = h;
                bestCollider = c;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Pushes the capsule out of whatever its core radius overlaps, a few rounds at most.</summary>
    private Vector3 Recover(Vector3 pos)
    {
        for (int round = 0; round < 4; round++)
        {
            var q = Query(pos, 0f);
            bool moved = false;
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                if (!q.Bounds.Intersects(c.shape.Bounds) || !Blocks(c))
                    continue;
                bool apart = PhysicsWorld.OverlapPenetration(q, c, out var n, out float depth, out bool overlaps);
                bool aside = false;
                // Pushed up or down out of another controller, one would climb the other.
                if (overlaps && c is CharacterController other && (!apart || MathF.Abs(n.Y) > kMostlyVertical))
                    apart = aside = SideStep(pos, other, out n, out depth);
                if (apart && depth > 1e-5f)
                {
                    pos += n * (depth + kContactGap);
                    if (aside)
                        SideStepped += n * (depth + kContactGap);
                    q = Query(pos, 0f);
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        return pos;
    }

    /// <summary>
    /// Two upright controllers standing in each other part sideways, never upwards: pushed up, one would climb the
    /// other and both keep rising. One standing right in the other's axis steps back from where it faces.
    /// </summary>
    private bool SideStep(Vector3 pos, CharacterController other, out Vector3 normal, out float depth)
    {
        var away = pos - other.shape.Center;
        away.Y = 0f;
        float distance = away.Length();
        depth = shape.Radius + other.shape.Radius - distance;
        if (distance > 1e-4f)
            normal = away / distance;
        else
        {
            var back = -Transform.Forward;
            back.Y = 0f;
            normal = back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : -Vec3.Forward;
        }
        return depth > 0f;
    }
}
