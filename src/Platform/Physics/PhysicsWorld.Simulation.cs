using System.Numerics;
using Jitter2;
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
    private readonly List<Collider> detachScratch = new();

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
            // Contacts solved in a repeatable order: the same seed and input replay the same frames in any process.
            SolveMode = SolveMode.Deterministic,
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
            c.keptBodyShape = null;
            c.queryProxy = null;
        }
        ForgetParked();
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
        rb.serial = nextBodySerial++;
        bodies.Add(rb);
        KeepStepListRoom(bodies.Count + parkedRigidbodies.Count);
        Watch(rb.OwnTransform);
        var body = rb.parkedBody ?? sim.CreateRigidBody();
        rb.parkedBody = null;
        body.Tag = rb;
        body.Damping = (0f, 0f);
        rb.appliedDamping = (0f, 0f);
        rb.body = body;
        rb.shapesDirty = true;
        rb.writtenStamp = int.MinValue;
        rb.hasPhysicsPose = false;
        rb.poseShown = false;
        ApplyBodySettings(rb);
        Stir(rb);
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
        TakeOffStepList(rb);
        Unwatch(rb.OwnTransform);
        rb.world = null;
        bodies.Remove(rb);
        detachScratch.Clear();
        detachScratch.AddRange(rb.colliders);
        rb.colliders.Clear();
        foreach (var c in detachScratch)
        {
            var other = FindBody(c);
            Reattach(c, other);
            other?.AttachCollider(c);
        }
        detachScratch.Clear();
        if (rb.body != null)
        {
            WakeTouching(rb.body);
            ForgetShapes(rb.body);
            if (jitter != null)
                Park(rb, rb.body);
        }
        rb.body = null;
        rb.Velocity = v;
        rb.AngularVelocity = w;
    }

    internal void OnBodySettingsChanged(Rigidbody rb)
    {
        if (rb.body == null)
            return;
        ApplyBodySettings(rb);
        Stir(rb);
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
        // The next step's pose write ends the request.
        Stir(rb);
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
        Stir(rb);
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

    /// <summary>
    /// One physics step: moved transforms in, forces, the solver, poses out, joints, contacts and triggers. Only the
    /// bodies awake or stirred by code are read and written.
    /// </summary>
    public override void FixedStep(float dt)
    {
        if (dt <= 0f)
            return;
        if (dt != lastStepDt)
        {
            // Drag is turned into the solver's damping by the step length: every body takes the new one.
            lastStepDt = dt;
            StirAll();
        }
        SyncTransforms();
        if (jitter != null)
            StepSimulation(jitter, dt);
        UpdateContacts(dt);
    }

    private void StepSimulation(World sim, float dt)
    {
        MergeJoiningBodies();
        var list = stepList;
        for (int i = 0; i < list.Count; i++)
            PrepareBody(list[i], dt);
        PrepareJoints();
        sim.Step(dt, false);
        TakeSimulationWakes(sim);
        MergeJoiningBodies();
        list = stepList;
        for (int i = 0; i < list.Count; i++)
        {
            WriteBack(list[i]);
            CapturePhysicsPose(list[i]);
        }
        DropRestedBodies();
        CheckJoints(dt);
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var t = rb.OwnTransform;
        // Asleep before the step: if it is still asleep after it, nothing the step does to it will change.
        rb.restedThroughStep = !body.IsActive;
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
        var t = rb.OwnTransform;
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
}
