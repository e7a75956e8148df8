using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace OrvanGames.GameFramework;

/// <summary>
/// A thin mover over a navigation agent: direct input and root motion slide the agent along the mesh. Members the
/// agent cannot serve (jumps, speed locks) fail with <see cref="NotImplementedException"/>.
/// </summary>
[ExecutionOrder(1000)]
public class NavMeshCharacterMovement : Behaviour, ICharacterMovement
{
    [SerializeField] public NavMeshAgent? agent;
    [SerializeField] public bool enableRotation;

    private Coroutine? pathCoroutine;

    // Reused by every request; like a path finder's answer it is lent to the callback.
    private readonly NavMeshPathResult result = new();

    public Player? Owner;

    private Vector3 inputVector;

    public bool SyncRotationFromServer { get; set; }

    private NavMeshAgent Agent => agent ??= GetComponent<NavMeshAgent>()!;

    protected override void Start()
    {
        if (Agent != null)
            Agent.UpdateRotation = enableRotation;
    }

    protected override void LateUpdate()
    {
        var a = Agent;
        if (a == null || !a.IsStopped || inputVector.LengthSquared() < 1e-10f)
            return;
        a.Move(inputVector * a.Speed * Time.DeltaTime);
    }

    /// <summary>Sends the agent to <paramref name="position"/>; a running request is replaced and its callback never runs.</summary>
    public void MoveToPosition(Vector3 position, Action<IPathResult> onPathCalculationComplete)
    {
        Agent.SetDestination(position);
        if (pathCoroutine != null)
            StopCoroutine(pathCoroutine);
        pathCoroutine = null;
        pathCoroutine = StartCoroutine(pathCalculationCoroutine(onPathCalculationComplete));
    }

    private IEnumerator pathCalculationCoroutine(Action<IPathResult> onComplete)
    {
        while (Agent.PathPending)
            yield return null;
        pathCoroutine = null;
        var agentPath = Agent.Path;
        result.Fill(agentPath, agentPath.Status != NavMeshPathStatus.PathInvalid);
        onComplete(result);
    }

    public void AddPreMovementUpdateHandler(OG_VoidDelegate handler) =>
        Log.Error("NavMeshCharacterMovement: AddPreMovementUpdateHandler is not implemented");

    public void RemovePreMovementUpdateHandler(OG_VoidDelegate handler) =>
        Log.Error("NavMeshCharacterMovement: RemovePreMovementUpdateHandler is not implemented");

    public float CurrentMoveSpeed => Agent.Speed;

    public float Height => Agent.Height;

    public float Radius => Agent.Radius;

    public Vector3 Velocity => Agent.Velocity;

    public void NotifyPositionChange(Vector3 position) => Agent.Warp(position);

    public Vector3 InputVector
    {
        get => inputVector;
        set => inputVector = value;
    }

    public void Jump() => throw new NotImplementedException();

    public void StopJumping() => throw new NotImplementedException();

    public float MaxSpeed
    {
        get => Agent.Speed;
        set => Agent.Speed = value;
    }

    /// <summary>Input moves the agent only while its own steering is stopped.</summary>
    public bool EnableMovement
    {
        get => Agent.IsStopped;
        set => Agent.IsStopped = value;
    }

    public bool IsGrounded => Agent.IsOnNavMesh;

    public void SetPlayerOwner(Player? player) => Owner = player;

    public void LockSpeedOverride(object locker, float speed) => throw new NotImplementedException();

    public void UnlockSpeedOverride(object locker) => throw new NotImplementedException();

    public void ZeroMovement()
    {
        Agent.Velocity = Vector3.Zero;
        Agent.AngularSpeed = 0f;
    }

    /// <summary>Slides the agent by the offset along the mesh (stopping at its edges) and turns the body by the rotation.</summary>
    public void HandleRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        var a = Agent;
        if (a == null)
            return;
        if (deltaPosition.LengthSquared() > 1e-12f)
            a.Move(deltaPosition);
        if (!deltaRotation.IsIdentity)
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * deltaRotation);
    }
}
