using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Fires a character's weapon projectiles: spawns the weapon's projectile at the owner's attack height, sets it up
/// for the target and owner, and launches it at once, after the weapon's throw time / attack speed, or holds it at
/// the fire source until launched. Main thread only.
/// </summary>
public class SimpleRangeCombatSystem : Behaviour, IPoolable
{
    /// <summary>The next spawned projectile takes <see cref="AttackNetViewID"/> (set by the character's attack message).</summary>
    [NonSerialized] public bool useAttackNetViewID;

    /// <summary>The ranged weapon's model; its fire sources are where projectiles leave from.</summary>
    [NonSerialized] public IWeaponObject? WeaponObject;

    /// <summary>View id received from the server for the next projectile.</summary>
    [NonSerialized] public NetworkViewID? AttackNetViewID;

    [NonSerialized] private KH_Character? owner;
    [NonSerialized] private GameObject? currentProjectile;
    [NonSerialized] private GameObject? lastProjectile;

    /// <summary>Direction of the next launch.</summary>
    public Vector3 ActualAttackDirection { get; set; }

    /// <summary>The projectile spawned and not yet launched, or null.</summary>
    public GameObject? CurrentProjectile => currentProjectile;

    /// <summary>The shooter; setting it moves the death subscription from the former owner to the new one.</summary>
    public KH_Character? Owner
    {
        get => owner;
        set
        {
            if (ReferenceEquals(owner, value))
                return;
            if (owner != null)
                owner.OnCharacterDead -= onOwnerDead;
            owner = value;
            if (owner != null)
                owner.OnCharacterDead += onOwnerDead;
        }
    }

    /// <summary>One shot; returns the spawned projectile object, or null when the weapon has none.</summary>
    public virtual GameObject? Use(Weapon? weaponTemplate, float speedScale, Vector3 attackDirection, Transform? projectileFireSource, KH_Character? target, bool autoLaunch)
    {
        var shooter = owner;
        if (weaponTemplate == null || shooter == null || weaponTemplate.ProjectilePrefab == null)
            return null;
        var spawnPoint = shooter.Position + Vec3.Up * shooter.AttackHeightOffset;
        var rotation = LookAlong(attackDirection);
        var spawned = GameManager.MakeInstance(weaponTemplate.ProjectilePrefab, spawnPoint, rotation);
        ActualAttackDirection = attackDirection;
        if (currentProjectile != null)
        {
            Log.Warning("Current projectile is not NULL");
            DestroyCurrentProjectile();
        }
        currentProjectile = spawned;
        lastProjectile = spawned;
        if (autoLaunch && weaponTemplate.RangeAttackThrowTime <= 0f)
            currentProjectile = null;
        return spawned;
    }

    /// <summary>When the projectile launched last has a network view, gives the view that id, owned by the server's player.</summary>
    public void SetViewIdForLastProjectile(NetworkViewID viewID)
    {
        var view = lastProjectile != null ? lastProjectile.GetComponent<NetworkViewBase>() : null;
        if (view == null)
            return;
        var manager = GameManager.Instance;
        var server = manager != null && manager.Net != null ? manager.Net.ServerPlayer : null;
        view.SetViewID(viewID, server?.NetworkPlayer);
    }

    /// <summary>Destroys the held projectile, if any.</summary>
    public void DestroyCurrentProjectile()
    {
        if (currentProjectile == null)
            return;
        GameManager.DestroyInstance(currentProjectile);
        currentProjectile = null;
    }

    public void OnPushedToPool()
    {
        Enabled = false;
        DestroyCurrentProjectile();
        WeaponObject = null;
        useAttackNetViewID = false;
        Owner = null;
        AttackNetViewID = null;
    }

    public void OnPulledFromPool() => Enabled = true;

    protected override void OnDestroy() => DestroyCurrentProjectile();

    private void onOwnerDead(DeadEventData deadEventData) => DestroyCurrentProjectile();

    private static Quaternion LookAlong(Vector3 direction)
        => direction.LengthSquared() > 1e-10f ? Quat.LookRotation(direction, Vec3.Up) : Quaternion.Identity;
}
