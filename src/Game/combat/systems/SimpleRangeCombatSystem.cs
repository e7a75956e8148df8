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
    [NonSerialized] private KH_Projectile? currentProjectile;
    [NonSerialized] private readonly TransformAttachment attachment = new();
    [NonSerialized] private dlgOrvanDestroy? onHeldProjectileGone;
    [NonSerialized] private bool throwPending;
    [NonSerialized] private float throwAt;
    [NonSerialized] private Transform? throwSource;

    /// <summary>Raised just before each launch; skills change the projectile there.</summary>
    public event Action<KH_Projectile>? OnBeforeProjectileLaunch;

    /// <summary>Direction of the next launch.</summary>
    public Vector3 ActualAttackDirection { get; set; }

    /// <summary>The projectile spawned and not yet launched, or null.</summary>
    public KH_Projectile? CurrentProjectile => currentProjectile;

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

    /// <summary>
    /// One shot; returns the spawned projectile object, or null when the weapon has no projectile. Launched at once,
    /// after the weapon's throw time / <paramref name="speedScale"/>, or (without <paramref name="autoLaunch"/>)
    /// held at the fire source until <see cref="LaunchCurrentProjectile()"/>.
    /// </summary>
    public virtual GameObject? Use(Weapon? weaponTemplate, float speedScale, Vector3 attackDirection, Transform? projectileFireSource, KH_Character? target, bool autoLaunch)
    {
        var shooter = owner;
        if (weaponTemplate == null || shooter == null || weaponTemplate.ProjectilePrefab == null)
            return null;
        var spawnPoint = shooter.Position + Vec3.Up * shooter.AttackHeightOffset;
        var spawned = GameManager.MakeInstance(weaponTemplate.ProjectilePrefab, spawnPoint, LookAlong(attackDirection));
        if (spawned == null)
            return null;
        ActualAttackDirection = attackDirection;
        if (currentProjectile != null)
        {
            Log.Warning("Current projectile is not NULL");
            DestroyCurrentProjectile();
        }
        var projectile = spawned.GetComponent<KH_Projectile>();
        if (projectile == null)
        {
            Log.Warning("Projectile template of " + weaponTemplate.Name + " has no projectile");
            GameManager.DestroyInstance(spawned);
            return null;
        }
        Hold(projectile);
        SetupProjectile(projectile, target, shooter);
        if (shooter.Connected)
            giveNetworkViewId(spawned, weaponTemplate, shooter);

        var fireSource = projectileFireSource ?? FirstFireSource();
        float throwTime = weaponTemplate.RangeAttackThrowTime;
        if (throwTime > 0f || !autoLaunch)
        {
            if (fireSource != null)
            {
                projectile.SetPositionAndRotation(fireSource.Position, fireSource.Rotation);
                attachment.SetAttachment(fireSource, projectile.Transform, Vector3.Zero, Vec3.Forward);
            }
            // Hidden rather than deactivated: its rigid body stays in the world instead of being rebuilt at launch.
            if (weaponTemplate.HideProjectileBeforeLaunch)
                projectile.SetVisible(false);
        }
        if (!autoLaunch)
            return spawned;
        if (throwTime > 0f)
        {
            throwPending = true;
            throwAt = Time.CurrentTime + throwTime / (speedScale > 0f ? speedScale : 1f);
            throwSource = fireSource;
            return spawned;
        }
        Release(projectile);
        launchProjectile(projectile, fireSource != null ? fireSource.Position : spawnPoint);
        return spawned;
    }

    /// <summary>Launches the held projectile from <paramref name="launchPosition"/>; nothing without one.</summary>
    public void LaunchCurrentProjectile(Vector3 launchPosition)
    {
        var projectile = currentProjectile;
        if (projectile == null)
            return;
        Release(projectile);
        launchProjectile(projectile, launchPosition);
    }

    /// <summary>Launches the held projectile from the weapon object's first fire source (the owner's attack height without one).</summary>
    public void LaunchCurrentProjectile()
    {
        var source = FirstFireSource();
        if (source != null)
            LaunchCurrentProjectile(source.Position);
        else if (owner != null)
            LaunchCurrentProjectile(owner.Position + Vec3.Up * owner.AttackHeightOffset);
    }

    /// <summary>Gives the held projectile's network view that id, owned by the server's player.</summary>
    public void SetViewIdForLastProjectile(NetworkViewID viewID)
    {
        var view = currentProjectile != null ? currentProjectile.GetComponent<NetworkViewBase>() : null;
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
        attachment.Reset();
        destroyProjectile(currentProjectile);
    }

    /// <summary>Target, instigator, session and damage of a fresh shot.</summary>
    public static void SetupProjectile(KH_Projectile projectile, KH_Character? target, KH_Character shooter)
    {
        projectile.Target = target;
        projectile.Instigator = shooter;
        projectile.SessionID = shooter.SessionID;
        projectile.Damage = shooter.TemplateInstance?.Damage ?? 0f;
    }

    /// <summary>Activates, places and launches a projectile.</summary>
    public static void LaunchProjectile(KH_Projectile projectile, Vector3 launchPosition, Quaternion rotation)
    {
        if (!projectile.GameObject.ActiveSelf)
            projectile.GameObject.SetActive(true);
        projectile.SetVisible(true);
        projectile.SetPositionAndRotation(launchPosition, rotation);
        projectile.NotifyLaunched();
    }

    public void OnPushedToPool()
    {
        Enabled = false;
        DestroyCurrentProjectile();
        WeaponObject = null;
        useAttackNetViewID = false;
        attachment.Reset();
        Owner = null;
        AttackNetViewID = null;
    }

    public void OnPulledFromPool() => Enabled = true;

    protected override void Update()
    {
        attachment.Update();
        if (throwPending && Time.CurrentTime >= throwAt)
            Throw();
    }

    protected override void OnDestroy() => DestroyCurrentProjectile();

    private Transform? FirstFireSource()
    {
        var sources = WeaponObject?.FireSources;
        return sources != null && sources.Length > 0 ? sources[0] : null;
    }

    private void giveNetworkViewId(GameObject spawned, Weapon weapon, KH_Character shooter)
    {
        var view = spawned.GetComponent<NetworkViewBase>();
        var manager = GameManager.Instance;
        var sync = manager != null ? manager.Net : null;
        if (sync == null || view == null)
            return;
        if (shooter.OnServer)
        {
            if (!weapon.UseUniqueNetworkIDForProjectiles)
                return;
            view.SetViewID(sync.AllocateNetworkViewID(), manager!.LocalPlayer.NetworkPlayer);
            var players = sync.GetPlayersInSession(shooter.SessionID);
            for (int i = 0; i < players.Count; i++)
                sync.AddObjectRelationship(spawned, players[i]);
        }
        else if (shooter.OnClient && useAttackNetViewID)
        {
            useAttackNetViewID = false;
            if (AttackNetViewID is { } id)
                view.SetViewID(id, sync.ServerPlayer?.NetworkPlayer);
        }
    }

    // The throw time is up: the held projectile leaves (a projectile launched, replaced or ended meanwhile was let go).
    private void Throw()
    {
        throwPending = false;
        var projectile = currentProjectile;
        var fireSource = throwSource;
        throwSource = null;
        if (projectile == null || !projectile)
            return;
        Release(projectile);
        var shooter = owner;
        var from = fireSource != null && fireSource ? fireSource.Position
            : shooter != null ? shooter.Position + Vec3.Up * shooter.AttackHeightOffset : projectile.Transform.Position;
        launchProjectile(projectile, from);
    }

    private void launchProjectile(KH_Projectile projectile, Vector3 position)
    {
        var shooter = owner;
        if (shooter == null || shooter.isDead)
        {
            destroyProjectile(projectile);
            return;
        }
        attachment.Reset();
        // Placed first, so a listener (an aim correction) turns the shot from where it leaves and its turn is kept.
        projectile.SetPositionAndRotation(position, LookAlong(ActualAttackDirection));
        OnBeforeProjectileLaunch?.Invoke(projectile);
        var placed = projectile.CachedTransform;
        LaunchProjectile(projectile, placed.Position, placed.Rotation);
    }

    private void destroyProjectile(KH_Projectile projectile)
    {
        Release(projectile);
        var go = projectile.GameObject;
        if (Instantiator.IsPoolableInstance(go))
            Instantiator.PushToPool(go);
        else
            EngineObject.Destroy(go);
    }

    // The held projectile is watched: when it ends before its launch (its life time ran out, it was destroyed or
    // taken back by its pool), it is no longer held, so a pooled copy is never launched from the pool.
    private void Hold(KH_Projectile projectile)
    {
        currentProjectile = projectile;
        onHeldProjectileGone ??= onHeldProjectileEnded;
        projectile.OnComponentDestroy += onHeldProjectileGone;
    }

    private void Release(KH_Projectile projectile)
    {
        if (onHeldProjectileGone != null)
            projectile.OnComponentDestroy -= onHeldProjectileGone;
        if (ReferenceEquals(currentProjectile, projectile))
        {
            currentProjectile = null;
            throwPending = false;
            throwSource = null;
        }
    }

    private void onHeldProjectileEnded(OrvanBehaviour gone)
    {
        if (gone is KH_Projectile projectile && ReferenceEquals(currentProjectile, projectile))
        {
            attachment.Reset();
            Release(projectile);
        }
    }

    private void onOwnerDead(DeadEventData deadEventData) => DestroyCurrentProjectile();

    private static Quaternion LookAlong(Vector3 direction)
        => direction.LengthSquared() > 1e-10f ? Quat.LookRotation(direction, Vec3.Up) : Quaternion.Identity;
}
