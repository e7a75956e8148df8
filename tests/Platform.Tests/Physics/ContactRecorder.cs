/*
 * Turns the physics callbacks of the object it is attached to into counters and last-seen values
 * that a test can read after stepping. Nothing resets them, so the numbers are totals since the
 * component was added.
 */
using Ostrel.Platform.Physics;

namespace Ostrel.Platform.Tests.Physics;

/// <summary>Counts the physics hooks an object receives.</summary>
public sealed class ContactRecorder : Behaviour
{
    public int TriggerEnters;
    public int TriggerStays;
    public int TriggerExits;
    public int CollisionEnters;
    public int CollisionStays;
    public int CollisionExits;
    public int JointBreaks;
    public float LastBreakForce;
    /// <summary>
    /// Written on trigger enter, trigger exit and collision enter. Stays and collision exits leave
    /// it as it was.
    /// </summary>
    public Collider? LastOther;
    /// <summary>
    /// Null until a collision enter brings at least one contact. A later enter with contacts
    /// replaces it, and one without keeps the earlier value.
    /// </summary>
    public ContactPoint? FirstContact;
    public readonly List<ControllerColliderHit> ControllerHits = new();
    public readonly List<Collider> ControllerHitColliders = new();

    protected override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastOther = other;
    }

    protected override void OnTriggerStay(Collider other) => TriggerStays++;

    protected override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        LastOther = other;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        LastOther = collision.Collider;
        if (collision.ContactCount > 0)
            FirstContact = collision.GetContact(0);
    }

    protected override void OnCollisionStay(Collision collision) => CollisionStays++;

    protected override void OnCollisionExit(Collision collision) => CollisionExits++;

    /// <summary>
    /// Adds one entry per callback, so a collider hit repeatedly appears repeatedly.
    /// </summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit) => ControllerHitColliders.Add(hit.Collider);

    protected override void OnJointBreak(float breakForce)
    {
        JointBreaks++;
        LastBreakForce = breakForce;
    }
}
