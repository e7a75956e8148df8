namespace Ostrel.Platform.Physics;

/// <summary>
/// Contacts between two resting sides are put aside: the step looks only at the live ones, and a resting one comes
/// back when a side wakes or leaves the simulation. Each collider's pairs are linked through the pairs, so waking a
/// body finds its resting contacts without a walk over every pair.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ContactPair> livePairs = new(kSparePairs * 2);

    private static ref ContactPair? NextOf(ContactPair p, Collider c) => ref ReferenceEquals(p.A, c) ? ref p.NextOfA : ref p.NextOfB;

    private static ref ContactPair? PrevOf(ContactPair p, Collider c) => ref ReferenceEquals(p.A, c) ? ref p.PrevOfA : ref p.PrevOfB;

    /// <summary>Puts a new pair at the head of both colliders' chains.</summary>
    private static void Link(ContactPair p)
    {
        LinkTo(p, p.A);
        LinkTo(p, p.B);
    }

    private static void LinkTo(ContactPair p, Collider c)
    {
        var head = c.firstPair;
        NextOf(p, c) = head;
        PrevOf(p, c) = null;
        if (head != null)
            PrevOf(head, c) = p;
        c.firstPair = p;
    }

    /// <summary>Takes an ending pair out of both colliders' chains (and their resting counts).</summary>
    private static void Unlink(ContactPair p)
    {
        if (p.Resting)
        {
            p.Resting = false;
            p.A.restingPairs--;
            p.B.restingPairs--;
        }
        UnlinkFrom(p, p.A);
        UnlinkFrom(p, p.B);
    }

    private static void UnlinkFrom(ContactPair p, Collider c)
    {
        var next = NextOf(p, c);
        var prev = PrevOf(p, c);
        if (prev != null)
            NextOf(prev, c) = next;
        else if (ReferenceEquals(c.firstPair, p))
            c.firstPair = next;
        if (next != null)
            PrevOf(next, c) = prev;
        NextOf(p, c) = null;
        PrevOf(p, c) = null;
    }

    /// <summary>Takes a live pair off the live list (the caller drops it from the list).</summary>
    private static void PutToRest(ContactPair p)
    {
        p.Resting = true;
        p.A.restingPairs++;
        p.B.restingPairs++;
    }

    private void MakeLive(ContactPair p)
    {
        p.Resting = false;
        p.A.restingPairs--;
        p.B.restingPairs--;
        livePairs.Add(p);
    }

    /// <summary>A side woke or left: its resting pairs are looked at again in the next contact update.</summary>
    private void WakeRestingPairs(Collider c)
    {
        if (c.restingPairs == 0)
            return;
        for (var p = c.firstPair; p != null; p = NextOf(p, c))
        {
            if (p.Resting)
                MakeLive(p);
        }
    }
}
