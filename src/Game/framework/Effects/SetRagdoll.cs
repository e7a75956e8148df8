/*
 * Searches for the rigid bodies and colliders under the root, or under this object when no root is
 * set, on each call and writes the requested state or force to them. The two lists are reused
 * search buffers, not a lasting record, so bones added or removed between calls are accounted for.
 * Pooling switches the root off on push and on again on pull.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>Switches a body's bones between animated (kinematic, no colliders) and physical, and pushes them.</summary>
public class SetRagdoll : Behaviour, IPoolable
{
    public Transform? root;
    public bool setDefaultStateOnEnable;
    public bool defaultState;
    public float defaultForceMultiplier = 20f;

    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();

    private Transform Root => root != null ? root : Transform;

    protected override void OnEnable()
    {
        if (setDefaultStateOnEnable)
            SetState(defaultState);
    }

    /// <summary>True: every bone under the root falls under physics with its collider on; false: kinematic, colliders off.</summary>
    public void SetState(bool state)
    {
        Root.GameObject.GetComponentsInChildren(false, bodies);
        foreach (var body in bodies)
        {
            body.IsKinematic = !state;
            body.UseGravity = state;
        }
        Root.GameObject.GetComponentsInChildren(false, colliders);
        foreach (var collider in colliders)
            collider.Enabled = state;
    }

    public void AddForceByVector(Vector3 force)
    {
        Root.GameObject.GetComponentsInChildren(false, bodies);
        // Each body gets the full force, so the total push grows with the number of bones.
        foreach (var body in bodies)
            body.AddForce(force);
    }

    public void AddForceByTransform(Transform forceDirection) => AddForceByVector(forceDirection.Forward * defaultForceMultiplier);

    public void OnPushedToPool()
    {
        Enabled = false;
        Root.GameObject.SetActive(false);
    }

    public void OnPulledFromPool()
    {
        Root.GameObject.SetActive(true);
        // Enabled comes last, so SetState, when OnEnable calls it, searches a root that is already
        // active.
        Enabled = true;
    }
}
