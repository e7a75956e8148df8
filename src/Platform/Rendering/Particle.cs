using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>One live particle; positions and velocities are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds it lives in all.</summary>
    public float StartLifetime;
    /// <summary>Seconds left; the particle dies at 0.</summary>
    public float RemainingLifetime;
    /// <summary>Diameter in world units.</summary>
    public float StartSize;

    /// <summary>Turn of a particle drawn as a flat quad (decals), Euler degrees.</summary>
    public Vector3 Rotation3D;
    public Color StartColor;
    public uint RandomSeed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
