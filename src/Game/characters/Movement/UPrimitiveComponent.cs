using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A movement base or updated part of a mover; positions of bases are always the origin.</summary>
public class UPrimitiveComponent : Component
{
    public EComponentMobilityType Mobility = EComponentMobilityType.Movable;

    public Vector3 Componentvelocity;

    public bool IsSimulatingPhysics => false;

    public Vector3 GetComponentLocation() => Vector3.Zero;

    public void SetWorldLocation(Vector3 pos, bool flag)
    {
    }
}
