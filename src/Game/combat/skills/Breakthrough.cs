/*
 * Runs a dash in three stages. OnStarted applies the damage and speed modifiers, the layer, the
 * animation and the effect, then hands the movement to the mover; UpdatePerformingSkill strikes
 * new enemies in the cone each frame; OnStopped takes the changes back. The run ends through the
 * mover's finish callback or through a stop message from another peer. OnInitialize has to come
 * first, because it creates the damage modifier and looks up the layer. The ids in touchedObjects
 * keep a victim from being struck twice in one run.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A dash: the character is pushed along its facing for a set time and distance at a raised walking speed, and
/// every enemy entering the cone in front of it is hit once per run. With the artefact a stronger effect shows.
/// Code 0 ends the copies of the run on the other peers.
/// </summary>
public class Breakthrough : OstrelCharacterSkill, IDamageSkill
{
    [SerializeField] public float duration = 2f;
    [SerializeField] public CharacteristicModificator speedModificator = new(0f);
    /// <summary>
    /// Null until OnInitialize creates it; Description and OnStarted both rely on it.
    /// </summary>
    [NonSerialized] private CharacteristicModificator damageModificator = null!;
    [SerializeField] public bool rotateToTargetOnStart;
    [SerializeField] public float maxDistance = 10f;
    [SerializeField] public float attackRangeMultiplier = 1f;
    [SerializeField] public float damageMultiplier = 1f;
    [SerializeField] public string layerName = string.Empty;
    [SerializeField] public bool playAnimation = true;
    [SerializeField] public string playerAnimationName = "Breakthrough";
    [SerializeField] public float pushForce = 2000f;
    [SerializeField] public float maxAngle = 90f;
    [SerializeField] public float minSpeed = 10f;
    [SerializeField] public GameObject? effect;
    [NonSerialized] private readonly SkillObjects.WornEffect effectInstance = new();
    /// <summary>
    /// Cleared at the next start, not at the stop, so the ids of the last run stay readable in
    /// between.
    /// </summary>
    [NonSerialized] private readonly List<uint> touchedObjects = new();
    /// <summary>
    /// A negative value means that OnStopped leaves the object's layer alone.
    /// </summary>
    [NonSerialized] private int targetLayer = -1;
    [NonSerialized] private int prevLayer;
    /// <summary>
    /// Set at each start: true when the mover works without prediction. The owning client then
    /// reports the end of the run to the server.
    /// </summary>
    [NonSerialized] private bool ownerControl;
    [SerializeField] public Item? artifact;
    [SerializeField] public float artifactDamageMultiplier = 1f;
    [SerializeField] public GameObject? artifactEffect;

    [NonSerialized] private readonly List<KH_Character> candidates = new();
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();
    /// <summary>
    /// One delegate kept for the skill's lifetime, so a start need not allocate a new one.
    /// </summary>
    [NonSerialized] private readonly Action finishCallback;
    [NonSerialized] private object?[]? directionMessage;

    private const float kRadToDeg = 57.29578f;

    public Breakthrough() => finishCallback = Finish;

    public CharacteristicModificator DamageModificator => damageModificator;

    /// <summary>The effect worn for the run is showing.</summary>
    public bool EffectShowing => effectInstance.Showing;

    /// <summary>Ids of the characters hit in the current run.</summary>
    public IReadOnlyList<uint> TouchedObjects => touchedObjects;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float mult = damageModificator.Value;
            float damage = Character?.TemplateInstance?.DamageCharacteristic.Value ?? 0f;
            return text.Replace("{damagemult}", mult.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damage}", (mult * damage).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        targetLayer = SkillObjects.LayerOf(layerName);
        damageModificator = new CharacteristicModificator(1f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL, ModificationMode = ModificatorMode.Instant };
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character;
        var template = character?.TemplateInstance;
        if (character == null || template == null)
            return;
        if (character.CharController != null)
            character.CharController.EnableOverlapRecovery = false;
        // Turning comes first, because the dash direction below is read from the desired rotation.
        if (character.Target != null && rotateToTargetOnStart)
            character.SetDesiredRotationToPosition(character.Target.Position);
        var direction = character.GetDesiredRotationDirection();
        var movement = character.Movement;
        if (movement != null)
            movement.InputVector = direction;
        template.DamageCharacteristic.AddModificator(damageModificator);
        template.WalkingSpeedCharacteristic.AddModificator(speedModificator);
        // Read after the speed modifier was added, so that the raised walking speed becomes the
        // limit. OnStopped repeats this after removing the modifier.
        if (movement != null)
            movement.MaxSpeed = template.WalkingSpeed;
        if (playAnimation)
            character.Animation?.PlayAnimation(playerAnimationName, true);
        // The former layer is kept for OnStopped to put back.
        prevLayer = SkillObjects.MoveToLayer(character, targetLayer);
        touchedObjects.Clear();
        if (SkillObjects.IsOwningClient(character))
        {
            directionMessage ??= new object?[1];
            directionMessage[0] = direction;
            SendNetMessage(kStartedMessage, OrvanRPCModes.Server, directionMessage);
        }
        var mover = movement as CharacterMovementU;
        ownerControl = mover != null && !mover.UsePrediction;
        // With prediction each peer's copy drives the dash. Without it only the local player's or
        // an AI's copy does; another copy gets no finish callback from the mover here and ends by
        // the stop message.
        if (mover != null && (!ownerControl || SkillObjects.IsLocalOrAi(character)))
            mover.SetMoveTriggerWithDirection(direction, maxDistance, duration, minSpeed, finishCallback);
        var shown = effect;
        if (HasActiveItem(artifact) && artifactEffect != null)
            shown = artifactEffect;
        effectInstance.Show(shown, character);
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        var character = Character;
        // The base call may run a pending action that ends the run, so the state is checked again
        // before anyone is struck.
        if (character == null || !IsPerforming)
            return;
        candidates.Clear();
        character.GetAllCharactersInAttackRadius(attackRangeMultiplier, candidates);
        var forward = character.ForwardDirection;
        var weapon = character.ActiveWeaponTemplate;
        KH_Character? last = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!character.isCharacterValidForAttack(c) || character.IsFriend(c) || touchedObjects.Contains(c.Id))
                continue;
            // maxAngle is measured from the facing to either side: 90 covers the whole front half.
            // Height differences count too, since the full positions are compared.
            if (AngleTo(forward, c.Position - character.Position) > maxAngle)
                continue;
            // From here on the id check above skips this character until the next start, even if
            // it leaves the cone and returns.
            touchedObjects.Add(c.Id);
            SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, weapon, pushForce, damageMultiplier, hitRecord);
            last = c;
        }
        candidates.Clear();
        // With several victims in one frame the target becomes the last one in list order, not the
        // nearest.
        if (last != null)
            character.Target = last;
    }

    public override void OnNetMessage(byte messageCode, object?[]? parameters)
    {
        // A stop message that arrives after the run has ended is ignored. On the server, finishing
        // leads to OnStopped, which passes the stop on to the other neighbours.
        if (messageCode == kStoppedMessage && IsPerforming)
            Finish();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var character = Character;
        if (character == null)
            return;
        var template = character.TemplateInstance;
        template?.DamageCharacteristic.RemoveModificator(damageModificator);
        // Both modifiers must be off before the walking speed is read below, or the raised limit
        // would outlast the dash.
        template?.WalkingSpeedCharacteristic.RemoveModificator(speedModificator);
        if (character.Movement != null)
        {
            character.Movement.InputVector = Vector3.Zero;
            if (template != null)
                character.Movement.MaxSpeed = template.WalkingSpeed;
        }
        if (targetLayer >= 0)
            character.GameObject.Layer = prevLayer;
        if (playAnimation)
            character.Animation?.PlayAnimation(playerAnimationName, false);
        // The server tells the other peers. An owning client tells the server only when it
        // controlled the movement itself, since the server's copy then has no mover callback to
        // end it.
        if (character.Connected && character.OnServer)
            SendNetMessage(kStoppedMessage, OrvanRPCModes.OtherNeighbours, null);
        else if (character.Connected && character.OnClient && ownerControl && character.PlayerOwner != null && character.PlayerOwner.itsMe)
            SendNetMessage(kStoppedMessage, OrvanRPCModes.Server, null);
        effectInstance.Hide();
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        // Character is already null when this hook runs, so OnStopped could no longer reach its
        // Hide call; the effect is let go here instead.
        effectInstance.Drop();
    }

    /// <summary>Degrees between the facing and the way to a candidate; 0 when either has no length.</summary>
    public static float AngleTo(Vector3 forward, Vector3 toCandidate)
    {
        float length = toCandidate.Length();
        // A candidate on the same spot gives a zero vector, and so an angle of 0: it counts as
        // straight ahead.
        var d = length > 1e-5f ? toCandidate / length : Vector3.Zero;
        float lengths = forward.Length() * d.Length();
        if (lengths < 1e-15f)
            return 0f;
        // Facing (0, 0, 1) and a candidate at (3, 0, 3) give a dot product of about 0.707, so 45
        // degrees. The clamp matters because rounding can push the quotient just past 1, where
        // Acos returns NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, d) / lengths, -1f, 1f)) * kRadToDeg;
    }
}
