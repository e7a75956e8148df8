using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// On the animator's object: the attack animations' hit moments call <see cref="NotifyHitTime"/> (with the hit's
/// information) or <see cref="NotifyHit"/>, and both raise <see cref="OnHit"/>.
/// </summary>
public class AnimHitEventHandler : Behaviour, IPoolable
{
    public event Action<AnimationHitInfo?>? OnHit;

    public void NotifyHitTime(AnimationHitInfo? info) => OnHit?.Invoke(info);

    public void NotifyHit() => OnHit?.Invoke(null);

    public void OnPushedToPool() => OnHit = null;

    public void OnPulledFromPool()
    {
    }
}
