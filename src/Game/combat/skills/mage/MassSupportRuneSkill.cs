/*
 * Keeps a timed shield on the hero that outlives the use of the skill itself. OnStarted switches
 * on the effects, the layer, the damage immunity and the speed bonus, then calls Finish, so from
 * there on isActive tells that the shield is up. UpdateSkill counts the time and watches the
 * hero's state, and End takes back what OnStarted applied. The shield object is built in
 * OnCharacterAssigned, switched on and off by the casts, and destroyed when the hero is removed or
 * the skill is destroyed.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Mass+Support: an instant shield run. For <see cref="time"/> seconds the hero takes no damage (hits still land
/// and are told), walks faster and moves to the shield's physics layer; in ultimate mode a damage zone around the
/// hero burns foes. Anything but walking or standing (an attack, another skill, a stun, death) ends it at once.
/// With the artefact the cast stuns and pushes away everything attackable around. The cooldown runs once it ends.
/// </summary>
public class MassSupportRuneSkill : OstrelCharacterSkill, IUltimatableSkill, ICooldownOnlySkill, IActivableSkill, IDontStopMoveSkill, IRuneCombinationMarks
{
    Type? IRuneCombinationMarks.HitDamageType => null;

    Type? IRuneCombinationMarks.LeftInfluence => null;

    [SerializeField] public float time = 3f;
    [SerializeField] public CharacteristicModificator speedModificator = new(1.2f);
    [SerializeField] public ParticleSystem? bodyEffect;
    [SerializeField] public string layerName = string.Empty;
    [SerializeField] public Sprite? activatedIcon;
    /// <summary>
    /// A negative value means there is no layer to move to, and the hero's layer is then left
    /// alone.
    /// </summary>
    [NonSerialized] private int targetLayer = -1;
    /// <summary>
    /// The layer the hero had before the cast, which End puts back.
    /// </summary>
    [NonSerialized] private int prevLayer;
    [NonSerialized] private ParticleSystem? bodyShieldArea;
    [SerializeField] public float ultDamageMultiplier = 1f;
    [SerializeField] public Item? artifact;
    [SerializeField] public GameObject? artifactStunEffect;
    [SerializeField] public GameObject? artifactEffect;
    [SerializeField] public float artifactSunTime = 2f;
    [SerializeField] public float artifactStunRadius = 10f;
    [SerializeField] public float artifactKnockForceMult = 1f;
    [SerializeField] public float artifactKnockMaxDistance = 3f;
    [NonSerialized] private bool isActive;
    [NonSerialized] private float elapsedTime;
    [NonSerialized] private DamageInfluenceBehaviour? damageArea;
    [NonSerialized] private ParticleEnabler? particleEnabler;
    [NonSerialized] private readonly List<KH_Character> around = new();

    public KH_CharacterTemplate? CharacterTemplateInstance => Character?.TemplateInstance;

    public bool IsActive => isActive;

    public Sprite? ActivatedIcon => activatedIcon;

    /// <summary>The damage zone inside the shield (burning foes only in ultimate mode).</summary>
    public DamageInfluenceBehaviour? DamageArea => damageArea;

    public ParticleSystem? Shield => bodyShieldArea;

    public override string? Description
    {
        get
        {
            var text = base.Description;
            if (text == null)
                return null;
            float heroDamage = Character?.TemplateInstance?.Damage ?? 0f;
            // The modificator is a factor and is shown as a gain in percent: 1.2 gives (1.2 - 1) *
            // 100 = 20. Rounding hides the small error of the float arithmetic.
            return text.Replace("{speedmod}", SkillNumbers.Round((speedModificator.Value - 1f) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{time}", SkillNumbers.Text(time), StringComparison.Ordinal)
                .Replace("{damagemult}", SkillNumbers.Round(ultDamageMultiplier * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{damage}", SkillNumbers.Text(ultDamageMultiplier * heroDamage), StringComparison.Ordinal);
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
        // An existing shield is kept, so a repeated call does not hang a second one on the hero.
        // Without a bodyEffect the cast still protects and speeds up the hero, but has no damage
        // zone.
        if (hero == null || bodyEffect == null || bodyShieldArea != null)
            return;
        bodyShieldArea = EngineObject.Instantiate(bodyEffect, hero.Transform, false);
        bodyShieldArea.Transform.LocalPosition = Vector3.Zero;
        damageArea = bodyShieldArea.GetComponentInChildren<DamageInfluenceBehaviour>(true);
        if (damageArea != null)
        {
            damageArea.Instigator = hero;
            // Off until a cast in ultimate mode turns it on, so the zone cannot burn anyone before
            // that.
            damageArea.GameObject.SetActive(false);
        }
        particleEnabler = bodyShieldArea.GetComponent<ParticleEnabler>();
        particleEnabler?.SetActive(false);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        // End gives back the layer, the immunity and the speed, which DestroyShield does not
        // touch. It takes the removed hero as an argument, so it does not depend on what Character
        // holds after the base call.
        if (isActive)
            End(removedCharacter);
        DestroyShield();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyShield();
    }

    // The shield is this skill's own child of the hero: it goes with the skill.
    private void DestroyShield()
    {
        if (bodyShieldArea != null && bodyShieldArea)
            EngineObject.Destroy(bodyShieldArea.GameObject);
        // With the references dropped, a call from OnDestroy after OnCharacterRemoved finds
        // nothing left to destroy.
        bodyShieldArea = null;
        damageArea = null;
        particleEnabler = null;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var hero = Character;
        if (hero == null)
        {
            // Finished even without a hero, so the use does not stay open.
            Finish();
            return;
        }
        particleEnabler?.SetActive(true);
        // The former layer has to be read before the move replaces it; MoveToLayer does both and
        // returns the old one.
        prevLayer = targetLayer >= 0 ? SkillObjects.MoveToLayer(hero, targetLayer) : hero.GameObject.Layer;
        // Entered under this skill as its key, so End removes this entry alone. With Or, one true
        // entry is enough to ignore damage.
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        isActive = true;
        elapsedTime = 0f;
        hero.TemplateInstance?.WalkingSpeedCharacteristic.AddModificator(speedModificator);
        if (bodyShieldArea != null)
            bodyShieldArea.GameObject.SetActive(true);
        if (damageArea != null)
        {
            bool ultimate = this.IsUltimateModeEnabled();
            // Worked out once at the cast: a hero damage of 40 and a multiplier of 1.5 give 60 for
            // the whole run.
            if (ultimate)
                damageArea.damage = (hero.TemplateInstance?.Damage ?? 0f) * ultDamageMultiplier;
            damageArea.GameObject.SetActive(ultimate);
        }
        if (HasActiveItem(artifact))
            StunAround(hero);
        // The use ends here while the shield stays up, so the hero is free to walk; UpdateSkill
        // carries on through isActive.
        Finish();
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        var hero = Character;
        if (!isActive || hero == null)
            return;
        // Repeated on each update while the shield is up, so the wait counts from the shield's end
        // and not from the cast.
        ResetCooldownTime();
        // Time is added before the test, so 3 seconds in steps of 0.5 end on the sixth update, and
        // a time of 0 ends on the first. The state is compared by its exact type, so a missing
        // state ends the shield too.
        elapsedTime += deltaTime;
        // Walking or standing only: the pursuits built on the moving state end it as well.
        if (elapsedTime >= time || hero.CurrentState?.GetType() != typeof(KH_Character.Moving))
            End(hero);
    }

    private void End(KH_Character hero)
    {
        isActive = false;
        particleEnabler?.SetActive(false);
        // The same test as at the cast: without a target layer the hero was not moved, so there is
        // nothing to put back.
        if (targetLayer >= 0)
            hero.GameObject.Layer = prevLayer;
        hero.IgnoreDamage.RemoveModificator(this);
        // This has to be the same modificator object that OnStarted added, otherwise the speed
        // bonus would stay.
        hero.TemplateInstance?.WalkingSpeedCharacteristic.RemoveModificator(speedModificator);
        if (damageArea != null)
            damageArea.GameObject.SetActive(false);
    }

    private void StunAround(KH_Character hero)
    {
        if (artifactEffect != null)
            EngineObject.Instantiate(artifactEffect, hero.GroundPivotPosition, Quaternion.Identity);
        var pivot = hero.GroundPivotPosition;
        around.Clear();
        KH_Character.GetAllCharactersInRadius(pivot, artifactStunRadius, around);
        for (int i = 0; i < around.Count; i++)
        {
            var other = around[i];
            if (ReferenceEquals(other, hero) || !hero.isCharacterValidForAttack(other))
                continue;
            var away = other.GroundPivotPosition - pivot;
            // Height is dropped to keep the push level: an offset of (3, 5, 4) becomes (3, 0, 4)
            // with length 5, which gives the direction (0.6, 0, 0.8).
            away.Y = 0f;
            float length = away.Length();
            // A character on the hero's very spot has no direction to be pushed in. It gets a zero
            // push instead of a division by zero, and is still stunned.
            var push = length < 0.00001f ? Vector3.Zero : away / length * artifactKnockForceMult;
            other.Stun(artifactSunTime, artifactStunEffect, push, artifactKnockMaxDistance);
        }
        around.Clear();
    }
}
