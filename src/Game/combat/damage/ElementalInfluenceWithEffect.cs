using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// A timed influence that owns a particle effect attached to its holder; when it ends the effect stops emitting and
/// goes 3 seconds later, so its last particles fade out.
/// </summary>
public class ElementalInfluenceWithEffect : TimeInfluence
{
    public const float EffectFadeTime = 3f;

    public ElementalInfluenceWithEffect(KH_Character? instigator, float effectTime, ParticleSystem? effectInstance)
        : base(instigator, effectTime)
    {
        HitEffectIstance = effectInstance;
    }

    public ParticleSystem? HitEffectIstance { get; set; }

    public override void OnRemovedFromCharacter(KH_Character character)
    {
        base.OnRemovedFromCharacter(character);
        var effect = HitEffectIstance;
        if (effect is null || !effect)
            return;
        effect.Emission.Enabled = false;
        GameManager.DestroyInstance(effect.GameObject, EffectFadeTime);
        HitEffectIstance = null;
    }

    /// <summary>
    /// A copy of the effect (pooled when its template is) at <paramref name="position"/>, following
    /// <paramref name="parentTransform"/>, emitting, scaled by the holder's <see cref="HitEffectBehaviour"/>.
    /// </summary>
    public static ParticleSystem? InstantiateEffect(ParticleSystem? hitEffectPrefab, Vector3 position, Transform? parentTransform, bool useMeshParticles,
        bool useEmissionRateMultiplier)
    {
        if (hitEffectPrefab is null || !hitEffectPrefab)
            return null;
        var copy = Instantiator.InstantiateFromPoolOrDefault(hitEffectPrefab.GameObject, position, Quaternion.Identity);
        var effect = copy != null ? copy.GetComponent<ParticleSystem>() : null;
        if (effect == null)
            return null;
        if (parentTransform != null)
        {
            var follower = copy!.GetComponent<TransformAttachmentUpdater>();
            if (follower != null)
                follower.AttachTo(parentTransform, copy.Transform);
            else
                copy.Transform.SetParent(parentTransform, true);
        }
        var tuning = (useMeshParticles || useEmissionRateMultiplier) && parentTransform != null
            ? parentTransform.GameObject.GetComponent<HitEffectBehaviour>()
            : null;
        var emission = effect.Emission;
        emission.Enabled = true;
        if (useEmissionRateMultiplier && tuning != null)
            emission.RateOverTime *= tuning.EmissionRateMultiplier;
        if (!effect.IsPlaying)
            effect.Play();
        return effect;
    }
}
