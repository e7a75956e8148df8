namespace OrvanGames.GameFramework;

/// <summary>
/// A part of a pooled object that resets or hides what it needs when its object goes back to a pool, and
/// prepares again when the object is handed out. The pool manager never deactivates the object itself.
/// </summary>
public interface IPoolable
{
    void OnPushedToPool();

    void OnPulledFromPool();
}
