/*
 * Checks maze carving, path search and the choice of start and finish against properties worked
 * out independently in the tests. Carve seeds the shared random generator and runs the depth-first
 * algorithm, so a size and a seed fix the maze. Picture turns the walls into text for comparison
 * with a stored sample, while Side and Distance read the cell links to check walls and path
 * lengths. Cells are numbered row by row from 0, with h columns and v rows, and most index
 * arithmetic here rests on that.
 */
using System.Text;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Maze;

public class MazeGeneratorTests
{
    // Seed 5, 15 × 15: one line per row, two marks per cell: 'r' for a wall toward the next column, 'b' toward the
    // next row ('.' where carved).
    private static readonly string[] kGolden15 =
    [
        ".b.b.b..r..b...br...r....br.r.",
        "..r...rb.b.br..brbr..brb..rbr.",
        "r.r.r.r....brb...brb...brb.br.",
        "r..br..b.brb..rb...brb...b..r.",
        "..r.rb...b.brb..rbr...rb..rbr.",
        "rb.br..br...rb.br...rb..rbr.r.",
        "...brb..rb..r..brbr.r.r..b.br.",
        "r....brbr.r....brb.br..b.br.rb",
        "r..br.r...rb.br....brb..r..br.",
        "r...rb.b.brb..rb.br...rb.b.brb",
        "..rb...b.br....b.brb.b.b.b.br.",
        ".br.r...r.r..b.b.b.b.b.brb..rb",
        "r.r.r.r.r..b.b.b.br....br...r.",
        "r.r.r.r.r......brb.brb..rbrbr.",
        ".b.brbrb.brb.b.b.b.b.b.b.b.brb",
    ];

    /// <summary>
    /// The seed must be set right before generating, because Rng is shared state and any draw in
    /// between would change the maze.
    /// </summary>
    internal static OrvanGames.OstrelGame.Maze Carve(int h, int v, int seed)
    {
        Rng.InitState(seed);
        var maze = new OrvanGames.OstrelGame.Maze(h, v);
        MazeGenerator.GenerateMaze(maze, MazeGenAlgorithms.OG_MGA_DEPTHFIRSTSEARCH);
        return maze;
    }

    /// <summary>
    /// Draws only the right and bottom side of each cell, which is enough because a neighbour's
    /// left or top side is the same wall seen from the other cell.
    /// </summary>
    internal static string[] Picture(OrvanGames.OstrelGame.Maze maze)
    {
        var rows = new string[maze.VerticalCells];
        for (int row = 0; row < maze.VerticalCells; row++)
        {
            var line = new StringBuilder();
            for (int column = 0; column < maze.HorizontalCells; column++)
            {
                // Row-major index: in a maze 15 cells wide, row 2 and column 3 give 2 * 15 + 3 =
                // 33.
                var cell = maze.Cells![row * maze.HorizontalCells + column];
                // Anything but kOpen prints as a wall, including the -1 on an outer edge. That is
                // why each sample row ends in a cell with 'r' and the last row has 'b' in every
                // cell.
                line.Append(cell.RightWall == OG_MazeCell.kOpen ? '.' : 'r');
                line.Append(cell.BottomWall == OG_MazeCell.kOpen ? '.' : 'b');
            }
            rows[row] = line.ToString();
        }
        return rows;
    }

    [Fact]
    public void AFixedSeed_CarvesTheSameMazeEveryTime()
    {
        using var host = new TestHost();
        var first = Picture(Carve(15, 15, 5));
        var again = Picture(Carve(15, 15, 5));
        Assert.Equal(kGolden15, first);
        Assert.Equal(first, again);
        // A generator that ignored the seed would pass the two checks above, so a different seed
        // has to give a different picture.
        Assert.NotEqual(first, Picture(Carve(15, 15, 6)));
    }

    [Theory]
    [InlineData(15, 15, 5)]
    [InlineData(2, 3, 1)]
    [InlineData(1, 7, 2)]
    [InlineData(20, 10, 3)]
    [InlineData(41, 41, 4)]
    public void EveryMaze_IsPerfect_WithFacingSidesAndListsInStep(int h, int v, int seed)
    {
        using var host = new TestHost();
        var maze = Carve(h, v, seed);
        var cells = maze.Cells!;
        int n = h * v;
        Assert.Equal(n, cells.Count);
        // Each passage is listed by both cells it joins, so the sum counts it twice.
        int passages = cells.Sum(c => c.RemovedWalls.Count) / 2;
        // A connected graph of n cells with n - 1 links has no loops, 224 links for 15 × 15.
        // Together with the search from cell 0 below, this proves that one route joins any two
        // cells.
        Assert.Equal(n - 1, passages);
        foreach (var cell in cells)
        {
            // A 1 × 1 maze has no neighbour to open toward, so the check is limited to larger
            // ones.
            if (n > 1)
                Assert.Contains(OG_MazeCell.kOpen, new[] { cell.LeftWall, cell.TopWall, cell.RightWall, cell.BottomWall });
            foreach (int m in cell.RemovedWalls)
            {
                // A passage must be recorded in four places that agree: the removed list of both
                // cells and the facing side of both cells.
                Assert.Contains(cell.Num, cells[m].RemovedWalls);
                Assert.Equal(OG_MazeCell.kOpen, Side(cell, m, h));
                Assert.Equal(OG_MazeCell.kOpen, Side(cells[m], cell.Num, h));
            }
            // A side holds the neighbour's number while the wall stands; open sides and outer
            // edges are negative and drop out. What is left must match Walls, in whatever order
            // that list is kept.
            var standing = new[] { cell.LeftWall, cell.TopWall, cell.RightWall, cell.BottomWall }.Where(s => s >= 0).OrderBy(s => s);
            Assert.Equal(standing, cell.Walls.OrderBy(s => s));
        }
        // Every cell is reached from cell 0.
        var seen = new bool[n];
        var queue = new Queue<int>([0]);
        seen[0] = true;
        while (queue.Count > 0)
        {
            foreach (int m in cells[queue.Dequeue()].RemovedWalls)
            {
                if (!seen[m])
                {
                    seen[m] = true;
                    queue.Enqueue(m);
                }
            }
        }
        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// Picks the side of a cell that faces a neighbouring cell, from the difference of their
    /// numbers; it is meaningful only for adjacent cells.
    /// </summary>
    private static int Side(OG_MazeCell cell, int toward, int h)
    {
        // The vertical neighbours must be tested first. In a maze one cell wide h is 1, so Num + 1
        // is the cell below, and a left or right test would take it for the one to the right.
        if (toward == cell.Num + h)
            return cell.BottomWall;
        if (toward == cell.Num - h)
            return cell.TopWall;
        return toward < cell.Num ? cell.LeftWall : cell.RightWall;
    }

    [Fact]
    public void TheTwoByThreeMaze_LinksCellFiveToItsRowAndColumnOnly()
    {
        using var host = new TestHost();
        var maze = Carve(2, 3, 9);
        // With 2 columns and 3 rows, cell 5 is row 2, column 1: the bottom right corner. Its
        // neighbours are 4 to the left and 3 above.
        var five = maze.Cells![5];
        Assert.Equal(-1, five.RightWall);
        Assert.Equal(-1, five.BottomWall);
        // Joining standing and removed walls gives the neighbours whichever way the carving went,
        // so the seed doesn't matter here.
        Assert.Equal(new[] { 3, 4 }, five.Walls.Concat(five.RemovedWalls).OrderBy(x => x));
        // The row runs along X and the column along Z, so row 2, column 1 sits at (2, 0, 1).
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 1f), five.Position);
    }

    [Theory]
    [InlineData(15, 15, 5)]
    [InlineData(10, 20, 8)]
    public void FoundPaths_WalkCarvedPassages_AndAreTheShortest(int h, int v, int seed)
    {
        using var host = new TestHost();
        var maze = Carve(h, v, seed);
        var cells = maze.Cells!;
        int n = h * v;
        var rng = new Random(seed);
        for (int q = 0; q < 40; q++)
        {
            int a = rng.Next(n), b = rng.Next(n);
            // The -7 is a marker no cell can have. It must still be first afterwards, which shows
            // that the search appends to the caller's list and doesn't clear it.
            var path = new List<int> { -7 };
            Assert.True(MazeGenerator.FindLongestPath(maze, a, b, path));
            Assert.Equal(-7, path[0]);
            path.RemoveAt(0);
            Assert.Equal(a, path[0]);
            Assert.Equal(b, path[^1]);
            for (int i = 1; i < path.Count; i++)
                Assert.Contains(path[i], cells[path[i - 1]].RemovedWalls);
            // Distance counts steps and the path counts cells, hence the + 1; when a equals b the
            // path is that single cell. In a maze without loops the only simple path is both the
            // longest and the shortest.
            Assert.Equal(Distance(maze, a, b) + 1, path.Count);
        }
    }

    // Breadth-first steps over the carved passages, written apart from the generator's search.
    private static int Distance(OrvanGames.OstrelGame.Maze maze, int from, int to)
    {
        // Doubles as the visited set. TryAdd refuses a cell already reached, so its first and
        // smallest step count stands. The loop ends only when the target is reached, so the maze
        // must be connected.
        var steps = new Dictionary<int, int> { [from] = 0 };
        var frontier = new List<int> { from };
        while (!steps.ContainsKey(to))
        {
            var next = new List<int>();
            foreach (int c in frontier)
                foreach (int m in maze.Cells![c].RemovedWalls)
                    if (steps.TryAdd(m, steps[c] + 1))
                        next.Add(m);
            frontier = next;
        }
        return steps[to];
    }

    [Fact]
    public void PathSearch_InAMazeWithoutCells_AnswersFalseAndLeavesThePath()
    {
        using var host = new TestHost();
        // Zero columns leave nothing to carve, so Cells stays null and both searches must answer
        // false.
        var maze = new OrvanGames.OstrelGame.Maze(0, 4);
        MazeGenerator.GenerateMaze(maze, MazeGenAlgorithms.OG_MGA_DEPTHFIRSTSEARCH);
        Assert.Null(maze.Cells);
        var path = new List<int>();
        Assert.False(MazeGenerator.FindLongestPath(maze, 0, 0, path));
        Assert.Empty(path);
        Assert.False(MazeGenerator.ChooseStartAndFinish(maze));
    }

    [Theory]
    [InlineData(1, 1, 0, 0, 1)]
    [InlineData(1, 6, 0, 5, 6)]
    public void StartAndFinish_OfASingleCellAndACorridor(int h, int v, int start, int finish, int length)
    {
        using var host = new TestHost();
        var maze = Carve(h, v, 3);
        Assert.True(MazeGenerator.ChooseStartAndFinish(maze));
        Assert.Equal((start, finish), (maze.StartCellNum, maze.FinishCellNum));
        // The logged length counts cells, not steps: the corridor from 0 to 5 gives 6 and the
        // single cell gives 1.
        Assert.Contains(host.Logs.Entries, e => e.Message == "MaxPath:" + length);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void StartAndFinish_AreTheEndsOfTheLongestCornerPath_TheEarliestOnATie(int seed)
    {
        using var host = new TestHost();
        var maze = Carve(15, 15, seed);
        Assert.True(MazeGenerator.ChooseStartAndFinish(maze));
        // For 15 × 15 the corners are 0, 14, 210 and 224. The six pairs below cover each
        // combination, and their order decides ties.
        int n = 225, h = 15;
        (int, int)[] pairs = [(0, n - 1), (0, n - h), (0, h - 1), (h - 1, n - 1), (h - 1, n - h), (n - h, n - 1)];
        var lengths = pairs.Select(p => Distance(maze, p.Item1, p.Item2)).ToArray();
        // IndexOf returns the first match, so of several equally long pairs the earliest in the
        // list is expected.
        int best = Array.IndexOf(lengths, lengths.Max());
        Assert.Equal(pairs[best], (maze.StartCellNum, maze.FinishCellNum));
    }
}
