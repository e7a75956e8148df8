using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z): <see cref="Height"/> is end to end,
/// caps included. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>0, 1 or 2 for the local x, y or z axis; other values are logged and ignored.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
            {
                Log.Error($"Capsule direction {value} on '{Name}' is not 0, 1 or 2.");
                return;
            }
            direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeShape(ref ShapeData data)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var localAxis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axisScale = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = radius * radialScale;
        float halfSegment = MathF.Max(0f, height * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        var axis = Vector3.Transform(localAxis, t.Rotation);
        data = ShapeData.Capsule(c - axis * halfSegment, c + axis * halfSegment, r);
        data.Center = c;
        data.Rotation = t.Rotation;
    }
}
