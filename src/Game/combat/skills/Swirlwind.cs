/*
 * Runs a spin whose progress lives in currentAngle and in one list of struck ids per hand.
 * OnStarted saves the hero's facing, body rotation and layer, adds the modificators and arms the
 * movement to end the run; OnStopped puts those back. In between, UpdatePerformingSkill advances
 * the angle and hands the sector turned in that step to Sweep, which strikes with both weapons.
 * Finish is reached from the movement callback, the attack-finished event or a stop message.
 * Whirlwinds are counted apart from the run, in UpdateSkill.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The two-weapon hero's spin: the hero turns about the up axis at a set rate while the player steers it for a
/// limited time and distance, and each weapon strikes every enemy it sweeps past once per full turn. With the
/// artefact whirlwinds leave the hero as damage zones. Code 0 ends the copies of the run on the other peers.
/// </summary>
public class Swirlwind : OstrelCharacterSkill, ICommonSkillUpgrade
{
    [SerializeField] public float duration = 2f;
    /// <summary>
    /// Degrees per second before the modificator: 1080 is three turns a second, so an enemy that
    /// stays in reach takes about three hits a second from each weapon.
    /// </summary>
    [SerializeField] public float rotationSpeed = 1080f;
    [SerializeField] public CharacteristicModificator speedModificator = new(0f);
    /// <summary>
    /// Multiplied straight into the turning step instead of being added to a characteristic, so a
    /// changed value takes effect at the next step, even in the middle of a run.
    /// </summary>
    [SerializeField] public CharacteristicModificator rotationSpeedModificator = new(1f);
    [SerializeField] public CharacteristicModificator? damageModificator;
    [SerializeField] public float maxDistance = 10f;
    [SerializeField] public float attackRangeMultiplier = 1f;
    [SerializeField] public float attackForceMultiplier = 2000f;
    [SerializeField] public string layerName = string.Empty;
    [SerializeField] public string animationName = "Swirlwind";
    /// <summary>
    /// Negative means there is no layer to move to, and OnStopped then leaves the hero's layer
    /// alone.
    /// </summary>
    [NonSerialized] private int targetLayer = -1;
    [NonSerialized] private int prevLayer;
    [SerializeField] public float minSpeed = 10f;
    [SerializeField] public GameObject? effect;
    [SerializeField] public Item? artifact;
    [SerializeField] public GameObject? artifactWindPrefab;
    [SerializeField] public int windInstanceCount = 3;
    [SerializeField] public float artifactDamageMultiplier = 2f;
    [SerializeField] public LocalizedStringAsset? speedUpgradeLabel;
    [NonSerialized] private readonly SkillObjects.WornEffect effectInstance = new();
    [NonSerialized] private Vector3 direction;
    /// <summary>
    /// Ids struck in the current turn by the weapon in slot 1; the second list belongs to slot 0,
    /// so the names do not follow the slot numbers.
    /// </summary>
    [NonSerialized] private readonly List<uint> firstHandTouchedObjects = new();
    [NonSerialized] private readonly List<uint> secondHandTouchedObjects = new();
    [NonSerialized] private bool prevBodyRotationState;
    [NonSerialized] private float currentAngle;
    /// <summary>
    /// True when the movement works without prediction; the owning client then reports the end of
    /// the run to the server.
    /// </summary>
    [NonSerialized] private bool ownerControl;
    [NonSerialized] private OstrelCharacterInput? input;

    // The whirlwinds still to leave (they keep leaving after the run ended) and when the next one goes.
    [NonSerialized] private int windsLeft;
    [NonSerialized] private int windIndex;
    [NonSerialized] private float nextWindTime;
    private const float kWindInterval = 0.1f;

    [NonSerialized] private readonly List<KH_Character> candidates = new();
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();
    [NonSerialized] private readonly Action finishCallback;
    /// <summary>
    /// Held in a field so that OnCharacterRemoved unsubscribes the same delegate that
    /// OnCharacterAssigned added.
    /// </summary>
    [NonSerialized] private readonly Action<AnimationBasedCombatSystem> attackFinishedHandler;
    [NonSerialized] private object?[]? directionMessage;

    public Swirlwind()
    {
        finishCallback = FinishIfPerforming;
        attackFinishedHandler = _ => FinishIfPerforming();
    }

    public CharacteristicModificator Modificator => rotationSpeedModificator;

    /// <summary>The spin angle of this turn, degrees from world forward toward the right.</summary>
    public float CurrentAngle => currentAngle;

    public override void OnInitialize()
    {
        base.OnInitialize();
        targetLayer = SkillObjects.LayerOf(layerName);
        // With nothing configured, a multiplier of one stands in, which leaves the damage as it
        // is.
        damageModificator ??= new CharacteristicModificator(1f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL, ModificationMode = ModificatorMode.Instant };
    }

    /// <summary>Only with weapons in both hands.</summary>
    public override bool Validate()
    {
        var character = Character;
        return character != null && character.GetActiveWeaponTemplate(0) != null && character.GetActiveWeaponTemplate(1) != null && base.Validate();
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var character = Character;
        input = character != null ? character.GetComponent<OstrelCharacterInput>() : null;
        if (character?.AnimBasedCombatSystem != null)
            character.AnimBasedCombatSystem.OnAttackFinished += attackFinishedHandler;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        input = null;
        effectInstance.Drop();
        if (removedCharacter.AnimBasedCombatSystem != null)
            removedCharacter.AnimBasedCombatSystem.OnAttackFinished -= attackFinishedHandler;
    }

    public string GetUpgradeLabelWithBonus(float bonus)
        => SkillNumbers.Format(speedUpgradeLabel, SkillNumbers.SignedPercent(bonus));

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float v = rotationSpeedModificator.Value;
            float d = damageModificator?.Value ?? 1f;
            float damage = Character?.TemplateInstance?.Damage ?? 0f;
            // Speeds are shown in turns per second: 1080 degrees with a modificator of 1.5 gives a
            // base of 3 and a result of 4.5. Only the base speed is rounded to a whole number
            // here.
            return text.Replace("{speedmult}", SkillNumbers.Text(v), StringComparison.Ordinal)
                .Replace("{basespeed}", SkillNumbers.Text(MathF.Round(rotationSpeed / 360f, MidpointRounding.ToEven)), StringComparison.Ordinal)
                .Replace("{damagemult}", SkillNumbers.Text(d), StringComparison.Ordinal)
                .Replace("{resultspeed}", SkillNumbers.Text(rotationSpeed / 360f * v), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(d * damage), StringComparison.Ordinal);
        }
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
        // Read before the spin starts to override the facing. It serves as the first movement
        // input, goes to the server with the start message, and is the direction OnStopped turns
        // the hero back to.
        direction = character.GetDesiredRotationDirection();
        prevBodyRotationState = character.enableBodyRotation;
        character.enableBodyRotation = false;
        var movement = character.Movement;
        if (movement != null)
            movement.InputVector = direction;
        if (damageModificator != null)
            template.DamageCharacteristic.AddModificator(damageModificator);
        // The modificator goes in before WalkingSpeed is read below; the other way round, MaxSpeed
        // would keep the speed from before the run.
        template.WalkingSpeedCharacteristic.AddModificator(speedModificator);
        if (movement != null)
            movement.MaxSpeed = template.WalkingSpeed;
        if (!string.IsNullOrEmpty(animationName))
            character.Animation?.PlayAnimation(animationName, true);
        prevLayer = SkillObjects.MoveToLayer(character, targetLayer);
        currentAngle = 0f;
        firstHandTouchedObjects.Clear();
        secondHandTouchedObjects.Clear();
        if (SkillObjects.IsOwningClient(character))
        {
            directionMessage ??= new object?[1];
            directionMessage[0] = direction;
            SendNetMessage(kStartedMessage, OrvanRPCModes.Server, directionMessage);
        }
        var mover = movement as CharacterMovementU;
        ownerControl = mover != null && !mover.UsePrediction;
        // With prediction each peer that runs this arms its own trigger; without it only the local
        // player's or an AI's copy does, and the others rely on the stop message. The trigger
        // takes the limits of distance and time together with the callback that finishes the run.
        if (mover != null && (SkillObjects.IsLocalOrAi(character) || !ownerControl))
            mover.SetMoveTriggerWithoutDirection(maxDistance, duration, minSpeed, finishCallback);
        effectInstance.Show(effect, character);
        if (HasActiveItem(artifact) && windInstanceCount > 0 && artifactWindPrefab != null)
        {
            windsLeft = windInstanceCount;
            windIndex = 0;
            // Due at once, so the call below leaves the first whirlwind in the same frame as the
            // start.
            nextWindTime = Time.CurrentTime;
            LeaveWinds(character);
        }
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        var character = Character;
        if (windsLeft > 0 && character != null)
            LeaveWinds(character);
    }

    // One whirlwind every tenth of a second, each turned a further share of the full circle.
    private void LeaveWinds(KH_Character character)
    {
        // The due time advances by the interval and not from the current time, so a slow frame
        // catches up: if the next update comes 0.25 s after the start, the whirlwinds due at 0.1
        // and 0.2 s both leave in it.
        while (windsLeft > 0 && Time.CurrentTime >= nextWindTime)
        {
            int count = windInstanceCount;
            // Three whirlwinds face 0, 120 and 240 degrees. The count is above zero here, because
            // OnStarted sets windsLeft only then.
            var turn = Quat.AngleAxis(windIndex * 360f / count, Vec3.Up);
            var made = EngineObject.Instantiate(artifactWindPrefab!, character.GroundPivotPosition, turn);
            var zone = made.GetComponent<DamageInfluenceBehaviour>();
            if (zone != null)
            {
                zone.Instigator = character;
                // Damage is read when the whirlwind leaves, not when the run starts.
                zone.damage = (character.TemplateInstance?.Damage ?? 0f) * artifactDamageMultiplier;
            }
            windIndex++;
            windsLeft--;
            nextWindTime += kWindInterval;
        }
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        var character = Character;
        // Tested after the base call, so a run that ended in it neither turns nor strikes again.
        if (character == null || !IsPerforming)
            return;
        if (character.Movement != null)
            character.Movement.InputVector = input != null ? input.InputVector : Vector3.Zero;
        float a0 = currentAngle;
        // At 1080 degrees per second and a modificator of 1, a step of 0.02 s turns 21.6 degrees.
        currentAngle = a0 + rotationSpeed * deltaTime * rotationSpeedModificator.Value;
        var r0 = Quat.AngleAxis(a0, Vec3.Up);
        var r1 = Quat.AngleAxis(currentAngle, Vec3.Up);
        var e0 = Vector3.Transform(Vec3.Forward, r0);
        var e1 = Vector3.Transform(Vec3.Forward, r1);
        var side = Vector3.Transform(Vec3.Right, r1);
        // The edges above come from the angle before wrapping, so the sector stays whole: 350 to
        // 371.6 degrees is swept in one piece and the angle goes on from 11.6. The lists are
        // emptied before Sweep, so hits in this step count for the new turn.
        if (currentAngle >= 360f)
        {
            currentAngle -= 360f;
            firstHandTouchedObjects.Clear();
            secondHandTouchedObjects.Clear();
        }
        Sweep(character, e0, e1, side);
        character.SetDesiredRotationDirection(e1);
        character.ForceRotateToDesiredRotation();
    }

    private void Sweep(KH_Character character, Vector3 e0, Vector3 e1, Vector3 side)
    {
        candidates.Clear();
        character.GetAllCharactersInAttackRadius(attackRangeMultiplier, candidates);
        var w1 = character.GetActiveWeaponTemplate(1);
        var w0 = character.GetActiveWeaponTemplate(0);
        float reach = character.GetAttackRadius() * attackRangeMultiplier;
        var p = character.GroundPivotPosition;
        var hero = character as IMainWeaponSkillUser;
        var lift = Vec3.Up * character.AttackHeightOffset;
        KH_Character? last = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!character.isCharacterValidForAttack(c) || character.IsFriend(c))
                continue;
            var t = c.GroundPivotPosition - p;
            float length = t.Length();
            // An enemy standing on the hero's pivot has no direction; zero avoids the division and
            // puts the hit point straight above the pivot.
            var n = length > 1e-5f ? t / length : Vector3.Zero;
            // The hit point lies at full reach toward the enemy, not at the enemy itself: with a
            // reach of 3, an enemy 1 away is still struck at 3.
            var hitPosition = p + lift + n * reach;
            if (!firstHandTouchedObjects.Contains(c.Id) && CheckAttackDirection(t, e0, e1))
            {
                firstHandTouchedObjects.Add(c.Id);
                // The slot activated here must match the weapon passed to the damage call, and it
                // comes first so that the modificators are active when the damage is dealt.
                hero?.ActivateWeaponModificators(1);
                SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, w1, attackForceMultiplier, hitPosition, -side, side, 1f, hitRecord);
                last = c;
            }
            // The other weapon trails by half a turn, hence the negated edges: an enemy at 90
            // degrees meets slot 1 as the angle passes 90 and slot 0 as it passes 270. The side
            // vectors are swapped as well, because this arm moves the opposite way.
            if (!secondHandTouchedObjects.Contains(c.Id) && CheckAttackDirection(t, -e0, -e1))
            {
                secondHandTouchedObjects.Add(c.Id);
                hero?.ActivateWeaponModificators(0);
                SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, w0, attackForceMultiplier, hitPosition, side, -side, 1f, hitRecord);
                last = c;
            }
        }
        candidates.Clear();
        // The last enemy struck becomes the target; a step without hits keeps the current one.
        if (last != null)
            character.Target = last;
    }

    /// <summary>
    /// Whether <paramref name="t"/> lies in the sector swept from <paramref name="e0"/> to <paramref name="e1"/> (turning
    /// from forward toward the right): not behind the trailing edge, not beyond the leading one; an edge counts as inside.
    /// </summary>
    public static bool CheckAttackDirection(Vector3 t, Vector3 e0, Vector3 e1)
        => Side(e0, t) >= 0f && Side(e1, t) <= 0f;

    /// <summary>
    /// Positive when t lies to the right of e seen from above, negative to the left, zero on the
    /// line through e; height plays no part. With e0 (0,0,1), e1 (1,0,0) and t (1,0,1) it gives 1
    /// and -1, so t is inside. The two tests describe a sector only for steps under half a turn,
    /// and a zero t passes both.
    /// </summary>
    private static float Side(Vector3 e, Vector3 t) => MathF.Sign(e.Z * t.X - e.X * t.Z);

    /// <summary>
    /// The movement callback and the attack-finished event can both arrive for one run; the test
    /// lets only the first of them finish it.
    /// </summary>
    private void FinishIfPerforming()
    {
        if (IsPerforming)
            Finish();
    }

    public override void OnNetMessage(byte messageCode, object?[]? parameters)
    {
        if (messageCode == kStoppedMessage && IsPerforming)
            Finish();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var character = Character;
        if (character == null)
            return;
        character.SetDesiredRotationDirection(direction);
        character.ForceRotateToDesiredRotation();
        character.enableBodyRotation = prevBodyRotationState;
        var template = character.TemplateInstance;
        if (damageModificator != null)
            template?.DamageCharacteristic.RemoveModificator(damageModificator);
        // Removed before WalkingSpeed is copied back into MaxSpeed further down, so the hero
        // returns to the speed without this modificator.
        template?.WalkingSpeedCharacteristic.RemoveModificator(speedModificator);
        if (targetLayer >= 0)
            character.GameObject.Layer = prevLayer;
        if (!string.IsNullOrEmpty(animationName))
            character.Animation?.PlayAnimation(animationName, false);
        character.AnimBasedCombatSystem?.StopAttack();
        firstHandTouchedObjects.Clear();
        secondHandTouchedObjects.Clear();
        if (character.Movement != null)
        {
            character.Movement.InputVector = Vector3.Zero;
            if (template != null)
                character.Movement.MaxSpeed = template.WalkingSpeed;
        }
        // The server tells the other peers. An owning client without prediction tells the server
        // instead, whose OnNetMessage finishes its own copy if that is still running.
        if (character.Connected && character.OnServer)
            SendNetMessage(kStoppedMessage, OrvanRPCModes.OtherNeighbours, null);
        else if (character.Connected && character.OnClient && ownerControl && character.PlayerOwner != null && character.PlayerOwner.itsMe)
            SendNetMessage(kStoppedMessage, OrvanRPCModes.Server, null);
        effectInstance.Hide();
    }
}
