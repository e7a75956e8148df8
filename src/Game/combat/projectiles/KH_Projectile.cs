using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Networked base of every fired or thrown object. It carries the weapon record its hits use, its damage, the
/// character that fired it and its target; it never collides with its instigator, and it ends its life after
/// <see cref="lifeTime"/> seconds so that every peer's copy goes: the server (and an offline game) destroys its own
/// copy at once and tells the related players to destroy theirs; a plain client waits for that message and
/// destroys its copy itself 2 s later when none comes. Main thread only.
/// </summary>
public class KH_Projectile : OrvanBehaviour
{
    /// <summary>Seconds a plain client waits for the server's destroy message after its own life time ran out.</summary>
    public const float kClientDestroyDelay = 2f;

    private const string kLifeTimeCheck = nameof(lifeTimeCheck);

    /// <summary>Weapon record of its hits: surface, force multiplier, hit modificators, attack range.</summary>
    [SerializeField] public Weapon? projectileTemplate;

    /// <summary>Seconds from the start of the life timer to the end of the projectile.</summary>
    [SerializeField] public float lifeTime = 5f;

    /// <summary>The life timer starts when the projectile first starts and whenever it is taken from its pool.</summary>
    [SerializeField] public bool setLifeTimerAtStart = true;

    [SerializeField] public EventList OnLaunched = new();

    [NonSerialized] protected bool lifeTimeChecked;
    [NonSerialized] protected KH_InteractiveObject? target;
    [NonSerialized] protected KH_Character? instigator;
    [NonSerialized] protected Coroutine? destroyDelayCoroutine;
    [NonSerialized] private GameManagerNetSyncBase? disconnectSource;
    [NonSerialized] private readonly List<Collider> ignoredColliders = new();
    [NonSerialized] private Renderer[]? renderers;

    public Weapon? WeaponTemplate => projectileTemplate;

    /// <summary>The life timer has run out.</summary>
    public bool LifeTimeChecked => lifeTimeChecked;

    public KH_InteractiveObject? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>The character that fired it; setting it makes the projectile ignore that character's colliders.</summary>
    public KH_Character? Instigator
    {
        get => instigator;
        set
        {
            instigator = value;
            OnInstigatorChanged();
        }
    }

    /// <summary>Base damage of its hits (the shooter's template damage at spawn, or what a skill sets).</summary>
    public float Damage { get; set; }

    public Transform CachedTransform { get; private set; } = null!;

    public virtual void SetPositionAndRotation(Vector3 position, Quaternion rotation) => CachedTransform.SetPositionAndRotation(position, rotation);

    /// <summary>Raises <see cref="OnLaunched"/>; subclasses apply their launch physics around it.</summary>
    public virtual void NotifyLaunched() => OnLaunched.Invoke();

    protected override void Awake()
    {
        base.Awake();
        CachedTransform = Transform;
    }

    protected override void Start()
    {
        var manager = GameManager.Instance;
        disconnectSource = manager != null ? manager.Net : null;
        if (disconnectSource != null)
            disconnectSource.OnDisconnectedFromServer += onDisconnectedFromServer;
        if (setLifeTimerAtStart)
            setLifeTimer();
    }

    protected virtual void OnInstigatorChanged()
    {
        var own = GetComponent<Collider>();
        if (own == null)
            return;
        restoreIgnoredCollisions(own);
        var shooter = instigator;
        if (shooter == null)
            return;
        shooter.GameObject.GetComponentsInChildren(true, ignoredColliders);
        for (int i = ignoredColliders.Count - 1; i >= 0; i--)
        {
            var collider = ignoredColliders[i];
            if (ReferenceEquals(collider, own))
                ignoredColliders.RemoveAt(i);
            else
                Physics.IgnoreCollision(own, collider);
        }
    }

    // A former shooter's colliders collide with this projectile again.
    private void restoreIgnoredCollisions(Collider own)
    {
        for (int i = 0; i < ignoredColliders.Count; i++)
        {
            var collider = ignoredColliders[i];
            if (collider)
                Physics.IgnoreCollision(own, collider, false);
        }
        ignoredColliders.Clear();
    }

    /// <summary>Schedules the end of life after <see cref="lifeTime"/> seconds of game time.</summary>
    protected void setLifeTimer()
    {
        CancelInvoke(kLifeTimeCheck);
        Invoke(kLifeTimeCheck, lifeTime);
    }

    protected void lifeTimeCheck()
    {
        lifeTimeChecked = true;
        DestroyOnTime();
    }

    /// <summary>The network-aware end of life (see the class remarks).</summary>
    protected void DestroyOnTime()
    {
        if (OnServer)
        {
            RemoveRPCs();
            TellRelatedPlayersToDestroy();
        }
        if (!OnClient)
        {
            destroy();
            return;
        }
        if (destroyDelayCoroutine == null)
            destroyDelayCoroutine = StartCoroutine(DestroyLater());
    }

    /// <summary>Back to its pool when it came from one, else destroyed.</summary>
    protected void destroy() => GameManager.DestroyInstance(GameObject);

    /// <summary>The server's word that this copy's life is over.</summary>
    [OrvanRPC]
    public void client_destroyProjectile() => destroy();

    protected override void OnDestroy()
    {
        CancelInvoke(kLifeTimeCheck);
        if (disconnectSource != null)
            disconnectSource.OnDisconnectedFromServer -= onDisconnectedFromServer;
        disconnectSource = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Back in the pool: hidden (its renderers off), timers stopped, and target, shooter (whose colliders collide with
    /// it again), damage and the players it was shown to forgotten. It stays active, so its rigid body is kept rather
    /// than rebuilt on every shot.
    /// </summary>
    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        lifeTimeChecked = false;
        target = null;
        instigator = null;
        var own = GetComponent<Collider>();
        if (own != null)
            restoreIgnoredCollisions(own);
        Damage = 0f;
        CancelInvoke(kLifeTimeCheck);
        if (destroyDelayCoroutine != null)
            StopCoroutine(destroyDelayCoroutine);
        destroyDelayCoroutine = null;
        var sync = MyGameManager != null ? MyGameManager.Net : null;
        sync?.RemoveObjectFromRelationshipList(GameObject);
        SetVisible(false);
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        SetVisible(true);
        if (setLifeTimerAtStart)
            setLifeTimer();
    }

    /// <summary>Turns its renderers on or off (a held projectile can be hidden until launched).</summary>
    public void SetVisible(bool on)
    {
        renderers ??= GetComponentsInChildren<Renderer>(true);
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i])
                renderers[i].Enabled = on;
        }
    }

    private void TellRelatedPlayersToDestroy()
    {
        var sync = MyGameManager != null ? MyGameManager.Net : null;
        if (sync == null)
            return;
        var players = SessionPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player.itsMe || player.NetworkPlayer is null || !sync.IsObjectRelatedToPlayer(GameObject, player))
                continue;
            RPC((Action)client_destroyProjectile, player.NetworkPlayer, Array.Empty<object?>());
        }
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(kClientDestroyDelay);
        destroyDelayCoroutine = null;
        destroy();
    }

    private void onDisconnectedFromServer()
    {
        if (lifeTimeChecked)
            destroy();
    }
}
