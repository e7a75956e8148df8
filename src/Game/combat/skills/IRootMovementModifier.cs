using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>Alters the hero's root-motion step while the skill runs.</summary>
public interface IRootMovementModifier
{
    void ModifyRootMovement(ref Vector3 deltaPosition, ref Quaternion deltaRotation);
}
