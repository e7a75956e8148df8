using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Carves perfect mazes by randomized depth-first search on the host's random generator, and finds paths in them.
/// The order of the draws is fixed, so one seed always carves the same maze. Main thread only.
/// </summary>
public static class MazeGenerator
{
    /// <summary>Fills <see cref="Maze.Cells"/>; a size below 1 leaves the maze without cells.</summary>
    public static void GenerateMaze(Maze maze, MazeGenAlgorithms algorithm)
    {
        if (maze.HorizontalCells > 0 && maze.VerticalCells > 0)
            depthFirstSearchAlgoritm(maze, algorithm);
    }

    private static void depthFirstSearchAlgoritm(Maze maze, MazeGenAlgorithms algorithm)
    {
        _ = algorithm;
        int h = maze.HorizontalCells;
        int n = maze.CellCount;
        var cells = new List<OG_MazeCell>(n);
        for (int row = 0; row < maze.VerticalCells; row++)
        {
            for (int column = 0; column < h; column++)
                cells.Add(new OG_MazeCell { Position = new System.Numerics.Vector3(row, 0f, column) });
        }
        for (int i = 0; i < n; i++)
        {
            var cell = cells[i];
            cell.Num = i;
            cell.Neighbors = new List<int>(4);
            cell.RemovedWalls = new List<int>(4);
            cell.Walls = new List<int>(4);
            // The order of the links is the order in which the carving draws among them.
            if (i + h < n)
                Link(cell, cell.BottomWall = i + h);
            if ((i + 1) % h != 0)
                Link(cell, cell.RightWall = i + 1);
            if (i % h != 0)
                Link(cell, cell.LeftWall = i - 1);
            if (i - h >= 0)
                Link(cell, cell.TopWall = i - h);
        }
        maze.Cells = cells;

        var stack = new Stack<int>(n);
        int first = Rng.Range(0, n);
        cells[first].bVisited = true;
        stack.Push(first);
        while (stack.Count > 0)
        {
            var c = cells[stack.Peek()];
            if (c.Neighbors.Count == 0)
            {
                stack.Pop();
                continue;
            }
            int k = Rng.Range(0, c.Neighbors.Count);
            var m = cells[c.Neighbors[k]];
            if (!m.bVisited)
            {
                m.bVisited = true;
                stack.Push(m.Num);
                c.RemovedWalls.Add(m.Num);
                m.RemovedWalls.Add(c.Num);
                c.Walls.Remove(m.Num);
                m.Walls.Remove(c.Num);
                Open(c, m.Num);
                Open(m, c.Num);
            }
            c.Neighbors.RemoveAt(k);
        }
    }

    private static void Link(OG_MazeCell cell, int neighbour)
    {
        cell.Neighbors.Add(neighbour);
        cell.Walls.Add(neighbour);
    }

    private static void Open(OG_MazeCell cell, int toward)
    {
        if (cell.LeftWall == toward)
            cell.LeftWall = OG_MazeCell.kOpen;
        else if (cell.RightWall == toward)
            cell.RightWall = OG_MazeCell.kOpen;
        else if (cell.TopWall == toward)
            cell.TopWall = OG_MazeCell.kOpen;
        else if (cell.BottomWall == toward)
            cell.BottomWall = OG_MazeCell.kOpen;
    }

    /// <summary>
    /// Appends the cells of the shortest path from <paramref name="firstCell"/> to <paramref name="secondCell"/>, both
    /// included, in walking order, through carved passages only. False (and <paramref name="Path"/> unchanged) when
    /// there is none or a cell number is outside the maze.
    /// </summary>
    public static bool FindLongestPath(Maze maze, int firstCell, int secondCell, List<int> Path)
    {
        var cells = maze.Cells;
        if (cells == null || (uint)firstCell >= (uint)cells.Count || (uint)secondCell >= (uint)cells.Count)
            return false;
        // Every passage costs the same, so a breadth-first search finds the shortest path.
        var parent = new int[cells.Count];
        Array.Fill(parent, -1);
        parent[firstCell] = firstCell;
        var queue = new Queue<int>();
        queue.Enqueue(firstCell);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (c == secondCell)
                break;
            foreach (int m in cells[c].RemovedWalls)
            {
                if ((uint)m < (uint)cells.Count && parent[m] < 0)
                {
                    parent[m] = c;
                    queue.Enqueue(m);
                }
            }
        }
        if (parent[secondCell] < 0)
            return false;
        int start = Path.Count;
        for (int c = secondCell; ; c = parent[c])
        {
            Path.Add(c);
            if (c == firstCell)
                break;
        }
        Path.Reverse(start, Path.Count - start);
        return true;
    }

    /// <summary>
    /// Picks the entrance and the exit: the longest of the six paths between corners, the earliest on a tie.
    /// False for a maze without cells.
    /// </summary>
    public static bool ChooseStartAndFinish(Maze maze)
    {
        int n = maze.Cells?.Count ?? 0;
        if (n == 0)
            return false;
        int h = maze.HorizontalCells;
        int a = 0, b = h - 1, c = n - h, d = n - 1;
        Span<(int From, int To)> pairs = [(a, d), (a, c), (a, b), (b, d), (b, c), (c, d)];
        List<int>? best = null;
        foreach (var (from, to) in pairs)
        {
            var path = new List<int>();
            if (FindLongestPath(maze, from, to, path) && (best == null || path.Count > best.Count))
                best = path;
        }
        if (best == null)
            return false;
        Log.Info("MaxPath:" + best.Count);
        maze.StartCellNum = best[0];
        maze.FinishCellNum = best[^1];
        return true;
    }
}
