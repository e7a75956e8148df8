using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// A timed stealing state: while it lasts, each of the hero's hits on flesh and bone sends a heal particle from the
/// victim back to the hero, which heals it by a share of the damage on arrival; with the artefact the first stealing
/// hit of each use sends many. Instant to use; its cool-down runs only once the state is over.
/// </summary>
public class HealthStealing : OstrelCharacterSkill, IActivableSkill, ICommonSkillUpgrade, IDontStopMoveSkill
{
    [SerializeField] public Sprite? activatedIcon;
    [SerializeField] public float time = 5f;
    [SerializeField] public List<string> surfaceTypeNames = new() { "Bone", "Flesh" };
    [SerializeField] public LocalizedStringAsset? upgradeLabel;
    [SerializeField] public ParticleSystem? bodyEffect;
    [SerializeField] public SoundGroup? activateSounds;
    /// <summary>The heal particles: their look, speed and the share of a hit's damage each one carries.</summary>
    [SerializeField] public HealthStealingLogic stealingEffectSettings = new();
    [SerializeField] public Item? skillArtifact;
    [SerializeField] public int artifactVampiric = 10;
    [SerializeField] public GameObject? hitEffect;
    [NonSerialized] private bool isFirstHit;
    [NonSerialized] private HealthStealingInfluence? influence;
    [NonSerialized] private ParticleSystem? bodyEffectInstance;
    [SerializeField] public CharacteristicModificator timeModificator = new(1f);
    [NonSerialized] private SurfaceTypeBase[] surfaceTypes = [];

    [NonSerialized] private readonly KH_Character.dlgHitEvent hitHandler;

    public HealthStealing() => hitHandler = Character_OnHitOtherCharacter;

    public CharacteristicModificator Modificator => timeModificator;

    public Sprite? ActivatedIcon => activatedIcon;

    /// <summary>The current use's marker lies on a character.</summary>
    public bool IsActive => influence != null && influence.Target != null;

    /// <summary>Seconds a use lasts with the current upgrade.</summary>
    public float StealingTime => time * timeModificator.Value;

    public string GetUpgradeLabelWithBonus(float bonus) => SkillNumbers.Format(upgradeLabel, SkillNumbers.SignedPercent(bonus));

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float v = timeModificator.Value;
            return text.Replace("{timemod}", SkillNumbers.Text(v), StringComparison.Ordinal)
                .Replace("{convertfactor}", SkillNumbers.Text(stealingEffectSettings.DamageToHealFactor), StringComparison.Ordinal)
                .Replace("{basetime}", SkillNumbers.Text(time), StringComparison.Ordinal)
                .Replace("{resulttime}", SkillNumbers.Text(time * v), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        surfaceTypes = new SurfaceTypeBase[surfaceTypeNames.Count];
        for (int i = 0; i < surfaceTypes.Length; i++)
            surfaceTypes[i] = SurfaceTypeBase.GetOrCreate(surfaceTypeNames[i]);
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var hero = Character;
        if (hero == null)
            return;
        hero.OnHitOtherCharacter -= hitHandler;
        hero.OnHitOtherCharacter += hitHandler;
        influence = new HealthStealingInfluence(hero, time);
        stealingEffectSettings ??= new HealthStealingLogic();
        stealingEffectSettings.Destroy();
        if (bodyEffectInstance != null)
            EngineObject.Destroy(bodyEffectInstance.GameObject);
        bodyEffectInstance = null;
        if (bodyEffect != null)
        {
            bodyEffectInstance = EngineObject.Instantiate(bodyEffect, hero.Transform, false);
            bodyEffectInstance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            bodyEffectInstance.Emission.RateOverTime = 0f;
        }
        stealingEffectSettings.Init(hero);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        influence = null;
        removedCharacter.OnHitOtherCharacter -= hitHandler;
        stealingEffectSettings?.Destroy();
        if (bodyEffectInstance != null)
            EngineObject.Destroy(bodyEffectInstance.GameObject);
        bodyEffectInstance = null;
    }

    /// <summary>Refused while any stealing state lies on the hero, and without a hero.</summary>
    public override bool Validate()
    {
        var hero = Character;
        if (hero == null || influence == null || IsActive || hero.HasInfluenceOfType<HealthStealingInfluence>())
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var hero = Character;
        if (hero != null)
        {
            influence = new HealthStealingInfluence(hero, time * timeModificator.Value);
            hero.AddInfluence(influence);
            if (bodyEffectInstance != null)
                bodyEffectInstance.Emission.RateOverTime = 30f;
            if (activateSounds != null)
                PlayRandomSound.PlaySoundGroup(activateSounds, hero.Position);
            isFirstHit = false;
        }
        Finish();
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        if (IsActive)
            ResetCooldownTime();
        else if (bodyEffectInstance != null && bodyEffectInstance.Emission.RateOverTime != 0f)
            bodyEffectInstance.Emission.RateOverTime = 0f;
        stealingEffectSettings?.Update(deltaTime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        stealingEffectSettings?.Destroy();
    }

    /// <summary>Each hit the hero deals: on a stealing surface, heal particles leave the victim (many for the artefact's first hit).</summary>
    public void Character_OnHitOtherCharacter(ICharacterDamageInfo hitData)
    {
        var hero = Character;
        var victim = hitData?.Victim;
        if (hero == null || victim == null || !hero.HasInfluenceOfType<HealthStealingInfluence>())
            return;
        if (!Steals(hitData!.Hit?.SurfaceType))
            return;
        int n = 1;
        if (!isFirstHit)
        {
            isFirstHit = true;
            if (HasActiveItem(skillArtifact))
            {
                n = artifactVampiric;
                if (hitEffect != null && hitData.Hit != null)
                    GameManager.MakeInstance(hitEffect, hitData.Hit.Point, System.Numerics.Quaternion.Identity);
                if (n <= 0)
                    return;
            }
        }
        for (int i = 0; i < n; i++)
            stealingEffectSettings.SpawnParticle(hitData);
    }

    /// <summary>The heal one stealing particle carries: the damage's share, at least 1, at most the victim's base health.</summary>
    public float HealFor(float damage, float victimBaseHealth) => stealingEffectSettings.GetHealAmount(damage, victimBaseHealth);

    private bool Steals(ISurfaceType? surface)
    {
        if (surface == null)
            return false;
        for (int i = 0; i < surfaceTypes.Length; i++)
        {
            if (ReferenceEquals(surfaceTypes[i], surface))
                return true;
        }
        return false;
    }
}
