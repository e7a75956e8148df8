/*
 * Holds the character's shared state and takes it through its life: set up, enabled and disabled,
 * pooled, destroyed. Awake has to run first, since it makes the delegates, the base values of the
 * permission flags and the runtime template copy that Init relies on. Init then finds the mover
 * and the combat systems, fills the hit points and joins the listeners. The pool methods reset the
 * object for another use instead of building it again, and OnDestroy takes back what was
 * registered. Skills, targeting and weapons work on the same fields, above all
 * characterTemplateInstance, which can be null and has to be checked.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The one networked character component: the player's hero, enemies, bosses, companions, totems and dummies. A
/// world object (id, ground pivot, spatial tests, sync record) and a state machine of states nested here. Every
/// frame it runs its runtime template, its current state, its animation, its body rotation and its influences, in
/// that order; movers move it late in the frame. Its stats, inventory and skills live in its own runtime copy of
/// its template. Main thread only.
/// </summary>
public partial class KH_Character : KH_InteractiveObject, IItemReceiver, IDamageReceiver
{

    [SerializeField] protected KH_CharacterTemplate? characterTemplate;
    protected KH_CharacterTemplate? characterTemplateInstance;
    [SerializeField] public bool InstantiatedInPlayMode = true;
    [SerializeField] public bool checkNavMeshPosition = true;
    protected float lastFarNavMeshCheckTime = float.MinValue;
    protected bool isCheckingFarNavMeshPos;
    [SerializeField] protected SimpleMeleeCombatSystem? meleeCombatSystem;
    [SerializeField] protected SimpleRangeCombatSystem? rangeCombatSystem;
    /// <summary>
    /// When set, TryFindTargetForAttack also drops candidates that have a collider of
    /// targetObstacleLayers in between, at the cost of one linecast for each candidate that is
    /// valid and not a friend.
    /// </summary>
    [SerializeField] public bool checkObstaclesOnTargetSearch;
    [SerializeField] public LayerMask targetObstacleLayers;
    [SerializeField] public bool useAnimBasedCombatSystem;
    [SerializeField] public AnimationBasedCombatSystem? animBasedCombatSystem;
    [SerializeField] public string surfaceType = "Flesh";
    [SerializeField] public float _rotationRate = 5f;
    [SerializeField] public Transform? rotationBody;
    [SerializeField] protected float _destroyDelayAfterDeath = 5f;
    /// <summary>
    /// Doubles as slack in attack checks: the target search adds it to GetAttackRadius. A weapon
    /// range of 2 with a radius scale of 1 and the default 0.2 is searched with 2.2.
    /// </summary>
    [SerializeField] public float _minDistanceToWaypoint = 0.2f;
    [SerializeField] public float radiusScale = 1f;
    [SerializeField] public float DefaultRadius = 0.5f;
    [SerializeField] public float DefaultHeight = 1.5f;
    [SerializeField] public float heightScale = 1f;
    protected bool _characterIsDead;
    protected bool _fallen;
    protected Quaternion desiredRotation = Quaternion.Identity;
    protected CharacterController? characterController;
    [SerializeField] public Behaviour? movementComponent;
    protected ICharacterMovement? movement;
    protected IPathMovementHandler? pathMovement;
    protected readonly List<ModificatorGroup> applyPendingGroups = new();
    [SerializeField] protected CharacterAnimationBase? characterAnimation;
    protected AudioSource? audioSource;
    protected KH_InteractiveObject? targetObject;
    protected KH_InteractiveObject? nextObjectToAttack;
    /// <summary>
    /// One skill asked for during a continuous attack. UseSkill parks it here and ends the
    /// continuous attack; OnStartMoving empties the field before using the skill, so a refused
    /// skill is not tried again.
    /// </summary>
    protected CharacterSkill? pendingSkill;
    protected bool pendingChangeStateAfterAttack;
    protected Type? pendingStateToChangeAfterAttack;
    protected readonly List<Action> callbacksToExecuteAfterAttack = new();
    [SerializeField] protected bool ignoreDamage;
    /// <summary>
    /// The value that modifiers act on. Its base is copied from ignoreDamage in Awake and again on
    /// entering the pool, so changing the serialized flag in between has no effect on it.
    /// </summary>
    protected BooleanCharacteristic ignoreDamage_runtime = new();
    [SerializeField] public bool canBeAttacked = true;
    protected BooleanCharacteristic canBeAttacked_runtime = new();
    protected BooleanCharacteristic canUseSkills = new();
    protected BooleanCharacteristic canAttack = new();
    [SerializeField] public bool enableBodyRotation = true;
    protected bool bGoingToInterObject;
    protected int currentWaypoint = 1;
    [SerializeField] public PathfinderBase? pathfinder;
    protected IPathResult? pathResult;
    protected Vector3 lastPathPosition;
    /// <summary>
    /// Keeps SubscribeToTemplateEvents from joining twice, which would run each experience handler
    /// twice per event.
    /// </summary>
    protected bool subscribedToTemplateEvents;
    protected bool bIsStucked;
    [SerializeField] public float stuckCheckTime = 1f;
    [SerializeField] protected bool allowLocalControl;
    protected bool pendingAttackFromClient;
    [SerializeField] public bool enableAllRigidBodiesOnDeath;
    [SerializeField] public Transform? ragdollRoot;
    [SerializeField] public bool disableCharacterControllerOnDeath;
    [SerializeField] public bool changeLayerOnDeath = true;
    [SerializeField] public string DeathLayerName = "Ragdoll";
    // Room made at once: a character's first influence (a laser, a stun) comes mid-fight.
    private const int kInfluenceRoom = 8;
    protected readonly List<IInfluence> influences = new(kInfluenceRoom);
    protected bool bAttackContinuosly;
    protected bool bFollowingToAttack;
    protected Vector3 attackDirection = Vector3.One;
    /// <summary>
    /// Keyed by slot. A null value means the slot was emptied, while a missing key means it has
    /// held no weapon; GetActiveWeaponInstance returns null for both, but DeactivateWeaponInstance
    /// acts on the former and ignores the latter.
    /// </summary>
    protected readonly Dictionary<int, ItemInstance?> activeWeaponInstances = new();
    protected ItemInstance? tempWeaponInstance;
    protected bool useTempWeapon;
    protected Action<KH_Character, bool>? reachPositionResultHandler;
    [SerializeField] protected bool xpCollectEnabled = true;
    protected bool bAccelerated;
    protected bool bMoving;
    protected float lastHealthSyncTickTime;
    protected float lastHealthAmount;
    [SerializeField] public float checkFollowingRate1 = 0.5f;
    [SerializeField] public float checkFollowingRate2 = 0.5f;

    // Made once so the mover's handler list and the path requests never allocate per call.
    private OG_VoidDelegate? preMovementHandler;
    private Action<IPathResult>? pathCallback;
    // The path being walked, copied from the path finder's answer: its next answer, to this character or to any
    // other caller of the same finder, does not move the corners under the walk.
    private readonly NavMeshPathResult walkedPath = new();

    public ICharacterMovement? Movement => movement;

    public PathfinderBase? Pathfinder => pathfinder;

    public CharacterController? CharController => characterController;

    public CharacterAnimationBase? Animation
    {
        get => characterAnimation;
        set => characterAnimation = value;
    }

    public KH_InteractiveObject? Target
    {
        get => targetObject;
        set => targetObject = value;
    }

    public SimpleMeleeCombatSystem? MeleeCombatSystem
    {
        get => meleeCombatSystem;
        // Stores the system without setting its Owner; AssignCombatOwners does that, in Init and
        // when the character leaves the pool.
        set => meleeCombatSystem = value;
    }

    public SimpleRangeCombatSystem? RangeCombatSystem
    {
        get => rangeCombatSystem;
        set => rangeCombatSystem = value;
    }

    public AnimationBasedCombatSystem? AnimBasedCombatSystem => animBasedCombatSystem;

    public LayerMask TargetObstaclelayers => targetObstacleLayers;

    public BooleanCharacteristic CanUseSkillds => canUseSkills;

    public BooleanCharacteristic CanAttack => canAttack;

    public BooleanCharacteristic IgnoreDamage => ignoreDamage_runtime;

    public BooleanCharacteristic CanBeAttacked => canBeAttacked_runtime;

    public float DestroyDelayAfterDeath
    {
        get => _destroyDelayAfterDeath;
        set => _destroyDelayAfterDeath = value;
    }

    public float MinDistanceToWaypoint => _minDistanceToWaypoint;

    public bool AllowLocalControl => allowLocalControl;

    public bool isDead => _characterIsDead;

    public bool Fallen => _fallen;

    public bool XpCollectEanbled
    {
        get => xpCollectEnabled;
        set => xpCollectEnabled = value;
    }

    public Vector3 Velocity => movement != null ? movement.Velocity : Vector3.Zero;

    public bool IsMoving => bMoving;

    /// <summary>
    /// Tells that a successful path is held, not that the body is in motion; IsMoving answers that.
    /// </summary>
    public bool IsMovingOnPath => pathResult != null && pathResult.Success;

    public bool IsStucked => bIsStucked;

    public bool IsFollowing => CurrentState is Following;

    public bool IsFollowingToAttack => bFollowingToAttack;

    public bool IsAttacking => CurrentState is Attack;

    public bool IsAttackingContinuously => bAttackContinuosly;

    public Vector3 AttackDirection => attackDirection;

    /// <summary>Seconds between two simple attacks: 1 / attack speed.</summary>
    public float AttackPerSecond => 1f / (characterTemplateInstance?.AttackSpeed ?? 1f);

    public int InfluenceCount => influences.Count;

    public void SetFallen(bool fallen) => _fallen = fallen;

    /// <summary>
    /// The scale applies to the controller's radius and not to the default: 0.4 with a scale of 1.5
    /// gives 0.6, while without a controller DefaultRadius is returned as set. The controller is
    /// looked up in Init, so earlier calls get the default.
    /// </summary>
    public override float GetRadius() => characterController != null ? characterController.Radius * radiusScale : DefaultRadius;

    public override float GetHeight() => characterController != null ? characterController.Height * heightScale : DefaultHeight;

    /// <summary>Whether this character's group is friendly to the other's; false without an other or its group.</summary>
    public bool IsFriend(KH_Character? other)
    {
        if (other == null || other.characterTemplateInstance == null || other.characterTemplateInstance.Group == null)
            return false;
        // This character's group is the one asked, so the answer follows its view of the other.
        // Without a group on either side the result is false, and the target search then treats
        // the other as a possible target.
        var own = characterTemplateInstance?.Group;
        return own != null && own.IsFriendly(other.characterTemplateInstance.Group);
    }

    public override void SetPlayerOwner(Player? player)
    {
        base.SetPlayerOwner(player);
        // An owner can be set before Init has run, so the mover is looked up here too; Init keeps
        // one that was already found.
        if (movement == null)
            movement = FindMovement();
        movement?.SetPlayerOwner(player);
    }

    public override void OnSetPosition(Vector3 position)
    {
        base.OnSetPosition(position);
        movement?.NotifyPositionChange(position);
    }

    /// <summary>Enables or disables every collider on the object and its children.</summary>
    public static void TurnAllChildColliders(GameObject obj, bool on)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
            c.Enabled = on;
    }

    /// <summary>Called when the stunned state asks for its duration; unchanged here.</summary>
    public virtual float CalculateFinalStunTime(float originalStunTime) => originalStunTime;

    public override string ToString() => Name;

    protected override void Awake()
    {
        base.Awake();
        preMovementHandler = OnPreMovementUpdate;
        pathCallback = onPathCalculationComplete;
        canUseSkills.BaseValue = true;
        canAttack.BaseValue = true;
        canBeAttacked_runtime.BaseValue = canBeAttacked;
        ignoreDamage_runtime.BaseValue = ignoreDamage;
        // A copy that is already present is kept and at most initialised; the asset is copied just
        // when there is none.
        if (characterTemplate != null && characterTemplateInstance == null)
            CreateCharacterTemplateInstance();
        else if (characterTemplateInstance != null && !characterTemplateInstance.IsInitialized)
            characterTemplateInstance.Initialize();
        lastFarNavMeshCheckTime = Time.CurrentTime;
    }

    public override void Init()
    {
        base.Init();
        characterController = GetComponent<CharacterController>();
        if (movement == null)
            movement = FindMovement();
        if (movement != null)
        {
            movement.AddPreMovementUpdateHandler(preMovementHandler!);
            pathMovement = movement as IPathMovementHandler;
        }
        // Filled before the death check below, which would otherwise read the hit points the copy
        // happened to hold.
        if (characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = characterTemplateInstance.HitPoints;
        // Starts from the placed facing; the field's initial identity would otherwise be the
        // facing the body is asked to take.
        desiredRotation = Transform.Rotation;
        // The path finder is set up with the size of the body that will walk, so it stays
        // uninitialised when there is no mover.
        if (pathfinder != null && movement != null)
            pathfinder.Initialize(movement.Height, movement.Radius);
        meleeCombatSystem ??= GetComponent<SimpleMeleeCombatSystem>();
        rangeCombatSystem ??= GetComponent<SimpleRangeCombatSystem>();
        // Has to follow the two lookups above, or systems found on the object would get no owner.
        AssignCombatOwners();
        // The damage types of this body's surface and of its weapon's hits, made now rather than at the first hit.
        KH_DamageType_Default.Of(GetSurfaceType());
        KH_DamageType_Default.Of(SurfaceTypeBase.GetOrCreate(ActiveWeaponTemplate?.SurfaceTypeName ?? SurfaceTypeBase.DefaultSurfaceName));
        // ActualHealth is 0 without a template copy, so such a character starts dead, as does one
        // whose template has no hit points. This comes before OnSpawn, whose handlers can
        // therefore meet a dead character. It still joins the character list, which is why
        // searches test isDead themselves.
        if (ActualHealth <= 0f)
        {
            Log.Info("Dead during initialization " + Name);
            setDeadState(null, Vector3.Zero, DefaultDamageType());
        }
        OnSpawn?.Invoke(this);
        AddToAllCharacters();
        SubscribeToTemplateEvents();
        if (!Application.IsBatchMode)
            audioSource ??= GetComponent<AudioSource>();
        characterAnimation?.Init(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AddToAllCharacters();
        SetSkillsEnabled(true);
    }

    /// <summary>
    /// Mirror of OnEnable: a disabled character leaves the list that the radius searches walk, and
    /// its skill copies are switched off with it.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        LiveCharacters.Items.Remove(this);
        SetSkillsEnabled(false);
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        Enabled = false;
        LiveCharacters.Items.Remove(this);
        // Modifiers left from this use, such as one that forbids attacking, would otherwise still
        // act in the next one. The base values return to what Awake gave them.
        canAttack.ClearModificators();
        canAttack.BaseValue = true;
        canUseSkills.ClearModificators();
        canUseSkills.BaseValue = true;
        canBeAttacked_runtime.BaseValue = canBeAttacked;
        canBeAttacked_runtime.ClearModificators();
        ignoreDamage_runtime.BaseValue = ignoreDamage;
        ignoreDamage_runtime.ClearModificators();
        if (audioSource != null)
            audioSource.Enabled = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        Enabled = true;
        // The template is reset before ResetToDefaultState, so the default state begins with fresh
        // stats rather than those of the former use.
        characterTemplateInstance?.ResetTemplate();
        AssignCombatOwners();
        if (audioSource != null)
            audioSource.Enabled = true;
        ResetToDefaultState();
    }

    protected override void OnDestroy()
    {
        LiveCharacters.Items.Remove(this);
        base.OnDestroy();
        // The copy is destroyed just when InstantiatedInPlayMode is set; otherwise it is left
        // alive and loses the item listeners. Listeners are removed before the destroy, while the
        // copy can still be reached.
        if (InstantiatedInPlayMode && characterTemplateInstance != null)
        {
            UnsubscribeFromTemplateEvents();
            DetachTemplateListeners();
            EngineObject.Destroy(characterTemplateInstance);
        }
        else if (characterTemplateInstance != null)
        {
            DetachTemplateListeners();
        }
        // Without this a mover that outlives the character would go on calling its handler. The
        // delegate is null when Awake never ran.
        if (movement != null && preMovementHandler != null)
            movement.RemovePreMovementUpdateHandler(preMovementHandler);
        // Just a connected server cleans up the network side. A view that was not network
        // instantiated is destroyed on the remote side by an explicit call here.
        if (Connected && OnServer)
        {
            RemoveRPCs();
            var manager = MyGameManager;
            var view = MyNetworkView;
            if (!IsNetworkInstantiated && view != null && manager != null && manager.Net != null)
                manager.Net.DestroyRemoteNetworkView(view);
        }
    }

    private void AssignCombatOwners()
    {
        if (meleeCombatSystem != null)
            meleeCombatSystem.Owner = this;
        if (rangeCombatSystem != null)
            rangeCombatSystem.Owner = this;
    }

    private ICharacterMovement? FindMovement()
    {
        // A component assigned in movementComponent wins if it implements the interface; otherwise
        // the object's own components are searched. The result can be null, and callers then go
        // without a mover.
        if (movementComponent is ICharacterMovement designer)
            return designer;
        return GetComponent<ICharacterMovement>();
    }

    private static KH_DamageType_Default DefaultDamageType() => KH_DamageType_Default.Of(SurfaceTypeBase.Default);
}
