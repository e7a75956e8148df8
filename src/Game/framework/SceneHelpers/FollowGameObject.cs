using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Follows another object like <see cref="FollowObject"/>, the displacement turned with its heading when <see cref="applyYaw"/> is set.</summary>
public class FollowGameObject : FollowObject
{
    [SerializeField] public bool applyYaw;

    protected override Vector3 Offset(Transform followed)
    {
        if (!applyYaw)
            return displacement;
        var forward = followed.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Vector3.Transform(displacement, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
