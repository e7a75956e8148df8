using System.Numerics;

namespace Ostrel.Platform.Physics;

/// <summary>
/// The host's physics: every registered collider, rigid body, character controller and joint, the layer
/// settings, the queries, and the rigid-body simulation (Jitter2) stepped in each fixed step. Added to a host
/// on first use; everything runs on the host's thread. Queries see transforms as they are at the moment of the
/// query: a collider whose transform changed is re-read, and its broad-phase proxy moved, before the next query.
/// </summary>
public sealed partial class PhysicsWorld : HostSystem
{
    public const int kLayerCount = 32;

    private readonly List<Collider> colliders = new();

    /// <summary>The physics world of the current host (added on first use).</summary>
    public static PhysicsWorld Current => GameHost.Current.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Acceleration of every body that uses gravity, in m/s². Default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (jitter != null)
                jitter.Gravity = ToJ(value);
        }
    }

    private Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether rays hit the back faces of mesh triangles. Default false.</summary>
    public bool QueriesHitBackfaces { get; set; }

    /// <summary>Contact offset given to new colliders, in metres.</summary>
    public float DefaultContactOffset { get; set; } = 0.01f;

    /// <summary>Number of registered colliders (enabled, on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the static level geometry: enabled, non-trigger
    /// colliders that have no rigid body or only a kinematic one, and are not character controllers.
    /// </summary>
    public void GetStaticColliders(List<Collider> results)
    {
        results.Clear();
        SyncTransforms();
        foreach (var c in colliders)
        {
            if (c.IsTrigger || c is CharacterController)
                continue;
            if (c.attachedBody != null && !c.attachedBody.IsKinematic)
                continue;
            results.Add(c);
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every registered collider.</summary>
    public void GetColliders(List<Collider> results)
    {
        results.Clear();
        SyncTransforms();
        results.AddRange(colliders);
    }

    internal void Register(Collider c)
    {
        if (c.world != null)
            return;
        EnsureSimulation();
        c.world = this;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        if (c.ContactOffset == 0.01f)
            c.ContactOffset = DefaultContactOffset;
        c.RefreshShape();
        c.attachedBody = FindBody(c);
        if (c.attachedBody != null)
            c.attachedBody.AttachCollider(c);
        Watch(c.Transform);
        OnColliderAddedToSimulation(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this)
            return;
        OnColliderRemovedFromSimulation(c);
        Unwatch(c.Transform);
        c.attachedBody?.DetachCollider(c);
        c.attachedBody = null;
        int i = c.worldIndex;
        var last = colliders[^1];
        colliders[i] = last;
        last.worldIndex = i;
        colliders.RemoveAt(colliders.Count - 1);
        c.worldIndex = -1;
        c.world = null;
        OnColliderGone(c);
    }

    /// <summary>A shape setting, trigger flag or material changed.</summary>
    internal void OnColliderChanged(Collider c)
    {
        c.RefreshShape();
        RebuildSimulationShape(c);
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.world == this)
                return rb;
        }
        return null;
    }

    /// <summary>Colliders that move with a rigid body or are controllers; a static trigger only meets these.</summary>
    private static bool IsDynamicProxy(Collider c) => c.attachedBody != null || c is CharacterController;

    /// <summary>
    /// After a re-parent, colliders in the moved tree follow the body now above them (or none), so a
    /// collider put under a body moves with it and one taken out stops.
    /// </summary>
    internal void OnParentChanged(GameObject root)
    {
        root.GetComponentsInChildren(true, colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.world != this)
                continue;
            var body = FindBody(c);
            if (ReferenceEquals(body, c.attachedBody))
                continue;
            c.attachedBody?.DetachCollider(c);
            Reattach(c, body);
            body?.AttachCollider(c);
        }
        colliderScratch.Clear();
    }

    /// <summary>Moves a collider between static and moving geometry after its rigid body came or went.</summary>
    internal void Reattach(Collider c, Rigidbody? body)
    {
        if (c.world != this)
            return;
        OnColliderRemovedFromSimulation(c);
        c.attachedBody = body;
        OnColliderAddedToSimulation(c);
    }

    // Layers

    private readonly string[] layerNames = MakeDefaultLayerNames();
    private readonly int[] layerCollisionMasks = MakeFullMasks();

    private static string[] MakeDefaultLayerNames()
    {
        var names = new string[kLayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    private static int[] MakeFullMasks()
    {
        var masks = new int[kLayerCount];
        Array.Fill(masks, ~0);
        return masks;
    }

    public int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return -1;
        for (int i = 0; i < kLayerCount; i++)
        {
            if (string.Equals(layerNames[i], layerName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < kLayerCount ? layerNames[layer] : string.Empty;

    public void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= kLayerCount)
        {
            Log.Error($"Layer {layer} is out of range 0-31; its name was not set.");
            return;
        }
        layerNames[layer] = name ?? string.Empty;
    }

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= kLayerCount || (uint)layer2 >= kLayerCount)
        {
            Log.Error($"IgnoreLayerCollision: layers {layer1} and {layer2} must be between 0 and 31.");
            return;
        }
        if (ignore)
        {
            layerCollisionMasks[layer1] &= ~(1 << layer2);
            layerCollisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisionMasks[layer1] |= 1 << layer2;
            layerCollisionMasks[layer2] |= 1 << layer1;
        }
        if (ignore)
            DropDisallowedContacts();
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= kLayerCount || (uint)layer2 >= kLayerCount)
            return false;
        return (layerCollisionMasks[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < kLayerCount ? layerCollisionMasks[layer] : 0;

    // Pairs of colliders that ignore each other, keyed by instance ids (smaller first). Sized for a stage's pooled
    // enemies and drops (a drop ignores the one who dropped it), so the set does not grow during play.
    private const int kIgnoredPairsAhead = 1024;
    private readonly HashSet<(long, long)> ignoredPairs = new(kIgnoredPairsAhead);
    private readonly List<(long, long)> forgottenPairs = new();

    private static (long, long) PairKey(Collider a, Collider b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    /// <summary>Makes two colliders pass through each other (or collide again); also affects controller moves and triggers.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null || collider1.IsDestroyed || collider2.IsDestroyed)
        {
            Log.Error("IgnoreCollision needs two live colliders.");
            return;
        }
        if (ignore)
        {
            ignoredPairs.Add(PairKey(collider1, collider2));
            DropDisallowedContacts();
        }
        else
        {
            ignoredPairs.Remove(PairKey(collider1, collider2));
        }
        collider1.attachedBody?.WakeUp();
        collider2.attachedBody?.WakeUp();
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => collider1 is not null && collider2 is not null && ignoredPairs.Contains(PairKey(collider1, collider2));

    /// <summary>Whether the two colliders may touch: layers, ignored pairs, same body.</summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
            return false;
        if (a.attachedBody != null && b.attachedBody != null
            && (ReferenceEquals(a.attachedBody, b.attachedBody) || AreJointed(a.attachedBody, b.attachedBody)))
            return false;
        if ((layerCollisionMasks[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0)
            return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    private void OnColliderGone(Collider c)
    {
        // Pairs are forgotten once the collider is destroyed; a disabled collider keeps them for re-enabling.
        if (c.IsDestroyed || c.IsPendingDestroy)
            ForgetIgnoredPairs(c);
    }

    private void ForgetIgnoredPairs(Collider c)
    {
        if (ignoredPairs.Count == 0)
            return;
        long id = c.InstanceId;
        foreach (var p in ignoredPairs)
        {
            if (p.Item1 == id || p.Item2 == id)
                forgottenPairs.Add(p);
        }
        foreach (var p in forgottenPairs)
            ignoredPairs.Remove(p);
        forgottenPairs.Clear();
    }

    public override void Dispose()
    {
        DisposeSimulation();
        colliders.Clear();
        moved.Clear();
        loose.Clear();
        triggers.Clear();
        stepList.Clear();
        joiningStepList.Clear();
    }
}
