/*
 * Advances an agent by one navigation update: settle where it stands, refresh the path if needed,
 * turn the path into a speed and a step, then write the result to the transform. Tick drives that
 * order, and each stage relies on the one before, since Steer reads the path and cornerIndex that
 * planning leaves, and SyncTransform publishes the position and velocity that Steer leaves. With a
 * path the agent moves corner to corner through WalkPath; without one, leftover velocity is spent
 * through MoveAlongSurface, which also serves outside moves.
 */
using System.Numerics;

namespace Ostrel.Platform.Navigation;

// The navigation update: re-planning, steering along the corners, sliding on the surface, and the transform sync.
public sealed partial class NavMeshAgent
{
    internal void Tick(NavigationWorld world, float dt)
    {
        if (!onMesh && !TryPlace(world))
            return;
        // The threshold is squared, so shifts up to 0.1 mm from the last synced position count as
        // rounding, not as an outside move.
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, lastSynced) > 1e-8f)
        {
            // Moved by someone else: follow the transform, then re-plan from there.
            position = MoveAlongSurface(position, Transform.Position - new Vector3(0f, BaseOffset, 0f));
            if (hasDestination)
                pending = true;
        }
        if (hasDestination && AutoRepath && !pending && pathVersion != world.Version)
        {
            // Carving somewhere else leaves a clear path alone; a partial one may have become complete.
            pathVersion = world.Version;
            // pathVersion is updated before this test, so a path found clear is not traced again
            // until the next version change.
            if (path.Status != NavMeshPathStatus.PathComplete || !RemainingPathClear(world.Grid!))
                pending = true;
        }
        if (pending)
        {
            pending = false;
            world.CalculatePath(position, requestedDestination, AreaMask, path);
            pathVersion = world.Version;
            // Corner 0 is where the path starts, so walking heads for corner 1.
            cornerIndex = 1;
        }
        Steer(dt);
        SyncTransform(dt);
    }

    /// <summary>
    /// Traces from the agent's present position, not from the last corner passed, so obstacles
    /// behind it don't cause a re-plan.
    /// </summary>
    private bool RemainingPathClear(NavGrid grid)
    {
        if (!HasPath)
            return false;
        var from = position;
        for (int i = Math.Max(1, cornerIndex); i < path.CornerCount; i++)
        {
            var to = path.CornerAt(i);
            if (!grid.LineOfSight(from, to, AreaMask))
                return false;
            from = to;
        }
        return true;
    }

    private void Steer(float dt)
    {
        desiredVelocity = Vector3.Zero;
        float currentSpeed = velocity.Length();
        // The old heading is the fallback that lets an agent without a path, or a stopped one,
        // coast while it brakes.
        Vector3 direction = currentSpeed > 1e-6f ? velocity / currentSpeed : Vector3.Zero;
        float wanted = 0f;
        if (HasPath)
        {
            AdvanceCorners();
            remaining = ComputeRemaining();
            float left = remaining - MathF.Max(0f, StoppingDistance);
            if (left > 1e-4f && !IsStopped)
            {
                var toCorner = path.CornerAt(cornerIndex) - position;
                direction = toCorner.Normalized();
                wanted = Speed;
                // From v² = 2·a·s: with Acceleration 8 and 0.25 m left the cap is 2 m/s, plus one
                // tick's worth of acceleration.
                if (AutoBraking && Acceleration > 0f)
                    wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * left) + Acceleration * dt);
                desiredVelocity = direction * MathF.Min(wanted, MathF.Max(0f, Speed));
            }
        }
        float accel = Acceleration > 0f ? Acceleration : float.MaxValue;
        float speed = Mathf.MoveTowards(currentSpeed, MathF.Max(0f, wanted), accel * dt);
        if (speed <= 1e-5f || direction == Vector3.Zero)
        {
            velocity = Vector3.Zero;
            return;
        }
        float step = speed * dt;
        if (HasPath)
        {
            // Never past the stopping point; corners are followed exactly, so the agent stays on the surface.
            float budget = remaining - MathF.Max(0f, StoppingDistance);
            // With 1.05 m remaining and StoppingDistance 1, a 0.07 m step is cut to 0.05 m.
            if (step >= budget)
            {
                step = MathF.Max(0f, budget);
                speed = dt > 0f ? step / dt : 0f;
            }
            var start = position;
            WalkPath(step);
            // Measured from the actual displacement, so rounding a corner within one step yields
            // less than the planned speed, and the next tick accelerates from that.
            velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
            if (speed <= 1e-5f || step <= 0f)
                velocity = Vector3.Zero;
            remaining = ComputeRemaining();
        }
        else
        {
            var start = position;
            position = MoveAlongSurface(position, position + direction * step);
            velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        }
    }

    private void WalkPath(float distance)
    {
        // A step may span several corners: with 0.5 m to go and a corner 0.2 m away, the agent
        // lands on it and spends 0.3 m on the next leg.
        while (distance > 0f && cornerIndex < path.CornerCount)
        {
            var corner = path.CornerAt(cornerIndex);
            float d = Vector3.Distance(position, corner);
            if (d > distance)
            {
                position += (corner - position) * (distance / d);
                return;
            }
            position = corner;
            distance -= d;
            if (cornerIndex < path.CornerCount - 1)
                cornerIndex++;
            else
                return;
        }
    }

    private void AdvanceCorners()
    {
        // Skips corners closer than 1 mm, which would give Steer no usable direction; the last
        // corner is kept so the index stays valid.
        while (cornerIndex < path.CornerCount - 1 && Vector3.DistanceSquared(position, path.CornerAt(cornerIndex)) < 1e-6f)
            cornerIndex++;
    }

    private float ComputeRemaining()
    {
        // Also guards the clamp below, which throws when its maximum is under 1.
        if (path.CornerCount < 2)
            return 0f;
        int i = Math.Clamp(cornerIndex, 1, path.CornerCount - 1);
        float sum = Vector3.Distance(position, path.CornerAt(i));
        for (; i < path.CornerCount - 1; i++)
            sum += Vector3.Distance(path.CornerAt(i), path.CornerAt(i + 1));
        return sum;
    }

    private Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        var grid = World?.Grid;
        if (grid == null)
            return from;
        var target = new Vector3(to.X, from.Y, to.Z);
        if (grid.Raycast(from, target, AreaMask, out var hit))
        {
            // Slide along the edge with what is left of the move.
            var stop = hit.Position + hit.Normal * 1e-3f;
            var rest = target - stop;
            // Removes the part along the normal: rest (-0.3, 0, 0.4) against normal (1, 0, 0)
            // becomes (0, 0, 0.4). A second edge ends the slide.
            rest -= hit.Normal * Vector3.Dot(rest, hit.Normal);
            if (grid.Raycast(stop, stop + rest, AreaMask, out var second))
                target = second.Position + second.Normal * 1e-3f;
            else
                target = stop + rest;
        }
        return grid.TryGetHeight(target, out float y) ? new Vector3(target.X, y, target.Z) : new Vector3(target.X, from.Y, target.Z);
    }

    private void SyncTransform(float dt)
    {
        var t = Transform;
        if (UpdatePosition)
            t.Position = position + new Vector3(0f, BaseOffset, 0f);
        if (UpdateRotation)
        {
            var flat = velocity.Flat();
            // Below 0.01 m/s the facing is kept, as the heading of so small a velocity means
            // little.
            if (flat.LengthSquared() > 1e-4f)
            {
                var goal = Quat.LookRotation(flat, Vec3.Up);
                t.Rotation = dt > 0f ? Quat.RotateTowards(t.Rotation, goal, AngularSpeed * dt) : goal;
            }
        }
        // Read back even when UpdatePosition is off, so that Tick compares against the transform's
        // latest known place.
        lastSynced = t.Position;
    }
}
