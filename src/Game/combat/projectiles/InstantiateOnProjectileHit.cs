using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Leaves an object where its projectile struck (a burning zone that takes over the projectile's damage and shooter).</summary>
public class InstantiateOnProjectileHit : Behaviour
{
    public KH_Projectile? projectile;
    public float damageMultiplier = 1f;
    public Component? prefab;

    protected override void Awake() => projectile ??= GetComponent<KH_Projectile>();

    /// <summary>Wired to a contact or hit event.</summary>
    public void Instantiate()
    {
        if (projectile == null || prefab is null || !prefab)
            return;
        var copy = EngineObject.Instantiate(prefab.GameObject, projectile.Transform.Position, Quaternion.Identity);
        var zone = copy.GetComponent<DamageInfluenceBehaviour>();
        if (zone != null)
        {
            zone.Damage = damageMultiplier * projectile.Damage;
            zone.Instigator = projectile.Instigator;
        }
        var credited = copy.GetComponent<IInstigatorProperty>();
        if (credited != null)
            credited.Instigator = projectile.Instigator;
    }
}
