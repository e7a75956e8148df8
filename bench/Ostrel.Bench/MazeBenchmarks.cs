using BenchmarkDotNet.Attributes;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Maze;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// Building a maze level of 15 × 15 and 41 × 41 cells: carving, walls, columns, floor tiles, spawners, chests and the
/// walkable surface from the placed colliders (and the frame that removes the previous build). The baseline is a
/// plain depth-first carve of the same grid on a bit array, the least a maze build could do.
/// </summary>
public class MazeBuildBenchmarks
{
    private TestHost host = null!;
    private MazeWorldBuilder builder = null!;
    private readonly Random random = new(5);
    private bool[] open15 = [];
    private bool[] open41 = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(5);
        MazeScene.Register(host);
        host.Scenes.Register("Maze Bench", _ => { });
        host.Scenes.LoadNow("Maze Bench");
        var source = new GameObject("Pieces");
        builder = source.AddComponent<MazeWorldBuilder>();
        builder.wallPrefabs = [MazePieces.Piece(host, MazePieces.kWall), MazePieces.Piece(host, MazePieces.kLampWall)];
        builder.borderWallPrefabs = [MazePieces.Piece(host, MazePieces.kBorderWall)];
        builder.ColumnMesh = MazePieces.Piece(host, MazePieces.kColumn);
        builder.borderColumnMeshes = [MazePieces.Piece(host, MazePieces.kBorderColumn)];
        builder.EnterWall = MazePieces.Piece(host, MazePieces.kEnterWall);
        builder.ExitWall = MazePieces.Piece(host, MazePieces.kExitWall);
        builder.FloorMesh = MazePieces.Piece(host, MazePieces.kFloor);
        builder.chestprefab = host.Templates.Get(MazePieces.kChest);
        builder.spawnerPrefab = host.Templates.Get(MazeScene.kSpawner)!.GetComponent<OstrelSpawner>();
        MazeScene.PathTexture(builder);
        host.Step(1);
        open15 = new bool[15 * 15 * 2];
        open41 = new bool[41 * 41 * 2];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "plain carve 15x15")]
    public int PlainCarve15() => PlainCarve(15, open15);

    [Benchmark(Description = "maze level 15x15")]
    public int Build15() => Build(15);

    [Benchmark(Description = "plain carve 41x41")]
    public int PlainCarve41() => PlainCarve(41, open41);

    [Benchmark(Description = "maze level 41x41")]
    public int Build41() => Build(41);

    private int Build(int side)
    {
        host.MakeCurrent();
        builder.Generate(side, side);
        // The previous build's container goes at the end of this frame.
        host.Step(1);
        return builder.Walls.Count;
    }

    // Depth-first carving over a grid, two "open" bits per cell (toward the next column and the next row).
    private int PlainCarve(int side, bool[] open)
    {
        Array.Clear(open);
        int n = side * side;
        var visited = new bool[n];
        var stack = new Stack<int>(n);
        int first = random.Next(n);
        visited[first] = true;
        stack.Push(first);
        Span<int> choices = stackalloc int[4];
        int carved = 0;
        while (stack.Count > 0)
        {
            int c = stack.Peek();
            int count = 0;
            if (c % side != side - 1 && !visited[c + 1]) choices[count++] = c + 1;
            if (c % side != 0 && !visited[c - 1]) choices[count++] = c - 1;
            if (c + side < n && !visited[c + side]) choices[count++] = c + side;
            if (c - side >= 0 && !visited[c - side]) choices[count++] = c - side;
            if (count == 0)
            {
                stack.Pop();
                continue;
            }
            int m = choices[random.Next(count)];
            int low = Math.Min(c, m);
            open[low * 2 + (Math.Abs(m - c) == 1 ? 0 : 1)] = true;
            visited[m] = true;
            stack.Push(m);
            carved++;
        }
        return carved;
    }
}

/// <summary>
/// A frame of the maze level around an untouchable hero standing at the entrance (the pieces switched by distance,
/// the lamps fading, the hero's light following, any grunts woken nearby) and the activator's pass alone, beside
/// the frame of the open stage around its untouchable hero in its first room.
/// </summary>
public class MazeFrameBenchmarks
{
    private TestHost stage = null!;
    private TestHost maze = null!;
    private MazeObjectActivator activator = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = new TestHost(5);
        Ostrel.Content.Scenes.Stage.StageScene.Register(stage, "Stage1");
        stage.Scenes.LoadNow("Stage1");
        stage.StepUntil(() => OstrelGameManager.LocalHero != null, 120);
        // Untouchable heroes, so neither scene turns into its death window while it is measured.
        OstrelGameManager.LocalHero!.SetIgnoreDamage(true);
        stage.Step(120);

        maze = new TestHost(5);
        MazeScene.Register(maze);
        maze.Scenes.LoadNow(MazeScene.kName);
        maze.StepUntil(() => OstrelGameManager.LocalHero != null, 120);
        OstrelGameManager.LocalHero!.SetIgnoreDamage(true);
        maze.Step(120);
        activator = Component.FindObjectOfType<MazeObjectActivator>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stage.Dispose();
        maze.Dispose();
    }

    [Benchmark(Baseline = true, Description = "open stage frame")]
    public void StageFrame()
    {
        stage.MakeCurrent();
        stage.Step(1);
    }

    [Benchmark(Description = "maze frame")]
    public void MazeFrame()
    {
        maze.MakeCurrent();
        maze.Step(1);
    }

    [Benchmark(Description = "activator pass")]
    public void ActivatorPass()
    {
        maze.MakeCurrent();
        activator.Pass();
    }
}
