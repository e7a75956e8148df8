/*
 * Turns the character's calls into animator parameters, state plays and layer weights. Calls that
 * play or cancel an animation set a target blend at once; Update then derives the targets again
 * from the tag of the state each layer is in and eases the weights toward them. Awake makes the
 * parameter hashes and relay delegates, so it has to run before move parameters are set or the
 * animator is connected. Custom layers share _stateBlendInfos, with one blend per layer, while
 * callbacks of one-off animations wait in customAnimFinishedCallbacks under the hash of their
 * state. Pooling disconnects the relays and drops the waiting callbacks.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The character's driver over a skeletal animator: eases the move-speed parameter, plays the numbered "Attack n"
/// states and blends the attack layer in while an "Attack"-tagged state runs, blends custom layers for named
/// animations and calls back when a one-off animation's state is left, and turns the head (and spine) toward the
/// character's target in the animator's inverse-kinematics pass.
/// </summary>
public partial class KH_CharacterAnim : CharacterAnimationBase
{
    public const string kAttackSpeedMultiplier = AnimationBasedCombatSystem.kAttackSpeedParameter;
    public const string kSpeed = "Speed";
    public const string kAttackTag = "Attack";
    public const string kAttackStatePrefix = "Attack ";

    /// <summary>
    /// With a step below 1 an eased value nears its target without landing on it, so a gap this
    /// small counts as arrived. A layer that has faded in may rest at a weight such as 0.99995.
    /// </summary>
    private const float kBlendEpsilon = 0.0001f;
    /// <summary>
    /// Multiplied by the frame time to give the share of the remaining gap to close: a 0.02 s frame
    /// closes 0.2 of it, so a weight going from 0 to 1 reads 0.2, then 0.36.
    /// </summary>
    private const float kCustomBlendRate = 10f;

    [SerializeField] public string defaultAnimationName = "Default";
    [SerializeField] public string MoveSpeedParamName = "MoveSpeed";
    [SerializeField] public bool setGroundedParameter;
    [SerializeField] public string isGroundedParamName = "Is grounded";
    public const string moveSpeedMultiplierName = "Movement Speed Multiplier";
    protected int moveSpeedMultiplierParamHash;
    protected int moveSpeedParamHash;
    protected int isGroundedParamHash;
    [SerializeField] protected Animator? _animator;
    [SerializeField] public int attackLayerNumber = 1;
    [SerializeField] public float movementAnimLerpSpeed = 3f;
    [SerializeField] public float movementAnimSpeedScale = 1f;
    [SerializeField] public int attackAnimsCount = 1;
    [SerializeField] public float attackSpeedScale = 1f;
    protected float _currentMoveSpeed;
    [SerializeField] public float attackLayerBlendSpeed = 5f;
    protected float attackLayerBlend;
    protected float targetAttackLayerBlend;
    protected float currentAttackSpeed = 1f;
    [SerializeField] public bool useKinematics;
    [SerializeField] public bool UseSpineKinematicsDuringAttack;
    [SerializeField] public bool UseLookKinematicsDuringAttack;
    [SerializeField] public float kinematicDelayAfterAttack = 2f;
    [SerializeField] public bool inverseSpineRotation;
    protected float lastAttackTime = float.MinValue;
    [SerializeField] public float weightChangeSpeed = 5f;
    [SerializeField] public float maxDistanceToTarget = 15f;
    [SerializeField] public LayerMask targetRaycastLayers;
    [SerializeField] public string customAnimationTag = "Custom";
    [SerializeField] public int defaultCustomAnimationLayer = 2;
    /// <summary>
    /// Order matters: LayerOf takes the first entry with the name, and BlendEntry takes the tag of
    /// the first entry with the layer, so names that share a layer also share that one tag.
    /// </summary>
    [SerializeField] public AnimationLayerInfo[] animationLayerInfo = Array.Empty<AnimationLayerInfo>();
    protected readonly List<StateBlendInfo> _stateBlendInfos = new();
    protected AnimationEventHandler? animEventHandler;
    protected StateMachineBehaviourEventHandler[]? stateHandlers;
    /// <summary>
    /// Keyed by the hash of the state name alone, not by layer, so a name has at most one callback
    /// waiting.
    /// </summary>
    protected readonly Dictionary<int, AnimationInfo> customAnimFinishedCallbacks = new();
    // Waiting records given back when their animation ends, so repeated one-off animations allocate nothing.
    private readonly Stack<AnimationInfo> spareAnimationInfos = new();
    /// <summary>
    /// The keys are layer indices, which ResetToDefaultAnimation walks to find the layers to reset.
    /// </summary>
    protected readonly Dictionary<int, int> layersToPlayingAnims = new();
    protected bool isAttacking;
    protected bool enableAnimation = true;
    protected KH_Character? character;
    protected float currentLookWeight;
    protected Quaternion currentLookBoneRotationMod = Quaternion.Identity;

    private static readonly int attackSpeedHash = Animator.StringToHash(kAttackSpeedMultiplier);
    private static readonly int speedHash = Animator.StringToHash(kSpeed);
    private static readonly int attackTagHash = Animator.StringToHash(kAttackTag);

    // Made once so connecting and the per-frame work never allocate.
    private Action<Ostrel.Platform.Animation.AnimationEvent>? relayEvent;
    private Action<Animator, AnimatorStateInfo, int>? stateEntered;
    private Action<Animator, AnimatorStateInfo, int>? stateLeft;
    private Action<int>? relayIK;
    private string[] attackStateNames = Array.Empty<string>();

    public KH_CharacterAnim()
    {
        // This name is constant and can be hashed here. The other two parameter names can be set
        // per object, so their hashes wait for Awake.
        moveSpeedMultiplierParamHash = Animator.StringToHash(moveSpeedMultiplierName);
    }

    /// <summary>A configured layer for an animation name.</summary>
    [Serializable]
    public class AnimationLayerInfo
    {
        public string AnimationName = string.Empty;
        public int LayerIndex;
        public string Tag = string.Empty;

        /// <summary>
        /// Hashed on every read, so it follows a changed AnimationName.
        /// </summary>
        public int AnimationNameHash => Animator.StringToHash(AnimationName);
    }

    /// <summary>The blend of a layer that has played a named animation.</summary>
    public class StateBlendInfo
    {
        public int LayerIndex;
        /// <summary>
        /// The eased weight as last computed here; the animator's real weight may differ, which
        /// Update checks for.
        /// </summary>
        public float CurrentCustomLayerBlend;
        public float TargetCustomLayerBlend;
        /// <summary>
        /// Null or empty means that customAnimationTag applies; Update makes that choice each
        /// frame, so a changed default takes effect at once.
        /// </summary>
        public string? Tag;
    }

    /// <summary>A callback waiting for a one-off animation's state to be left.</summary>
    public class AnimationInfo
    {
        public Action? Callback;
        public int Layer;
    }

    public Animator? AnimatorComponent => _animator;

    public bool IsAttackAnimationPlaying => isAttacking;

    public bool AnimationEnabled => enableAnimation;

    public float CurrentMoveSpeed => _currentMoveSpeed;

    public float AttackLayerBlend => attackLayerBlend;

    public float CurrentLookWeight => currentLookWeight;

    public override void Init(KH_Character character) => this.character = character;

    /// <summary>Replaces the animator and connects to its event and state relays.</summary>
    public void SetAnimator(Animator? animator)
    {
        _animator = animator;
        Connect();
    }

    /// <summary>
    /// The requested speed is kept even while the animator is missing or disabled, so
    /// CurrentMoveSpeed stays current; only the parameter writes are skipped.
    /// </summary>
    public override void SetMoveParameters(float speed, bool isGrounded)
    {
        // Speed is expressed in multiples of walking speed: 3 against a walking speed of 2 gives
        // 1.5. A walking speed of zero or less gives 0 instead of a division by zero.
        float normalised = walkingSpeed > 0f ? speed / walkingSpeed : 0f;
        if (MathF.Abs(normalised - _currentMoveSpeed) > kBlendEpsilon)
            _currentMoveSpeed = normalised;
        var animator = _animator;
        if (animator == null || !animator.Enabled)
            return;
        // Easing starts from the value the animator holds, not from a copy. From 0 toward 1.5 with
        // a 0.02 s frame and a lerp speed of 3, the step is 0.06 and the new value 0.09. The clamp
        // keeps a long frame from overshooting.
        float value = animator.GetFloat(moveSpeedParamHash);
        value += (_currentMoveSpeed - value) * Mathf.Clamp01(Time.DeltaTime * movementAnimLerpSpeed);
        animator.SetFloat(moveSpeedParamHash, value);
        animator.SetFloat(moveSpeedMultiplierParamHash, movementAnimSpeedScale);
        if (setGroundedParameter)
            animator.SetBool(isGroundedParamHash, isGrounded);
    }

    /// <summary>Plays a random "Attack n" state from its start, at attack speed scale / duration.</summary>
    public override void PlayAttackAnimation(int animNumber, float timeDuration)
    {
        var animator = _animator;
        int r = Rng.Range(0, Math.Max(1, attackAnimsCount));
        if (animator != null)
            animator.Play(AttackStateName(r), -1, 0f);
        // PlayAttackEffects passes 1 / AttackSpeed as the duration, so at a scale of 1 an attack
        // speed of 2 arrives as 0.5 s and gives a multiplier of 2. A duration of zero or less uses
        // the bare scale.
        currentAttackSpeed = timeDuration > 0f ? attackSpeedScale / timeDuration : attackSpeedScale;
        animator?.SetFloat(attackSpeedHash, currentAttackSpeed);
        // Set by hand so that the blend can begin within this call; the next Update replaces it
        // with what the attack layer's state tag says.
        targetAttackLayerBlend = 1f;
        isAttacking = true;
        BlendAttackLayer();
    }

    /// <summary>
    /// Plays no other state: it resets the speed parameter, the flag and the blend target.
    /// currentAttackSpeed keeps its value, so the fade-out runs at the pace of the attack just
    /// cancelled.
    /// </summary>
    public override void CancelAttackAnim()
    {
        _animator?.SetFloat(attackSpeedHash, 1f);
        targetAttackLayerBlend = 0f;
        isAttacking = false;
        BlendAttackLayer();
    }

    /// <summary>
    /// Changes the playback speed of the whole animator, whereas PlayAttackAnimation writes the
    /// attack speed parameter and SetAnimSpeed the "Speed" parameter.
    /// </summary>
    public override void SetAttackSpeed(float speed)
    {
        if (_animator != null)
            _animator.Speed = speed;
    }

    public override void SetAnimSpeed(float speed) => _animator?.SetFloat(speedHash, speed);

    /// <summary>
    /// A disabled animator also stops the parameter writes in SetMoveParameters and the blending in
    /// Update. The flag is recorded even when there is no animator.
    /// </summary>
    public override void EnableAnimation(bool enable)
    {
        enableAnimation = enable;
        if (_animator != null)
            _animator.Enabled = enable;
    }

    /// <summary>Blends the name's layer in (or out) and sets the bool parameter of that name.</summary>
    public override void PlayAnimation(string animName, bool play)
    {
        var animator = _animator;
        if (animator == null)
            return;
        int layer = LayerOf(animName);
        // This target lasts until the next Update, which keeps the layer blended in only while its
        // current state carries the entry's tag.
        BlendEntry(animator, layer, play ? 1f : 0f);
        animator.SetBool(animName, play);
    }

    /// <summary>Plays the state from its start on the name's layer; the callback runs when that state is left.</summary>
    public override void PlayAnimationOnce(string animName, Action? finishedCallback)
    {
        var animator = _animator;
        if (animator == null)
            return;
        int layer = LayerOf(animName);
        BlendEntry(animator, layer, 1f);
        int hash = Animator.StringToHash(animName);
        // The first waiting callback wins: a second call for the same name restarts the state, but
        // its callback is not stored. Without an animator the method has already returned, and the
        // callback is neither stored nor run.
        if (finishedCallback != null && !customAnimFinishedCallbacks.ContainsKey(hash))
        {
            var info = spareAnimationInfos.Count > 0 ? spareAnimationInfos.Pop() : new AnimationInfo();
            info.Callback = finishedCallback;
            info.Layer = layer;
            customAnimFinishedCallbacks[hash] = info;
        }
        // Played last, so the callback record is in place before the state can be entered or left.
        animator.Play(hash, layer, 0f);
    }

    public void PlayAnimationOnce(string animName) => PlayAnimationOnce(animName, null);

    public override void ResetToDefaultAnimation()
    {
        var animator = _animator;
        if (animator == null)
            return;
        int hash = Animator.StringToHash(defaultAnimationName);
        // Only the layers that have the default state (the locomotion layer has none).
        foreach (int layer in layersToPlayingAnims.Keys)
        {
            if (animator.HasState(layer, hash))
                animator.Play(hash, layer, 0f);
        }
    }

    public override void PlayAnimationQueued(string animName) => throw new NotImplementedException("Queued animations are not supported by the skeletal driver");

    /// <summary>Whether the current state of the name's layer has that name.</summary>
    public bool IsPlayingAnimation(string name)
    {
        var animator = _animator;
        int layer = LayerOf(name);
        // The layer count is checked before the query because a configured layer may not exist in
        // this animator; such a name counts as not playing.
        return animator != null && layer < animator.LayerCount && animator.GetCurrentAnimatorStateInfo(layer).IsName(name);
    }

    /// <summary>
    /// Needs an animator that has the name's layer: unlike IsPlayingAnimation, neither this nor the
    /// two getters after it check for one.
    /// </summary>
    public AnimatorStateInfo GetAnimationStateInfo(string name) => _animator!.GetCurrentAnimatorStateInfo(LayerOf(name));

    public AnimatorStateInfo GetNextAnimatorState(string name) => _animator!.GetNextAnimatorStateInfo(LayerOf(name));

    public AnimatorClipInfo[] GetNextClipInfos(string name) => _animator!.GetNextAnimatorClipInfo(LayerOf(name));

    /// <summary>The layer of an animation name: the first configured entry's, else the default custom layer.</summary>
    public int LayerOf(string animName)
    {
        foreach (var info in animationLayerInfo)
        {
            if (info.AnimationName == animName)
                return info.LayerIndex;
        }
        return defaultCustomAnimationLayer;
    }

    protected override void Awake()
    {
        base.Awake();
        // Hashed once from the configured names, so changing a name after this point does not
        // redirect the parameter writes.
        moveSpeedParamHash = Animator.StringToHash(MoveSpeedParamName);
        isGroundedParamHash = Animator.StringToHash(isGroundedParamName);
        relayEvent = RaiseOnAnimationEvent;
        stateEntered = OnStateEntered;
        stateLeft = OnStateLeft;
        relayIK = RelayedIK;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // An animator supplied later is connected by SetAnimator instead.
        if (_animator != null)
            Connect();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DisconnectEvents();
    }

    protected override void Update()
    {
        var animator = _animator;
        if (animator == null || !animator.Enabled || !animator.GameObject.ActiveInHierarchy)
            return;
        int layers = animator.LayerCount;
        // If the animator has no such layer, the target keeps its old value and BlendAttackLayer
        // returns without using it.
        if (attackLayerNumber < layers)
            targetAttackLayerBlend = animator.GetCurrentAnimatorStateInfo(attackLayerNumber).TagHash == attackTagHash ? 1f : 0f;
        BlendAttackLayer();
        float step = Mathf.Clamp01(Time.DeltaTime * kCustomBlendRate);
        for (int i = 0; i < _stateBlendInfos.Count; i++)
        {
            var info = _stateBlendInfos[i];
            // An entry can outlive the animator it was made for; one whose layer the current
            // animator lacks is passed over, not removed.
            if (info.LayerIndex >= layers)
                continue;
            string tag = string.IsNullOrEmpty(info.Tag) ? customAnimationTag : info.Tag;
            info.TargetCustomLayerBlend = animator.GetCurrentAnimatorStateInfo(info.LayerIndex).IsTag(tag) ? 1f : 0f;
            float weight = animator.GetLayerWeight(info.LayerIndex);
            // The real weight is compared as well as the recorded blend. If something else moved
            // the weight after the blend had settled, the recorded value is written back.
            if (MathF.Abs(info.CurrentCustomLayerBlend - info.TargetCustomLayerBlend) > kBlendEpsilon
                || MathF.Abs(weight - info.TargetCustomLayerBlend) > kBlendEpsilon)
            {
                info.CurrentCustomLayerBlend += (info.TargetCustomLayerBlend - info.CurrentCustomLayerBlend) * step;
                animator.SetLayerWeight(info.LayerIndex, info.CurrentCustomLayerBlend);
            }
        }
    }

    protected override void OnAnimatorIK(int layerIndex) => LookAtTarget();

    /// <summary>
    /// Waiting callbacks are cleared without being run, so a pooled character does not finish the
    /// animations of its earlier use.
    /// </summary>
    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        Enabled = false;
        enableAnimation = true;
        DisconnectEvents();
        customAnimFinishedCallbacks.Clear();
        layersToPlayingAnims.Clear();
        if (_animator != null)
            _animator.Enabled = false;
    }

    /// <summary>
    /// The animator is enabled whatever EnableAnimation last set, in step with the flag that
    /// OnPushedToPool put back to true.
    /// </summary>
    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        Enabled = true;
        if (_animator != null)
            _animator.Enabled = true;
    }

    private void BlendAttackLayer()
    {
        var animator = _animator;
        if (animator == null || attackLayerNumber >= animator.LayerCount)
            return;
        if (MathF.Abs(attackLayerBlend - targetAttackLayerBlend) <= kBlendEpsilon)
            return;
        // Faster attacks blend faster: a 0.02 s frame at blend speed 5 closes 0.1 of the gap at
        // attack speed 1, and 0.2 at attack speed 2.
        attackLayerBlend += (targetAttackLayerBlend - attackLayerBlend) * Mathf.Clamp01(Time.DeltaTime * attackLayerBlendSpeed * currentAttackSpeed);
        animator.SetLayerWeight(attackLayerNumber, attackLayerBlend);
    }

    /// <summary>
    /// Finds or creates the layer's single blend entry and gives it a new target; a layer outside
    /// the animator's range is ignored.
    /// </summary>
    private void BlendEntry(Animator animator, int layer, float target)
    {
        if (layer < 0 || layer >= animator.LayerCount)
            return;
        StateBlendInfo? entry = null;
        foreach (var info in _stateBlendInfos)
        {
            if (info.LayerIndex == layer)
            {
                entry = info;
                break;
            }
        }
        if (entry == null)
        {
            entry = new StateBlendInfo { LayerIndex = layer };
            // The tag is looked up by layer, not by animation name, and only when the entry is
            // created.
            foreach (var configured in animationLayerInfo)
            {
                if (configured.LayerIndex == layer)
                {
                    entry.Tag = configured.Tag;
                    break;
                }
            }
            _stateBlendInfos.Add(entry);
        }
        // Starting from the animator's real weight lets the easing go on from what is on screen
        // instead of jumping.
        entry.CurrentCustomLayerBlend = animator.GetLayerWeight(layer);
        entry.TargetCustomLayerBlend = target;
    }

    private string AttackStateName(int number)
    {
        // Names are built again only when the count has grown, so repeated attacks build no
        // strings. A count of 3 gives "Attack 0" to "Attack 2"; lowering the count later keeps the
        // longer array.
        if (attackStateNames.Length < attackAnimsCount)
        {
            attackStateNames = new string[Math.Max(1, attackAnimsCount)];
            for (int i = 0; i < attackStateNames.Length; i++)
                attackStateNames[i] = kAttackStatePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return attackStateNames[Math.Clamp(number, 0, attackStateNames.Length - 1)];
    }
}
