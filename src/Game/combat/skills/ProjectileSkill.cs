using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The ranged attack skill: while it runs, the character's ranged weapon fires the skill's own projectile.</summary>
public class ProjectileSkill : AnimBasedAttackSkill
{
    [SerializeField] public GameObject? projectilePrefab;
    [NonSerialized] private GameObject? prevProjectilePrefab;
    [NonSerialized] private Weapon? swappedWeapon;

    /// <summary>Only with a ranged weapon in slot 0.</summary>
    public override bool Validate()
    {
        var active = Character?.ActiveWeaponTemplate;
        return active != null && active.Type == WeaponTypes.Range && base.Validate();
    }

    protected override void OnStarted()
    {
        var active = Character?.ActiveWeaponTemplate;
        if (active != null)
        {
            swappedWeapon = active;
            prevProjectilePrefab = active.ProjectilePrefab;
            active.ProjectilePrefab = projectilePrefab;
        }
        base.OnStarted();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if (swappedWeapon != null)
            swappedWeapon.ProjectilePrefab = prevProjectilePrefab;
        swappedWeapon = null;
        prevProjectilePrefab = null;
    }
}
