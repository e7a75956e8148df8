using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// An endless plane through the object's position, facing its up axis, that particles bounce off (the ground
/// until physics reports particle hits). Hits name this object.
/// </summary>
public sealed class ParticleCollisionPlane : Behaviour, IParticleCollisionSource
{
    public bool Collide(Vector3 from, Vector3 to, float radius, out ParticleCollisionEvent hit)
    {
        var normal = Transform.Up;
        var origin = Transform.Position;
        float a = Vector3.Dot(from - origin, normal) - radius;
        float b = Vector3.Dot(to - origin, normal) - radius;
        hit = default;
        // Only a crossing from the front side counts, so particles born below the plane are left alone.
        if (a < 0f || b >= 0f)
            return false;
        float t = a / (a - b);
        var point = Vector3.Lerp(from, to, t) - normal * radius;
        hit = new ParticleCollisionEvent(point, normal, to - from, GameObject);
        return true;
    }

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().AddCollisionSource(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().RemoveCollisionSource(this);
}
