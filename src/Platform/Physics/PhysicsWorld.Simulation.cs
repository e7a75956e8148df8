using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private World? jitter;
    private readonly List<Rigidbody> bodies = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();

    /// <summary>Number of registered rigid bodies.</summary>
    public int RigidbodyCount => bodies.Count;

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 FromJ(in JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion FromJ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The simulation, whose tree is also the broad phase of the queries, is made with the first collider or body.</summary>
    private World EnsureSimulation()
    {
        if (jitter != null)
            return jitter;
        jitter = new World
        {
            Gravity = ToJ(gravity),
            BroadPhaseFilter = new PairFilter(this),
            SubstepCount = 2,
        };
        jitter.DynamicTree.Filter = TreePairFilter;
        // Pairs that started touching before an ignore rule was set are dropped contact by contact.
        jitter.NarrowPhaseFilter = new ContactFilter(this, jitter.NarrowPhaseFilter);
        return jitter;
    }

    private void DisposeSimulation()
    {
        foreach (var c in colliders)
        {
            c.staticBody = null;
            c.bodyShape = null;
            c.queryProxy = null;
        }
        jitter?.Dispose();
        jitter = null;
        shapeOwners.Clear();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world != null)
            return;
        var sim = EnsureSimulation();
        rb.world = this;
        bodies.Add(rb);
        var body = sim.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        rb.appliedDamping = (0f, 0f);
        rb.body = body;
        rb.shapesDirty = true;
        rb.writtenStamp = int.MinValue;
        rb.hasPhysicsPose = false;
        rb.poseShown = false;
        ApplyBodySettings(rb);
        // Colliders already registered below this body now move with it.
        rb.GameObject.GetComponentsInChildren(true, colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.world == this && !ReferenceEquals(c.attachedBody, rb) && ReferenceEquals(FindBody(c), rb))
            {
                c.attachedBody?.DetachCollider(c);
                Reattach(c, rb);
                rb.AttachCollider(c);
            }
        }
        colliderScratch.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this)
            return;
        // A disabled body keeps the simulation's pose, not a smoothed one.
        RestorePhysicsPose(rb);
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        OnBodyRemoving(rb);
        rb.world = null;
        bodies.Remove(rb);
        var list = rb.colliders.ToArray();
        rb.colliders.Clear();
        foreach (var c in list)
        {
            var other = FindBody(c);
            Reattach(c, other);
            other?.AttachCollider(c);
        }
        if (rb.body != null)
        {
            WakeTouching(rb.body);
            ForgetShapes(rb.body);
            jitter?.Remove(rb.body);
        }
        rb.body = null;
        rb.Velocity = v;
        rb.AngularVelocity = w;
    }

    internal void OnBodySettingsChanged(Rigidbody rb)
    {
        if (rb.body != null)
            ApplyBodySettings(rb);
    }

    private static void ApplyBodySettings(Rigidbody rb)
    {
        var body = rb.body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        var c = rb.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        body.AllowedMotion = allowed;
        body.SetActivationState(true);
    }

    internal void SleepBody(Rigidbody rb)
    {
        if (rb.body == null)
            return;
        rb.body.Velocity = JVector.Zero;
        rb.body.AngularVelocity = JVector.Zero;
        rb.body.SetActivationState(false);
        rb.sleepRequested = true;
    }

    internal void ApplyAngularImpulse(Rigidbody rb, Vector3 angularImpulse)
    {
        if (rb.body == null || rb.IsKinematic || angularImpulse.LengthSquared() < 1e-20f)
            return;
        // A pure angular impulse as a couple: +F at the centre plus u and -F at the centre, with u x F = the impulse.
        var dir = angularImpulse.Normalized();
        var u = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vec3.Up : Vec3.Right).Normalized();
        var f = Vector3.Cross(angularImpulse, u);
        var com = rb.body.Position;
        var at = com + ToJ(u);
        var jf = ToJ(f);
        var nf = ToJ(-f);
        rb.body.ApplyImpulse(jf, at, true);
        rb.body.ApplyImpulse(nf, com, true);
    }

    /// <summary>Wakes the bodies touching one that is about to go or change shape, so nothing sleeps on thin air.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
    }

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

    /// <summary>One physics step: moved transforms in, forces, the solver, poses out, joints, contacts and triggers.</summary>
    public override void FixedStep(float dt)
    {
        if (dt <= 0f)
            return;
        SyncTransforms();
        if (jitter != null)
            StepSimulation(jitter, dt);
        UpdateContacts(dt);
    }

    private void StepSimulation(World sim, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
            PrepareBody(bodies[i], dt);
        PrepareJoints();
        sim.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++)
        {
            WriteBack(bodies[i]);
            CapturePhysicsPose(bodies[i]);
        }
        CheckJoints(dt);
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var t = rb.Transform;
        if (rb.shapesDirty)
            rb.world!.BuildBodyShapes(rb);
        else if (rb.writtenStamp != t.changeStamp)
        {
            // Someone moved the transform: the body jumps there.
            body.Position = ToJ(t.Position + Vector3.Transform(rb.comOffset, t.Rotation));
            body.Orientation = ToJ(t.Rotation);
            body.SetActivationState(true);
            rb.writtenStamp = t.changeStamp;
        }
        CapturePreviousPose(rb);
        if (rb.hasMoveRotation)
        {
            body.Orientation = ToJ(rb.moveRotation);
            if (!rb.hasMovePosition)
                rb.movePosition = t.Position;
            rb.hasMovePosition = true;
        }
        if (rb.hasMovePosition)
        {
            var rot = rb.hasMoveRotation ? rb.moveRotation : FromJ(body.Orientation);
            var target = rb.movePosition + Vector3.Transform(rb.comOffset, rot);
            if (rb.IsKinematic)
            {
                // Kinematic bodies travel there during the step, so what they meet is pushed.
                body.Velocity = ToJ((target - FromJ(body.Position)) / dt);
            }
            else
            {
                body.Position = ToJ(target);
            }
            body.SetActivationState(true);
        }
        if (!rb.IsKinematic)
        {
            if (rb.pendingForce != Vector3.Zero)
                body.ApplyImpulse(ToJ(rb.pendingForce * dt), true);
            if (rb.pendingTorque != Vector3.Zero)
                rb.world!.ApplyAngularImpulse(rb, rb.pendingTorque * dt);
            // Drag is the solver's own damping, so it never wakes a body at rest.
            var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            if (damping != rb.appliedDamping)
            {
                body.Damping = damping;
                rb.appliedDamping = damping;
            }
        }
        rb.pendingForce = Vector3.Zero;
        rb.pendingTorque = Vector3.Zero;
        rb.preStepVelocity = FromJ(body.Velocity);
    }

    private static void WriteBack(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.Transform;
        rb.sleepRequested = false;
        bool moved = rb.hasMovePosition;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
        if (rb.IsKinematic)
        {
            if (!moved)
                return;
            body.Velocity = JVector.Zero;
        }
        else if (!body.IsActive && !moved)
        {
            return;
        }
        var r = FromJ(body.Orientation);
        var p = FromJ(body.Position) - Vector3.Transform(rb.comOffset, r);
        t.SetPositionAndRotation(p, r);
        rb.writtenStamp = t.changeStamp;
    }

    private void WakeAll()
    {
        foreach (var rb in bodies)
            rb.body?.SetActivationState(true);
    }

    private readonly List<(ulong, ulong)> droppedKeys = new();

    /// <summary>Removes the solver's kept contacts between shapes that may no longer touch (after an ignore rule).</summary>
    private void DropDisallowedContacts()
    {
        if (jitter == null)
            return;
        var contacts = jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b) || !CanCollide(a, b))
                droppedKeys.Add((cd.Key.Key1, cd.Key.Key2));
        }
        foreach (var (k1, k2) in droppedKeys)
        {
            if (jitter.GetArbiter(k1, k2, out var arbiter) && arbiter != null)
            {
                arbiter.Body1.SetActivationState(true);
                arbiter.Body2.SetActivationState(true);
                jitter.Remove(arbiter);
            }
        }
        droppedKeys.Clear();
    }

    /// <summary>Jitter's broad phase asks this for every pair of shapes whose boxes meet.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld world;

        public PairFilter(PhysicsWorld world) => this.world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
                return true;
            return world.ShapesMayTouch(sa, sb);
        }
    }

    private bool ShapesMayTouch(RigidBodyShape sa, RigidBodyShape sb)
    {
        if (!shapeOwners.TryGetValue(sa.ShapeId, out var a) || !shapeOwners.TryGetValue(sb.ShapeId, out var b))
            return false;
        if ((a.attachedBody != null && !a.attachedBody.DetectCollisions) || (b.attachedBody != null && !b.attachedBody.DetectCollisions))
            return false;
        if ((a is CharacterController ca && !ca.DetectCollisions) || (b is CharacterController cb && !cb.DetectCollisions))
            return false;
        return CanCollide(a, b);
    }

    /// <summary>Re-checks the ignore rules for every contact, then hands over to Jitter's own filter.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld world;
        private readonly INarrowPhaseFilter? inner;

        public ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
        {
            this.world = world;
            this.inner = inner;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!world.ShapesMayTouch(shapeA, shapeB))
                return false;
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
