/*
 * Runs a hidden state that outlives the skill's use: OnStarted switches everything on and finishes
 * at once, and UpdateSkill then checks on each update whether the hero may stay hidden. End undoes
 * the switches, called either from there or when the character is removed. The healing influence
 * doubles as the clock, since its presence on the hero is one of the conditions for staying
 * hidden. The isActive flag ties these together, so each start is matched by one End before the
 * next takes effect.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// The archer's invisibility: nobody can attack the hero, it walks faster and heals over time. Any action but
/// walking ends it, except the bomb throw; the healing runs its own time out. With the artefact a phantom
/// companion joins the hero. Instant to use; its cool-down runs only once the hero shows again.
/// </summary>
public class InvisibilitySkill : OstrelCharacterSkill, ICommonSkillUpgrade, IActivableSkill, IDontStopMoveSkill
{
    /// <summary>Heals its instigator every half second or so for as long as it lasts.</summary>
    public class InvisibilityInfluence : TimeInfluence
    {
        public const float kHealStep = 0.5f;

        /// <summary>
        /// Seconds gathered since the last heal.
        /// </summary>
        protected float timeToUpdate;
        protected float hpBonus;

        public InvisibilityInfluence(KH_Character? instigator, float effectTime, float healthBonusPerSecond) : base(instigator, effectTime)
            => hpBonus = healthBonusPerSecond;

        /// <summary>Hit points per second.</summary>
        public float HealthPerSecond => hpBonus;

        public override void Update(float timeDelta)
        {
            base.Update(timeDelta);
            timeToUpdate += timeDelta;
            if (timeToUpdate < kHealStep)
                return;
            // Pays for the time really gathered, not for a fixed step, so long frames lose
            // nothing: 0.6 s at 10 hit points per second heals 6.
            float hp = timeToUpdate * hpBonus;
            var healed = Instigator;
            // Cleared before the instigator check, so time that passes without an instigator is
            // dropped and not healed later in one lump.
            timeToUpdate = 0f;
            if (healed == null)
                return;
            healed.IncreaseHealth(hp);
            BattleHealingEvent.Raise(healed, hp);
        }
    }

    [SerializeField] public float time = 5f;
    [SerializeField] public float timeModificatorMultiplier = 1f;
    [SerializeField] public float hpAddPercentPerSec = 6f;
    [SerializeField] public CharacteristicModificator speedModificator = new(1.5f);
    [SerializeField] public ParticleSystem? bodyEffect;
    [SerializeField] public string layerName = string.Empty;
    [SerializeField] public Sprite? activatedIcon;
    /// <summary>
    /// While this is negative, End leaves the hero's layer alone.
    /// </summary>
    [NonSerialized] private int targetLayer = -1;
    /// <summary>
    /// The layer to give back in End, as returned by MoveToLayer at the start; meaningful only
    /// while the skill is active.
    /// </summary>
    [NonSerialized] private int prevLayer;
    [NonSerialized] private ParticleSystem? bodyEffectInstance;
    [NonSerialized] private InvisibilityInfluence? influence;
    [SerializeField] public CharacteristicModificator timeModificator = new(1f);
    [SerializeField] public LocalizedStringAsset? upgradeLabel;
    [SerializeField] public Item? artifactItem;
    [SerializeField] public GameObject? phantomPrefab;
    [NonSerialized] private bool isActive;

    public CharacteristicModificator Modificator => timeModificator;

    public bool IsActive => isActive;

    public Sprite? ActivatedIcon => activatedIcon;

    /// <summary>The healing influence of the current or last use.</summary>
    public InvisibilityInfluence? Influence => influence;

    /// <summary>Seconds invisible for an upgrade factor: each whole 1.0 above 1 adds the multiplier's seconds.</summary>
    public float TimeFor(float upgrade) => time + (upgrade - 1f) * timeModificatorMultiplier;

    /// <summary>The hero shows faded (a hook for the hero's model fader).</summary>
    public bool Faded { get; private set; }

    public string GetUpgradeLabelWithBonus(float bonus) => SkillNumbers.Format(upgradeLabel, SkillNumbers.Text(TimeFor(bonus)));

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float v = timeModificator.Value;
            return text.Replace("{basetime}", SkillNumbers.Text(time), StringComparison.Ordinal)
                .Replace("{timemod}", SkillNumbers.Text(v), StringComparison.Ordinal)
                .Replace("{hpaddpercent}", SkillNumbers.Text(hpAddPercentPerSec), StringComparison.Ordinal)
                .Replace("{resulttime}", SkillNumbers.Text(v * time), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        targetLayer = SkillObjects.LayerOf(layerName);
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var hero = Character;
        if (hero == null || bodyEffect == null)
            return;
        // A second assignment replaces the earlier effect, so instances do not pile up.
        if (bodyEffectInstance != null)
            EngineObject.Destroy(bodyEffectInstance.GameObject);
        bodyEffectInstance = EngineObject.Instantiate(bodyEffect, hero.Transform, false);
        bodyEffectInstance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // The effect stays on the hero all the time and is shown or hidden through its emission
        // rate alone: 0 here, 30 while invisible.
        bodyEffectInstance.Emission.RateOverTime = 0f;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        // End comes first because it still uses the effect instance destroyed below, and
        // setMaterial finds the fader through Character, not through the parameter.
        if (isActive)
            End(removedCharacter);
        base.OnCharacterRemoved(removedCharacter);
        if (bodyEffectInstance != null)
            EngineObject.Destroy(bodyEffectInstance.GameObject);
        bodyEffectInstance = null;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var hero = Character;
        // A start while already active skips the whole setup; otherwise prevLayer would be
        // overwritten with the hidden layer and the modifiers added twice.
        if (hero != null && !isActive)
        {
            if (bodyEffectInstance != null)
                bodyEffectInstance.Emission.RateOverTime = 30f;
            prevLayer = SkillObjects.MoveToLayer(hero, targetLayer);
            // A false joined with And makes the result false whatever the other modifiers say. The
            // skill itself is the key by which End removes it.
            hero.CanBeAttacked.AddModificator(this, false, BooleanOperator.And);
            float v = timeModificator.Value;
            // With the default fields, a factor of 1.5 and 1000 base health: 5 + 0.5 × 1 = 5.5 s,
            // at 1000 × 6 × 1.5 / 100 = 90 hit points per second.
            influence = new InvisibilityInfluence(hero, TimeFor(v), hero.BaseHealth * (hpAddPercentPerSec * v / 100f));
            hero.AddInfluence(influence);
            isActive = true;
            setMaterial(true);
            // End removes this same modifier object, so the field must not be replaced while the
            // skill is active.
            hero.TemplateInstance?.WalkingSpeedCharacteristic.AddModificator(speedModificator);
            if (HasActiveItem(artifactItem) && phantomPrefab != null)
                MakePhantom(hero);
        }
        Finish();
    }

    /// <summary>
    /// Creates the companion at the hero's place and facing. A prefab without a KH_Character stays
    /// in the scene but gets no level, damage or AI target.
    /// </summary>
    private void MakePhantom(KH_Character hero)
    {
        var made = GameManager.MakeInstance(phantomPrefab!, hero.GroundPivotPosition, hero.Transform.Rotation);
        var phantom = made != null ? made.GetComponent<KH_Character>() : null;
        if (phantom == null)
            return;
        phantom.Level = hero.Level;
        var damage = phantom.TemplateInstance?.DamageCharacteristic;
        if (damage != null)
        {
            // Lifts the phantom's damage to the hero's but never lowers it: hero 120 and phantom
            // 80 add 40, hero 60 and phantom 80 add 0.
            float raise = MathF.Max((hero.TemplateInstance?.Damage ?? 0f) - (phantom.TemplateInstance?.Damage ?? 0f), 0f);
            damage.AddModificator(new CharacteristicModificator(raise) { Operator = ModificatorOperators.ADD_ACTUAL, ModificationMode = ModificatorMode.Instant });
        }
        var ai = made!.GetComponent<CharacterAI>();
        if (ai != null)
            ai.Target = hero;
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        var hero = Character;
        if (!isActive || hero == null)
            return;
        // Restarting the cool-down on every active update keeps it from running out while hidden;
        // it is left to run after End.
        ResetCooldownTime();
        if (StaysHidden(hero))
            return;
        End(hero);
    }

    // Hidden while the healing lasts and the hero only walks; the bomb throw does not count as an action.
    private static bool StaysHidden(KH_Character hero)
    {
        // Tested first, so a bomb throw keeps the hero hidden even if the healing runs out during
        // it; the other conditions count again once the throw is over.
        if (hero.GetCurrentPerformingSkill(0) is ArcherBombSkill)
            return true;
        return hero.HasInfluenceOfType<InvisibilityInfluence>() && hero.CurrentState is KH_Character.Moving;
    }

    /// <summary>
    /// Reverses what OnStarted switched on, except for the healing influence and the phantom, which
    /// are left as they are. It takes the hero as a parameter so that OnCharacterRemoved can pass
    /// the character being removed.
    /// </summary>
    private void End(KH_Character hero)
    {
        isActive = false;
        if (bodyEffectInstance != null)
            bodyEffectInstance.Emission.RateOverTime = 0f;
        if (targetLayer >= 0)
            hero.GameObject.Layer = prevLayer;
        hero.CanBeAttacked.RemoveModificator(this);
        hero.TemplateInstance?.WalkingSpeedCharacteristic.RemoveModificator(speedModificator);
        setMaterial(false);
    }

    /// <summary>Fades the hero's model (its worn equipment too) while invisible, and back.</summary>
    public void setMaterial(bool on)
    {
        // Set before the fader is looked up, so the flag is right even for a hero without one.
        Faded = on;
        var fader = Character != null ? Character.GetComponent<PlayerFadeBehaviour>() : null;
        if (fader == null)
            return;
        if (on)
        {
            fader.UpdateFaders();
            fader.FadeIn();
        }
        else
        {
            fader.FadeOut();
        }
    }
}
