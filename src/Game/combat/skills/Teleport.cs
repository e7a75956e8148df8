using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Moves its caster at once: away from a target that came too near, to within reach of a far one, or to a random
/// reachable spot (<see cref="TeleportMode.AwayFromTarget"/>); or right next to its target
/// (<see cref="TeleportMode.NearTarget"/>). Finishes after the jump, or without moving when no spot is found.
/// </summary>
public class Teleport : OstrelCharacterSkill
{
    public enum TeleportMode
    {
        AwayFromTarget = 0,
        NearTarget = 1,
    }

    public const string kNoGroundError = "Failed to find nearest ground pos";
    private const float kMinDirection = 0.00001f;
    private const float kAimMargin = 0.01f;

    [SerializeField] public TeleportMode mode = TeleportMode.AwayFromTarget;
    [SerializeField] public float maxDistance = 6f;
    [SerializeField] public float minDistance = 2f;
    [SerializeField] public float upOffset = 0.2f;
    [SerializeField] public bool needsPath = true;
    [SerializeField] public bool runOutFromTarget = true;
    [SerializeField] public float minimumTargetDistance = 3f;
    [SerializeField] public GameObject? oldPositionEffect;
    [SerializeField] public GameObject? newPositionEffect;

    [NonSerialized] private Coroutine? teleportCoroutine;
    [NonSerialized] private IPathResult? lastPathResult;
    [NonSerialized] private bool pathSucceeded;
    [NonSerialized] private Vector3 pathEnd;
    [NonSerialized] private bool prevNoRandomAttemptFailed;
    [NonSerialized] private readonly Action<IPathResult> pathHandler;
    [NonSerialized] private readonly WaitForFixedUpdate physicsStep = new();

    public Teleport()
    {
        pathHandler = OnPath;
    }

    /// <summary>The direction of the first try, before any random start; for the developer panels and tests.</summary>
    public Vector3 LastFirstDirection { get; private set; }

    /// <summary>The last search started at a random angle.</summary>
    public bool LastSearchWasRandom { get; private set; }

    public override bool Validate()
    {
        var caster = Character;
        if (caster == null)
            return false;
        if (mode == TeleportMode.NearTarget && caster.Target == null)
            return false;
        if (caster.Pathfinder == null)
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var caster = Character;
        if (caster == null)
            return;
        teleportCoroutine = caster.StartCoroutine(mode == TeleportMode.NearTarget ? NearTarget(caster) : AwayFromTarget(caster));
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var caster = Character;
        if (teleportCoroutine != null && caster != null)
            caster.StopCoroutine(teleportCoroutine);
        teleportCoroutine = null;
    }

    private IEnumerator AwayFromTarget(KH_Character caster)
    {
        var finder = caster.Pathfinder!;
        var forward = caster.Transform.Forward;
        var direction = forward;
        var origin = caster.GroundPivotPosition;
        if (finder.GetNearestPosition(origin, out var placed, -1f))
            origin = placed;
        else
            Log.Error(kNoGroundError);
        int initialAngle = 0;
        bool random = true;
        var target = caster.Target;
        if (target != null)
        {
            var delta = target.GroundPivotPosition - origin;
            float d = delta.Length();
            var u = d > kMinDirection ? delta / d : Vector3.Zero;
            if (d - maxDistance > kAimMargin)
            {
                direction = u * (d - maxDistance);
                random = false;
            }
            else if (runOutFromTarget && d <= minimumTargetDistance)
            {
                direction = -u * maxDistance;
                random = false;
            }
        }
        if (prevNoRandomAttemptFailed)
        {
            prevNoRandomAttemptFailed = false;
            random = true;
        }
        if (random)
        {
            initialAngle = Rng.Range(0, 360);
            direction = forward * maxDistance;
        }
        LastFirstDirection = direction;
        LastSearchWasRandom = random;
        bool canTeleport = false;
        var result = origin;
        float minSquared = minDistance * minDistance;
        for (int i = 0; i < 4; i++)
        {
            if (!IsPerforming)
                yield break;
            var rotated = Vector3.Transform(direction, Quat.AngleAxis(initialAngle + 90f * i, Vec3.Up));
            if (!finder.GetNearestPosition(origin + rotated, out var p, -1f))
            {
                yield return null;
                continue;
            }
            if (Vector3.DistanceSquared(p, caster.GroundPivotPosition) < minSquared)
            {
                yield return null;
                continue;
            }
            if (!needsPath)
            {
                canTeleport = true;
                result = p;
                break;
            }
            lastPathResult = null;
            finder.CalculatePath(origin, p, pathHandler);
            while (lastPathResult == null)
            {
                if (!IsPerforming)
                    yield break;
                yield return null;
            }
            if (pathSucceeded)
            {
                canTeleport = true;
                result = pathEnd;
                if (Vector3.DistanceSquared(pathEnd, caster.GroundPivotPosition) >= minSquared)
                    break;
            }
            yield return null;
        }
        if (!IsPerforming)
            yield break;
        if (canTeleport)
        {
            yield return physicsStep;
            JumpTo(caster, result);
        }
        else if (!random)
        {
            prevNoRandomAttemptFailed = true;
        }
        Finish();
    }

    private IEnumerator NearTarget(KH_Character caster)
    {
        Vector3 spot;
        while (true)
        {
            var target = caster.Target;
            if (target != null && KH_InteractiveObject.TryGetFreePositionForObject(caster, target, out spot, 0f, 1, 30f))
                break;
            yield return null;
            if (!IsPerforming)
                yield break;
        }
        Vector3 ground;
        while (!caster.Pathfinder!.GetNearestPosition(spot, out ground, -1f))
        {
            yield return null;
            if (!IsPerforming)
                yield break;
        }
        yield return physicsStep;
        if (!IsPerforming)
            yield break;
        JumpTo(caster, ground);
        Finish();
    }

    /// <summary>Puts the caster's ground pivot <see cref="upOffset"/> above <paramref name="q"/>, with the effects at both ends.</summary>
    public void JumpTo(KH_Character caster, Vector3 q)
    {
        var g = caster.GroundPivotPosition;
        var pivotOffset = caster.Position - g;
        if (oldPositionEffect != null)
            GameManager.MakeInstance(oldPositionEffect, g, Quaternion.Identity);
        caster.Position = q + pivotOffset + Vec3.Up * upOffset;
        if (newPositionEffect != null)
            GameManager.MakeInstance(newPositionEffect, q + pivotOffset, Quaternion.Identity);
    }

    private void OnPath(IPathResult result)
    {
        if (!IsPerforming)
            return;
        pathSucceeded = result.Success && result.CornerCount > 0;
        pathEnd = pathSucceeded ? result.GetCornerAtIndex(result.CornerCount - 1) : Vector3.Zero;
        lastPathResult = result;
    }
}
