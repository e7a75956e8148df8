/*
 * Aims the arrow in two separate steps: LateUpdate requests paths and turns the holder every
 * frame, while OnPathResult picks the corner to aim at whenever an answer arrives. They share
 * currentTargetPos, which keeps its last value between answers, and pendingPath, which blocks a
 * new request until the callback clears it. The goal comes from the StagePathHelper, and without
 * one the arrow is hidden.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Turns the arrow next to the hero toward the next corner of the path to the guide's goal. Paths are asked at
/// most every <see cref="pathCheckInterval"/> seconds, only while the hero moves and never while one is pending.
/// </summary>
public class OstrelPathPointer : Behaviour, IPoolable
{
    /// <summary>
    /// A next corner closer than this is passed over for the one after it, if the path has one.
    /// </summary>
    public const float kSkipCornerDistance = 3f;

    [SerializeField] protected StagePathHelper? pathHelper;
    [SerializeField] protected GameObject? pointer;
    [SerializeField] protected PathfinderBase? pathfinder;
    [SerializeField] protected float pathCheckInterval = 0.1f;
    [SerializeField] protected Transform? cachedTransform;
    /// <summary>
    /// Holder position in the previous LateUpdate that had a goal, not at the last path request.
    /// </summary>
    [NonSerialized] protected Vector3 lastPosition;
    [NonSerialized] protected float lastPathCheckTime;
    [NonSerialized] protected bool pendingPath;
    [NonSerialized] protected Vector3 currentTargetPos;
    /// <summary>
    /// Kept so that repeated requests reuse one delegate instead of allocating a new one.
    /// </summary>
    [NonSerialized] private Action<IPathResult>? pathHandler;

    public StagePathHelper? PathHelper
    {
        get => pathHelper;
        set => pathHelper = value;
    }

    public GameObject? Pointer
    {
        get => pointer;
        set => pointer = value;
    }

    public PathfinderBase? Pathfinder
    {
        get => pathfinder;
        set => pathfinder = value;
    }

    public Transform? CachedTransform
    {
        get => cachedTransform;
        set => cachedTransform = value;
    }

    /// <summary>The point the arrow aims at.</summary>
    public Vector3 CurrentTargetPos => currentTargetPos;

    public void OnPushedToPool()
    {
        Enabled = false;
        if (pointer)
            pointer!.SetActive(false);
    }

    public void OnPulledFromPool() => Enabled = true;

    protected override void Start()
    {
        // References that are already set are kept; only missing ones are looked up on this object
        // or its parents.
        cachedTransform ??= Transform;
        pathHelper ??= GetComponent<StagePathHelper>();
        pathfinder ??= GetComponentInParent<PathfinderBase>();
        if (pointer)
            pointer!.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var target = pathHelper ? pathHelper!.CurrentTarget : null;
        if (target == null)
        {
            if (pointer && pointer!.ActiveSelf)
                pointer.SetActive(false);
            return;
        }
        var holder = cachedTransform ?? Transform;
        var position = holder.Position;
        float now = Time.CurrentTime;
        if (now - lastPathCheckTime >= pathCheckInterval)
        {
            // The time is stored even if no request follows, so a hero that starts moving may wait
            // up to one interval for a path.
            lastPathCheckTime = now;
            // The squared limit of 1e-10 means a move of at least 0.00001 units since the previous
            // frame.
            if (Vector3.DistanceSquared(position, lastPosition) >= 1e-10f && !pendingPath && pathfinder)
            {
                // Set before the call, so a pathfinder that answers at once can still clear it.
                pendingPath = true;
                pathHandler ??= OnPathResult;
                pathfinder!.CalculatePath(position, target.Position, pathHandler);
            }
        }
        var look = currentTargetPos - position;
        // Dropping the height difference keeps the arrow level when the corner lies above or below
        // the hero.
        look.Y = 0f;
        // A direction of almost zero length cannot be normalized, so the arrow keeps its rotation
        // when the hero stands on the target point.
        if (look.LengthSquared() > 1e-8f)
            holder.Rotation = Quat.LookRotation(Vector3.Normalize(look));
        lastPosition = position;
    }

    private void OnPathResult(IPathResult result)
    {
        pendingPath = false;
        var target = pathHelper ? pathHelper!.CurrentTarget : null;
        if (result.Success && result.CornerCount > 0)
        {
            // Corner 1 is preferred, and a path with one corner uses corner 0. With four corners
            // and corner 1 at 2 units, corner 2 is taken; at 5 units corner 1 stays. The distance
            // is measured from where the hero is now, not where the path was requested.
            int corner = result.CornerCount > 1 ? 1 : 0;
            var holder = cachedTransform ?? Transform;
            if (result.CornerCount > 2 && Vector3.Distance(holder.Position, result.GetCornerAtIndex(corner)) < kSkipCornerDistance)
                corner = 2;
            currentTargetPos = result.GetCornerAtIndex(corner);
        }
        else if (target != null)
            currentTargetPos = target.Position;
        // The arrow first appears here, once there has been an answer; a failed path still shows
        // it, aimed straight at the goal if there is one.
        if (pointer)
            pointer!.SetActive(true);
    }
}
