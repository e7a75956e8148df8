using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>Where particles are simulated: moving with the system's transform, or left in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>The volume particles are born in, around the system's transform.</summary>
public enum ParticleShapeType
{
    /// <summary>Inside a ball of the radius, flying outward.</summary>
    Sphere,
    /// <summary>On a disc of the radius, flying along +Z and spreading by the angle.</summary>
    Cone,
    /// <summary>Inside a box of the box size, flying along +Z.</summary>
    Box,
}

/// <summary>Values every particle starts with, and the system's timing.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Seconds one cycle of the system lasts.</summary>
    public float Duration = 5f;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Loop = true;
    /// <summary>Starts when the object is enabled.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime = 5f;
    /// <summary>World units per second at birth.</summary>
    public float StartSpeed = 5f;
    /// <summary>Diameter in world units.</summary>
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>Share of the world's gravity (9.81 downward) applied to particles.</summary>
    public float GravityModifier;
    /// <summary>Particles beyond this many are not born.</summary>
    public int MaxParticles = 1000;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
}

/// <summary>How many particles are born over time.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    public bool Enabled = true;
    /// <summary>Particles born per second while emitting.</summary>
    public float RateOverTime = 10f;
}

/// <summary>Where particles are born and which way they fly.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public bool Enabled = true;
    public ParticleShapeType ShapeType = ParticleShapeType.Cone;
    public float Radius = 1f;
    /// <summary>Cone spread in degrees, 0 to 90.</summary>
    public float Angle = 25f;
    public Vector3 BoxSize = Vector3.One;
}

/// <summary>Bouncing off the host's particle collision sources.</summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool Enabled;
    /// <summary>Share of the speed kept along the normal after a hit (0: stops there, 1: full bounce).</summary>
    public float Bounce = 0.5f;
    /// <summary>Share of its start lifetime a particle loses on each hit (1 kills it).</summary>
    public float LifetimeLoss;
    /// <summary>Sends "OnParticleCollision" to the system's object and to the object hit.</summary>
    public bool SendCollisionMessages = true;
    /// <summary>Particle radius used for hits, as a share of its size's half.</summary>
    public float RadiusScale = 1f;
}
