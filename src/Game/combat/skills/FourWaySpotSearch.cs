using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A skill's search for a reachable spot in four directions a quarter turn apart, one try a frame: the ground
/// nearest each try, and with a path wanted the end of the path there. The first direction is aimed, or starts at a
/// random angle (also once after an aimed search that found nothing). One record per skill, begun again at each use,
/// so a search allocates nothing.
/// </summary>
internal sealed class FourWaySpotSearch
{
    private const int kDirections = 4;

    private readonly bool firstFarSpotWins;
    private readonly Action<IPathResult> pathHandler;
    private KH_Character caster = null!;
    private PathfinderBase finder = null!;
    private Vector3 origin, direction, pathEnd;
    private float minDistanceSquared;
    private int initialAngle, attempt;
    private bool needsPath, random, waitingPath, pathArrived, pathSucceeded, aimedSearchMissed;

    /// <param name="firstFarSpotWins">
    /// The first reached spot at least the least distance from the caster ends the search; otherwise every direction
    /// is tried and the last reached spot wins.
    /// </param>
    public FourWaySpotSearch(bool firstFarSpotWins)
    {
        this.firstFarSpotWins = firstFarSpotWins;
        pathHandler = OnPath;
    }

    /// <summary>The direction of the first try of the last search, before any random start angle.</summary>
    public Vector3 FirstDirection => direction;

    /// <summary>The last search started at a random angle.</summary>
    public bool WasRandom => random;

    /// <summary>The search ended with a spot.</summary>
    public bool Found { get; private set; }

    /// <summary>The spot found (the origin until one is).</summary>
    public Vector3 Result { get; private set; }

    /// <summary>
    /// Starts a search around <paramref name="from"/>: along <paramref name="aim"/> when given, otherwise along the
    /// caster's forward × <paramref name="maxDistance"/> from a random angle. Spots nearer the caster than
    /// <paramref name="minDistance"/> do not count.
    /// </summary>
    public void Begin(KH_Character user, PathfinderBase pathfinder, Vector3 from, Vector3? aim, float maxDistance, bool pathWanted, float minDistance)
    {
        caster = user;
        finder = pathfinder;
        origin = from;
        needsPath = pathWanted;
        minDistanceSquared = minDistance * minDistance;
        attempt = 0;
        waitingPath = false;
        Found = false;
        Result = from;
        random = aim == null || aimedSearchMissed;
        aimedSearchMissed = false;
        initialAngle = random ? Rng.Range(0, 360) : 0;
        direction = random ? user.Transform.Forward * maxDistance : aim!.Value;
    }

    /// <summary>Goes on with the search; false while it waits for the next frame, true once it has ended.</summary>
    public bool Advance()
    {
        while (true)
        {
            if (waitingPath)
            {
                if (!pathArrived)
                    return false;
                waitingPath = false;
                if (pathSucceeded)
                {
                    Found = true;
                    Result = pathEnd;
                    if (!firstFarSpotWins)
                    {
                        attempt++;
                        continue;
                    }
                    if (FarEnough(pathEnd))
                        return Conclude();
                }
                attempt++;
                return false;
            }
            if (attempt >= kDirections)
                return Conclude();
            var candidate = origin + Vector3.Transform(direction, Quat.AngleAxis(initialAngle + 90f * attempt, Vec3.Up));
            if (!finder.GetNearestPosition(candidate, out var p, -1f) || !FarEnough(p))
            {
                attempt++;
                return false;
            }
            if (!needsPath)
            {
                Found = true;
                Result = p;
                return Conclude();
            }
            waitingPath = true;
            pathArrived = false;
            finder.CalculatePath(origin, p, pathHandler);
        }
    }

    private bool FarEnough(Vector3 spot) => Vector3.DistanceSquared(spot, caster.GroundPivotPosition) >= minDistanceSquared;

    private bool Conclude()
    {
        if (!Found && !random)
            aimedSearchMissed = true;
        return true;
    }

    private void OnPath(IPathResult result)
    {
        if (!waitingPath)
            return;
        pathSucceeded = result.Success && result.CornerCount > 0;
        pathEnd = pathSucceeded ? result.GetCornerAtIndex(result.CornerCount - 1) : Vector3.Zero;
        pathArrived = true;
    }
}
