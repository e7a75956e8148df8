using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>One decal slot of a <see cref="ParticleDecalPool"/>.</summary>
public struct ParticleDecalData
{
    public Vector3 Position;
    public float Size;

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 Rotation;
    public Color Color;
}
