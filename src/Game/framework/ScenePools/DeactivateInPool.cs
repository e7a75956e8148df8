using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Takes its object out of the world while it lies in a pool: deactivated when pushed back (the pool manager activates
/// it again when it is handed out). For pooled objects whose parts would otherwise go on showing or running, such
/// as a character's body.
/// </summary>
public class DeactivateInPool : Behaviour, IPoolable
{
    public void OnPushedToPool()
    {
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
    }

    public void OnPulledFromPool()
    {
    }
}
