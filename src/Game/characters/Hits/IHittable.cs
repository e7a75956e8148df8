/*
 * Contract for objects told of hits; HitEventHandler implements it by forwarding each hit to its
 * wired listeners.
 */
namespace OrvanGames.GameFramework;

public interface IHittable
{
    void NotifyHit(IHit hit);
}
