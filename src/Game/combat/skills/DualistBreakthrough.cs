using System.Globalization;
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The two-weapon hero's dash animation: a blast hits every enemy around the hero at the start, the animation's
/// hit events hit those in front, the stick steers the root-motion dash for its first moments, and with the wave
/// artefact a growing shock wave leaves the start. Code 0 ends the copies of the run on the other peers.
/// </summary>
public class DualistBreakthrough : AnimationBasedSkill, IDamageSkill, IRootMovementModifier
{
    /// <summary>A running shock wave: when it started, its first radius, its weapon and who it already struck.</summary>
    public struct WaveInfo
    {
        public float StartTime;
        public float InitialRadius;
        public Weapon? WeaponTemplate;
        public List<KH_Character> IgnoreList;
    }

    [SerializeField] public string layerName = string.Empty;
    [SerializeField] public float radius = 3f;
    [SerializeField] public float attackForceMultiplier = 2000f;
    [SerializeField] public CharacteristicModificator damageModificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL };
    [SerializeField] public float controlTimeOnStart = 0.5f;
    /// <summary>
    /// Ground speed of the dash's own travel, units per second. The body's clips carry no root motion, so the skill
    /// hands the hero one root-motion step of this speed each frame of the dash (0: the dash stays on the spot).
    /// </summary>
    [SerializeField] public float dashSpeed = 12f;
    [NonSerialized] private int targetLayer = -1;
    [NonSerialized] private int prevLayer;
    [SerializeField] public GameObject? effect;
    [NonSerialized] private readonly SkillObjects.WornEffect effectInstance = new();
    [SerializeField] public float waveTime = 0.5f;
    [SerializeField] public float waveSpeed = 10f;
    [SerializeField] public Item? waveArtifact;
    [SerializeField] public GameObject? waveArtifactEffect;
    [NonSerialized] private OstrelCharacterInput? input;
    [NonSerialized] private readonly List<WaveInfo> waves = new();
    [NonSerialized] private Vector3 targetDir;

    [NonSerialized] private readonly List<KH_Character> candidates = new();
    [NonSerialized] private readonly Stack<List<KH_Character>> spareLists = new();
    [NonSerialized] private readonly ReusedDamageRecord hitRecord = new();
    [NonSerialized] private object?[]? directionMessage;

    public CharacteristicModificator DamageModificator => damageModificator;

    public IReadOnlyList<WaveInfo> Waves => waves;

    public Vector3 TargetDirection => targetDir;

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
    }

    /// <summary>Only a hero holding a second weapon.</summary>
    public override bool Validate() => Character is PlayerCharacter hero && hero.SecondWeapon != null && base.Validate();

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        input = Character != null ? Character.GetComponent<OstrelCharacterInput>() : null;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        (removedCharacter as PlayerCharacter)?.RemoveRootMovementModifier(this);
        input = null;
        effectInstance.Drop();
    }

    protected override void OnStarted()
    {
        var character = Character;
        if (character != null)
            targetDir = character.ForwardDirection;
        base.OnStarted();
        character = Character;
        if (character == null)
            return;
        bool withWave = HasActiveItem(waveArtifact);
        // An animation without length ends within the start: the blast still lands, the dash does not run.
        if (IsPerforming)
        {
            (character as PlayerCharacter)?.AddRootMovementModifier(this);
            if (character.CharController != null)
                character.CharController.EnableOverlapRecovery = false;
            var direction = character.GetDesiredRotationDirection();
            prevLayer = SkillObjects.MoveToLayer(character, targetLayer);
            if (SkillObjects.IsOwningClient(character))
            {
                directionMessage ??= new object?[1];
                directionMessage[0] = direction;
                SendNetMessage(kStartedMessage, OrvanRPCModes.Server, directionMessage);
            }
            effectInstance.Show(withWave && waveArtifactEffect != null ? waveArtifactEffect : effect, character);
        }
        StartBlast(character, withWave);
    }

    // Every enemy around the hero, behind it too; with the wave artefact they are the wave's first struck.
    private void StartBlast(KH_Character character, bool withWave)
    {
        var weapon = character.ActiveWeaponTemplate;
        List<KH_Character>? struck = null;
        if (withWave)
        {
            struck = spareLists.Count > 0 ? spareLists.Pop() : new List<KH_Character>();
            waves.Add(new WaveInfo { StartTime = Time.CurrentTime, InitialRadius = radius, WeaponTemplate = weapon, IgnoreList = struck });
        }
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(character.GroundPivotPosition, radius, candidates);
        KH_Character? last = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!character.isCharacterValidForAttack(c) || character.IsFriend(c))
                continue;
            SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, weapon, attackForceMultiplier, 1f, hitRecord);
            struck?.Add(c);
            last = c;
        }
        candidates.Clear();
        if (last != null)
            character.Target = last;
    }

    /// <summary>Each hit event of the dash: the enemies in front of the hero or beside it.</summary>
    protected override void action(StringID animationEvent)
    {
        var character = Character;
        if (character == null)
            return;
        var weapon = character.ActiveWeaponTemplate;
        var pivot = character.GroundPivotPosition;
        var forward = character.ForwardDirection;
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(pivot, radius, candidates);
        KH_Character? last = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!character.isCharacterValidForAttack(c) || character.IsFriend(c) || Vector3.Dot(forward, c.GroundPivotPosition - pivot) < 0f)
                continue;
            SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, weapon, attackForceMultiplier, 1f, hitRecord);
            last = c;
        }
        candidates.Clear();
        if (last != null)
            character.Target = last;
    }

    /// <summary>Each frame of the dash: one root-motion step along the facing, steered by <see cref="ModifyRootMovement"/>.</summary>
    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        if (!IsPlaying || dashSpeed <= 0f || Character is not PlayerCharacter hero || !DrivesMovement(hero))
            return;
        hero.HandleRootMotionStep(hero.ForwardDirection * (dashSpeed * deltaTime), Quaternion.Identity);
    }

    // Offline every copy moves itself; online only the peer that moves the hero (its player's or an AI's).
    private static bool DrivesMovement(KH_Character hero) => !hero.Connected || SkillObjects.IsLocalOrAi(hero);

    /// <summary>The shock waves grow and strike, also after the run ended.</summary>
    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        var character = Character;
        if (waves.Count == 0 || character == null)
            return;
        float now = Time.CurrentTime;
        for (int w = waves.Count - 1; w >= 0; w--)
        {
            var wave = waves[w];
            float age = now - wave.StartTime;
            if (age >= waveTime)
            {
                wave.IgnoreList.Clear();
                spareLists.Push(wave.IgnoreList);
                waves.RemoveAt(w);
                continue;
            }
            float r = wave.InitialRadius + age * waveSpeed;
            candidates.Clear();
            KH_Character.GetAllCharactersInRadius(character.GroundPivotPosition, r, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (ReferenceEquals(c, character) || wave.IgnoreList.Contains(c))
                    continue;
                wave.IgnoreList.Add(c);
                if (c.TemplateInstance?.Group != null && !SkillObjects.IsFriendly(character, c))
                    SimpleMeleeCombatSystem.AdjustMeleeDamageTo(character, c, wave.WeaponTemplate, attackForceMultiplier, 1f, hitRecord);
            }
            candidates.Clear();
        }
    }

    /// <summary>Keeps each root-motion step's length but sends it the steered way; the first moments follow the stick.</summary>
    public void ModifyRootMovement(ref Vector3 deltaPosition, ref Quaternion deltaRotation)
    {
        var character = Character;
        if (!IsPerforming || character == null)
            return;
        if (input != null && Time.CurrentTime - LastStartTime < controlTimeOnStart)
        {
            var v = input.InputVector;
            targetDir = new Vector3(v.X, 0f, v.Z);
        }
        var forward = character.ForwardDirection;
        if ((targetDir - Vector3.Zero).LengthSquared() < 9.9999994e-11f)
            targetDir = forward;
        if (deltaPosition != Vector3.Zero)
        {
            float length = targetDir.Length();
            deltaPosition = length > 1e-5f ? targetDir / length * deltaPosition.Length() : Vector3.Zero;
        }
        try
        {
            deltaRotation = Quat.FromToRotation(new Vector3(forward.X, 0f, forward.Z), targetDir);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Skill " + Name + " root motion");
        }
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
        if (character is PlayerCharacter hero && hero.RootMovementModifiers.Contains(this))
        {
            hero.RemoveRootMovementModifier(this);
            if (targetLayer >= 0)
                character.GameObject.Layer = prevLayer;
        }
        effectInstance.Hide();
        if (character.Connected && character.OnServer)
            SendNetMessage(kStoppedMessage, OrvanRPCModes.OtherNeighbours, null);
    }
}
