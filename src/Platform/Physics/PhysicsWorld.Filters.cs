using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Platform.Physics;

/// <summary>The ignore rules inside the solver: pairs the broad phase may skip, and kept contacts dropped after a rule changes.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(ulong, ulong)> droppedKeys = new();

    /// <summary>Removes the solver's kept contacts between shapes that may no longer touch (after an ignore rule).</summary>
    private void DropDisallowedContacts()
    {
        if (jitter == null)
            return;
        var contacts = jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b) || !CanCollide(a, b))
                droppedKeys.Add((cd.Key.Key1, cd.Key.Key2));
        }
        foreach (var (k1, k2) in droppedKeys)
        {
            if (jitter.GetArbiter(k1, k2, out var arbiter) && arbiter != null)
            {
                arbiter.Body1.SetActivationState(true);
                arbiter.Body2.SetActivationState(true);
                jitter.Remove(arbiter);
            }
        }
        droppedKeys.Clear();
    }

    /// <summary>Jitter's broad phase asks this for every pair of shapes whose boxes meet.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld world;

        public PairFilter(PhysicsWorld world) => this.world = world;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
                return true;
            return world.ShapesMayTouch(sa, sb);
        }
    }

    private bool ShapesMayTouch(RigidBodyShape sa, RigidBodyShape sb)
    {
        if (!shapeOwners.TryGetValue(sa.ShapeId, out var a) || !shapeOwners.TryGetValue(sb.ShapeId, out var b))
            return false;
        if ((a.attachedBody != null && !a.attachedBody.DetectCollisions) || (b.attachedBody != null && !b.attachedBody.DetectCollisions))
            return false;
        if ((a is CharacterController ca && !ca.DetectCollisions) || (b is CharacterController cb && !cb.DetectCollisions))
            return false;
        return CanCollide(a, b);
    }

    /// <summary>Re-checks the ignore rules for every contact, then hands over to Jitter's own filter.</summary>
    private sealed class ContactFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld world;
        private readonly INarrowPhaseFilter? inner;

        public ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
        {
            this.world = world;
            this.inner = inner;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!world.ShapesMayTouch(shapeA, shapeB))
                return false;
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
