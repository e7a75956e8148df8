using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A placed point where players and spawned objects appear, free while no enabled collider stands in its
/// trigger volume (a collider on the same object set as a trigger).
/// </summary>
public class SpawnPoint : Behaviour
{
    private readonly List<Collider> touchingColliders = new();

    /// <summary>Added to the point's world position.</summary>
    [SerializeField] public Vector3 offset = new(0f, 0.1f, 0f);

    public Vector3 Position => Transform.Position + offset;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The colliders inside the volume now (as of the last occupancy test).</summary>
    public IReadOnlyList<Collider> TouchingColliders => touchingColliders;

    /// <summary>
    /// Free when nothing is inside. Colliders that were destroyed or disabled while inside stop counting here,
    /// since they may never send a leave notice.
    /// </summary>
    public bool isFree()
    {
        for (int i = touchingColliders.Count - 1; i >= 0; i--)
        {
            var c = touchingColliders[i];
            if (c is null || !c || !c.Enabled || !c.GameObject.ActiveInHierarchy)
                touchingColliders.RemoveAt(i);
        }
        return touchingColliders.Count == 0;
    }

    /// <summary>Counts a collider as inside (the trigger notice calls it; tests and scripts may too).</summary>
    public void AddTouchingCollider(Collider other)
    {
        if (other is not null && !touchingColliders.Contains(other))
            touchingColliders.Add(other);
    }

    public void RemoveTouchingCollider(Collider other) => touchingColliders.Remove(other);

    protected override void OnTriggerEnter(Collider other) => AddTouchingCollider(other);

    protected override void OnTriggerExit(Collider other) => RemoveTouchingCollider(other);
}
