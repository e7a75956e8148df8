using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Turns hits a scene object receives into designer-wired reactions; joined to the hittable channel while enabled.</summary>
public class HitEventHandler : Behaviour, IHittable
{
    public HitEvent OnHit = new();

    public void NotifyHit(IHit hit) => OnHit?.Invoke(hit);

    protected override void OnEnable() => Event<IHittable>.AddHandler(this);

    protected override void OnDisable() => Event<IHittable>.RemoveHandler(this);
}
