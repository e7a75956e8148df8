/*
 * Gathers collision events as the particle system reports them and hands them to the decal pool in
 * one batch per Update. The pool is looked up only when events are waiting and none is cached, so
 * it may register after this launcher starts.
 */
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Turns the collisions of a particle system (blood, sparks) into decals of the pool of its <see cref="poolType"/>.</summary>
public class ParticleDecalLauncher : Behaviour
{
    public ParticlePoolType? poolType;
    public ParticleSystem? LauncherParticles;
    public Color Color = Color.White;

    private readonly List<ParticleCollisionEvent> collisionEvents = new();
    private readonly List<ParticleCollisionEvent> frameEvents = new();
    private ParticleDecalPool? pool;

    private void OnParticleCollision(GameObject other)
    {
        if (LauncherParticles == null)
            return;
        LauncherParticles.GetCollisionEvents(other, collisionEvents);
        // Appended because several objects can be hit before the next Update, each with its own
        // callback.
        frameEvents.AddRange(collisionEvents);
    }

    protected override void Update()
    {
        if (frameEvents.Count == 0)
            return;
        if (pool == null)
            pool = ParticleDecalPool.GetInstanceByPoolType(poolType);
        if (pool == null)
        {
            // Dropped, so hits without a pool do not pile up or log again on frames without new
            // collisions.
            frameEvents.Clear();
            Log.Error("Failed to find pool with type: " + (poolType?.Name ?? "null"));
            return;
        }
        pool.ParticleHit(frameEvents, Color);
        frameEvents.Clear();
    }
}
