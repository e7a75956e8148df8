using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// A walker on the surface. The navigation update (after Update, before animation) answers a pending
/// destination, steers along the path's corners with <see cref="Acceleration"/> up to <see cref="Speed"/>,
/// brakes to halt <see cref="StoppingDistance"/> short of the end, and writes the position and facing to the
/// transform when <see cref="UpdatePosition"/> / <see cref="UpdateRotation"/> are set. Agents do not avoid each
/// other; carving obstacles make them re-plan. An agent not near the surface when enabled stays off it
/// (logged once) until it is warped onto it or the surface is built.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath path = new();
    private Vector3 position;
    private Vector3 velocity;
    private Vector3 desiredVelocity;
    private Vector3 requestedDestination;
    private Vector3 lastSynced;
    private int cornerIndex;
    private int pathVersion;
    private bool onMesh;
    private bool pending;
    private bool hasDestination;
    private bool warnedOffMesh;
    private float remaining;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Metres per second squared, both speeding up and braking.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent halts this many metres before the end of its path.</summary>
    public float StoppingDistance;

    /// <summary>Slow down so as to halt at the stopping distance rather than overshoot it.</summary>
    public bool AutoBraking = true;

    /// <summary>Re-plan when carving blocks the rest of the path (or may complete a partial one).</summary>
    public bool AutoRepath = true;

    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>Height of the transform above the agent's foot point on the surface.</summary>
    public float BaseOffset;

    public int AreaMask = NavMesh.AllAreas;

    public bool UpdatePosition = true;

    public bool UpdateRotation = true;

    public bool IsOnNavMesh => onMesh;

    /// <summary>True from <see cref="SetDestination"/> until the navigation update has found the path.</summary>
    public bool PathPending => pending;

    public bool HasPath => path.CornerCount > 1 && path.Status != NavMeshPathStatus.PathInvalid;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>When true the agent brakes to a halt and does not follow its path (which it keeps).</summary>
    public bool IsStopped { get; set; }

    /// <summary>Metres along the path from the agent to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>The velocity the steering wants this frame (before acceleration limits).</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The agent's own position on the surface (the transform follows it when <see cref="UpdatePosition"/>).</summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            if (onMesh)
                position = MoveAlongSurface(position, value);
        }
    }

    /// <summary>The corner the agent walks toward, or its position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? path.CornerAt(Math.Min(cornerIndex, path.CornerCount - 1)) : position;

    /// <summary>The asked destination; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? requestedDestination : position;
        set => SetDestination(value);
    }

    /// <summary>A copy of the current path (allocates); assigning one is <see cref="SetPath"/>.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(path);
            return copy;
        }
        set => SetPath(value);
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>, found in this frame's navigation update. False (logged) when
    /// the agent is not on the surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsureOnMesh())
        {
            Log.Error($"SetDestination can only be called on an active agent that has been placed on a NavMesh ('{Name}').");
            return false;
        }
        requestedDestination = target;
        hasDestination = true;
        pending = true;
        return true;
    }

    /// <summary>Uses a path found elsewhere; false when it is empty or invalid.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        ArgumentNullException.ThrowIfNull(newPath);
        if (!EnsureOnMesh() || newPath.CornerCount == 0 || newPath.Status == NavMeshPathStatus.PathInvalid)
        {
            ResetPath();
            return false;
        }
        path.CopyFrom(newPath);
        requestedDestination = path.CornerAt(path.CornerCount - 1);
        hasDestination = true;
        pending = false;
        cornerIndex = 1;
        pathVersion = World?.Version ?? 0;
        remaining = ComputeRemaining();
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        path.ClearCorners();
        pending = false;
        hasDestination = false;
        remaining = 0f;
    }

    /// <summary>Places the agent at the surface point nearest <paramref name="target"/> and drops its path; false when none is near.</summary>
    public bool Warp(Vector3 target)
    {
        var grid = World?.Grid;
        if (grid == null)
            return false;
        int cell = grid.FindNearest(target, Radius + 2f * grid.CellSize, Height, float.MaxValue, AreaMask, out var point);
        if (cell < 0)
        {
            Log.Warning($"Agent '{Name}' could not be warped to {target}: no walkable surface near it.");
            return false;
        }
        position = point;
        velocity = Vector3.Zero;
        onMesh = true;
        ResetPath();
        SyncTransform(0f);
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/>, sliding along edges, without touching its velocity.</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsureOnMesh())
            return;
        position = MoveAlongSurface(position, position + offset);
        SyncTransform(0f);
    }

    /// <summary>A path from the agent to <paramref name="target"/> on its areas, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!EnsureOnMesh())
        {
            result.ClearCorners();
            return false;
        }
        return World!.CalculatePath(position, target, AreaMask, result);
    }

    /// <summary>A ray along the surface from the agent toward <paramref name="target"/>.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        if (!EnsureOnMesh())
        {
            hit = default;
            return false;
        }
        return World!.Raycast(position, target, out hit, AreaMask);
    }

    private NavigationWorld? World => GameObject.Host.GetSystem<NavigationWorld>();

    protected override void OnEnable()
    {
        var world = GameObject.Host.GetOrAddSystem<NavigationWorld>();
        world.Register(this);
        onMesh = false;
        warnedOffMesh = false;
        TryPlace(world);
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        onMesh = false;
        velocity = Vector3.Zero;
        ResetPath();
    }

    internal void OnSurfaceChanged()
    {
        onMesh = false;
        warnedOffMesh = false;
        if (hasDestination)
            pending = true;
    }

    private bool EnsureOnMesh()
    {
        if (onMesh)
            return true;
        var world = World;
        return world != null && TryPlace(world);
    }

    private bool TryPlace(NavigationWorld world)
    {
        var grid = world.Grid;
        if (grid == null)
            return false;
        var foot = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        int cell = grid.FindNearest(foot, Radius + 2f * grid.CellSize, Height, float.MaxValue, AreaMask, out var point);
        if (cell < 0)
        {
            if (!warnedOffMesh)
            {
                warnedOffMesh = true;
                Log.Warning($"Agent '{Name}' is not close enough to the walkable surface; it stays put.");
            }
            return false;
        }
        position = point;
        onMesh = true;
        lastSynced = Transform.Position;
        return true;
    }
}
