using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Platform.Physics;

/// <summary>Colliders as simulation shapes: static bodies, query proxies, and a rigid body's compound shape and mass.</summary>
public sealed partial class PhysicsWorld
{
    private void ForgetShapes(JBody body)
    {
        foreach (var s in body.Shapes)
            shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>Puts a collider into the tree: as its own simulation body, as a query proxy, or (loose) until its rigid body's shapes are built.</summary>
    private void OnColliderAddedToSimulation(Collider c)
    {
        var sim = EnsureSimulation();
        c.RefreshShape();
        if (c.IsTrigger)
            AddTrigger(c);
        if (NeedsQueryProxy(c))
        {
            AddQueryProxy(sim, c);
            return;
        }
        if (c.attachedBody != null)
        {
            c.attachedBody.shapesDirty = true;
            Loosen(c);
            return;
        }
        var body = sim.CreateRigidBody();
        body.Tag = c;
        bool isController = c is CharacterController;
        body.MotionType = isController ? MotionType.Kinematic : MotionType.Static;
        shapeScratch.Clear();
        if (c is MeshCollider mesh)
        {
            if (mesh.Indices.Length >= 3)
            {
                var verts = new JVector[mesh.WorldVertices.Length];
                for (int i = 0; i < verts.Length; i++)
                    verts[i] = ToJ(mesh.WorldVertices[i]);
                var tm = new TriangleMesh(verts, mesh.Indices, true);
                shapeScratch.AddRange(TriangleShape.CreateAllShapes(tm));
            }
        }
        else
        {
            var rotation = ShapeRotation(c.shape);
            shapeScratch.Add(MakeShape(c.shape, rotation, c.shape.Center, out _));
            body.Position = ToJ(c.shape.Center);
            body.Orientation = ToJ(rotation);
            c.simulationShapeKey = ShapeKey(c.shape);
        }
        foreach (var s in shapeScratch)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        shapeScratch.Clear();
        var m = c.SharedMaterial;
        body.Friction = m?.DynamicFriction ?? 0.6f;
        body.Restitution = Math.Clamp(m?.Bounciness ?? 0f, 0f, 1f);
        c.staticBody = body;
    }

    /// <summary>The rotation a static body takes so its primitive needs no local transform.</summary>
    private static Quaternion ShapeRotation(in ShapeData s) => s.Kind switch
    {
        ShapeKind.Box => s.Rotation,
        ShapeKind.Capsule when (s.P1 - s.P0).LengthSquared() > 1e-12f => Quat.FromToRotation(Vec3.Up, s.P1 - s.P0),
        _ => Quaternion.Identity,
    };

    /// <summary>The sizes a primitive was built with; a static collider that keeps them is only moved.</summary>
    private static Vector4 ShapeKey(in ShapeData s) => s.Kind switch
    {
        ShapeKind.Box => new Vector4(s.Box.Half, 0f),
        ShapeKind.Capsule => new Vector4(s.Radius, (s.P1 - s.P0).Length(), 0f, 1f),
        ShapeKind.Sphere => new Vector4(s.Radius, 0f, 0f, 2f),
        _ => new Vector4(-1f),
    };

    private void OnColliderRemovedFromSimulation(Collider c)
    {
        if (c.staticBody != null)
        {
            WakeTouching(c.staticBody);
            ForgetShapes(c.staticBody);
            jitter?.Remove(c.staticBody);
            c.staticBody = null;
        }
        RemoveQueryProxy(c);
        RemoveTrigger(c);
        Tighten(c);
        c.bodyShape = null;
        if (c.attachedBody != null)
            c.attachedBody.shapesDirty = true;
    }

    private void RebuildSimulationShape(Collider c)
    {
        if (c.world != this)
            return;
        OnColliderRemovedFromSimulation(c);
        OnColliderAddedToSimulation(c);
    }

    /// <summary>
    /// A simulation shape for a collider shape, placed relative to a body frame (rotation <paramref name="frame"/>,
    /// origin <paramref name="origin"/>). Returns the shape's volume for the centre of mass.
    /// </summary>
    private static RigidBodyShape MakeShape(in ShapeData s, Quaternion frame, Vector3 origin, out float volume)
    {
        RigidBodyShape shape;
        Quaternion rot;
        Vector3 centre;
        const float kMin = 1e-4f;
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var size = Vector3.Max(s.Box.Half * 2f, new Vector3(kMin));
                shape = new BoxShape(ToJ(size));
                rot = s.Rotation;
                centre = s.Box.Center;
                volume = size.X * size.Y * size.Z;
                break;
            }
            case ShapeKind.Capsule:
            {
                var axis = s.P1 - s.P0;
                float length = axis.Length();
                float r = MathF.Max(s.Radius, kMin);
                shape = new CapsuleShape(r, length);
                rot = length > 1e-6f ? Quat.FromToRotation(Vec3.Up, axis) : Quaternion.Identity;
                centre = (s.P0 + s.P1) * 0.5f;
                volume = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
                break;
            }
            default:
            {
                float r = MathF.Max(s.Radius, kMin);
                shape = new SphereShape(r);
                rot = Quaternion.Identity;
                centre = s.P0;
                volume = 4f / 3f * MathF.PI * r * r * r;
                break;
            }
        }
        var inv = Quaternion.Inverse(frame);
        var local = Vector3.Transform(centre - origin, inv);
        var localRot = Quat.NormalizeSafe(inv * rot);
        if (local.LengthSquared() < 1e-12f && MathF.Abs(localRot.W) > 0.999999f)
            return shape;
        var m = JMatrix.CreateFromQuaternion(ToJ(localRot));
        var t = ToJ(local);
        return new TransformedShape(shape, t, m);
    }

    /// <summary>Rebuilds a body's shapes and mass from its colliders; places the body at its centre of mass.</summary>
    private void BuildBodyShapes(Rigidbody rb)
    {
        var body = rb.body!;
        rb.shapesDirty = false;
        WakeTouching(body);
        body.SetActivationState(true);
        ForgetShapes(body);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.Transform;
        var p = t.Position;
        var r = t.Rotation;
        var inv = Quaternion.Inverse(r);
        Vector3 com;
        if (rb.CustomCenterOfMass is { } custom)
        {
            com = custom * t.LossyScale;
        }
        else
        {
            var sum = Vector3.Zero;
            float total = 0f;
            foreach (var c in rb.colliders)
            {
                if (c.IsTrigger || c is MeshCollider)
                    continue;
                c.RefreshShape();
                float v = ShapeVolume(c.shape);
                sum += Vector3.Transform(c.shape.Center - p, inv) * v;
                total += v;
            }
            com = total > 0f ? sum / total : Vector3.Zero;
        }
        rb.comOffset = com;
        var origin = p + Vector3.Transform(com, r);
        PhysicMaterial? material = null;
        foreach (var c in rb.colliders)
        {
            c.bodyShape = null;
            if (c.IsTrigger)
                continue;
            if (c is MeshCollider)
            {
                if (!rb.IsKinematic)
                    Log.Warning($"Mesh collider '{c.Name}' on a moving rigid body does not collide with other bodies.");
                continue;
            }
            var s = MakeShape(c.shape, r, origin, out _);
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
            c.bodyShape = s;
            material ??= c.SharedMaterial;
        }
        body.SetMassInertia(rb.Mass);
        body.Friction = material?.DynamicFriction ?? 0.6f;
        body.Restitution = Math.Clamp(material?.Bounciness ?? 0f, 0f, 1f);
        body.Position = ToJ(origin);
        body.Orientation = ToJ(r);
        rb.writtenStamp = t.changeStamp;
        foreach (var c in rb.colliders)
        {
            if (c.queryProxy == null)
                CheckCovered(c);
        }
    }

    private static float ShapeVolume(in ShapeData s) => s.Kind switch
    {
        ShapeKind.Box => 8f * s.Box.Half.X * s.Box.Half.Y * s.Box.Half.Z + 1e-9f,
        ShapeKind.Capsule => MathF.PI * s.Radius * s.Radius * (s.P1 - s.P0).Length() + 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius + 1e-9f,
        _ => 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius + 1e-9f,
    };
}
