using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The archer's bomb throw: halfway through a short throw a frost bomb is placed on the ground in front of the hero;
/// it explodes after its timer. Upgrades deepen the slow; with the artefact the explosion throws a ring of
/// projectiles. The hero keeps moving while it throws.
/// </summary>
public class ArcherBombSkill : OstrelCharacterSkill, ICommonSkillUpgrade
{
    [SerializeField] public float duration = 0.5f;
    [SerializeField] public float forwardPlaceOffset;
    [SerializeField] public ArcherBomb? bombPrefab;
    [SerializeField] public float explodeTime = 3f;
    [SerializeField] public float explodeRadius = 3f;
    [SerializeField] public float speedMultiplier = 0.5f;
    [SerializeField] public CharacteristicModificator modificator = new(1f);
    [SerializeField] public string animationName = string.Empty;
    [SerializeField] public LocalizedStringAsset? label;
    [SerializeField] public Item? skillArtifact;
    [SerializeField] public int artifactProjectileCount = 5;
    [SerializeField] public KH_Projectile? artefactProjectile;
    [SerializeField] public float artefactProjectileSpawnOffset = 1f;
    [SerializeField] public float artefactDamageModificator = 1f;

    [NonSerialized] private readonly Action placeAction;
    [NonSerialized] private readonly Action finishAction;

    public ArcherBombSkill()
    {
        placeAction = PlaceBomb;
        finishAction = Finish;
    }

    public CharacteristicModificator Modificator => modificator;

    /// <summary>The bomb placed by the current or last throw, until it is gone.</summary>
    public ArcherBomb? LastBomb { get; private set; }

    /// <summary>The slow factor a bomb gets for an upgrade factor: each +1 % of upgrade deepens it by 2 % of the base factor.</summary>
    public float SlowFactorFor(float upgrade) => speedMultiplier * (1f - (upgrade - 1f) * 2f);

    public string GetUpgradeLabelWithBonus(float bonus)
    {
        int slowdown = SkillNumbers.Round((1f - (1f - (bonus - 1f) * 2f) * speedMultiplier) * 100f);
        return SkillNumbers.Format(label, slowdown.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float v = modificator.Value;
            int share = SkillNumbers.Round((bombPrefab?.ExplosionDamageInPercent ?? 0f) * 100f);
            int basePercent = SkillNumbers.Round(speedMultiplier * 100f);
            int mod = SkillNumbers.Round((v - 1f) * 100f);
            return text.Replace("{damagehppercent}", SkillNumbers.Text(share), StringComparison.Ordinal)
                .Replace("{basespeedmult}", SkillNumbers.Text(basePercent), StringComparison.Ordinal)
                .Replace("{resultspeedmult}", SkillNumbers.Text(basePercent + mod), StringComparison.Ordinal)
                .Replace("{speedmod}", SkillNumbers.Text(mod), StringComparison.Ordinal);
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character;
        if (character == null)
            return;
        if (!string.IsNullOrEmpty(animationName))
            character.Animation?.PlayAnimationOnce(animationName, null);
        WaitAndDoAction(duration * 0.5f, placeAction);
    }

    // Halfway: the bomb goes on the ground in front of the hero; the rest of the throw, then the skill finishes.
    private void PlaceBomb()
    {
        var character = Character;
        if (character == null || bombPrefab == null)
        {
            if (bombPrefab == null)
                Log.Warning("Skill " + Name + " has no bomb");
            WaitAndDoAction(duration * 0.5f, finishAction);
            return;
        }
        float h = character.AttackHeightOffset;
        var p = character.GroundPivotPosition + character.ForwardDirection * forwardPlaceOffset;
        var at = p;
        if (h > 0f && Physics.Raycast(p + Vec3.Up * h, -Vec3.Up, out var hit, h, character.targetObstacleLayers, QueryTriggerInteraction.Ignore))
            at = hit.Point + Vec3.Up * 0.25f;
        var made = GameManager.MakeInstance(bombPrefab.GameObject, at, Quaternion.Identity);
        var bomb = made != null ? made.GetComponent<ArcherBomb>() : null;
        if (bomb == null)
        {
            WaitAndDoAction(duration * 0.5f, finishAction);
            return;
        }
        // A template kept switched off (so it never ticks itself) still gives a live bomb.
        if (!bomb.GameObject.ActiveSelf)
            bomb.GameObject.SetActive(true);
        bomb.Instigator = character;
        bomb.Radius = explodeRadius;
        bomb.SpeedMultiplier = SlowFactorFor(modificator.Value);
        bomb.StartExplodeTimer(explodeTime);
        LastBomb = bomb;
        if (HasActiveItem(skillArtifact) && artefactProjectile != null)
        {
            var ring = new ProjectileRing(artefactProjectile, artifactProjectileCount, bomb.Transform.Position + Vec3.Up * artefactProjectileSpawnOffset,
                (character.TemplateInstance?.Damage ?? 0f) * artefactDamageModificator, character);
            bomb.OnExploded.AddListener(ring.Throw);
        }
        WaitAndDoAction(duration * 0.5f, finishAction);
    }

    /// <summary>The flight direction of projectile <paramref name="i"/> of <paramref name="count"/> in the ring: a circle tilted 45° up from world forward.</summary>
    public static Quaternion RingRotation(int i, int count)
    {
        var tilted = Quat.LookRotation(new Vector3(0f, 0.70710677f, 0.70710677f), Vec3.Up);
        return tilted * Quat.AngleAxis(i * 360f / count, Vec3.Up);
    }

    // What the artefact's ring needs, fixed when the bomb is placed.
    private sealed class ProjectileRing(KH_Projectile template, int count, Vector3 start, float damage, KH_Character thrower)
    {
        public void Throw()
        {
            for (int i = 0; i < count; i++)
            {
                var projectile = EngineObject.Instantiate(template, start, RingRotation(i, count));
                projectile.Instigator = thrower;
                projectile.Damage = damage;
                projectile.NotifyLaunched();
            }
        }
    }
}
