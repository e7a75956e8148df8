using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Platform.Physics;

/// <summary>
/// The one broad phase: Jitter's dynamic tree holds every collider once. A solid primitive or mesh is there as the
/// shape (or triangles) of its simulation body; a trigger, and a mesh on a rigid body, as a query proxy of its own.
/// A moved collider is re-read and its proxy updated on its own, so a move costs the same in any size of world.
/// Queries walk the tree, filter by layer and trigger, and hand the candidates to the exact shape tests.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Colliders whose transform changed since the last sync.
    private readonly List<Collider> moved = new();
    // Colliders whose proxy does not (yet) cover their shape: bodies awaiting their shapes, or moved between steps.
    private readonly List<Collider> loose = new();
    private readonly List<Collider> triggers = new();
    private int queryStamp;
    private int[] walkStack = new int[128];

    /// <summary>A collider's stand-in in the tree when it has no simulation shape (triggers, meshes on bodies).</summary>
    internal sealed class QueryProxy : IDynamicTreeProxy
    {
        public QueryProxy(Collider owner) => Owner = owner;

        public Collider Owner { get; }

        public JBoundingBox Box;

        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => Box;
    }

    /// <summary>Query proxies never pair with anything in the simulation; everything else as Jitter decides.</summary>
    private static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => a is not QueryProxy && b is not QueryProxy && Jitter2.World.DefaultDynamicTreeFilter(a, b);

    /// <summary>A transform carrying a collider or rigid body of this world reports its moves here.</summary>
    private void Watch(Transform t)
    {
        t.colliderWorld = this;
        t.colliderCount++;
    }

    private void Unwatch(Transform t)
    {
        if (--t.colliderCount <= 0)
        {
            t.colliderCount = 0;
            t.colliderWorld = null;
        }
    }

    /// <summary>
    /// Called by a transform with colliders or a rigid body (or below one that moved): its colliders are re-read at
    /// the next sync, and its body is in the next step.
    /// </summary>
    internal void OnTransformMoved(Transform t)
    {
        var list = t.GameObject.components;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is Rigidbody rb)
                Stir(rb);
            else if (component is Collider c && ReferenceEquals(c.world, this) && !c.inMoved)
            {
                c.inMoved = true;
                moved.Add(c);
            }
        }
    }

    /// <summary>Re-reads the shapes of colliders whose transforms changed and moves their proxies. Free when nothing moved.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.inMoved = false;
            if (ReferenceEquals(c.world, this))
                c.RefreshShape();
        }
        moved.Clear();
    }

    /// <summary>True when no collider moved since the last sync.</summary>
    internal bool IsSynced => moved.Count == 0;

    /// <summary>A collider's shape was re-read: its proxy follows.</summary>
    internal void OnShapeRefreshed(Collider c)
    {
        if (c.staticBody != null)
        {
            if (c is CharacterController cc)
                cc.SyncProxy();
            else if (c.shape.Kind != ShapeKind.Mesh && ShapeKey(c.shape) == c.simulationShapeKey)
            {
                // Setting the pose moves the body's proxy in the tree.
                c.staticBody.Position = ToJ(c.shape.Center);
                c.staticBody.Orientation = ToJ(ShapeRotation(c.shape));
            }
            else
                RebuildSimulationShape(c);
        }
        else if (c.queryProxy != null)
        {
            UpdateQueryProxy(c.queryProxy, c);
        }
        else if (c.attachedBody != null)
        {
            CheckCovered(c);
        }
    }

    private static bool NeedsQueryProxy(Collider c) => c.IsTrigger || (c is MeshCollider && c.attachedBody != null);

    private void AddQueryProxy(World sim, Collider c)
    {
        var p = c.parkedProxy ?? new QueryProxy(c);
        c.parkedProxy = null;
        p.Box = ToJBox(c.shape.Bounds);
        sim.DynamicTree.AddProxy(p, false);
        c.queryProxy = p;
    }

    private void UpdateQueryProxy(QueryProxy p, Collider c)
    {
        p.Box = ToJBox(c.shape.Bounds);
        jitter?.DynamicTree.Update(p);
    }

    private void RemoveQueryProxy(Collider c)
    {
        if (c.queryProxy == null)
            return;
        jitter?.DynamicTree.RemoveProxy(c.queryProxy);
        c.parkedProxy = c.queryProxy;
        c.queryProxy = null;
    }

    private static JBoundingBox ToJBox(in Bounds b) => new(ToJ(b.Min), ToJ(b.Max));

    /// <summary>A body's collider is loose while its simulation shape's tree box does not hold its current shape.</summary>
    private void CheckCovered(Collider c)
    {
        var s = c.bodyShape;
        bool covered = false;
        if (s != null && jitter != null)
        {
            var nodes = jitter.DynamicTree.Nodes;
            int ptr = ((IDynamicTreeProxy)s).NodePtr;
            if ((uint)ptr < (uint)nodes.Length && ReferenceEquals(nodes[ptr].Proxy, s))
            {
                ref readonly var box = ref nodes[ptr].ExpandedBox;
                var b = c.shape.Bounds;
                var mn = b.Min;
                var mx = b.Max;
                covered = box.Min.X <= mn.X && box.Min.Y <= mn.Y && box.Min.Z <= mn.Z
                    && box.Max.X >= mx.X && box.Max.Y >= mx.Y && box.Max.Z >= mx.Z;
            }
        }
        if (covered)
            Tighten(c);
        else
            Loosen(c);
    }

    private void Loosen(Collider c) => AddIndexed(loose, c, LooseSlot);

    private void Tighten(Collider c) => RemoveIndexed(loose, c, LooseSlot);

    private void AddTrigger(Collider c) => AddIndexed(triggers, c, TriggerSlot);

    private void RemoveTrigger(Collider c) => RemoveIndexed(triggers, c, TriggerSlot);

    private delegate ref int SlotOf(Collider c);

    private static ref int LooseSlot(Collider c) => ref c.looseIndex;

    private static ref int TriggerSlot(Collider c) => ref c.triggerIndex;

    /// <summary>Adds a collider to a list that keeps each member's place in a field of its own (−1 when out).</summary>
    private static void AddIndexed(List<Collider> list, Collider c, SlotOf slot)
    {
        ref int index = ref slot(c);
        if (index >= 0)
            return;
        index = list.Count;
        list.Add(c);
    }

    /// <summary>Removes a collider from such a list in constant time, the last member taking its place.</summary>
    private static void RemoveIndexed(List<Collider> list, Collider c, SlotOf slot)
    {
        ref int index = ref slot(c);
        int i = index;
        if (i < 0)
            return;
        var last = list[^1];
        list[i] = last;
        slot(last) = i;
        list.RemoveAt(list.Count - 1);
        index = -1;
    }

    /// <summary>The collider a tree proxy stands for, or null for proxies of nobody's.</summary>
    private Collider? OwnerOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is QueryProxy q)
            return q.Owner;
        if (proxy is not RigidBodyShape s)
            return null;
        if (s.RigidBody?.Tag is Collider own)
            return own;
        return shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;
    }

    private int NextQueryStamp()
    {
        if (++queryStamp == int.MaxValue)
        {
            queryStamp = 1;
            foreach (var c in colliders)
                c.queryStamp = 0;
        }
        return queryStamp;
    }

    /// <summary>Takes a collider found by the walk once, when its layer and trigger flag pass.</summary>
    private bool Take(Collider c, int stamp, int layerMask, bool triggersToo)
    {
        if (c.queryStamp == stamp || !ReferenceEquals(c.world, this))
            return false;
        c.queryStamp = stamp;
        return (layerMask & (1 << c.GameObject.Layer)) != 0 && (triggersToo || !c.IsTrigger);
    }

    private static bool BoxesMeet(in Bounds b, Vector3 min, Vector3 max)
    {
        var bmin = b.Min;
        var bmax = b.Max;
        return bmin.X <= max.X && bmax.X >= min.X && bmin.Y <= max.Y && bmax.Y >= min.Y && bmin.Z <= max.Z && bmax.Z >= min.Z;
    }

    /// <summary>Fills the candidates with the accepted colliders whose current bounds meet [min, max].</summary>
    private void WalkBox(Vector3 min, Vector3 max, int layerMask, bool triggersToo)
    {
        int stamp = NextQueryStamp();
        if (jitter != null && jitter.DynamicTree.Root != DynamicTree.NullNode)
        {
            var nodes = jitter.DynamicTree.Nodes;
            int sp = 0;
            walkStack[sp++] = jitter.DynamicTree.Root;
            while (sp > 0)
            {
                ref readonly var node = ref nodes[walkStack[--sp]];
                ref readonly var box = ref node.ExpandedBox;
                if (box.Min.X > max.X || box.Max.X < min.X || box.Min.Y > max.Y || box.Max.Y < min.Y || box.Min.Z > max.Z || box.Max.Z < min.Z)
                    continue;
                if (node.IsLeaf)
                {
                    var c = OwnerOf(node.Proxy);
                    if (c != null && Take(c, stamp, layerMask, triggersToo) && BoxesMeet(c.shape.Bounds, min, max))
                        candidates.Add(c);
                    continue;
                }
                sp = PushChildren(sp, node.Left, node.Right);
            }
        }
        for (int i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (Take(c, stamp, layerMask, triggersToo) && BoxesMeet(c.shape.Bounds, min, max))
                candidates.Add(c);
        }
    }

    /// <summary>Fills the candidates with the accepted colliders whose current bounds the segment touches.</summary>
    private void WalkRay(Vector3 origin, Vector3 dir, float maxT, int layerMask, bool triggersToo)
    {
        int stamp = NextQueryStamp();
        var inv = AabbTree.SafeInverse(dir);
        if (jitter != null && jitter.DynamicTree.Root != DynamicTree.NullNode)
        {
            var nodes = jitter.DynamicTree.Nodes;
            int sp = 0;
            walkStack[sp++] = jitter.DynamicTree.Root;
            while (sp > 0)
            {
                ref readonly var node = ref nodes[walkStack[--sp]];
                ref readonly var box = ref node.ExpandedBox;
                if (!AabbTree.RayBox(origin, inv, maxT, FromJ(box.Min), FromJ(box.Max)))
                    continue;
                if (node.IsLeaf)
                {
                    var c = OwnerOf(node.Proxy);
                    if (c != null && Take(c, stamp, layerMask, triggersToo))
                    {
                        var b = c.shape.Bounds;
                        if (AabbTree.RayBox(origin, inv, maxT, b.Min, b.Max))
                            candidates.Add(c);
                    }
                    continue;
                }
                sp = PushChildren(sp, node.Left, node.Right);
            }
        }
        for (int i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (!Take(c, stamp, layerMask, triggersToo))
                continue;
            var b = c.shape.Bounds;
            if (AabbTree.RayBox(origin, inv, maxT, b.Min, b.Max))
                candidates.Add(c);
        }
    }

    /// <summary>
    /// The nearest accepted collider the ray hits, tested leaf by leaf during the walk: each exact test is cut off at the
    /// nearest hit so far, and so is every box the walk looks at, so most of the tree beyond the first hit is skipped.
    /// </summary>
    private bool NearestRay(Vector3 origin, Vector3 dir, float maxT, int layerMask, bool triggersToo, out ShapeHit best, out Collider? bestCollider)
    {
        int stamp = NextQueryStamp();
        var inv = AabbTree.SafeInverse(dir);
        var nearest = new NearestRayHit(origin, dir, inv, maxT);
        if (jitter != null && jitter.DynamicTree.Root != DynamicTree.NullNode)
        {
            var nodes = jitter.DynamicTree.Nodes;
            int sp = 0;
            walkStack[sp++] = jitter.DynamicTree.Root;
            while (sp > 0)
            {
                ref readonly var node = ref nodes[walkStack[--sp]];
                ref readonly var box = ref node.ExpandedBox;
                if (!AabbTree.RayBox(origin, inv, nearest.Reach, FromJ(box.Min), FromJ(box.Max)))
                    continue;
                if (node.IsLeaf)
                {
                    var c = OwnerOf(node.Proxy);
                    if (c != null && Take(c, stamp, layerMask, triggersToo))
                        nearest.Test(c);
                    continue;
                }
                sp = PushChildren(sp, node.Left, node.Right);
            }
        }
        for (int i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (Take(c, stamp, layerMask, triggersToo))
                nearest.Test(c);
        }
        best = nearest.Hit;
        bestCollider = nearest.Collider;
        return bestCollider != null;
    }

    /// <summary>The nearest hit so far of one ray; a later hit replaces it only when strictly nearer.</summary>
    private struct NearestRayHit(Vector3 origin, Vector3 dir, Vector3 inv, float maxT)
    {
        public float Reach = maxT;
        public ShapeHit Hit;
        public Collider? Collider;

        public void Test(Collider c)
        {
            var b = c.shape.Bounds;
            if (!AabbTree.RayBox(origin, inv, Reach, b.Min, b.Max))
                return;
            if (c.RaycastShape(origin, dir, Reach, out var h) && (Collider == null || h.Distance < Reach))
            {
                Hit = h;
                Collider = c;
                Reach = h.Distance;
            }
        }
    }

    private int PushChildren(int sp, int left, int right)
    {
        if (sp + 2 > walkStack.Length)
            Array.Resize(ref walkStack, walkStack.Length * 2);
        walkStack[sp++] = left;
        walkStack[sp++] = right;
        return sp;
    }
}
