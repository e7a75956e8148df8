/*
 * Animation events drive a spawned damage zone that is parented to the caster. The stop event ends
 * it, while another event reaching action creates it at the attach point found when the caster was
 * assigned, or at the caster's own transform when there is none. The stop event and OnStopped
 * share EndZone, which has nothing left to do on a second call.
 */
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Holds a damage zone at the caster's mouth between a listed start event of its animation and its stop event; the
/// zone also ends when the skill stops, and its particles fade out before it goes.
/// </summary>
public class LightningBreath : AnimationBasedSkill
{
    [SerializeField] public StringID? stopAnimEvent;
    [SerializeField] public DamageInfluenceBehaviour? damageZonePrefab;
    [SerializeField] public float zoneDestroyTime = 1f;
    [NonSerialized] private DamageInfluenceBehaviour? zone;
    [NonSerialized] private Transform? attachPoint;

    public DamageInfluenceBehaviour? Zone => zone;

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        attachPoint = null;
        var caster = Character;
        if (caster == null)
            return;
        foreach (var points in caster.GetComponentsInChildren<SkillAttachPoints>(true))
        {
            // The first entry for this skill's Id decides; if its point list is empty, the
            // caster's transform serves instead.
            if (points.Skill != null && points.Skill.Id == Id)
            {
                attachPoint = points.Points.Length > 0 ? points.Points[0] : null;
                break;
            }
        }
    }

    protected override void action(StringID animationEvent)
    {
        if (ReferenceEquals(animationEvent, stopAnimEvent))
        {
            EndZone();
            return;
        }
        if (damageZonePrefab == null)
            return;
        var at = attachPoint ?? Character?.Transform;
        if (at == null)
            return;
        zone = EngineObject.Instantiate(damageZonePrefab, at.Position, at.Rotation, at);
        zone.Instigator = Character;
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        EndZone();
    }

    private void EndZone()
    {
        var live = zone;
        if (live == null)
            return;
        // Cleared first, so OnStopped following a stop event finds nothing to end.
        zone = null;
        if (!live)
            return;
        foreach (var particles in live.GetComponentsInChildren<ParticleSystem>(true))
            particles.Stop();
        // Influences go at once, while the object stays for zoneDestroyTime so particles already
        // emitted can fade.
        live.RemoveAllInfluences();
        live.Enabled = false;
        EngineObject.Destroy(live.GameObject, zoneDestroyTime);
    }
}
