using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    // The vector-equality tolerance: a horizontal direction shorter than this is no direction.
    private const float kZeroDirectionSquared = 9.99999944e-11f;

    private Transform TurningPart => rotationBody != null ? rotationBody : Transform;

    /// <summary>Turns toward the horizontal part of <paramref name="dir"/> (yaw only); a zero horizontal part changes nothing.</summary>
    public void SetDesiredRotationDirection(Vector3 dir)
    {
        var flat = new Vector3(dir.X, 0f, dir.Z);
        // Written so that a non-finite direction (a peer's attack direction may be one) is ignored too.
        if (!(flat.LengthSquared() >= kZeroDirectionSquared) || float.IsInfinity(flat.LengthSquared()))
            return;
        desiredRotation = Quat.LookRotation(flat, Vec3.Up);
    }

    public void SetDesiredRotationToPosition(Vector3 position) => SetDesiredRotationDirection(position - Position);

    public Vector3 GetDesiredRotationDirection() => Vector3.Transform(Vec3.Forward, desiredRotation);

    /// <summary>The yaw of the desired facing in degrees, 0 ≤ yaw &lt; 360.</summary>
    public float GetDesiredYaw()
    {
        float yaw = Quat.ToEuler(desiredRotation).Y % 360f;
        if (yaw < 0f)
            yaw += 360f;
        return yaw >= 360f ? 0f : yaw;
    }

    /// <summary>Keeps the pitch and roll of the desired facing and sets its yaw in degrees.</summary>
    public void SetDesiredYaw(float yaw)
    {
        var euler = Quat.ToEuler(desiredRotation);
        desiredRotation = Quat.Euler(euler.X, yaw, euler.Z);
    }

    /// <summary>The turning part takes the desired facing at once.</summary>
    public void ForceRotateToDesiredRotation() => TurningPart.Rotation = desiredRotation;

    /// <summary>
    /// The per-frame turn toward the desired facing at <see cref="_rotationRate"/>. When connected, only characters
    /// owned by the local player are turned here; the others take their rotation from the network.
    /// </summary>
    protected void UpdateBodyRotation(float dt)
    {
        if (!enableBodyRotation)
            return;
        var part = TurningPart;
        var current = part.Rotation;
        if (Quaternion.Dot(desiredRotation, current) > 0.999999f)
            return;
        if (Connected)
        {
            var owner = PlayerOwner;
            if (owner == null || !owner.itsMe)
                return;
        }
        part.Rotation = Quat.Lerp(current, desiredRotation, _rotationRate * dt);
    }
}
