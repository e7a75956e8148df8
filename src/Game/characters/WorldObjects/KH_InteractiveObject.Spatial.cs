using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public abstract partial class KH_InteractiveObject
{
    private const float kPi = 3.1415927f;
    private const float kMinLength = 1e-5f;

    /// <summary>True when the two are within the sum of their radii plus the allowed error, horizontally and in height.</summary>
    public static bool IsObjectsTouching(KH_InteractiveObject firstObject, KH_InteractiveObject secondObject, float allowedDistanceError)
    {
        float s = firstObject.GetRadius() + secondObject.GetRadius() + allowedDistanceError;
        var a = firstObject.Position2D;
        var b = secondObject.Position2D;
        return Vector2.DistanceSquared(a, b) <= s * s
            && MathF.Abs(firstObject.Position.Y - secondObject.Position.Y) <= s;
    }

    /// <summary>True when the ground pivots are within <paramref name="radius"/> plus the other's radius.</summary>
    public bool IsObjectInRadius(KH_InteractiveObject obj, float radius)
        => Vector3.Distance(GroundPivotPosition, obj.GroundPivotPosition) <= radius + obj.GetRadius();

    /// <summary>True when a sphere of the object's radius just above its position touches nothing but the object itself.</summary>
    public bool IsSelfPositionValid()
    {
        float r = GetRadius();
        int n = Physics.OverlapSphereNonAlloc(Position + Vec3.Up * (r + 0.25f), r, overlapBuffer, Physics.AllLayers, QueryTriggerInteraction.UseGlobal);
        bool valid = n == 0 || (n == 1 && IsOwn(overlapBuffer[0]));
        Array.Clear(overlapBuffer);
        return valid;
    }

    /// <summary>True when the sphere holds a collider of another object.</summary>
    public bool IsSphereContainsOtherColliders(Vector3 center, float radius, int layerMask)
    {
        int n = Physics.OverlapSphereNonAlloc(center, radius, overlapBuffer, layerMask, traceTriggerInteraction);
        bool others = n >= 2 || (n == 1 && !IsOwn(overlapBuffer[0]));
        Array.Clear(overlapBuffer);
        return others;
    }

    public bool TryGetFreePositionNearObject(KH_InteractiveObject interObject, out Vector3 result, float offset, int numberOfChecks, float angleStep)
        => TryGetFreePositionForObject(this, interObject, out result, offset, numberOfChecks, angleStep);

    /// <summary>
    /// Looks for a spot beside <paramref name="target"/> where <paramref name="sourceObject"/> could stand: rings of
    /// source-sized places around the target, each pass turned on by <paramref name="angleStep"/> degrees. At most
    /// <paramref name="numberOfChecks"/> times the number of places ray casts.
    /// </summary>
    public static bool TryGetFreePositionForObject(KH_InteractiveObject sourceObject, KH_InteractiveObject target, out Vector3 result, float offset, int numberOfChecks, float angleStep)
    {
        float rs = sourceObject.GetRadius();
        float rt = target.GetRadius();
        float r = rs + rt + offset;
        float places = r * kPi / (rs + offset);
        int n = float.IsFinite(places) ? (int)places : int.MinValue;
        var d = Normalized(sourceObject.Position - target.Position);
        d.Y = 0f;
        for (int k = 0; k < numberOfChecks; k++)
        {
            float angle = k * angleStep;
            for (int i = 0; i < n; i++)
            {
                var dir = Normalized(Vector3.Transform(d, Quat.AngleAxis(angle, Vec3.Up)));
                var candidate = target.GroundPivotPosition + dir * r + Vec3.Up * rs;
                bool hit = Physics.Raycast(candidate - Vec3.Forward * rs, Vec3.Forward, out var info, 2f * rs,
                    sourceObject.traceCollideLayer, sourceObject.traceTriggerInteraction);
                if (!hit || (info.GameObject != null && info.GameObject == sourceObject.GameObject))
                {
                    result = candidate;
                    return true;
                }
                angle += 360f / n;
            }
        }
        result = Vector3.Zero;
        return false;
    }

    /// <summary>A point beside <paramref name="interObject"/> on the side of this object, at the sum of both radii plus the offset.</summary>
    public Vector3 GetPositionNearObject(KH_InteractiveObject interObject, float offset)
    {
        float r = GetRadius() + interObject.GetRadius() + offset;
        var d = Position - interObject.Position;
        d.Y = 0f;
        return interObject.GroundPivotPosition + Normalized(d) * r + Vec3.Up * r;
    }

    private bool IsOwn(Collider? c) => c != null && c.GameObject == GameObject;

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > kMinLength ? v / length : Vector3.Zero;
    }
}
