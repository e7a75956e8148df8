using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// At each listed event of its animation, roots the caster's target character: it cannot walk and takes damage by
/// the caster's level in half-second steps for a while. A rooted target cannot be rooted again meanwhile.
/// </summary>
public class RootSkill : AnimationBasedSkill
{
    public const float kDamageInterval = 0.5f;

    [SerializeField] public GameObject? rootEffect;
    [SerializeField] public float baseDamage = 10f;
    [SerializeField] public float freezeTime = 5f;
    [SerializeField] public GameObject? effect;
    [NonSerialized] private WeaponObject? weaponObject;

    /// <summary>The caster's target is a character not rooted yet.</summary>
    public bool TargetCanBeRooted()
    {
        var caster = Character;
        return caster != null && caster.Target is KH_Character target && !target.HasInfluenceOfType<RootInfluence>();
    }

    /// <summary>Root damage per second for a caster of <paramref name="level"/>.</summary>
    public float DamagePerSecond(uint level) => baseDamage * MathF.Max(level, 1u);

    public override bool Validate() => TargetCanBeRooted() && base.Validate();

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        weaponObject = Character?.GetComponentInChildren<WeaponObject>(true);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        weaponObject = null;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (effect == null || weaponObject == null || weaponObject.FireSources.Length == 0)
            return;
        EngineObject.Instantiate(effect, weaponObject.FireSources[0], false);
    }

    protected override void action(StringID animationEvent) => RootTarget();

    /// <summary>Roots the target now when it can be rooted.</summary>
    public void RootTarget()
    {
        if (!TargetCanBeRooted())
            return;
        var caster = Character!;
        var target = (KH_Character)caster.Target!;
        var root = new RootInfluence(DamagePerSecond(caster.Level), kDamageInterval, caster, freezeTime);
        if (rootEffect != null)
            root.ObjectToDestroy = GameManager.MakeInstance(rootEffect, target.GroundPivotPosition, Quaternion.Identity);
        target.AddInfluence(root);
    }

    /// <summary>Holds its character in place under periodic damage for its duration, showing the root effect.</summary>
    public class RootInfluence : TimeInfluence
    {
        private readonly DamageInfluence damage;
        private readonly WalkingSpeedInfluence walking;

        public RootInfluence(float damagePerSecond, float damageInterval, KH_Character? instigator, float effectTime)
            : base(instigator, effectTime)
        {
            damage = new DamageInfluence(damagePerSecond, damageInterval, instigator);
            walking = new WalkingSpeedInfluence(instigator, 0f, ModificatorOperators.MULTIPLY_ACTUAL);
        }

        public GameObject? ObjectToDestroy { get; set; }

        public override void OnAddedToCharacter(KH_Character character)
        {
            base.OnAddedToCharacter(character);
            damage.OnAddedToCharacter(character);
            walking.OnAddedToCharacter(character);
            character.Movement?.ZeroMovement();
        }

        public override void OnRemovedFromCharacter(KH_Character character)
        {
            base.OnRemovedFromCharacter(character);
            damage.OnRemovedFromCharacter(character);
            walking.OnRemovedFromCharacter(character);
            if (ObjectToDestroy != null && ObjectToDestroy)
                GameManager.DestroyInstance(ObjectToDestroy);
            ObjectToDestroy = null;
        }

        public override void Update(float timeDelta)
        {
            base.Update(timeDelta);
            damage.Update(timeDelta);
            walking.Update(timeDelta);
        }
    }
}
