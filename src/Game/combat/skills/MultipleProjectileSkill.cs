using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// At each listed event of its animation, launches a fan of projectiles of its weapon at once: the fan starts half
/// its angle left of the caster's facing and steps by the angle over the number of projectiles.
/// </summary>
public class MultipleProjectileSkill : AnimationBasedSkill
{
    [SerializeField] public Weapon? weapon;
    [SerializeField] public float angle = 90f;
    [SerializeField] public int projectileNum = 5;

    protected override void action(StringID animationEvent) => Fire();

    /// <summary>The direction of projectile <paramref name="i"/> for a caster facing <paramref name="forward"/>.</summary>
    public Vector3 Direction(Vector3 forward, int i)
    {
        var start = Vector3.Transform(forward, Quat.AngleAxis(-angle / 2f, Vec3.Up));
        return Vector3.Transform(start, Quat.AngleAxis(angle / projectileNum * i, Vec3.Up));
    }

    /// <summary>One fan.</summary>
    public void Fire()
    {
        var caster = Character;
        var system = caster?.RangeCombatSystem;
        if (caster == null || system == null || projectileNum <= 0)
            return;
        var forward = caster.Transform.Forward;
        float speed = caster.TemplateInstance?.AttackSpeed ?? 1f;
        for (int i = 0; i < projectileNum; i++)
        {
            system.Use(weapon, speed, Direction(forward, i), null, null, false);
            system.LaunchCurrentProjectile();
        }
    }
}
