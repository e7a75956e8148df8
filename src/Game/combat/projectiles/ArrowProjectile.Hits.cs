/*
 * Turns the stretch an arrow flew in one frame into damage and hit events. Update runs a trace,
 * which fills the shared hitBuffer and returns a count, and processHits walks that many entries.
 * An accepted entry is damaged first where damage is due, then ends the flight through performHit
 * if it must, and only then reaches the listeners. One damage record and one Hit object are
 * refilled from hit to hit, so a listener that wants to keep their values has to copy them.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>Tracing the stretch flown each frame, and what each traced surface gets: damage, hit events, or a pass.</summary>
public partial class ArrowProjectile
{
    [NonSerialized] private readonly ReusedDamageRecord damageRecord = new();
    [NonSerialized] private readonly Hit eventHit = new(Vector3.Zero, Vector3.Zero, null, null, null);

    /// <summary>
    /// Results overwrite hitBuffer from the start; only entries below the returned count belong to
    /// this trace.
    /// </summary>
    private int trace(Vector3 from, Vector3 direction, float length)
    {
        return useSphereCast
            ? Physics.SphereCastNonAlloc(from, sphereCastRadius, direction, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore)
            : Physics.RaycastNonAlloc(from, direction, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore);
    }

    // A close miss of the fired-at target: the nearest point of its vertical segment within reach of the arrow.
    private int extendedTrace(Vector3 position, Vector3 d, float length)
    {
        var bottom = target!.GroundPivotPosition;
        var top = bottom + Vec3.Up * target.GetHeight();
        var segment = top - bottom;
        // Projects the arrow onto the target's vertical segment. With the bottom at height 0, the
        // top at 2 and the arrow at 1.5, t is 3 / 4 = 0.75; at height 3 it would be 1.5 and is
        // clamped to the top. A target without height uses its bottom point.
        float t = segment.LengthSquared() > 1e-10f ? Math.Clamp(Vector3.Dot(position - bottom, segment) / segment.LengthSquared(), 0f, 1f) : 0f;
        var point = bottom + segment * t;
        if (Vector3.Distance(point, position) > extendedHitRadius)
            return 0;
        // Starts one unit before the point, along the flight direction. The ray is not limited to
        // the target: whatever it meets in traceLayers is reported.
        return Physics.RaycastNonAlloc(point - d, d, hitBuffer, length, traceLayers, QueryTriggerInteraction.Ignore);
    }

    // True when the flight ended at one of the hits.
    private bool processHits(int count, Vector3 d)
    {
        bool handledThisFrame = false;
        for (int i = 0; i < count; i++)
        {
            var traced = hitBuffer[i];
            var collider = traced.Collider;
            if (collider == null)
                continue;
            var receiver = collider.GetComponentInParent<IDamageReceiver>();
            // A receiver already in hittedList skips the damage branch but still raises its hit
            // events below.
            if (receiver != null && (hittedList == null || !hittedList.Contains(receiver)))
            {
                if (receiver is KH_Character character && (!handledThisFrame || allowMultipleHitsPerStep))
                {
                    if (isPassedThrough(character))
                        continue;
                    adjustDamageToCharacter(character, traced);
                }
                else
                {
                    // On a client a receiver that is not a character is skipped whole: no events,
                    // and the flight goes on.
                    if (OnClient)
                        continue;
                    if (!handledThisFrame || allowMultipleHitsPerStep)
                        deliverDamage(receiver, null, traced);
                }
                hittedList?.Add(receiver);
                handledThisFrame = true;
            }
            var eventHit = this.eventHit;
            eventHit.Point = traced.Point;
            // Holds the reversed flight direction, not the surface normal; performHit and
            // findStickCollider negate it to get the direction back.
            eventHit.Normal = -d;
            eventHit.Collider = collider;
            eventHit.Rigidbody = traced.Rigidbody;
            eventHit.SurfaceType = receiver != null ? receiver.GetSurfaceType() : SurfaceTypeBase.Default;
            // A surface without a receiver ends the flight in either mode; a receiver does so only
            // with stopOnDamageReceiverHit.
            bool ends = stopOnDamageReceiverHit || receiver == null;
            if (ends)
                performHit(eventHit);
            raiseHitEvents(collider, eventHit, receiver is KH_Character);
            if (ends)
                return true;
        }
        return false;
    }

    private bool isPassedThrough(KH_Character character)
    {
        var shooter = instigator;
        if (ReferenceEquals(character, shooter))
            return true;
        if (character.SessionID != SessionID)
            return true;
        var group = character.TemplateInstance?.Group;
        // A missing group on either side counts as not friendly, so the arrow hits.
        return group != null && instigatorGroup != null && group.IsFriendly(instigatorGroup);
    }

    private void raiseHitEvents(Collider collider, Hit hit, bool onCharacter)
    {
        try
        {
            // Looks only on the collider's own object, unlike the receiver search, which also
            // climbs the parents. A listener that throws here is logged, so the events below are
            // still raised.
            collider.GetComponent<IHittable>()?.NotifyHit(hit);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Arrow hit listener");
        }
        OnHit.Invoke(hit);
        if (!onCharacter)
            OnHitWall.Invoke();
    }

    /// <summary>Only the server's or the offline copy deals damage.</summary>
    protected virtual void adjustDamageToCharacter(KH_Character character, in RaycastHit traced)
    {
        if (OnClient)
            return;
        // Damage goes out before the weapon's modificators are applied, so they cannot influence
        // this hit through the template.
        var record = deliverDamage(character, character, traced);
        var weapon = WeaponTemplate;
        if (weapon != null && character.TemplateInstance != null)
            weapon.HitModificators.ApplyToTemplate(character.TemplateInstance);
        if (changeInstigatorTargetOnHit && instigator != null)
            instigator.Target = character;
        OnCharacterTakeHit?.Invoke(record);
    }

    // The record is this arrow's own, refilled for each hit: valid until its next hit.
    private CharacterDamageInfo deliverDamage(IDamageReceiver receiver, KH_Character? victim, in RaycastHit traced)
    {
        // RollCritical changes its argument by ref; working on a local keeps one hit's critical
        // out of the next hit's base damage.
        float damage = Damage;
        float extra = GameMechanics.RollCritical(ref damage, instigatorCritChance, instigatorCritMultiplier, out bool critical);
        var force = CachedTransform.Forward * damageMomentumForce;
        var surface = SurfaceTypeBase.GetOrCreate(WeaponTemplate?.SurfaceTypeName ?? SurfaceTypeBase.DefaultSurfaceName);
        return damageRecord.Deliver(receiver, victim, damage, force, KH_DamageType_Default.Of(surface), instigator, !(Connected && OnClient),
            traced.Point, traced.Normal, traced.Collider, traced.Rigidbody, receiver.GetSurfaceType(), critical, extra);
    }
}
