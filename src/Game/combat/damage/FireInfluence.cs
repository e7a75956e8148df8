using System.Numerics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// A burn: periodic damage of the "None" surface for its time, with a fire effect on the holder. A character holds
/// one burn at most: a new one only restarts the time of the one it has.
/// </summary>
public class FireInfluence : ElementalInfluenceWithEffect
{
    private readonly DamageInfluence damage;

    public FireInfluence(float damagePerSecond, float damageInterval, KH_Character? instigator, float effectTime, ParticleSystem? effectInstance)
        : base(instigator, effectTime, effectInstance)
    {
        damage = new DamageInfluence(damagePerSecond, damageInterval, instigator) { SurfaceTypeName = SurfaceTypeBase.NullSurfaceName };
    }

    public DamageInfluence Damage => damage;

    public override void OnAddedToCharacter(KH_Character character)
    {
        base.OnAddedToCharacter(character);
        damage.OnAddedToCharacter(character);
    }

    public override void Update(float timeDelta)
    {
        base.Update(timeDelta);
        if (Target != null)
            damage.Update(timeDelta);
    }

    public override void OnRemovedFromCharacter(KH_Character character)
    {
        base.OnRemovedFromCharacter(character);
        damage.OnRemovedFromCharacter(character);
    }

    /// <summary>Sets the target burning, or restarts the burn it has (its damage and instigator stay).</summary>
    public static void AddFireInfluence(KH_Character? target, ParticleSystem? hitEffectPrefab, Vector3 position, float damage, float damageInterval,
        float damageTime, KH_Character? instigator)
    {
        if (target == null)
            return;
        if (target.TryGetFirstInfluenceOfType<FireInfluence>(out var burning))
        {
            burning!.ResetTimer();
            return;
        }
        var effect = InstantiateEffect(hitEffectPrefab, position, target.Transform, true, true);
        target.AddInfluence(new FireInfluence(damage, damageInterval, instigator, damageTime, effect));
    }
}
