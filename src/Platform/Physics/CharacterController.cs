using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// An upright capsule moved by code, not by forces: <see cref="Move"/> sweeps it through the world and slides it
/// along what it meets (static geometry, rigid bodies and other controllers; triggers are ignored). It keeps
/// <see cref="SkinWidth"/> of clearance from surfaces, climbs steps up to <see cref="StepOffset"/>, does not climb
/// slopes steeper than <see cref="SlopeLimit"/> degrees, and reports which sides touched. The capsule axis is
/// always world up; radius scales with the larger horizontal scale, height with the vertical one. Colliders on
/// the controller's own object and its children do not block it.
/// Trigger colliders report overlaps with a controller (checked after each physics step).
/// </summary>
public sealed partial class CharacterController : Collider
{
    private const int kMaxSlides = 4;
    private const int kMaxHitsPerMove = 8;
    // Pull-back along the motion after a touch, so the next sweep does not start inside.
    private const float kContactGap = 0.001f;

    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    private float verticalSpeed;

    private readonly List<HitRecord> hits = new(kMaxHitsPerMove);
    // Made with the controller, so its first touch during play allocates nothing.
    private readonly List<ControllerColliderHit> hitObjects = MakeHitObjects();
    // Room for a crowd and the walls around it, so walking into one grows no list.
    private readonly List<Collider> scratch = new(64);

    private struct HitRecord
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Direction;
        public float Length;
    }

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>End-to-end height including both caps.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Clearance kept between the capsule and what it touches (metres). Default 0.08.</summary>
    [field: SerializeField]
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Highest step climbed without jumping (metres). Default 0.3.</summary>
    [field: SerializeField]
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope walked up, in degrees from horizontal. Default 45.</summary>
    [field: SerializeField]
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>A Move shorter than this does nothing. Default 0.001.</summary>
    [field: SerializeField]
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>False lets rigid bodies and other controllers pass through this one.</summary>
    [field: SerializeField]
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Before each move, push the capsule out of anything it overlaps. Default true.</summary>
    [field: SerializeField]
    public bool EnableOverlapRecovery { get; set; } = true;

    /// <summary>True when the last move touched ground below the capsule.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Distance actually travelled by the last move divided by the frame time (m/s).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>How far the last move stepped the capsule aside out of another controller standing in it (travelled, not walked).</summary>
    public Vector3 SideStepped { get; private set; }

    /// <summary>The sides touched in the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override void ComputeShape(ref ShapeData data)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, height * s.Y * 0.5f - r);
        var c = t.TransformPoint(center);
        data = ShapeData.Capsule(c - Vec3.Up * half, c + Vec3.Up * half, r);
        data.Center = c;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, not per second), colliding and sliding. Hooks
    /// OnControllerColliderHit run on this object after the move for each touch. Logs and does nothing when the
    /// controller is disabled or inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (world == null || !IsActiveAndEnabled)
        {
            Log.Warning($"CharacterController.Move called on inactive controller '{Name}'.");
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Warning($"CharacterController.Move on '{Name}' got a non-finite motion; ignored.");
            return CollisionFlags.None;
        }
        world.SyncTransforms();
        var t = Transform;
        var start = t.Position;
        var offset = shape.Center - start;
        var pos = shape.Center;
        hits.Clear();
        // One broad-phase look covers every sweep of this move.
        float reach = motion.Length() + StepOffset + SkinWidth + shape.Radius + 0.05f;
        var area = shape.Bounds;
        world.GatherForController(area.Min - new Vector3(reach), area.Max + new Vector3(reach), scratch);
        SideStepped = Vector3.Zero;
        if (EnableOverlapRecovery)
            pos = Recover(pos);
        CollisionFlags flags = CollisionFlags.None;
        if (motion.Length() >= MinMoveDistance)
        {
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            bool stepping = StepOffset > 0f && horizontal.LengthSquared() > 1e-12f && (IsGrounded || motion.Y <= 0f);
            var trial = pos;
            flags = MoveOnce(ref trial, motion, stepping ? StepOffset : 0f, out bool badStep);
            if (badStep)
            {
                // The step put us on ground too steep to stand on: walk without stepping instead.
                hits.Clear();
                trial = pos;
                flags = MoveOnce(ref trial, motion, 0f, out _);
            }
            pos = trial;
        }
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var end = pos - offset;
        float dt = GameObject.Host.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        if (end != start)
        {
            t.Position = end;
            // The controller's proxy, and whatever it carries, follow at once.
            world.SyncTransforms();
        }
        scratch.Clear();
        DispatchHits();
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> (m/s) over the frame time along the ground, ignoring its y; gravity pulls
    /// the controller down while it is airborne. Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (world == null || !IsActiveAndEnabled)
        {
            Log.Warning($"CharacterController.SimpleMove called on inactive controller '{Name}'.");
            return false;
        }
        float dt = GameObject.Host.Time.DeltaTime;
        if (IsGrounded)
            verticalSpeed = 0f;
        verticalSpeed += world.Gravity.Y * dt;
        Move(new Vector3(speed.X, verticalSpeed, speed.Z) * dt);
        if (IsGrounded)
            verticalSpeed = 0f;
        return IsGrounded;
    }

    private CollisionFlags MoveOnce(ref Vector3 pos, Vector3 motion, float step, out bool badStep)
    {
        badStep = false;
        var flags = CollisionFlags.None;
        float up = MathF.Max(motion.Y, 0f) + step;
        float stepUsed = 0f;
        float footStart = pos.Y - (shape.P1 - shape.P0).Length() * 0.5f - shape.Radius - SkinWidth;
        if (up > 0f)
        {
            float before = pos.Y;
            flags |= Slide(ref pos, Vec3.Up * up, Pass.Up, out _, out _);
            float climbed = pos.Y - before;
            stepUsed = MathF.Max(0f, MathF.Min(step, climbed - MathF.Max(motion.Y, 0f)));
        }
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 0f)
            flags |= Slide(ref pos, horizontal, Pass.Side, out _, out _);
        float down = stepUsed + MathF.Max(-motion.Y, 0f);
        if (down > 0f)
        {
            flags |= Slide(ref pos, -Vec3.Up * down, Pass.Down, out bool steepLanding, out float landingY);
            // A step is only good on walkable ground no higher than the step offset above where the feet were.
            if (stepUsed > 0f && (steepLanding || landingY - footStart > StepOffset + 1e-3f))
                badStep = true;
        }
        return flags;
    }

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * Mathf.Deg2Rad) - 1e-4f;

    /// <summary>
    /// Whether a downward touch is ground to stand on. Touching the rim of a step gives a tilted normal, so the
    /// surface just inside the touch point is probed for its own slope.
    /// </summary>
    private bool StandsOn(Collider other, Vector3 point, Vector3 normal, Vector3 capsuleCenter)
    {
        if (Walkable(normal))
            return true;
        if (normal.Y <= 0f)
            return false;
        // The tread of a step lies beyond its rim, away from the capsule; the probe looks at both sides.
        var toCapsule = new Vector3(capsuleCenter.X - point.X, 0f, capsuleCenter.Z - point.Z).Normalized();
        for (int side = -1; side <= 1; side += 2)
        {
            var probe = point + toCapsule * (0.01f * side) + Vec3.Up * 0.05f;
            if (other.RaycastShape(probe, -Vec3.Up, 0.1f, out var below) && Walkable(below.Normal))
                return true;
        }
        return false;
    }

    /// <summary>Collide and slide along up to a few planes; returns the touched sides.</summary>
    private CollisionFlags Slide(ref Vector3 pos, Vector3 motion, Pass pass, out bool steepLanding, out float landingY)
    {
        steepLanding = false;
        landingY = float.NegativeInfinity;
        var flags = CollisionFlags.None;
        var remaining = motion;
        var wanted = motion;
        Vector3 firstPlane = default;
        int planes = 0;
        for (int iter = 0; iter < kMaxSlides; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f)
                break;
            var dir = remaining / len;
            if (!Sweep(pos, dir, len, out var hit, out var other))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - kContactGap);
            pos += dir * travel;
            flags |= Classify(hit.Point, hit.Normal, pos, pass);
            Record(other, hit, dir, len);
            var n = hit.Normal;
            if (pass == Pass.Down)
            {
                landingY = hit.Point.Y;
                if (StandsOn(other, hit.Point, n, pos))
                {
                    steepLanding = false;
                    break;
                }
                steepLanding = true;
            }
            else if (pass == Pass.Side && !Walkable(n))
            {
                // Too steep to climb: treat it as a wall, so sliding never lifts the capsule.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f)
                    n = Vector3.Normalize(flat);
            }
            var rest = remaining - dir * travel;
            if (planes == 0)
            {
                rest -= n * Vector3.Dot(rest, n);
                firstPlane = n;
                planes = 1;
            }
            else
            {
                // Second plane: move along the crease of the two.
                var crease = Vector3.Cross(firstPlane, n);
                rest = crease.LengthSquared() > 1e-8f ? Vec3.Project(rest, crease) : rest - n * Vector3.Dot(rest, n);
                firstPlane = n;
            }
            if (Vector3.Dot(rest, wanted) <= 0f)
                break;
            remaining = rest;
        }
        return flags;
    }

    /// <summary>Below: ground under the lower cap (walkable, or met while moving down); Above likewise; else Sides.</summary>
    private CollisionFlags Classify(Vector3 point, Vector3 normal, Vector3 capsuleCenter, Pass pass)
    {
        float half = (shape.P1 - shape.P0).Length() * 0.5f;
        if (normal.Y > 1e-3f && point.Y <= capsuleCenter.Y - half + 1e-3f && (pass == Pass.Down || Walkable(normal)))
            return CollisionFlags.Below;
        if (normal.Y < -1e-3f && point.Y >= capsuleCenter.Y + half - 1e-3f && (pass == Pass.Up || -normal.Y >= MathF.Cos(SlopeLimit * Mathf.Deg2Rad)))
            return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>Moves the simulation's stand-in capsule (which rigid bodies bump into) to the controller.</summary>
    internal void SyncProxy()
    {
        if (staticBody == null)
            return;
        var p = PhysicsWorld.ToJ(shape.Center);
        if (staticBody.Position.X != p.X || staticBody.Position.Y != p.Y || staticBody.Position.Z != p.Z)
            staticBody.Position = p;
    }
}
