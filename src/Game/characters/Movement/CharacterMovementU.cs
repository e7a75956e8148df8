/*
 * Holds the mover's settings and run-time state, with the operations through which other code
 * steers it. Most calls only record a wish, such as InputVector, Jump, NotifyPositionChange or
 * HandleRootMotion, and the later movement step acts on it. Awake binds the transform and
 * controller, OnEnable and OnDisable join and leave the network view, and OnPushedToPool wipes the
 * state so that OnPulledFromPool need only switch the body on.
 */
using System.Numerics;
using OrvanGames.Common;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The character mover of networked play: a character controller driven by an acceleration-and-braking model
/// with walking and falling, jumps, root motion, forced moves and teleports. Late in every frame each peer
/// either simulates the body, predicts it and reports to the server, answers a client's moves, or follows the
/// server's state stream. Main thread only.
/// </summary>
[ExecutionOrder(1000)]
public partial class CharacterMovementU : OrvanBehaviour, ICharacterMovement, ISerializeView
{
    /// <summary>
    /// One additive change to the speed limit: CurrentSpeedLimit sums the speeds of the list, and a
    /// negative one slows the body.
    /// </summary>
    public sealed class SpeedModifier
    {
        public object? obj;
        public float speed;
    }

    /// <summary>
    /// One piece of root motion, queued by HandleRootMotion; ZeroMovement and pooling discard what
    /// is still waiting.
    /// </summary>
    public struct RootMotionData
    {
        public Vector3 DeltaPosition;
        public Quaternion DeltaRotation;
    }

    /// <summary>Below this a frame's time is saved up and run with the next frame.</summary>
    public const float kMinStepTime = 1f / 61f;

    [SerializeField] public bool doAdditionalGroundTrace;
    [SerializeField] public float groundCheckRayDistance = 0.2f;
    [SerializeField] public LayerMask additionalGroundTraceLayer;
    /// <summary>
    /// While doAdditionalGroundTrace is set, IsGrounded answers from this flag alone and ignores
    /// the controller.
    /// </summary>
    public bool isRayHitGround;
    [SerializeField] public bool sendClientRotation;
    public Vector3 Acceleration;
    public Vector3 velocity;
    [SerializeField] public float MaxAcceleration = 100f;
    [SerializeField] public float BrakingDecelerationWalking = 100f;
    public FRotator rotator = FRotator.identity;
    public uint bWantsToCrouch;
    public uint bForceMaxAccel;
    /// <summary>
    /// HandleServerMove multiplies by this after the time budget is charged: a move of 0.05 s at a
    /// dilation of 2 costs 0.05 but plays 0.1.
    /// </summary>
    public float CustomTimeDilation = 1f;
    [SerializeField] public CharacterController? character;
    public EMovementMode MovementMode = EMovementMode.MOVE_Walking;
    public FFindFloorResult? CurrentFloor;
    public UPrimitiveComponent? UpdatedComponent;
    public UPrimitiveComponent? currentBase;
    public Vector3 PendingLaunchvelocity;
    /// <summary>
    /// Half of this, 120 s, is the margin in VerifyClientTimeStamp. After a stamp of 200, a stamp
    /// of 5 lies 195 below and counts as a restart, while 150 is merely old and is refused.
    /// </summary>
    public const float MinTimeBetweenTimeStampResets = 240f;
    public uint bForceNextFloorCheck;
    public FNetworkPredictionData_Client_Character? ClientPredictionData;
    public FNetworkPredictionData_Server_Character? ServerPredictionData;
    public event OG_VoidDelegate? onPreMovementUpdate;
    private Transform? cachedTransform;
    private readonly List<RootMotionData> rootMovements = new();
    [SerializeField] public bool enableJumping = true;
    public bool bWasJumping;
    public float JumpKeyHoldTime;
    /// <summary>
    /// At the default of 0 a press is used up at once: ClearJumpInput drops it after a single step
    /// and IsJumpProvidingForce stays false.
    /// </summary>
    [SerializeField] public float JumpMaxHoldTime;
    public int jumpCurrentCount;
    [SerializeField] public int JumpMaxCount = 1;
    public bool bPressedJump;
    [SerializeField] public float jumpVerticalVelocity = 7f;
    [SerializeField] public float gravity = 9.8f;
    [SerializeField] public bool allowControlFalling;
    [SerializeField] public float fallingControlSpeed = 4f;
    [SerializeField] public float maxSpeed = 4f;
    [SerializeField] public bool enableMovement = true;
    /// <summary>
    /// Counts only while maxSpeedOverrider is not null.
    /// </summary>
    public float overrideMaxSpeed = 4f;
    public object? maxSpeedOverrider;
    public readonly List<SpeedModifier> speedModifiers = new();
    /// <summary>
    /// Either zero or a unit vector; the InputVector setter and HandleServerMove both normalise
    /// before storing, and path following relies on it to reach exactly maxSpeed.
    /// </summary>
    private Vector3 input;
    public float accumulatedDeltaTime;
    public int overlappingCollidersCount;
    public readonly Collider[] overlappingColliders = new Collider[256];
    public readonly List<Collider> ignoredColliders = new(256);
    public uint bMaintainHorizontalGroundvelocity = 1;
    public bool bPathFollowingMovementEnabled;
    public Vector3 PathMovementDirection;
    public float BRAKE_TO_STOP_velocity = 0.2f;
    public bool isMoveTriggerSet;
    public bool UseCustomMoveTriggerDir = true;
    public float moveTriggerDistance;
    public float moveTriggerTime;
    public float moveTriggerMinSpeed;
    public Action? moveTriggerCallback;
    public float currentMoveTriggerDistance;
    public float currentMoveTriggerTime;
    public bool moveTriggerMinSpeedReached;
    public Vector3 moveTriggerDirection;
    public bool ApplyGravity = true;
    /// <summary>
    /// A separate flag, because a zero positionToChange is a valid destination.
    /// </summary>
    public bool pendingPositionSet;
    public Vector3 positionToChange;

    /// <summary>
    /// Filled on first use, so it also works before Awake has run.
    /// </summary>
    public Transform CachedTransform => cachedTransform ??= Transform;

    public FRotator Rotator => rotator;

    public bool UsePrediction => usePrediction;

    public int JumpCurrentCount => jumpCurrentCount;

    public bool IsJumpPressed => bPressedJump;

    public float GetJumpMaxHoldTime() => JumpMaxHoldTime;

    public bool IsFalling => MovementMode == EMovementMode.MOVE_Falling;

    public bool IsMoveTriggerSet => isMoveTriggerSet;

    /// <summary>True when the owner is this peer's human player.</summary>
    private bool IsOwn
    {
        get
        {
            var owner = PlayerOwner;
            return owner != null && owner.itsMe;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // A controller assigned in the settings wins; the lookup is only a fallback, and character
        // may still be null after it.
        if (character == null)
            character = GetComponent<CharacterController>();
        cachedTransform = Transform;
        rotator.transform = cachedTransform;
        // Traces once now, so that IsGrounded has an answer before the first movement step.
        if (doAdditionalGroundTrace)
            traceGround();
    }

    protected override void OnEnable()
    {
        // The view can be null, in which case the body simply takes no part in the state stream.
        // OnDisable undoes this registration.
        var view = MyNetworkView;
        if (view != null)
            view.RegisterSerializableComponent(this);
    }

    protected override void OnDisable()
    {
        var view = MyNetworkView;
        if (view != null)
            view.UnregisterSerializableComponent(this);
        // Drops only a press whose hold time is used up; one with time left survives being
        // disabled.
        ClearJumpInput();
        clientUpdateRoutine = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Lets go of the subscribers, which the event would otherwise keep reachable through this
        // object.
        onPreMovementUpdate = null;
    }

    /// <summary>
    /// Only switches things on; the state was already reset when the body went into the pool.
    /// </summary>
    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        Enabled = true;
        if (character != null)
            character.Enabled = true;
    }

    /// <summary>
    /// Resets what one use of the body must not hand to the next. Tuned settings such as maxSpeed
    /// and gravity are left alone, so a value changed through MaxSpeed carries over.
    /// </summary>
    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        Enabled = false;
        if (character != null)
            character.Enabled = false;
        bWantsToCrouch = 0;
        bPressedJump = false;
        bWasJumping = false;
        isRayHitGround = false;
        Acceleration = Vector3.Zero;
        MovementMode = EMovementMode.MOVE_Walking;
        velocity = Vector3.Zero;
        CurrentFloor = null;
        currentBase = null;
        ClientPredictionData = null;
        // Dropped so that the next client's stamps are not judged against the last client's
        // CurrentClientTimeStamp and time budget.
        ServerPredictionData = null;
        PendingLaunchvelocity = Vector3.Zero;
        bForceNextFloorCheck = 0;
        for (int i = 0; i < proxyStates.Length; i++)
            proxyStates[i].timestamp = 0;
        // With the count at zero SimulateMovement reads no entry, so the old positions can stay in
        // the array.
        proxyStateCount = 0;
        rootMovements.Clear();
        simulatedVelocity = Vector3.Zero;
        jumpCurrentCount = 0;
        bClientUpdating = false;
        // A body pooled while its movement was off comes back able to move.
        enableMovement = true;
        overrideMaxSpeed = 4f;
        maxSpeedOverrider = null;
        speedModifiers.Clear();
        input = Vector3.Zero;
    }

    // Contract members.

    public void AddPreMovementUpdateHandler(OG_VoidDelegate handler) => onPreMovementUpdate += handler;

    public void RemovePreMovementUpdateHandler(OG_VoidDelegate handler) => onPreMovementUpdate -= handler;

    /// <summary>
    /// Full length of the vector, so rising or falling speed is included.
    /// </summary>
    public float CurrentMoveSpeed => velocity.Length();

    public float Height => character != null ? character.Height : 0f;

    public float Radius => character != null ? character.Radius : 0f;

    /// <summary>
    /// The own velocity for AI-owned bodies and for bodies this peer simulates; the stream-derived velocity for
    /// other peers' characters.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            // Following the stream does not update velocity, so such a body reports
            // simulatedVelocity, which SimulateMovement measures from the distance covered.
            // Prediction on the server is different: the client's moves are replayed there and
            // velocity is current.
            var owner = PlayerOwner;
            if ((owner != null && owner.IsAI) || (!OnClient && usePrediction))
                return velocity;
            return IsOwn ? velocity : simulatedVelocity;
        }
    }

    /// <summary>Applied in the next movement step of this peer.</summary>
    public void NotifyPositionChange(Vector3 position)
    {
        // A second call before the next step replaces the first.
        pendingPositionSet = true;
        positionToChange = position;
    }

    /// <summary>Stored as a unit vector; anything of length 1e-5 or less becomes zero.</summary>
    public Vector3 InputVector
    {
        get => input;
        set
        {
            // Example: (3, 0, 4) is stored as (0.6, 0, 0.8). The strength of the input is lost, so
            // a light push counts as much as a full one.
            float length = value.Length();
            input = length <= 1e-5f ? Vector3.Zero : value / length;
        }
    }

    public void Jump()
    {
        // Only notes the request; MoveAutonomous, for one, passes it to CheckJumpInput before it
        // moves the body.
        bPressedJump = true;
        JumpKeyHoldTime = 0f;
    }

    public void StopJumping()
    {
        bPressedJump = false;
        ResetJumpState();
    }

    public bool SyncRotationFromServer
    {
        get => syncRotationFromServer;
        set => syncRotationFromServer = value;
    }

    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = value;
    }

    public bool EnableMovement
    {
        get => enableMovement;
        set => enableMovement = value;
    }

    /// <summary>
    /// Without the extra trace and without a controller the body counts as not grounded.
    /// </summary>
    public bool IsGrounded => doAdditionalGroundTrace ? isRayHitGround : character != null && character.IsGrounded;

    public void LockSpeedOverride(object locker, float speed)
    {
        // The first holder wins. Even the same locker is refused a second time, so it has to
        // unlock before it can set another speed.
        if (maxSpeedOverrider != null)
        {
            Log.Warning("maxSpeedOverride locked by " + maxSpeedOverrider);
            return;
        }
        maxSpeedOverrider = locker;
        overrideMaxSpeed = speed;
    }

    public void UnlockSpeedOverride(object locker)
    {
        // Compares by identity: pass the very object that took the lock, as an equal one does not
        // release it.
        if (ReferenceEquals(maxSpeedOverrider, locker))
            maxSpeedOverrider = null;
    }

    /// <summary>
    /// Stops the body but leaves input as it is, so a direction still held can set it moving again.
    /// </summary>
    public void ZeroMovement()
    {
        velocity = Vector3.Zero;
        Acceleration = Vector3.Zero;
        if (isMoveTriggerSet)
            EndMoveTrigger();
        rootMovements.Clear();
    }

    public void HandleRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        // Motion arriving while movement is off is discarded, not kept for later. Several calls
        // between two steps add up in the list.
        if (enableMovement)
            rootMovements.Add(new RootMotionData { DeltaPosition = deltaPosition, DeltaRotation = deltaRotation });
    }

    // Further operations.

    public void SetMovementMode(EMovementMode mode)
    {
        // The mode is stored before the handler runs, so the handler sees the new mode in the
        // field and gets the old one as its argument. It is also called when both are equal.
        var previous = MovementMode;
        MovementMode = mode;
        OnMovementModeChanged(previous);
    }

    public void SetBase(UPrimitiveComponent? newBase, bool notify) => currentBase = newBase;

    public UPrimitiveComponent? GetMovementBase() => currentBase;

    /// <summary>
    /// Derived from ground contact only; MovementMode is neither read nor changed.
    /// </summary>
    public EMovementMode DetermineSimulatedMovementMode() => IsGrounded ? EMovementMode.MOVE_Walking : EMovementMode.MOVE_Falling;

    public bool IsComponentTickEnabled() => Enabled;

    public bool HasRootMotion() => false;

    public bool IsPlayingRootMotion() => false;

    public bool IsInWater() => false;

    public Vector3 GetImpartedMovementBaseVelocity() => Vector3.Zero;

    public float GetModifiedMaxAcceleration() => MaxAcceleration;

    public bool IsJumpProvidingForce() => bPressedJump && JumpKeyHoldTime < JumpMaxHoldTime;

    public Vector3 ConstrainInputAcceleration(Vector3 inputAcceleration)
    {
        // Walking and falling bodies may not be accelerated vertically by input. MoveAutonomous
        // passes a client's acceleration through here, so its Y has no effect in those states.
        if (IsGrounded || IsFalling)
            inputAcceleration.Y = 0f;
        return inputAcceleration;
    }

    /// <summary>
    /// Gives full acceleration whatever the input's length: with the default maximum, (0.1, 0, 0)
    /// becomes (100, 0, 0).
    /// </summary>
    public Vector3 ScaleInputAcceleration(Vector3 inputAcceleration) => FMath.SafeNormalPrecise(inputAcceleration) * MaxAcceleration;

    /// <summary>
    /// MoveAutonomous calls this after PerformMovement, so a press lives through the step that uses
    /// it.
    /// </summary>
    public void ClearJumpInput()
    {
        if (bPressedJump && JumpKeyHoldTime >= JumpMaxHoldTime)
            bPressedJump = false;
    }

    public void ResetJumpState()
    {
        bWasJumping = false;
        JumpKeyHoldTime = 0f;
        // The count is kept in the air; otherwise letting go of the key while falling would give
        // back the jumps already spent.
        if (!IsFalling)
            jumpCurrentCount = 0;
    }

    public void check(object? value)
    {
    }

    public bool IsValid(object? value) => true;

    /// <summary>Developer command: flips the direct path-following velocity mode of the local player's mover.</summary>
    [ConsoleCommand]
    public static void ToggleLocalPlayerPathFollowingMovementMode()
    {
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Warning("Failed to get GameManager instance");
            return;
        }
        var playerObject = manager.LocalPlayer.PlayerObject;
        // Searches the children too, as the mover may sit below the player's root object.
        var mover = playerObject != null ? playerObject.GetComponentInChildren<CharacterMovementU>() : null;
        if (mover == null)
        {
            Log.Warning("Failed to find movement component on local player object");
            return;
        }
        // When on, Calcvelocity sets the velocity straight to input times maxSpeed, skipping
        // friction, braking, speed overrides and modifiers.
        mover.bPathFollowingMovementEnabled = !mover.bPathFollowingMovementEnabled;
        Log.Info("Path following movement mode toggled to " + mover.bPathFollowingMovementEnabled + " for character" + mover.GameObject.Name);
    }
}
