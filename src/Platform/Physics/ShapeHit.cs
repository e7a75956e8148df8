using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>One narrow-phase result: distance along the cast, contact point and the surface normal of the hit shape.</summary>
internal struct ShapeHit
{
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
    public int Triangle;

    /// <summary>Keeps the given hit when it is nearer than the current best (or the first).</summary>
    public static bool Take(ref ShapeHit best, ref bool found, float distance, Vector3 point, Vector3 normal, int triangle = -1)
    {
        if (found && distance >= best.Distance)
            return false;
        found = true;
        best.Distance = distance;
        best.Point = point;
        best.Normal = normal;
        best.Triangle = triangle;
        return true;
    }
}
