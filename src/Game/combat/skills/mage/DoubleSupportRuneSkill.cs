using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Support+Support: while the cast animation plays the hero regenerates faster (faster still, and with a quicker
/// animation, in ultimate mode). Any hit cuts the cast short; with the artefact hits do not, and the hero's defence
/// rises for the cast.
/// </summary>
public class DoubleSupportRuneSkill : AnimationBasedSkill, IUltimatableSkill, ICooldownOnlySkill, IRuneCombinationMarks
{
    Type? IRuneCombinationMarks.HitDamageType => null;

    Type? IRuneCombinationMarks.LeftInfluence => null;

    [SerializeField] public float regenSpeedScale = 2f;
    [SerializeField] public GameObject? fx;
    [SerializeField] public float ultimateRegenSpeedScale = 4f;
    [SerializeField] public float ultimateAnimationSpeedScale = 1f;
    [SerializeField] public GameObject? ultFX;
    [SerializeField] public Item? artifact;
    [SerializeField] public CharacteristicModificator artifactDefenceMod = new(0f);
    [SerializeField] public GameObject? artifactFX;
    [NonSerialized] private float defaultAnimtionSpeed = 1f;
    [NonSerialized] private GameObject? fxInstance;
    [NonSerialized] private bool isArtifactEnabled;
    [NonSerialized] private GameObject? artifactFXInstance;
    [NonSerialized] private readonly CharacteristicModificator regenerationModificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL, ModificationMode = ModificatorMode.Instant };
    [NonSerialized] private readonly KH_Character.dlgHitEvent hitHandler;
    [NonSerialized] private bool regenerationAdded;

    public DoubleSupportRuneSkill() => hitHandler = Character_OnCharacterTakeHit;

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    /// <summary>The factor on the hero's regeneration during the current cast.</summary>
    public CharacteristicModificator RegenerationModificator => regenerationModificator;

    /// <summary>The effect attached to the hero for the current cast.</summary>
    public GameObject? EffectInstance => fxInstance;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            return text?.Replace("{hpregenbonus}", SkillNumbers.Round(regenSpeedScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{ulthpregenbonus}", SkillNumbers.Round(ultimateRegenSpeedScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        defaultAnimtionSpeed = animationSpeedScale;
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        if (Character != null)
            Character.OnCharacterTakeHit += hitHandler;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        removedCharacter.OnCharacterTakeHit -= hitHandler;
    }

    protected override void OnStarted()
    {
        bool u = this.IsUltimateModeEnabled();
        regenerationModificator.Value = u ? ultimateRegenSpeedScale : regenSpeedScale;
        animationSpeedScale = u ? ultimateAnimationSpeedScale : defaultAnimtionSpeed;
        var effect = u ? ultFX : fx;
        // The base start may end a cast at once (no animation to play): what it adds is put in place first.
        var hero = Character;
        var template = hero?.TemplateInstance;
        if (hero != null && template != null)
        {
            template.HitPointsRegenerationSpeedCharacteristic.AddModificator(regenerationModificator);
            regenerationAdded = true;
            fxInstance = effect != null ? Attach(effect, hero.Transform) : null;
            isArtifactEnabled = HasActiveItem(artifact);
            if (isArtifactEnabled)
            {
                template.DefenceCharacteristic.AddModificator(artifactDefenceMod);
                if (artifactFX != null)
                    artifactFXInstance = GameManager.MakeInstance(artifactFX, hero.GroundPivotPosition, System.Numerics.Quaternion.Identity);
            }
        }
        base.OnStarted();
    }

    // A pooled copy when the glow has a pool, else a new one; either sits on the hero as the template sits on its origin.
    private static GameObject? Attach(GameObject effect, Transform hero)
    {
        var made = Instantiator.InstantiateFromPoolOrDefault(effect, hero.Position, hero.Rotation, hero);
        if (made == null)
            return null;
        made.Transform.LocalPosition = effect.Transform.LocalPosition;
        made.Transform.LocalRotation = effect.Transform.LocalRotation;
        return made;
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var template = Character?.TemplateInstance;
        if (regenerationAdded && template != null)
            template.HitPointsRegenerationSpeedCharacteristic.RemoveModificator(regenerationModificator);
        regenerationAdded = false;
        fxInstance = null;
        if (isArtifactEnabled && template != null)
            template.DefenceCharacteristic.RemoveModificator(artifactDefenceMod);
        isArtifactEnabled = false;
        if (artifactFXInstance != null)
            GameManager.DestroyInstance(artifactFXInstance);
        artifactFXInstance = null;
    }

    protected override void action(StringID animationEvent)
    {
    }

    /// <summary>A hit during the cast without the artefact removes the effect and ends the cast at once.</summary>
    public void Character_OnCharacterTakeHit(ICharacterDamageInfo hitData)
    {
        if (!IsPerforming || isArtifactEnabled)
            return;
        if (fxInstance != null && fxInstance)
            GameManager.DestroyInstance(fxInstance);
        fxInstance = null;
        Finish();
    }
}
