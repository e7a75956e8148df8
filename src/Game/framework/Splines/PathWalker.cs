/*
 * Go checks a chain of spline ids, picks the direction on the first spline and sets the state that
 * the base class's Step advances. Step calls back at the end of each spline, where the walker
 * looks up the junction in the container and moves to the next spline, and again at the
 * destination, where it stops. TraversePath applies the same turning rules in a loop to find a
 * point, leaving the walk's state alone. In both, the next spline's junction entry sets the
 * direction: entered at its tail, it is walked backwards.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Walks a chain of a container's splines, turning at each junction as the next spline requires.</summary>
public class PathWalker : SplineWalker
{
    public const string kLostConnectionError = "Lost path connection";
    public const string kTraverseError = "Connection not found while traversing path";

    [SerializeField] public BezierSplineContainer? splineContainer;
    private int currentPathSplineIndex = -1;

    public BezierSplineContainer? SplineContainer { get => splineContainer; set => splineContainer = value; }
    /// <summary>
    /// Holds the caller's array itself, not a copy, so changing its elements during a walk changes
    /// the route.
    /// </summary>
    public int[] Path { get; private set; } = Array.Empty<int>();
    public float StartPointDistance { get; private set; }
    public float EndPointDistance { get; private set; }

    /// <summary>The index in <see cref="Path"/> of the spline walked now; -1 before the first walk.</summary>
    public int CurrentPathSplineIndex => currentPathSplineIndex;

    /// <summary>
    /// Starts walking the chain from <paramref name="startPointDistance"/> on its first spline (from that spline's
    /// start) to <paramref name="endPointDistance"/> on its last (from the end where the walker enters it).
    /// </summary>
    public void Go(int[] newPath, float startPointDistance, float endPointDistance)
    {
        if (newPath == null || newPath.Length == 0)
            return;
        // Checked before any state is set, so a refused call leaves a walk in progress untouched.
        var first = SplineOf(newPath[0]);
        if (first == null)
        {
            Log.Error("Path walker: spline " + newPath[0] + " is not in its container");
            return;
        }
        Path = newPath;
        StartPointDistance = startPointDistance;
        EndPointDistance = endPointDistance;
        currentPathSplineIndex = 0;
        ReverseDestination = false;
        float start = startPointDistance;
        float end = endPointDistance;
        if (newPath.Length >= 2)
        {
            if (FirstSplineReversed(newPath, first, start))
            {
                ReverseDestination = true;
                // Walker distance counts from the end where the walk began. On a length of 10, a
                // start of 3 becomes 7, which leaves 3 to walk back to the spline's start. The end
                // needs no such change, as it is already measured from where the last spline is
                // entered.
                start = (float)first.Length - start;
            }
        }
        else if (start > end)
        {
            // A backward walk on one spline: walker coordinates count from the spline's far end.
            ReverseDestination = true;
            // With length 10, going from 8 to 2 becomes 2 to 8, so the distance still counts up
            // while the object moves backwards.
            start = (float)first.Length - start;
            end = (float)first.Length - end;
        }
        Spline = first;
        CurrentDistance = start;
        DestinationDistance = end;
        // The destination distance belongs to the last spline only; set earlier, this would stop
        // the walk partway along an inner one.
        IsGoingToDestination = newPath.Length == 1;
        MoveEnabled = true;
    }

    /// <summary>The point <paramref name="distance"/> along the chain from the start point, without moving anything.</summary>
    public bool TraversePath(int[] targetPath, float startPointDistance, float distance, out Vector3 result)
    {
        result = Vector3.Zero;
        if (targetPath == null || targetPath.Length == 0)
            return false;
        var spline = SplineOf(targetPath[0]);
        if (spline == null)
            return false;
        float start = startPointDistance;
        bool reversed;
        if (targetPath.Length >= 2)
            reversed = FirstSplineReversed(targetPath, spline, start);
        else
            reversed = distance < 0;
        if (reversed)
            start = (float)spline.Length - start;
        double a = Math.Abs(distance) + start;
        for (int index = 0; ; index++)
        {
            double length = spline.Length;
            bool last = index == targetPath.Length - 1;
            // The sign of a carries the outcome: zero or below means the point lies -a along this
            // spline, above zero is what remains for the next. With lengths 10 and 5, start 3 and
            // distance 9, a goes 12, then 2, then -2: 2 into the second spline. Beyond the last
            // spline it is clamped to that spline's far end.
            if (a > length)
                a = last ? -length : a - length;
            else
                a = -a;
            if (a <= 0)
            {
                double along = Math.Abs(a);
                result = spline.GetPoint((float)(reversed ? length - along : along));
                return true;
            }
            int nextId = targetPath[index + 1];
            // A forward walk leaves by the tail and a reversed one by the start, hence the
            // negation.
            if (!ContainerHolds(targetPath[index], !reversed, nextId, out var info))
            {
                Log.Error(kTraverseError);
                return false;
            }
            var next = SplineOf(nextId);
            if (next == null)
            {
                Log.Error(kTraverseError);
                return false;
            }
            reversed = info!.IsTail;
            spline = next;
        }
    }

    protected override void onReachedSplineEnd(float diff)
    {
        // Needs an earlier Go, as the index is -1 before that. The finished id is read before the
        // index moves on.
        int finished = Path[currentPathSplineIndex];
        currentPathSplineIndex++;
        if (currentPathSplineIndex >= Path.Length)
        {
            MoveEnabled = false;
            return;
        }
        int nextId = Path[currentPathSplineIndex];
        var next = SplineOf(nextId);
        // ReverseDestination still describes the finished spline here, so it must be read before
        // it is overwritten below.
        if (!ContainerHolds(finished, !ReverseDestination, nextId, out var info) || next == null)
        {
            Log.Error(kLostConnectionError);
            MoveEnabled = false;
            return;
        }
        Spline = next;
        CurrentDistance = diff;
        ReverseDestination = info!.IsTail;
        IsGoingToDestination = currentPathSplineIndex == Path.Length - 1;
    }

    protected override void onReachedDestinationDistance()
    {
        // Spline stays set, so Step still places the object exactly at the destination after this
        // call.
        MoveEnabled = false;
    }

    private bool FirstSplineReversed(int[] path, BezierSpline first, float start)
    {
        // Reads path[1], so the path needs at least two ids. When both ends lead to the next
        // spline the nearer one wins: on a length of 10, start 3 goes back, while 5 is a tie and
        // goes forward.
        float length = (float)first.Length;
        if (!(start > 0f) || !ContainerHolds(path[0], false, path[1], out _))
            return false;
        return !ContainerHolds(path[0], true, path[1], out _) || start < length - start;
    }

    /// <summary>Whether the junction at that end of the spline holds the other spline, with the other's first entry there.</summary>
    private bool ContainerHolds(int splineId, bool tail, int otherId, out ConnectedSplineInfo? info)
    {
        // Stays null whenever the result is false; callers use info only after true.
        info = null;
        if (splineContainer == null || !splineContainer.TryGetSplineConnection(splineId, tail, out var connection))
            return false;
        info = connection!.GetSplineInfoById(otherId);
        return info != null;
    }

    private BezierSpline? SplineOf(int id) => splineContainer?.GetSplineEntityById(id)?.Spline;
}
