using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Mass+Mass: a blast at the animation's event slows the walking and attacks of every foe around the hero for a
/// while (wider and far stronger in ultimate mode); slows of two casts both apply. With the artefact a rain of
/// projectiles falls around the moving hero for a few seconds.
/// </summary>
public class DoubleMassRuneSkill : AnimationBasedSkill, IUltimatableSkill, ICooldownOnlySkill, IRuneCombinationMarks
{
    Type? IRuneCombinationMarks.HitDamageType => null;

    Type? IRuneCombinationMarks.LeftInfluence => typeof(Influence);

    [SerializeField] public float slowdownTime = 3f;
    [SerializeField] public float speedMultiplier = 0.5f;
    [SerializeField] public float ultSpeedMultiplier = 0.05f;
    [SerializeField] public float radius = 5f;
    [SerializeField] public float ultRadius = 10f;
    [SerializeField] public GameObject? fx;
    [SerializeField] public GameObject? ultimateFX;
    [SerializeField] public Item? skillArtefact;
    [SerializeField] public KH_Projectile? artefactProjectile;
    [SerializeField] public float projectileSpawnRadius = 10f;
    [SerializeField] public float projectileDamageMult = 1f;
    [SerializeField] public float rainDuration = 5f;
    [SerializeField] public float spawnHeight = 20f;
    [SerializeField] public float projectileSpawnInterval = 0.25f;
    [NonSerialized] private readonly List<KH_Character> around = new();
    [NonSerialized] private readonly Stack<Influence> spareSlows = new();

    /// <summary>
    /// The slow of one blast: walking and attack speed multiplied by the factor while it lasts. A slow made for a
    /// skill's spares goes back to them when it leaves its holder, and is taken again by a later blast.
    /// </summary>
    public sealed class Influence : TimeInfluence
    {
        private readonly WalkingSpeedInfluence walkingSpeedInfluence;
        private readonly AttackSpeedInfluence attackSpeedInfluence;
        private readonly Stack<Influence>? spares;

        public Influence(float speedMultiplier, KH_Character? instigator, float effectTime)
            : this(speedMultiplier, instigator, effectTime, null)
        {
        }

        private Influence(float speedMultiplier, KH_Character? instigator, float effectTime, Stack<Influence>? spares)
            : base(instigator, effectTime)
        {
            SpeedMultiplier = speedMultiplier;
            EffectTime = effectTime;
            this.spares = spares;
            walkingSpeedInfluence = new WalkingSpeedInfluence(instigator, speedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);
            attackSpeedInfluence = new AttackSpeedInfluence(instigator, speedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);
        }

        public float SpeedMultiplier { get; }

        public float EffectTime { get; }

        /// <summary>A spare slow of this factor, length and instigator, else a new one that returns to <paramref name="spares"/>.</summary>
        public static Influence Take(Stack<Influence> spares, float speedMultiplier, KH_Character instigator, float effectTime)
        {
            while (spares.Count > 0)
            {
                var spare = spares.Pop();
                if (spare.SpeedMultiplier == speedMultiplier && spare.EffectTime == effectTime && ReferenceEquals(spare.Instigator, instigator))
                {
                    spare.ResetTimer();
                    return spare;
                }
            }
            return new Influence(speedMultiplier, instigator, effectTime, spares);
        }

        public override void OnAddedToCharacter(KH_Character character)
        {
            base.OnAddedToCharacter(character);
            walkingSpeedInfluence.OnAddedToCharacter(character);
            attackSpeedInfluence.OnAddedToCharacter(character);
        }

        public override void OnRemovedFromCharacter(KH_Character character)
        {
            // A removal told to a character that does not hold it (the framework tells it anyway) changes nothing.
            if (!ReferenceEquals(Target, character))
                return;
            base.OnRemovedFromCharacter(character);
            walkingSpeedInfluence.OnRemovedFromCharacter(character);
            attackSpeedInfluence.OnRemovedFromCharacter(character);
            spares?.Push(this);
        }

        public override void Update(float timeDelta)
        {
            base.Update(timeDelta);
            walkingSpeedInfluence.Update(timeDelta);
            attackSpeedInfluence.Update(timeDelta);
        }
    }

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            return text?.Replace("{slowdown}", SkillNumbers.Text((1f - speedMultiplier) * 100f), StringComparison.Ordinal)
                .Replace("{ultslowdown}", SkillNumbers.Text((1f - ultSpeedMultiplier) * 100f), StringComparison.Ordinal);
        }
    }

    protected override void action(StringID animationEvent) => Blast();

    /// <summary>The blast: its effect, a slow on every foe within reach, and the rain with the artefact.</summary>
    public void Blast()
    {
        var hero = Character;
        if (hero == null)
            return;
        bool u = this.IsUltimateModeEnabled();
        var effect = u ? ultimateFX : fx;
        if (effect != null)
            Instantiator.InstantiateFromPoolOrDefault(effect, hero.GroundPivotPosition, Quaternion.Identity);
        around.Clear();
        KH_Character.GetAllCharactersInRadius(hero.GroundPivotPosition, u ? ultRadius : radius, around);
        for (int i = 0; i < around.Count; i++)
        {
            var victim = around[i];
            if (ReferenceEquals(victim, hero) || !hero.isCharacterValidForAttack(victim) || hero.IsFriend(victim))
                continue;
            victim.AddInfluence(Influence.Take(spareSlows, u ? ultSpeedMultiplier : speedMultiplier, hero, slowdownTime));
        }
        around.Clear();
        if (HasActiveItem(skillArtefact) && artefactProjectile != null)
            hero.StartCoroutine(rain(hero));
    }

    private IEnumerator rain(KH_Character owner)
    {
        float damage = (owner.TemplateInstance?.Damage ?? 0f) * projectileDamageMult;
        float start = Time.CurrentTime;
        var down = Quat.LookRotation(-Vec3.Up, Vec3.Forward);
        var pause = new WaitForSeconds(projectileSpawnInterval);
        while (Time.CurrentTime - start < rainDuration)
        {
            if (owner == null || !owner || artefactProjectile == null)
                yield break;
            var r = Rng.InsideUnitSphere;
            var at = owner.GroundPivotPosition + new Vector3(r.X * projectileSpawnRadius, spawnHeight, r.Z * projectileSpawnRadius);
            var made = Instantiator.InstantiateFromPoolOrDefault(artefactProjectile.GameObject, at, down);
            var projectile = made != null ? made.GetComponent<KH_Projectile>() : null;
            if (projectile != null)
            {
                projectile.Damage = damage;
                projectile.Instigator = owner;
                projectile.NotifyLaunched();
            }
            yield return pause;
        }
    }
}
