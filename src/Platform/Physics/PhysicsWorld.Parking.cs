using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Platform.Physics;

/// <summary>
/// Switched-off colliders keep their simulation body, emptied of its shape, so a pooled object that comes back
/// builds nothing: the body takes its shape again and moves to where the collider now is. Destroying the collider
/// or the simulation lets the body go.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> parked = new();
    private readonly List<Rigidbody> parkedRigidbodies = new();
    private int rigidShapeRoom;

    /// <summary>Number of switched-off colliders and rigid bodies holding a simulation body for their return.</summary>
    public int ParkedBodyCount => parked.Count + parkedRigidbodies.Count;

    private void Park(Rigidbody rb, JBody body)
    {
        int shapes = body.Shapes.Count;
        if (shapes > rb.parkedShapeRoom)
        {
            rigidShapeRoom += shapes - rb.parkedShapeRoom;
            rb.parkedShapeRoom = shapes;
        }
        Still(body);
        rb.parkedBody = body;
        if (rb.parkedIn == null)
        {
            rb.parkedIn = this;
            parkedRigidbodies.Add(rb);
        }
        KeepShapeRoom();
    }

    /// <summary>
    /// The shape table and the collider, body, moving and trigger lists keep room for every kept body besides the live ones, so pooled
    /// objects coming back together during play grow nothing (they grow here, when the copies are made and put away).
    /// </summary>
    private void KeepShapeRoom()
    {
        shapeOwners.EnsureCapacity(shapeOwners.Count + parked.Count + rigidShapeRoom);
        colliders.EnsureCapacity(colliders.Count + parked.Count + parkedRigidbodies.Count);
        bodies.EnsureCapacity(bodies.Count + parkedRigidbodies.Count);
        KeepStepListRoom(bodies.Count + parkedRigidbodies.Count);
        loose.EnsureCapacity(loose.Count + rigidShapeRoom);
        triggers.EnsureCapacity(triggers.Count + parked.Count + rigidShapeRoom);
    }

    /// <summary>A destroyed rigid body's kept simulation body leaves the simulation.</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        if (rb.parkedBody != null)
            jitter?.Remove(rb.parkedBody);
        rb.parkedBody = null;
        rb.parkedIn = null;
        rigidShapeRoom -= rb.parkedShapeRoom;
        rb.parkedShapeRoom = 0;
        parkedRigidbodies.Remove(rb);
    }

    /// <summary>Empties a kept body of its shapes and holds it still and static, owned by nobody, until it is taken again.</summary>
    private void Still(JBody body)
    {
        RemoveAllShapes(body);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.Tag = null;
    }

    /// <summary>Takes every shape off a body one by one (clearing them at once would allocate).</summary>
    private void RemoveAllShapes(JBody body)
    {
        removedShapes.Clear();
        foreach (var s in body.Shapes)
            removedShapes.Add(s);
        foreach (var s in removedShapes)
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        removedShapes.Clear();
    }

    private void Park(Collider c, JBody body)
    {
        // A collider's own body holds its one primitive, kept for the return.
        c.parkedShape = null;
        foreach (var s in body.Shapes)
        {
            c.parkedShape = s;
            break;
        }
        Still(body);
        c.parkedBody = body;
        if (c.parkedIn == null)
        {
            c.parkedIn = this;
            parked.Add(c);
        }
        KeepShapeRoom();
    }

    private JBody? TakeParkedBody(Collider c)
    {
        var body = c.parkedBody;
        c.parkedBody = null;
        return body;
    }

    /// <summary>A destroyed collider's kept body leaves the simulation.</summary>
    internal void ReleaseParked(Collider c)
    {
        if (c.parkedBody != null)
            jitter?.Remove(c.parkedBody);
        c.parkedBody = null;
        c.parkedShape = null;
        c.parkedProxy = null;
        c.parkedIn = null;
        parked.Remove(c);
    }

    private readonly List<Jitter2.Collision.Shapes.RigidBodyShape> removedShapes = new();

    private void ForgetParked()
    {
        foreach (var rb in parkedRigidbodies)
        {
            rb.parkedBody = null;
            rb.parkedIn = null;
            rb.parkedShapeRoom = 0;
        }
        rigidShapeRoom = 0;
        parkedRigidbodies.Clear();
        foreach (var c in parked)
        {
            c.keptBodyShape = null;
            c.parkedBody = null;
            c.parkedShape = null;
            c.parkedProxy = null;
            c.parkedIn = null;
        }
        parked.Clear();
    }
}
