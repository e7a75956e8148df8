using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Something particles can hit. Sources are listed in the host's <see cref="RenderWorld"/>
/// (<see cref="RenderWorld.AddCollisionSource"/>); the physics world can add itself as one. Called during the
/// particle step after LateUpdate, on the host's thread, for each moving particle of a system whose collision
/// module is enabled.
/// </summary>
public interface IParticleCollisionSource
{
    /// <summary>
    /// True when the world-space segment from <paramref name="from"/> to <paramref name="to"/> (a particle of
    /// <paramref name="radius"/>) hits; <paramref name="hit"/> then tells the first contact.
    /// </summary>
    bool Collide(Vector3 from, Vector3 to, float radius, out ParticleCollisionEvent hit);
}
