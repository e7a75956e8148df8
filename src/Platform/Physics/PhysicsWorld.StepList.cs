using Jitter2;

namespace Ostrel.Platform.Physics;

/// <summary>
/// The bodies a step works on: those awake in the simulation, and those game code stirred since the last step
/// (moved, pushed, reshaped, set up anew). A body that rests through a whole step leaves the list, so a settled pile
/// costs the step nothing; bodies the simulation wakes itself (a touch, an island waking) come back after that step.
/// The list keeps registration order, so bodies are handled in the same order however they came in.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> stepList = new();
    private readonly List<Rigidbody> joiningStepList = new();
    private long nextBodySerial;
    private float lastStepDt;

    /// <summary>Puts a registered body in the next step's work: something the step reads about it changed.</summary>
    internal void Stir(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.world, this) || rb.inStepList || rb.joiningStepList)
            return;
        rb.joiningStepList = true;
        rb.restedThroughStep = false;
        joiningStepList.Add(rb);
    }

    private void StirAll()
    {
        for (int i = 0; i < bodies.Count; i++)
            Stir(bodies[i]);
    }

    private void TakeOffStepList(Rigidbody rb)
    {
        if (rb.inStepList)
            stepList.Remove(rb);
        rb.inStepList = false;
        // A body still waiting to join is dropped when the list is merged.
    }

    /// <summary>Room in the work lists for every live and kept body, so bodies joining during play grow nothing.</summary>
    private void KeepStepListRoom(int bodyCount)
    {
        stepList.EnsureCapacity(bodyCount);
        joiningStepList.EnsureCapacity(bodyCount);
    }

    /// <summary>Bodies the simulation has awake after its step join; resting contacts of theirs are looked at again.</summary>
    private void TakeSimulationWakes(World sim)
    {
        var active = sim.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            switch (active[i].Tag)
            {
                case Rigidbody rb when ReferenceEquals(rb.world, this):
                    Stir(rb);
                    for (int k = 0; k < rb.colliders.Count; k++)
                        WakeRestingPairs(rb.colliders[k]);
                    break;
                case Collider c:
                    WakeRestingPairs(c);
                    break;
            }
        }
    }

    /// <summary>Puts the bodies waiting to join into the work list, each at its place by registration order.</summary>
    private void MergeJoiningBodies()
    {
        var joining = joiningStepList;
        for (int i = 0; i < joining.Count; i++)
        {
            var rb = joining[i];
            rb.joiningStepList = false;
            if (!ReferenceEquals(rb.world, this) || rb.inStepList)
                continue;
            rb.inStepList = true;
            stepList.Insert(PlaceBySerial(rb.serial), rb);
        }
        joining.Clear();
    }

    /// <summary>Where a body of this serial goes in the work list: after every earlier one.</summary>
    private int PlaceBySerial(long serial)
    {
        int lo = 0, hi = stepList.Count;
        if (hi == 0 || stepList[hi - 1].serial < serial)
            return hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (stepList[mid].serial < serial)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>After the step's pose write: bodies that rested through it leave the list.</summary>
    private void DropRestedBodies()
    {
        int kept = 0;
        for (int i = 0; i < stepList.Count; i++)
        {
            var rb = stepList[i];
            if (rb.restedThroughStep && !rb.body!.IsActive && !rb.poseShown)
                rb.inStepList = false;
            else
                stepList[kept++] = rb;
        }
        stepList.RemoveRange(kept, stepList.Count - kept);
    }
}
