using System.Numerics;
using Ostrel.Platform.Navigation;

namespace Ostrel.Platform.Tests.Navigation;

/// <summary>
/// The yardstick for path lengths: plain A* over the grid's cells, eight neighbours (a diagonal only where both
/// orthogonal steps round it are open), no smoothing. The way runs from the snapped start through the centres of
/// the cells between to the snapped goal. Written apart from the game's search so a fault there is not copied.
/// </summary>
internal sealed class GridAStarOracle
{
    private const float kDiagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly bool[] closed;
    private readonly bool[] seen;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();

    public GridAStarOracle(NavGrid grid)
    {
        this.grid = grid;
        g = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        closed = new bool[grid.CellCount];
        seen = new bool[grid.CellCount];
    }

    /// <summary>Length in metres of the cell path between the points snapped as the game's search snaps them; null when none.</summary>
    public float? Length(Vector3 from, Vector3 to, int mask = NavMesh.AllAreas)
    {
        var s = grid.Settings;
        float snapH = s.AgentRadius + 2f * grid.CellSize;
        float snapV = MathF.Max(s.AgentClimb, s.AgentHeight * 0.5f);
        int start = grid.FindNearest(from, snapH, snapV, float.MaxValue, mask, out var startPoint);
        int goal = grid.FindNearest(to, snapH, snapV, float.MaxValue, mask, out var goalPoint);
        if (start < 0 || goal < 0 || !Search(start, goal, mask))
            return null;
        cells.Clear();
        for (int c = goal; c >= 0; c = parent[c])
            cells.Add(c);
        cells.Reverse();
        if (cells.Count == 1)
            return Vector3.Distance(startPoint, goalPoint);
        float length = 0f;
        var at = startPoint;
        for (int i = 1; i < cells.Count - 1; i++)
        {
            var centre = Centre(cells[i]);
            length += Vector3.Distance(at, centre);
            at = centre;
        }
        return length + Vector3.Distance(at, goalPoint);
    }

    private bool Search(int start, int goal, int mask)
    {
        Array.Clear(seen);
        Array.Clear(closed);
        open.Clear();
        g[start] = 0f;
        parent[start] = -1;
        seen[start] = true;
        open.Enqueue(start, H(start, goal));
        while (open.TryDequeue(out int c, out _))
        {
            if (closed[c])
                continue;
            closed[c] = true;
            if (c == goal)
                return true;
            for (int d = 0; d < 8; d++)
            {
                int n = Step(c, d, mask);
                if (n < 0 || closed[n])
                    continue;
                float cost = g[c] + (d < 4 ? 1f : kDiagonal) * grid.CellSize;
                if (seen[n] && cost >= g[n])
                    continue;
                seen[n] = true;
                g[n] = cost;
                parent[n] = c;
                open.Enqueue(n, cost + H(n, goal));
            }
        }
        return false;
    }

    // The neighbour in direction d (0-3 orthogonal, 4-7 diagonal), or −1 when the step is closed.
    private int Step(int c, int d, int mask)
    {
        if (d < 4)
            return grid.CanStep(c, d, mask) ? c + NavGrid.kDx[d] + NavGrid.kDz[d] * grid.Width : -1;
        int a = NavGrid.kDx[d] > 0 ? 0 : 2;
        int b = NavGrid.kDz[d] > 0 ? 1 : 3;
        int viaA = c + NavGrid.kDx[a];
        int viaB = c + NavGrid.kDz[b] * grid.Width;
        bool open = grid.CanStep(c, a, mask) && grid.CanStep(viaA, b, mask) && grid.CanStep(c, b, mask) && grid.CanStep(viaB, a, mask);
        return open ? c + NavGrid.kDx[d] + NavGrid.kDz[d] * grid.Width : -1;
    }

    private float H(int a, int b)
    {
        int dx = Math.Abs(grid.CellX(a) - grid.CellX(b)), dz = Math.Abs(grid.CellZ(a) - grid.CellZ(b));
        return (Math.Max(dx, dz) + (kDiagonal - 1f) * Math.Min(dx, dz)) * grid.CellSize;
    }

    private Vector3 Centre(int c)
        => new(grid.OriginX + (grid.CellX(c) + 0.5f) * grid.CellSize, grid.HeightAt(c), grid.OriginZ + (grid.CellZ(c) + 0.5f) * grid.CellSize);
}
