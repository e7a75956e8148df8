/*
 * Holds at most one walkable grid at a time and routes queries, area settings and per-frame
 * updates to it. A successful build or a clear swaps the grid, makes obstacles drop their carve
 * records and then tells the agents. Obstacles and agents register themselves, and the frame
 * update ticks obstacles first, so agents move over a surface that already has this frame's
 * carving. With no grid, queries give fixed answers instead of throwing.
 */
using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The host's navigation: the built surface, area names and costs, and the obstacles and agents that use it.
/// After Update (before animation) it re-carves moved obstacles, answers the agents' pending path requests
/// and moves the agents one frame along their paths.
/// </summary>
public sealed class NavigationWorld : HostSystem
{
    /// <summary>
    /// Indexed by area, 0 to 31, one slot for each bit of an area mask. The array itself is passed
    /// to the path search, so a changed cost applies from the next query.
    /// </summary>
    private readonly float[] areaCosts = new float[32];
    private readonly string?[] areaNames = new string?[32];
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    /// <summary>
    /// True only while AfterUpdate walks the lists; removals are told of it so that they do not
    /// shift entries under the running loops.
    /// </summary>
    private bool iterating;
    /// <summary>
    /// Set when a removal has left null slots to compact at the end of the walk.
    /// </summary>
    private bool removed;

    public NavigationWorld()
    {
        Array.Fill(areaCosts, 1f);
        areaCosts[NavMesh.JumpArea] = 2f;
        areaNames[NavMesh.WalkableArea] = "Walkable";
        areaNames[NavMesh.NotWalkableArea] = "Not Walkable";
        areaNames[NavMesh.JumpArea] = "Jump";
    }

    /// <summary>Before animation (which runs at order 0) so animators see this frame's agent velocities.</summary>
    public override int Order => -50;

    internal NavGrid? Grid { get; private set; }

    /// <summary>Settings of the last successful build, or null.</summary>
    public NavMeshBuildSettings? Settings => Grid?.Settings;

    public int AgentCount => agents.Count;

    /// <summary>Grows every time the walkable cells change (build, carve, clear).</summary>
    public int Version => (Grid?.Version ?? 0) + buildVersion;

    /// <summary>
    /// Moves by 1,048,576 per build or clear, so dropping a grid's own count does not pull Version
    /// back. With one build and a grid count of 37, Version is 1,048,613; a clear then makes it
    /// 2,097,152.
    /// </summary>
    private int buildVersion;

    public bool Build(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        // A refused build returns before anything is touched, so the previous surface and its
        // carves stay in use.
        var grid = NavMeshBuilder.Build(sources, settings);
        if (grid == null)
            return false;
        // Carved cell lists refer to the old grid, so they are dropped rather than restored. Each
        // obstacle can then carve the new grid on a later tick.
        foreach (var o in obstacles)
            o.ForgetCarve();
        Grid = grid;
        buildVersion += 1 << 20;
        // Runs after Grid is assigned, so an agent that reacts by querying sees the new surface.
        foreach (var a in agents)
            a.OnSurfaceChanged();
        return true;
    }

    public void Clear()
    {
        foreach (var o in obstacles)
            o.ForgetCarve();
        Grid = null;
        buildVersion += 1 << 20;
        foreach (var a in agents)
            a.OnSurfaceChanged();
    }

    public void SetAreaName(int areaIndex, string name)
    {
        // The unsigned cast folds both bounds into one test: -1 becomes 4,294,967,295 and fails
        // like 32 does.
        if ((uint)areaIndex > 31)
        {
            Log.Error($"Navigation area {areaIndex} is out of range 0-31.");
            return;
        }
        areaNames[areaIndex] = name;
    }

    public int GetAreaFromName(string areaName)
    {
        for (int i = 0; i < areaNames.Length; i++)
        {
            if (areaNames[i] == areaName)
                return i;
        }
        return -1;
    }

    public void SetAreaCost(int areaIndex, float cost)
    {
        if ((uint)areaIndex > 31)
        {
            Log.Error($"Navigation area {areaIndex} is out of range 0-31.");
            return;
        }
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cost >= 1f))
        {
            Log.Error($"Navigation area cost {cost} must be at least 1.");
            return;
        }
        areaCosts[areaIndex] = cost;
    }

    public float GetAreaCost(int areaIndex) => (uint)areaIndex > 31 ? 0f : areaCosts[areaIndex];

    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        // On a miss the caller gets the source position back with an infinite distance and Hit
        // false.
        hit = default;
        hit.Position = sourcePosition;
        hit.Distance = float.PositiveInfinity;
        if (Grid == null)
            return false;
        int cell = Grid.FindNearest(sourcePosition, float.MaxValue, float.MaxValue, maxDistance, areaMask, out var point);
        if (cell < 0)
            return false;
        hit.Position = point;
        hit.Normal = Vec3.Up;
        hit.Distance = Vector3.Distance(point, sourcePosition);
        hit.Mask = 1 << Grid.AreaAt(cell);
        hit.Hit = true;
        return true;
    }

    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Grid == null)
        {
            // A reused path would otherwise keep the corners and status of its last query.
            path.ClearCorners();
            return false;
        }
        var status = Grid.FindPath(sourcePosition, targetPosition, areaMask, areaCosts, path);
        // A partial path also returns true; callers that need to reach the target must check the
        // path's Status.
        return status != NavMeshPathStatus.PathInvalid;
    }

    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        // Without a surface the ray counts as blocked at its start, with distance 0, so no caller
        // takes the way as clear.
        if (Grid == null)
        {
            hit = default;
            hit.Position = sourcePosition;
            hit.Hit = true;
            return true;
        }
        return Grid.Raycast(sourcePosition, targetPosition, areaMask, out hit);
    }

    public bool FindClosestEdge(Vector3 sourcePosition, out NavMeshHit hit, int areaMask)
    {
        if (Grid == null)
        {
            hit = default;
            hit.Position = sourcePosition;
            return false;
        }
        return Grid.FindClosestEdge(sourcePosition, areaMask, out hit);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => Remove(agents, agent);

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle))
            obstacles.Add(obstacle);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        // Gives the cells back while the obstacle is still known here; once off the list it is no
        // longer ticked, so nothing in the frame update would release them.
        obstacle.Uncarve(Grid);
        Remove(obstacles, obstacle);
    }

    private void Remove<T>(List<T> list, T item) where T : class
        => removed |= WalkedListRemoval.Remove(list, item, iterating);

    public override void AfterUpdate()
    {
        float dt = Host.Time.FrameDeltaTime;
        iterating = true;
        try
        {
            var grid = Grid;
            // Indexed loops that reread Count let a tick register or remove entries, which would
            // make a foreach throw. Entries appended during the walk are ticked in the same frame.
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                if (o is not null)
                    Guard(o, grid, dt);
            }
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (a is null)
                    continue;
                // Caught per agent, so one failing agent is logged and the rest still move.
                try
                {
                    a.Tick(this, dt);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"NavMeshAgent on '{a.Name}'");
                }
            }
        }
        finally
        {
            // In the finally block so the flag cannot stay set and leave later removals in
            // deferred mode. Null slots are dropped only now, when no index into the lists is
            // live.
            iterating = false;
            if (removed)
            {
                agents.RemoveAll(static a => a is null);
                obstacles.RemoveAll(static o => o is null);
                removed = false;
            }
        }
    }

    private static void Guard(NavMeshObstacle o, NavGrid? grid, float dt)
    {
        try
        {
            o.Tick(grid, dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"NavMeshObstacle on '{o.Name}'");
        }
    }

    public override void Dispose()
    {
        agents.Clear();
        obstacles.Clear();
        Grid = null;
    }
}
