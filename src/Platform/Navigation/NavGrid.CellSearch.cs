using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>
/// The plain reference search: A* over the cells themselves (eight neighbours, a diagonal only where both
/// orthogonal steps are open), then pulled straight wherever the line of sight is clear. Slow on large stages;
/// it is the yardstick the rectangle search is checked and benchmarked against.
/// </summary>
internal sealed partial class NavGrid
{
    private float[] cellG = Array.Empty<float>();
    private int[] cellParent = Array.Empty<int>();
    private int[] cellStamp = Array.Empty<int>();
    private bool[] cellClosed = Array.Empty<bool>();
    private int cellSearchStamp;
    private readonly PriorityQueue<int, float> cellOpen = new();
    private readonly List<int> cellRoute = new();

    /// <summary>Cells the last plain search expanded.</summary>
    internal int LastCellsExpanded { get; private set; }

    /// <summary>The reference path between the same snapped end points <see cref="FindPath(Vector3, Vector3, int, float[], NavMeshPath)"/> uses; false when there is none.</summary>
    internal bool FindCellPath(Vector3 from, Vector3 to, int mask, float[] areaCosts, NavMeshPath path)
    {
        path.Reset();
        float snapH = Settings.AgentRadius + 2f * CellSize;
        float snapV = MathF.Max(Settings.AgentClimb, Settings.AgentHeight * 0.5f);
        int start = FindNearest(from, snapH, snapV, float.MaxValue, mask, out var startPoint);
        int goal = FindNearest(to, snapH, snapV, float.MaxValue, mask, out var goalPoint);
        if (start < 0 || goal < 0)
            return false;
        if (cellG.Length < CellCount)
        {
            cellG = new float[CellCount];
            cellParent = new int[CellCount];
            cellStamp = new int[CellCount];
            cellClosed = new bool[CellCount];
        }
        int stampNow = ++cellSearchStamp;
        cellOpen.Clear();
        cellG[start] = 0f;
        cellParent[start] = -1;
        cellStamp[start] = stampNow;
        cellClosed[start] = false;
        cellOpen.Enqueue(start, Octile(start, goal));
        LastCellsExpanded = 0;
        bool found = false;
        while (cellOpen.TryDequeue(out int c, out _))
        {
            if (cellClosed[c])
                continue;
            cellClosed[c] = true;
            LastCellsExpanded++;
            if (c == goal)
            {
                found = true;
                break;
            }
            float cost = areaCosts[area[c]];
            for (int d = 0; d < 8; d++)
            {
                if (!CanMove(c, d, mask))
                    continue;
                int n = c + dirOffset[d];
                float g = cellG[c] + (d < 4 ? 1f : 1.41421356f) * cost;
                if (cellStamp[n] == stampNow && (cellClosed[n] || g >= cellG[n]))
                    continue;
                cellStamp[n] = stampNow;
                cellClosed[n] = false;
                cellG[n] = g;
                cellParent[n] = c;
                cellOpen.Enqueue(n, g + Octile(n, goal));
            }
        }
        if (!found)
            return false;
        cellRoute.Clear();
        for (int c = goal; c >= 0; c = cellParent[c])
            cellRoute.Add(c);
        cellRoute.Reverse();
        // Pull the cell centres straight: keep a corner only where the view from the last corner is blocked.
        path.Add(startPoint);
        var anchor = startPoint;
        for (int i = 1; i < cellRoute.Count; i++)
        {
            var next = i == cellRoute.Count - 1 ? goalPoint : CellCentre(cellRoute[i]);
            if (LineOfSight(anchor, next, mask))
                continue;
            var corner = CellCentre(cellRoute[i - 1]);
            path.Add(corner);
            anchor = corner;
        }
        path.Add(goalPoint);
        path.Status = NavMeshPathStatus.PathComplete;
        return true;
    }

    private bool CanMove(int c, int d, int mask)
    {
        if (d < 4)
            return CanStep(c, d, mask);
        int a = kDiagA[d - 4], b = kDiagB[d - 4];
        return CanStep(c, a, mask) && CanStep(c + dirOffset[a], b, mask) && CanStep(c, b, mask) && CanStep(c + dirOffset[b], a, mask);
    }

    private Vector3 CellCentre(int c) => new(OriginX + (CellX(c) + 0.5f) * CellSize, height[c], OriginZ + (CellZ(c) + 0.5f) * CellSize);

    private float Octile(int a, int b)
    {
        int dx = Math.Abs(CellX(a) - CellX(b)), dz = Math.Abs(CellZ(a) - CellZ(b));
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
