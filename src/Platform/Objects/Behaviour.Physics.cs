using Ostrel.Platform.Physics;

namespace Ostrel.Platform;

public abstract partial class Behaviour
{
    /// <summary>
    /// After a physics step in which a trigger collider began to overlap another collider (one of the two with a
    /// rigid body or a character controller). Sent to both objects, once per pair, also to disabled behaviours.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After every physics step while the trigger overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the physics step in which the overlap ended, or in which one side was disabled or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>After a physics step in which this object's collider began to touch another one.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After every physics step while the contact lasts and the bodies are awake.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the physics step in which the contact ended (or a side went away).</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>For each collider a character controller on this object touched during a Move, after the move.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    /// <summary>When a joint on this object broke (its force or torque went over the limit); the joint is then destroyed.</summary>
    protected virtual void OnJointBreak(float breakForce) { }

    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
    internal void CallOnJointBreak(float breakForce) => OnJointBreak(breakForce);
}
