using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Turns damage a scene object receives into designer-wired reactions; joined to the damage-receiver channel while enabled.</summary>
public class DamageEventHandler : Behaviour, IDamageReceiver
{
    public string surface = SurfaceTypeBase.DefaultSurfaceName;
    public DamageEvent OnDamageTaken = new();
    [NonSerialized] private ISurfaceType? surfaceType;

    public void TakeDamage(IDamageInfo damageInfo) => OnDamageTaken?.Invoke(damageInfo);

    public ISurfaceType? GetSurfaceType() => surfaceType;

    protected override void Awake() => surfaceType = SurfaceTypeBase.GetOrCreate(surface ?? string.Empty);

    protected override void OnEnable() => Event<IDamageReceiver>.AddHandler(this);

    protected override void OnDisable() => Event<IDamageReceiver>.RemoveHandler(this);
}
