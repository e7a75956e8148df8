/*
 * Turns the solver's contact records and the overlaps around triggers into Enter, Stay and Exit
 * calls on behaviours. Each UpdateContacts call is one step: it advances contactStep, lets
 * GatherCollisions and GatherTriggers fetch or make a ContactPair through GetPair and stamp it,
 * then sweeps livePairs, where an unstamped pair either rests or ends. Calls are queued in
 * contactEvents and go out only after the sweep, so hooks run once the pair tables are settled.
 * Ended pairs go back to pairPool after dispatch, because queued events still refer to them.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Ostrel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactEventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Holds the pair by reference, not a copy of its state, so the pair must keep its colliders
    /// and collision records until the event is delivered.
    /// </summary>
    private readonly struct ContactEvent
    {
        public ContactEvent(ContactPair pair, ContactEventKind kind)
        {
            Pair = pair;
            Kind = kind;
        }

        public ContactPair Pair { get; }

        public ContactEventKind Kind { get; }
    }

    /// <summary>Two colliders in touch (or overlapping, for a trigger), with the collision records of both sides.</summary>
    internal sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        /// <summary>
        /// The contactStep in which the pair was last found touching; it both stops a second report
        /// in one step and tells the sweep which touches are gone.
        /// </summary>
        public int SeenStep;
        // Off the live list while both sides rest; ended when replaced by a pair of the other kind.
        public bool Resting;
        public bool Ended;
        // The other pairs of A and of B, linked through the pairs themselves.
        public ContactPair? NextOfA;
        public ContactPair? PrevOfA;
        public ContactPair? NextOfB;
        public ContactPair? PrevOfB;
        /// <summary>
        /// What A's side is told: its Collider is B, and its points and impulse are seen from A.
        /// ForB mirrors it.
        /// </summary>
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
    }

    // Room for the touches a busy scene has at once, made with the world, so the first fights of a stage grow nothing.
    private const int kSparePairs = 48;

    /// <summary>
    /// Keyed by the two instance ids, lower first. Resting pairs stay in here although they are off
    /// the live list.
    /// </summary>
    private readonly Dictionary<(long, long), ContactPair> pairs = new(kSparePairs * 2);
    private readonly Stack<ContactPair> pairPool = SparePairs();
    private readonly List<ContactEvent> contactEvents = new(kSparePairs * 2);
    private readonly List<ContactPair> endedPairObjects = new(kSparePairs);
    private readonly List<Collider> triggerCandidates = new();
    private int contactStep;

    private static Stack<ContactPair> SparePairs()
    {
        var spare = new Stack<ContactPair>(kSparePairs * 2);
        for (int i = 0; i < kSparePairs; i++)
            spare.Push(new ContactPair());
        return spare;
    }

    /// <summary>
    /// Sorts the colliders by InstanceId, so both argument orders reach one pair: ids (12, 7) and
    /// (7, 12) both give key (7, 12) with A as 7. The caller therefore can't assume that its first
    /// argument is A.
    /// </summary>
    private ContactPair GetPair(Collider a, Collider b, bool trigger, out bool isNew)
    {
        if (a.InstanceId > b.InstanceId)
            (a, b) = (b, a);
        var key = (a.InstanceId, b.InstanceId);
        if (pairs.TryGetValue(key, out var pair) && pair.Trigger == trigger)
        {
            isNew = false;
            if (pair.Resting)
                MakeLive(pair);
            return pair;
        }
        if (pair != null)
        {
            // A collider switched between trigger and solid: the old contact ends first.
            contactEvents.Add(new ContactEvent(pair, ContactEventKind.Exit));
            Unlink(pair);
            // The old object can still be on the live list; this flag makes the sweep drop it
            // there without a second Exit.
            pair.Ended = true;
            endedPairObjects.Add(pair);
        }
        pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        // contactStep is raised before any gathering, so 0 reads as not seen yet and the caller's
        // stamp check lets the new pair through.
        pair.SeenStep = 0;
        pair.Ended = false;
        pair.ForA.Collider = b;
        pair.ForB.Collider = a;
        pairs[key] = pair;
        Link(pair);
        livePairs.Add(pair);
        isNew = true;
        return pair;
    }

    private void UpdateContacts(float dt)
    {
        contactStep++;
        if (jitter != null)
            GatherCollisions(jitter.RawData.ActiveContacts, true, dt);
        GatherTriggers();
        var live = livePairs;
        // Kept pairs move down over dropped ones in place: with three pairs and the middle one
        // ended, the third lands at index 1, kept becomes 2 and RemoveRange cuts one entry.
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            // GetPair has already queued the Exit, and the key now belongs to the replacement, so
            // removing it here would drop the wrong pair.
            if (p.Ended)
                continue;
            if (p.SeenStep == contactStep)
            {
                live[kept++] = p;
                continue;
            }
            // A touch between two resting sides goes on untold, off the list until a side wakes or leaves.
            if (!p.Trigger && AtRest(p.A) && AtRest(p.B))
            {
                // Its entry in the dictionary remains, so when the touch is reported again GetPair
                // finds it and the event is Stay, not a second Enter.
                PutToRest(p);
                continue;
            }
            pairs.Remove((p.A.InstanceId, p.B.InstanceId));
            Unlink(p);
            contactEvents.Add(new ContactEvent(p, ContactEventKind.Exit));
            endedPairObjects.Add(p);
        }
        live.RemoveRange(kept, live.Count - kept);
        DispatchContactEvents();
        // Only now may the pairs be emptied and reused, as dispatch read A, B and both records
        // from them. Clearing the references also keeps the pool from holding on to removed
        // colliders.
        foreach (var p in endedPairObjects)
        {
            p.Ended = false;
            p.A = null!;
            p.B = null!;
            p.ForA.Collider = null;
            p.ForB.Collider = null;
            pairPool.Push(p);
        }
        endedPairObjects.Clear();
    }

    /// <summary>Still registered and not moving in the simulation (static, or asleep).</summary>
    private bool AtRest(Collider c)
    {
        if (!ReferenceEquals(c.world, this))
            return false;
        // With no simulation body at all, a collider rests only if it has no Rigidbody either; one
        // whose Rigidbody has no body yet counts as moving.
        var body = c.attachedBody?.body ?? c.staticBody;
        return body == null ? c.attachedBody == null : !body.IsActive;
    }

    private void GatherCollisions(Span<ContactData> contacts, bool awake, float dt)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A record without a used point is no touch; skipping it leaves the pair unstamped, so
            // the sweep can end it.
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
                continue;
            if (c1.world != this || c2.world != this || ReferenceEquals(c1, c2))
                continue;
            var pair = GetPair(c1, c2, false, out bool isNew);
            // One collider can own several shapes, such as a mesh's triangles, and so several
            // records. The first one in a step fills the collision and queues the event; the
            // others are dropped.
            if (pair.SeenStep == contactStep)
                continue;
            pair.SeenStep = contactStep;
            if (isNew || awake)
            {
                // The record's order comes from shape ids and the pair's from instance ids, so the
                // two sides may be swapped.
                bool firstIsA = ReferenceEquals(pair.A, c1);
                FillCollision(ref cd, firstIsA ? pair.ForA : pair.ForB, firstIsA ? pair.ForB : pair.ForA, c1, c2, isNew, dt);
                contactEvents.Add(new ContactEvent(pair, isNew ? ContactEventKind.Enter : ContactEventKind.Stay));
            }
        }
    }

    /// <summary>
    /// Overwrites both records from one contact record, each from its own side. An Exit does not
    /// come through here, so it carries the values of the last fill.
    /// </summary>
    private static void FillCollision(ref ContactData cd, Collision forFirst, Collision forSecond, Collider first, Collider second, bool isNew, float dt)
    {
        var p1 = FromJ(cd.Body1.Data.Position);
        var p2 = FromJ(cd.Body2.Data.Position);
        forFirst.count = 0;
        forSecond.count = 0;
        var impulse = Vector3.Zero;
        for (int k = 0; k < Collision.kMaxContacts; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0)
                continue;
            ref var c = ref Contact(ref cd, k);
            // The solver's normal points from the first body toward the second.
            var n = FromJ(c.Normal);
            var a = p1 + FromJ(c.RelativePosition1);
            var b = p2 + FromJ(c.RelativePosition2);
            // Negative when the shapes overlap: with n = (1, 0, 0), a at x = 1.02 and b at x =
            // 1.00, a - b is 0.02 along n and the separation is -0.02.
            float separation = -Vector3.Dot(a - b, n);
            forFirst.buffer[forFirst.count++] = new ContactPoint(a, -n, separation, first, second);
            forSecond.buffer[forSecond.count++] = new ContactPoint(b, n, separation, second, first);
            impulse += n * c.Impulse;
        }
        // The sum runs along n, toward the second body, so it is the push on the second; the first
        // gets the opposite.
        forSecond.Impulse = impulse;
        forFirst.Impulse = -impulse;
        // Set on the first touch only, and kept through later Stay events. It uses the velocities
        // from before the step because the solver has already changed the current ones; a side
        // without a Rigidbody counts as still.
        if (isNew)
        {
            var v1 = first.attachedBody?.preStepVelocity ?? Vector3.Zero;
            var v2 = second.attachedBody?.preStepVelocity ?? Vector3.Zero;
            forFirst.RelativeVelocity = v2 - v1;
            forSecond.RelativeVelocity = v1 - v2;
        }
    }

    private static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Tests each trigger's bounds against the tree, then the exact shapes. Trigger pairs are never
    /// put to rest, so each overlap must be found again every step or it ends.
    /// </summary>
    private void GatherTriggers()
    {
        var list = triggers;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            triggerCandidates.Clear();
            GatherBox(t.shape.Bounds.Min, t.shape.Bounds.Max, Physics.AllLayers, QueryTriggerInteraction.Collide);
            // A static trigger only meets what moves: rigid bodies and controllers.
            bool staticTrigger = t.attachedBody == null;
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (!staticTrigger || IsDynamicProxy(o))
                    triggerCandidates.Add(o);
            }
            for (int k = 0; k < triggerCandidates.Count; k++)
            {
                var o = triggerCandidates[k];
                if (!CanCollide(t, o) || !CollidersOverlap(t, o))
                    continue;
                var pair = GetPair(t, o, true, out bool isNew);
                // Two triggers that overlap find each other, once from each side; the second find
                // stops here.
                if (pair.SeenStep == contactStep)
                    continue;
                pair.SeenStep = contactStep;
                contactEvents.Add(new ContactEvent(pair, isNew ? ContactEventKind.Enter : ContactEventKind.Stay));
            }
        }
        triggerCandidates.Clear();
    }

    private void DispatchContactEvents()
    {
        // Hooks may add or remove colliders; they only take effect in the next step's bookkeeping.
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            var p = e.Pair;
            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B, e.Kind);
                DeliverTrigger(p.B, p.A, e.Kind);
            }
            else
            {
                DeliverCollision(p.A, p.ForA, e.Kind);
                DeliverCollision(p.B, p.ForB, e.Kind);
            }
        }
        contactEvents.Clear();
    }

    /// <summary>
    /// False when the collider's object is destroyed or inactive, which also silences its body's
    /// object. bodyObject is set only when the Rigidbody sits on another, living object, so no
    /// object is told twice.
    /// </summary>
    private static bool CanReceive(Collider self, out GameObject go, out GameObject? bodyObject)
    {
        go = self.GameObject;
        bodyObject = null;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return false;
        var rb = self.attachedBody;
        if (rb != null && !ReferenceEquals(rb.GameObject, go) && !rb.GameObject.IsDestroyed)
            bodyObject = rb.GameObject;
        return true;
    }

    private static void DeliverTrigger(Collider self, Collider other, ContactEventKind kind)
        => Deliver(self, other, null, kind);

    private static void DeliverCollision(Collider self, Collision collision, ContactEventKind kind)
        => Deliver(self, null, collision, kind);

    /// <summary>Sends a trigger event (collision null) or a collision event to the collider's object and its body's.</summary>
    private static void Deliver(Collider self, Collider? other, Collision? collision, ContactEventKind kind)
    {
        if (!CanReceive(self, out var go, out var bodyObject))
            return;
        Send(go, other, collision, kind);
        if (bodyObject != null)
            Send(bodyObject, other, collision, kind);
    }

    private static void Send(GameObject go, Collider? other, Collision? collision, ContactEventKind kind)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.awakeCalled || b.IsDestroyed)
                continue;
            // Caught per behaviour, so a throwing hook neither keeps the others from their event
            // nor stops UpdateContacts before it recycles the ended pairs.
            try
            {
                if (collision != null)
                    CallCollision(b, collision, kind);
                else
                    CallTrigger(b, other!, kind);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name} on '{b.Name}'");
            }
        }
    }

    private static void CallTrigger(Behaviour b, Collider other, ContactEventKind kind)
    {
        switch (kind)
        {
            case ContactEventKind.Enter: b.CallOnTriggerEnter(other); break;
            case ContactEventKind.Stay: b.CallOnTriggerStay(other); break;
            default: b.CallOnTriggerExit(other); break;
        }
    }

    private static void CallCollision(Behaviour b, Collision collision, ContactEventKind kind)
    {
        switch (kind)
        {
            case ContactEventKind.Enter: b.CallOnCollisionEnter(collision); break;
            case ContactEventKind.Stay: b.CallOnCollisionStay(collision); break;
            default: b.CallOnCollisionExit(collision); break;
        }
    }
}
