/*
 * Each animation event that reaches action puts one phantom on the target's ground point, turned
 * by a random yaw. Its damage comes later, from the phantom's own hit events, so the subscribed
 * handler checks owner and target afresh at each hit.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Summons phantoms at the character's target at the listed animation events; each phantom's hit moments deal the
/// character's damage times the multiplier to the target while it can still be struck.
/// </summary>
public class GuardPhantomStrike : AnimationBasedSkill
{
    [SerializeField] public GameObject? phantomPrefab;
    [SerializeField] public float phantomDamageMult = 2f;
    /// <summary>
    /// Taken once at the start and not refreshed as the target moves; action falls back on it when
    /// the target is gone by the time of the event.
    /// </summary>
    [NonSerialized] private Vector3 lastTargetPosition;

    public override bool Validate() => Character?.Target != null && base.Validate();

    protected override void OnStarted()
    {
        base.OnStarted();
        var target = Character?.Target;
        if (target != null)
            lastTargetPosition = target.GroundPivotPosition;
    }

    protected override void action(StringID animationEvent)
    {
        var owner = Character;
        if (phantomPrefab == null || owner == null)
            return;
        var phantom = GameManager.MakeInstance(phantomPrefab);
        if (phantom == null)
            return;
        float a = Rng.Range(0, 360);
        var target = owner.Target;
        phantom.Transform.Position = target != null ? target.GroundPivotPosition : lastTargetPosition;
        phantom.Transform.Rotation = Quat.AngleAxis(a, Vec3.Up);
        var handler = phantom.GetComponentInChildren<AnimHitEventHandler>();
        if (handler == null)
            return;
        // The multiplier is fixed at the summoning, while the owner's damage is read at each hit:
        // 50 damage at that moment times 2 deals 100.
        float mult = phantomDamageMult;
        handler.OnHit += _ =>
        {
            // The victim is whoever the owner targets at the moment of the hit, which may differ
            // from the character the phantom was placed on.
            if (owner == null || !owner || owner.Target is not KH_Character victim || !owner.isCharacterValidForAttack(victim))
                return;
            var position = phantom.Transform.Position;
            var hit = new Hit(position, Vec3.Up, null, null, SurfaceTypeBase.Default);
            float damage = (owner.TemplateInstance?.Damage ?? 0f) * mult;
            victim.TakeDamage(new CharacterDamageInfo(damage, Vector3.Zero, new KH_DamageType_Default(SurfaceTypeBase.Default), owner, victim, true, hit));
        };
    }
}
