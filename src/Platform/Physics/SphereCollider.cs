using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>A sphere around a local <see cref="Center"/>; its radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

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

    internal override void ComputeShape(ref ShapeData data)
    {
        var t = Transform;
        var s = t.LossyScale;
        float scale = MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z));
        data = ShapeData.Sphere(t.TransformPoint(center), radius * scale);
    }
}
