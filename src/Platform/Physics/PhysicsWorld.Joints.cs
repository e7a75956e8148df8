/*
 * Ties each CharacterJoint to Jitter constraints: a ball socket holding the anchor, plus optional
 * cone and twist limits. Register only lists a joint and marks it dirty; PrepareJoints builds or
 * rebuilds the constraints once the bodies exist, and refreshes the set of jointed pairs that
 * AreJointed reads. CheckJoints turns the solver's impulses into force and torque, so it needs a
 * step to have run on those constraints, and it breaks joints over their limits. Changes to the
 * joints reach the pair set through jointSetChanged, at the next PrepareJoints.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<CharacterJoint> joints = new();
    private readonly HashSet<(long, long)> jointedBodies = new();
    private readonly List<CharacterJoint> brokenJoints = new();
    private bool jointSetChanged;

    internal void Register(CharacterJoint joint)
    {
        // A joint belongs to one world at a time, so a second call changes nothing until
        // Unregister clears the field.
        if (joint.world != null)
            return;
        EnsureSimulation();
        joint.world = this;
        joint.dirty = true;
        joints.Add(joint);
    }

    internal void Unregister(CharacterJoint joint)
    {
        if (joint.world != this)
            return;
        RemoveConstraint(joint);
        joints.Remove(joint);
        joint.world = null;
        jointSetChanged = true;
    }

    private void RemoveConstraint(CharacterJoint joint)
    {
        if (jitter != null)
        {
            // A constraint may already be gone from the simulation, so only a valid one is
            // removed; the references are cleared either way.
            if (joint.constraint != null && joint.constraint.IsValid)
                jitter.Remove(joint.constraint);
            if (joint.swingConstraint != null && joint.swingConstraint.IsValid)
                jitter.Remove(joint.swingConstraint);
            if (joint.twistConstraint != null && joint.twistConstraint.IsValid)
                jitter.Remove(joint.twistConstraint);
        }
        joint.constraint = null;
        joint.swingConstraint = null;
        joint.twistConstraint = null;
        joint.CurrentTorque = Vector3.Zero;
        joint.ownBody = null;
        joint.boundConnected = null;
        jointSetChanged = true;
    }

    private void OnBodyRemoving(Rigidbody rb)
    {
        // Constraints go before their body does. The joint stays listed and dirty, so
        // PrepareJoints binds it afresh to whatever bodies it then finds.
        foreach (var j in joints)
        {
            if (ReferenceEquals(j.ownBody, rb) || ReferenceEquals(j.boundConnected, rb))
            {
                RemoveConstraint(j);
                j.dirty = true;
            }
        }
    }

    private void PrepareJoints()
    {
        if (jitter == null)
            return;
        foreach (var j in joints)
        {
            if (j.broken)
                continue;
            var own = j.GetComponent<Rigidbody>();
            var connected = j.ConnectedBody;
            // A connected body that is destroyed or in another world counts as none, which leaves
            // the joint holding to a fixed point instead.
            if (connected != null && (connected.IsDestroyed || connected.world != this))
                connected = null;
            if (!j.dirty && j.constraint != null && ReferenceEquals(own, j.ownBody) && ReferenceEquals(connected, j.boundConnected))
                continue;
            RemoveConstraint(j);
            j.dirty = false;
            // Leaving here keeps the constraint null, so the test above fails and the joint is
            // tried again on each call until both bodies are there.
            if (own?.body == null || (connected != null && connected.body == null) || ReferenceEquals(own, connected))
                continue;
            if (own.shapesDirty)
                BuildBodyShapes(own);
            if (connected != null && connected.shapesDirty)
                BuildBodyShapes(connected);
            // With no connected body, Jitter's static NullBody stands in and the anchor is pinned
            // in the world.
            var other = connected?.body ?? jitter.NullBody;
            var socket = jitter.CreateConstraint<BallSocket>(own.body, other);
            // The anchor is taken at the current pose, so the world point it has now is the one
            // both bodies are held to.
            socket.Initialize(ToJ(j.Transform.TransformPoint(j.Anchor)));
            j.constraint = socket;
            AddLimits(j, own.body, other);
            j.ownBody = own;
            j.boundConnected = connected;
            jointSetChanged = true;
        }
        if (jointSetChanged)
            RebuildJointedPairs();
    }

    private void AddLimits(CharacterJoint j, RigidBody own, RigidBody other)
    {
        var axis = j.Transform.TransformDirection(j.Axis);
        // An axis scaled to nothing gives no direction to measure from, so the joint keeps its
        // socket but gets no limits.
        if (axis.LengthSquared() < 1e-12f)
            return;
        axis = Vector3.Normalize(axis);
        // The cone cannot pin the tilt at exactly zero, so the tightest swing is half a degree.
        float swing = Math.Clamp(MathF.Max(j.Swing1Limit.Limit, j.Swing2Limit.Limit), 0.5f, 180f);
        // The wider of the two swing limits serves all directions: 20 and 40 give a 40 degree
        // cone. At 180 every tilt is allowed and no cone is needed.
        if (swing < 180f)
        {
            var cone = jitter!.CreateConstraint<ConeLimit>(own, other);
            cone.Initialize(ToJ(axis), AngularLimit.FromDegree(0f, swing));
            j.swingConstraint = cone;
        }
        // Min and max put the limits in order even when they are set the wrong way round: low 30
        // and high -20 become -20 to 30.
        float low = Math.Clamp(MathF.Min(j.LowTwistLimit.Limit, j.HighTwistLimit.Limit), -180f, 180f);
        float high = Math.Clamp(MathF.Max(j.LowTwistLimit.Limit, j.HighTwistLimit.Limit), -180f, 180f);
        if (high - low < 360f)
        {
            var twist = jitter!.CreateConstraint<TwistAngle>(own, other);
            // Passing the same axis for both bodies makes the present pose the zero of the twist.
            twist.Initialize(ToJ(axis), ToJ(axis), AngularLimit.FromDegree(low, high));
            j.twistConstraint = twist;
        }
    }

    private void RebuildJointedPairs()
    {
        jointSetChanged = false;
        // Rebuilding from nothing keeps a pair that a second joint still holds when the first one
        // goes.
        jointedBodies.Clear();
        foreach (var j in joints)
        {
            if (j.constraint == null || j.EnableCollision || j.ownBody == null || j.boundConnected == null)
                continue;
            long a = j.ownBody.InstanceId, b = j.boundConnected.InstanceId;
            // The smaller id goes first, so bodies 7 and 3 are stored as (3, 7) whichever owns the
            // joint; AreJointed orders its key the same way.
            jointedBodies.Add(a < b ? (a, b) : (b, a));
        }
    }

    internal bool AreJointed(Rigidbody a, Rigidbody b)
    {
        if (jointedBodies.Count == 0)
            return false;
        long x = a.InstanceId, y = b.InstanceId;
        return jointedBodies.Contains(x < y ? (x, y) : (y, x));
    }

    private static Vector3 LimitTorque(CharacterJoint j, float subDt)
    {
        var torque = Vector3.Zero;
        if (j.twistConstraint is { IsValid: true } twist)
            torque += j.Transform.TransformDirection(j.Axis).Normalized() * ((float)twist.Impulse / subDt);
        if (j.swingConstraint is { IsValid: true } cone)
        {
            var about = Vector3.Cross(FromJ(cone.AxisBody1), FromJ(cone.AxisBody2));
            // Parallel cone axes have no cross product to turn about, so the swing adds no torque
            // then.
            if (about.LengthSquared() > 1e-12f)
                torque += Vector3.Normalize(about) * ((float)cone.Impulse / subDt);
        }
        return torque;
    }

    private void CheckJoints(float dt)
    {
        if (jitter == null || joints.Count == 0)
            return;
        // Impulses are divided by the length of one substep: with dt 0.02 and 4 substeps, an
        // impulse of 0.5 over 0.005 is a force of 100.
        float subDt = dt / jitter.SubstepCount;
        foreach (var j in joints)
        {
            if (j.constraint == null || j.broken)
                continue;
            var force = FromJ(j.constraint.Impulse) / subDt;
            j.CurrentForce = force;
            j.CurrentTorque = LimitTorque(j, subDt);
            float magnitude = force.Length();
            // A break limit of zero or less breaks the joint at once, even with no load.
            if (magnitude > j.BreakForce || j.BreakForce <= 0f || j.BreakTorque <= 0f || j.CurrentTorque.Length() > j.BreakTorque)
                brokenJoints.Add(j);
        }
        // Breaking waits for a second pass because the callbacks run game code, which may add or
        // remove joints while the first loop is still walking the list.
        foreach (var j in brokenJoints)
        {
            float magnitude = j.CurrentForce.Length();
            RemoveConstraint(j);
            // The flag stops PrepareJoints from rebuilding the joint and CheckJoints from breaking
            // it again while it remains listed.
            j.broken = true;
            var list = j.GameObject.components;
            // Count is read again each turn, since a callback may change the component list.
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not Behaviour b || !b.awakeCalled || b.IsDestroyed)
                    continue;
                try
                {
                    b.CallOnJointBreak(magnitude);
                }
                catch (Exception ex)
                {
                    // A throwing callback is logged, so the other behaviours still hear of the
                    // break and the joint is still destroyed.
                    Log.Exception(ex, $"{b.GetType().Name} on '{b.Name}'");
                }
            }
            EngineObject.Destroy(j);
        }
        brokenJoints.Clear();
    }
}
