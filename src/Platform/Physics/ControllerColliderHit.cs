using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// One collider a character controller touched during a Move. Instances are reused by the controller from one
/// Move to the next: read the values during the hook.
/// </summary>
public sealed class ControllerColliderHit
{
    public CharacterController Controller { get; internal set; } = null!;

    public Collider Collider { get; internal set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World point of contact on the collider.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal of the collider at the point, facing the controller.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Unit direction the controller was moving in when it touched.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>How far the controller still meant to travel along <see cref="MoveDirection"/> at the touch.</summary>
    public float MoveLength { get; internal set; }
}
