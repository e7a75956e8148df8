using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The hovering of one floating wisp around an anchor: every interval a new offset on a sphere of the hover radius,
/// turned toward smoothly; the wisp closes on anchor plus offset at the follow rate. The caller fills the tuning,
/// the wisp, the anchor and the frame time before each <see cref="UpdateWispPosition"/>.
/// </summary>
public struct WispUpdateState
{
    public float WispFlyAroundSwitchInterval;
    public float WispFlyAroundRadius;
    public float WispRotationSpeed;
    public float WispFollowSpeed;
    public Transform? Wisp;
    public Vector3 WispTargetPos;
    public float DeltaTime;
    public Vector3 currentFlyAroundDisplacement;
    public Vector3 targetFlyAroundDisplacement;
    public float lastFlyAroundSwitchTime;

    /// <summary>Advances the wisp by one frame; nothing without a wisp.</summary>
    public void UpdateWispPosition()
    {
        var wisp = Wisp;
        if (wisp == null)
            return;
        float now = Time.CurrentTime;
        if (now - lastFlyAroundSwitchTime >= WispFlyAroundSwitchInterval)
        {
            lastFlyAroundSwitchTime = now;
            targetFlyAroundDisplacement = Rng.OnUnitSphere * WispFlyAroundRadius;
        }
        currentFlyAroundDisplacement = Slerp(currentFlyAroundDisplacement, targetFlyAroundDisplacement, Math.Clamp(DeltaTime * WispRotationSpeed, 0f, 1f));
        float t = Math.Clamp(DeltaTime * WispFollowSpeed, 0f, 1f);
        var position = wisp.Position;
        wisp.Position = position + (WispTargetPos + currentFlyAroundDisplacement - position) * t;
    }

    /// <summary>Spherical interpolation of two vectors: the direction turns along the great arc, the length is interpolated linearly.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length();
        float lb = to.Length();
        float length = la + (lb - la) * t;
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f)
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        Vector3 direction;
        float sin = MathF.Sin(angle);
        if (sin < 1e-5f)
        {
            // Opposite directions: turn about any axis square to the first.
            var axis = MathF.Abs(a.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(a, Vector3.UnitY)) : Vector3.UnitX;
            direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, angle * t));
        }
        else
        {
            direction = a * (MathF.Sin((1f - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin);
        }
        return direction * length;
    }
}
