/*
 * Provides the small value types for ray casts, overlap tests and screen rectangles. Ray
 * normalises its direction on construction, which is why the hit distances from Bounds and
 * GroundPlane are in world units and can go straight into GetPoint. Bounds stores centre and
 * extents but does its tests on the derived minimum and maximum corners. Edge rules differ: Bounds
 * counts its faces as inside, while Rect leaves out its right and bottom edges.
 */
using System.Numerics;

namespace Ostrel.Platform;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An axis-aligned box by centre and extents (half sizes).</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds other)
        => Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>
    /// Both corners are read before Center changes, since each depends on it. A box from -1 to 1
    /// that takes in 3 becomes centre 1, extents 2 on that axis.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    /// <summary>Distance along the ray to the box, or false when it misses.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // The ray is inside the box between the latest entry and the earliest exit over the three
        // axes. Starting tMin at 0 rejects boxes behind the origin and gives distance 0 when the
        // ray starts inside.
        float tMin = 0f, tMax = float.MaxValue;
        var min = Min;
        var max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis], d = ray.Direction[axis];
            // A ray parallel to this pair of faces never crosses them, so it misses unless it
            // starts between them; skipping also avoids dividing by nearly zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            // A negative direction meets the max face first, so the two are swapped to keep t1 as
            // the entry.
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        distance = tMin;
        return true;
    }
}

/// <summary>A 2D rectangle by its minimum corner and size; y grows downward on screen.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>
    /// Half-open, so a point on the border of two adjoining rectangles belongs to just one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}

/// <summary>A plane by unit normal and distance from the origin (points p with Dot(normal, p) + distance = 0).</summary>
public readonly record struct GroundPlane(Vector3 Normal, float Distance)
{
    public static GroundPlane Through(Vector3 normal, Vector3 point)
    {
        var n = normal.Normalized();
        return new GroundPlane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Works from either side of the plane. From height 10 straight down to a plane at height 0,
    /// denom is -1 and enter is 10. A plane behind the ray, or one the origin lies on, returns
    /// false.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        enter = 0f;
        if (MathF.Abs(denom) < 1e-7f)
            return false;
        enter = -(Vector3.Dot(ray.Origin, Normal) + Distance) / denom;
        return enter > 0f;
    }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
}
