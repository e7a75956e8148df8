using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The archer's frost bomb: it lies on the ground until its timer runs out, then every attackable character in its
/// radius is slowed for a while and takes ice damage of a share of its own base health, at most the thrower's damage.
/// </summary>
public class ArcherBomb : Behaviour, IInstigatorProperty, IPoolable
{
    [SerializeField] public float SpeedMultiplier = 0.5f;
    [SerializeField] public float EffectTime = 3f;
    [SerializeField] public float Radius = 3f;
    [SerializeField] public bool ExplodeOnStart;
    [SerializeField] public float ExplosionDamageInPercent = 0.2f;
    [SerializeField] public bool IgnoreDefence = true;
    [SerializeField] public float ExplosionUpForceMultiplier = 1f;
    [SerializeField] public GameObject? ExplosionEffect;
    [SerializeField] public List<CharacterGroup?> IgnoreGroups = new();
    [SerializeField] public EventList onExploded = new();

    private float explodeAt = -1f;
    private bool exploded;
    private readonly List<KH_Character> victims = new();

    public KH_Character? Instigator { get; set; }

    public EventList OnExploded => onExploded;

    /// <summary>Seconds until the running timer explodes the bomb; negative without a timer.</summary>
    public float TimeToExplosion => explodeAt < 0f ? -1f : explodeAt - Time.CurrentTime;

    protected override void Start()
    {
        if (ExplodeOnStart)
            Explode();
    }

    /// <summary>Replaces a running timer with one that explodes the bomb after <paramref name="time"/> seconds.</summary>
    public void StartExplodeTimer(float time) => explodeAt = Time.CurrentTime + MathF.Max(time, 0f);

    protected override void Update()
    {
        if (explodeAt >= 0f && Time.CurrentTime >= explodeAt)
        {
            explodeAt = -1f;
            Explode();
        }
    }

    /// <summary>Slows and hurts everything in reach now, raises the exploded event and goes.</summary>
    public void Explode()
    {
        if (exploded)
            return;
        exploded = true;
        explodeAt = -1f;
        var at = Transform.Position;
        if (ExplosionEffect != null)
            GameManager.MakeInstance(ExplosionEffect, at, Quaternion.Identity);
        victims.Clear();
        KH_Character.GetAllCharactersInRadius(at, Radius, victims);
        KH_Character? last = null;
        for (int i = 0; i < victims.Count; i++)
        {
            var victim = victims[i];
            if (victim == null || victim.isDead || !victim.CanBeAttacked.ModifiedValue || Ignored(victim))
                continue;
            if (!victim.HasInfluenceOfType<ArcherBombExplosionInfluence>())
                victim.AddInfluence(new ArcherBombExplosionInfluence(SpeedMultiplier, Instigator, EffectTime));
            victim.TakeDamage(Record(victim));
            last = victim;
        }
        victims.Clear();
        if (last != null && Instigator != null)
            Instigator.Target = last;
        try
        {
            onExploded.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Bomb explosion listener");
        }
        GameManager.DestroyInstance(GameObject);
    }

    /// <summary>A pooled bomb comes back unlit and without the last throw's listeners.</summary>
    public void OnPushedToPool()
    {
        explodeAt = -1f;
        onExploded.RemoveAllListeners();
        Instigator = null;
    }

    public void OnPulledFromPool()
    {
        exploded = false;
        explodeAt = -1f;
    }

    /// <summary>A share of the victim's base health, at most the thrower's damage, at least 1.</summary>
    public static float DamageFor(float victimBaseHealth, float share, float instigatorDamage)
        => MathF.Max(MathF.Min(victimBaseHealth * share, instigatorDamage), 1f);

    private CharacterDamageInfo Record(KH_Character victim)
    {
        float instigatorDamage = Instigator?.TemplateInstance?.Damage ?? float.MaxValue;
        float damage = DamageFor(victim.BaseHealth, ExplosionDamageInPercent, instigatorDamage);
        Collider? collider = victim.CharController;
        collider ??= victim.GetComponent<Collider>();
        var surface = SurfaceTypeBase.Default;
        var hit = new Hit(victim.GroundPivotPosition, Vec3.Up, collider, null, surface);
        return new CharacterDamageInfo(damage, Vec3.Up * ExplosionUpForceMultiplier, new DamageType_Ice(surface), Instigator, victim, true, hit)
        {
            IsCritical = false,
            IgnoreDefence = IgnoreDefence,
        };
    }

    private bool Ignored(KH_Character victim)
    {
        var group = victim.TemplateInstance?.Group;
        if (group == null)
            return false;
        for (int i = 0; i < IgnoreGroups.Count; i++)
        {
            if (ReferenceEquals(IgnoreGroups[i], group))
                return true;
        }
        return false;
    }
}
