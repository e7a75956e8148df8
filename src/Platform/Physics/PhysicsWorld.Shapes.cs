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
            c.attachedBody.MarkShapesDirty();
            Loosen(c);
            return;
        }
        var body = TakeParkedBody(c) ?? sim.CreateRigidBody();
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
            var key = ShapeKey(c.shape);
            // A parked shape of the same sizes is placed by its body alone, so it serves again.
            var reused = c.parkedShape != null && key == c.simulationShapeKey ? c.parkedShape : null;
            c.parkedShape = null;
            shapeScratch.Add(reused ?? MakeShape(c.shape, rotation, c.shape.Center, out _));
            body.Position = ToJ(c.shape.Center);
            body.Orientation = ToJ(rotation);
            c.simulationShapeKey = key;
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
        // Its resting contacts may end now (it leaves, or moves to another body): they are looked at again.
        WakeRestingPairs(c);
        if (c.staticBody != null)
        {
            WakeTouching(c.staticBody);
            ForgetShapes(c.staticBody);
            if (c is MeshCollider || jitter == null)
                jitter?.Remove(c.staticBody);
            else
                Park(c, c.staticBody);
            c.staticBody = null;
        }
        RemoveQueryProxy(c);
        RemoveTrigger(c);
        Tighten(c);
        c.bodyShape = null;
        if (c.attachedBody != null)
            c.attachedBody.MarkShapesDirty();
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
        const float kMin = 1e-4f;
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var size = Vector3.Max(s.Box.Half * 2f, new Vector3(kMin));
                shape = new BoxShape(ToJ(size));
                volume = size.X * size.Y * size.Z;
                break;
            }
            case ShapeKind.Capsule:
            {
                float length = (s.P1 - s.P0).Length();
                float r = MathF.Max(s.Radius, kMin);
                shape = new CapsuleShape(r, length);
                volume = MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r;
                break;
            }
            default:
            {
                float r = MathF.Max(s.Radius, kMin);
                shape = new SphereShape(r);
                volume = 4f / 3f * MathF.PI * r * r * r;
                break;
            }
        }
        LocalPose(s, frame, origin, out var local, out var localRot);
        if (local.LengthSquared() < 1e-12f && MathF.Abs(localRot.W) > 0.999999f)
            return shape;
        var m = JMatrix.CreateFromQuaternion(ToJ(localRot));
        var t = ToJ(local);
        return new TransformedShape(shape, t, m);
    }

    /// <summary>Where a primitive sits in a body frame: its centre and rotation relative to the frame.</summary>
    private static void LocalPose(in ShapeData s, Quaternion frame, Vector3 origin, out Vector3 local, out Quaternion localRot)
    {
        Quaternion rot;
        Vector3 centre;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                rot = s.Rotation;
                centre = s.Box.Center;
                break;
            case ShapeKind.Capsule:
                var axis = s.P1 - s.P0;
                rot = axis.Length() > 1e-6f ? Quat.FromToRotation(Vec3.Up, axis) : Quaternion.Identity;
                centre = (s.P0 + s.P1) * 0.5f;
                break;
            default:
                rot = Quaternion.Identity;
                centre = s.P0;
                break;
        }
        var inv = Quaternion.Inverse(frame);
        local = Vector3.Transform(centre - origin, inv);
        localRot = Quat.NormalizeSafe(inv * rot);
    }

    /// <summary>A shape on a body: its sizes and where it sits in the body's frame.</summary>
    internal readonly record struct BodyShapeKey(Vector4 Size, Vector3 Local, Quaternion Rotation);

    private static BodyShapeKey KeyOnBody(in ShapeData s, Quaternion frame, Vector3 origin)
    {
        LocalPose(s, frame, origin, out var local, out var rot);
        return new BodyShapeKey(ShapeKey(s), local, rot);
    }

    // Equal within rounding: a body re-enabled elsewhere computes the same offsets through other numbers.
    private static bool SameBodyShape(BodyShapeKey a, BodyShapeKey b)
    {
        const float kTolerance = 1e-5f;
        return (a.Size - b.Size).LengthSquared() < kTolerance * kTolerance
            && (a.Local - b.Local).LengthSquared() < kTolerance * kTolerance
            && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 1f - kTolerance;
    }

    /// <summary>Rebuilds a body's shapes and mass from its colliders; places the body at its centre of mass.</summary>
    private void BuildBodyShapes(Rigidbody rb)
    {
        var body = rb.body!;
        rb.shapesDirty = false;
        WakeTouching(body);
        body.SetActivationState(true);
        ForgetShapes(body);
        RemoveAllShapes(body);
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
            var previous = c.keptBodyShape;
            c.bodyShape = null;
            if (c.IsTrigger)
                continue;
            if (c is MeshCollider)
            {
                if (!rb.IsKinematic)
                    Log.Warning($"Mesh collider '{c.Name}' on a moving rigid body does not collide with other bodies.");
                continue;
            }
            // The shape of the last build serves again while it sits where it sat on the body (a pooled object's return).
            var key = KeyOnBody(c.shape, r, origin);
            var s = previous != null && previous.RigidBody == null && SameBodyShape(key, c.bodyShapeKey)
                ? previous
                : MakeShape(c.shape, r, origin, out _);
            c.bodyShapeKey = key;
            c.keptBodyShape = s;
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
