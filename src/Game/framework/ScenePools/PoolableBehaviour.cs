/*
 * Instantiator calls these two callbacks on the pool-aware parts it found when making a copy, so
 * the pushed list also fires once at creation, before any pull.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Turns the two pool callbacks into designer-wired event lists.</summary>
public class PoolableBehaviour : Behaviour, IPoolable
{
    [SerializeField] private EventList onPulledFromPool = new();
    [SerializeField] private EventList onPushedToPool = new();

    public EventList PulledFromPool => onPulledFromPool;

    public EventList PushedToPool => onPushedToPool;

    public void OnPulledFromPool() => onPulledFromPool.Invoke();

    public void OnPushedToPool() => onPushedToPool.Invoke();
}
