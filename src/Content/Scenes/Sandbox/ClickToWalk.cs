using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Sandbox;

/// <summary>
/// Walks the object's <see cref="CharacterController"/> to where the left mouse button was last pressed on the
/// ground: the scene's world pick of the press, traced on the ground layers (falling back to the plane y = 0 along
/// its ray); a navigation path is found from the capsule's feet to that point and walked corner by corner
/// at <see cref="Speed"/>, with gravity, turning to face the way. A point off the walkable surface is replaced
/// by the nearest reachable one. Clicks outside the walk area (a square of <see cref="AreaHalfSize"/> around the
/// origin), over a UI graphic, or that miss the ground are ignored. The optional <see cref="PathLine"/> shows
/// the rest of the way while walking; the optional <see cref="ClickPuff"/> bursts at each accepted click.
/// </summary>
public sealed class ClickToWalk : Behaviour
{
    /// <summary>Most corners a path keeps; a longer one is walked up to its last kept corner.</summary>
    public const int kMaxCorners = 128;

    // Blocked for this long (moving under a tenth of the planned distance), the walker gives up.
    private const float kStuckSeconds = 0.5f;

    private static readonly GroundPlane fallbackGround = new(Vec3.Up, 0f);

    /// <summary>World units per second.</summary>
    public float Speed = 4f;

    /// <summary>Degrees per second the object turns toward its way.</summary>
    public float TurnSpeed = 720f;

    /// <summary>Half the side of the square, centred on the origin, that can be walked to.</summary>
    public float AreaHalfSize = 20f;

    /// <summary>Layers a click ray may land on.</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;

    /// <summary>Shows the path still to walk; cleared on arrival. Optional.</summary>
    public LineRenderer? PathLine;

    /// <summary>Height above the path's corners at which the line is drawn, so it does not sink into the ground.</summary>
    public float LineLift = 0.05f;

    /// <summary>Moved to each accepted click and burst there. Optional.</summary>
    public ParticleSystem? ClickPuff;

    /// <summary>Particles of one burst.</summary>
    public int PuffParticles = 20;

    private readonly NavMeshPath path = new();
    private readonly Vector3[] corners = new Vector3[kMaxCorners];
    private CharacterController? controller;
    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;
    private int cornerCount;
    private int nextCorner;
    private float verticalSpeed;
    private float stuckTime;
    private Vector3 destination;

    /// <summary>True while walking to a clicked point.</summary>
    public bool HasDestination { get; private set; }

    /// <summary>The end of the current path (the clicked point, or the reachable point nearest it), at the object's own height.</summary>
    public Vector3 Destination => destination;

    /// <summary>Whether the last path found reaches the clicked point (complete) or stops short of it (partial).</summary>
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Corners of the last path found, the start included.</summary>
    public int PathCornerCount => cornerCount;

    /// <summary>
    /// Finds a path from the feet to <paramref name="groundPoint"/> and starts walking it, as a click on that point
    /// would (without the puff). False, logged, when no path could be found; the walker then keeps its course.
    /// </summary>
    public bool WalkTo(Vector3 groundPoint)
    {
        if (controller is null)
            return false;
        if (!NavMesh.CalculatePath(Feet(), groundPoint, NavMesh.AllAreas, path))
        {
            Log.Warning($"'{Name}' found no path to {groundPoint}: it is not on the walkable surface.");
            return false;
        }
        int n = path.GetCornersNonAlloc(corners);
        if (n < 2)
            return false;
        cornerCount = n;
        nextCorner = 1;
        stuckTime = 0f;
        PathStatus = path.Status;
        var end = corners[n - 1];
        destination = new Vector3(end.X, Transform.Position.Y, end.Z);
        HasDestination = true;
        ShowPath();
        return true;
    }

    /// <summary>Stops walking and clears the path line.</summary>
    public void Halt()
    {
        HasDestination = false;
        if (PathLine is not null)
            PathLine.PositionCount = 0;
    }

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        if (controller is null)
            Log.Error($"ClickToWalk on '{Name}' needs a CharacterController on the same object; it will not walk.");
    }

    protected override void Update()
    {
        if (controller is null || !controller.IsActiveAndEnabled)
            return;
        if (HasDestination)
            Walk(Time.DeltaTime);
        else
            Move(Vector3.Zero, Time.DeltaTime);
    }

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        // The scene's picks land on the walker's ground layers.
        picker.traceLayers = GroundMask;
        onPicked ??= TakeClick;
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    // The scene's pick of a press on the world (a click meant for a menu never gets here).
    private void TakeClick(WorldPick pick)
    {
        if (!TryGroundPoint(pick, out var point))
            return;
        if (!WalkTo(point))
            return;
        if (ClickPuff is not null)
        {
            ClickPuff.Transform.Position = point + Vec3.Up * LineLift;
            ClickPuff.Emit(PuffParticles);
        }
    }

    private bool TryGroundPoint(in WorldPick pick, out Vector3 point)
    {
        point = default;
        if (pick.HasGround)
            point = pick.GroundPoint;
        else if (pick.Ray.Direction != Vector3.Zero && fallbackGround.Raycast(pick.Ray, out float distance))
            point = pick.Ray.GetPoint(distance);
        else
            return false;
        return MathF.Abs(point.X) <= AreaHalfSize && MathF.Abs(point.Z) <= AreaHalfSize;
    }

    private void Walk(float dt)
    {
        var feet = Feet();
        // Spend this frame's distance along the corners, so turning a corner costs no speed.
        float budget = Speed * dt;
        var from = feet.Flat();
        var planned = Vector3.Zero;
        int corner = nextCorner;
        while (corner < cornerCount && budget > 0f)
        {
            var leg = corners[corner].Flat() - from;
            float length = leg.Length();
            if (length <= budget)
            {
                planned += leg;
                budget -= length;
                from = corners[corner].Flat();
                corner++;
            }
            else
            {
                planned += leg * (budget / length);
                budget = 0f;
            }
        }
        var facing = corner < cornerCount ? corners[corner].Flat() - feet.Flat() : planned;
        if (facing.LengthSquared() > 1e-8f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(facing), TurnSpeed * dt);

        var before = Transform.Position;
        Move(planned, dt);
        var moved = (Transform.Position - before).Flat().Length();
        float plannedLength = planned.Length();
        stuckTime = moved < plannedLength * 0.1f ? stuckTime + dt : 0f;
        nextCorner = corner;
        if (nextCorner >= cornerCount || stuckTime >= kStuckSeconds)
            Halt();
        else
            ShowPath();
    }

    private void Move(Vector3 horizontal, float dt)
    {
        var c = controller!;
        if (c.IsGrounded && verticalSpeed < 0f)
            verticalSpeed = 0f;
        verticalSpeed += Physics.Gravity.Y * dt;
        c.Move(horizontal + Vec3.Up * (verticalSpeed * dt));
        if (c.IsGrounded)
            verticalSpeed = 0f;
    }

    /// <summary>The bottom of the capsule, below its centre.</summary>
    private Vector3 Feet()
    {
        var p = Transform.Position;
        return new Vector3(p.X, controller!.Bounds.Min.Y, p.Z);
    }

    // The line runs from the feet through the corners still ahead; its points are written in place.
    private void ShowPath()
    {
        var line = PathLine;
        if (line is null)
            return;
        var lift = Vec3.Up * LineLift;
        line.PositionCount = 1 + cornerCount - nextCorner;
        line.SetPosition(0, Feet() + lift);
        for (int i = nextCorner, k = 1; i < cornerCount; i++, k++)
            line.SetPosition(k, corners[i] + lift);
    }
}
