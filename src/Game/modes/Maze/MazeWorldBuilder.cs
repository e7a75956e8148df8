using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Builds the maze level while its scene loads: carves a maze, picks its entrance and exit among the corners, and
/// places the walls, border, entrance and exit walls, columns, floor tiles, the player spawn point, the exit marker,
/// enemy spawners and chests under one container; then builds the walkable surface from the placed colliders and the
/// map's bounds. Cell n lies at x = −W (column + ½), z = W (row + ½); the maze's outer corner is the origin.
/// Main thread only.
/// </summary>
public partial class MazeWorldBuilder : Behaviour
{
    public const string kContainerName = "Maze";
    public const string kMapBoundsName = "Map bounds";
    public const string kSpawnPointName = "Player spawn point";

    public static readonly Quaternion rot180 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    private static readonly Quaternion rot90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [SerializeField] public bool fixedSeedInEditor;
    [SerializeField] public GameObject? finishPrefab;
    [SerializeField] public MazeBuildObject[] wallPrefabs = [];
    [SerializeField] public MazeBuildObject[] borderWallPrefabs = [];
    [SerializeField] public MazeBuildObject? ColumnMesh;
    [SerializeField] public MazeBuildObject[] borderColumnMeshes = [];
    [SerializeField] public MazeBuildObject? ExitWall;
    [SerializeField] public StringID? exitWallArrowTag;
    [SerializeField] public MazeBuildObject? EnterWall;
    [SerializeField] public Vector3 StartHeightTranslation = new(0f, 1f, 0f);
    [SerializeField] public MazeBuildObject? FloorMesh;
    [SerializeField] public OstrelSpawner? spawnerPrefab;
    [SerializeField] public float enemySpawnerPercent = 10f;
    [SerializeField] public GameObject? chestprefab;
    [SerializeField] public float chestPercent = 10f;
    [SerializeField] public float chestWallOffset = 0.15f;
    [SerializeField] public int MazeHorizontalCellNum = 15;
    [SerializeField] public int MazeVerticalCellNum = 15;
    [SerializeField] public int navMeshLayers = ~0;
    /// <summary>Side of one cell of the walkable surface, in metres.</summary>
    [SerializeField] public float navCellSize = 0.25f;
    /// <summary>Clearance the walkable surface keeps from the walls, in metres.</summary>
    [SerializeField] public float navAgentRadius = 0.7f;
    [SerializeField] public EventList onMazeGenerated = new();

    [NonSerialized] public Vector3 StartLocation;
    [NonSerialized] public Vector3 FinishLocation;
    [NonSerialized] public float WallLength;
    [NonSerialized] public Vector2 MazeGlobalSize;
    [NonSerialized] public Vector3 MazeGlobalCorner1;
    [NonSerialized] public Vector3 MazeGlobalCorner2;
    [NonSerialized] protected List<MazeBuildObject> walls = new();
    [NonSerialized] protected Transform? mazeContainer;
    [NonSerialized] protected OstrelPlayerSpawnPoint? playerSpawnPoint;
    [NonSerialized] protected GameObject? finishPoint;
    [NonSerialized] protected MazeBuildObject? exitWall;
    [NonSerialized] private readonly List<ColumnPositionInfo> columns = new();

    /// <summary>Every wall the last build placed.</summary>
    public IReadOnlyList<MazeBuildObject> Walls => walls;

    public Transform? MazeContainer => mazeContainer;

    public GameObject? FinishPoint => finishPoint;

    /// <summary>The cells' passages of the last build, kept for inspection (the build does not read it again).</summary>
    public Maze? LastMaze { get; private set; }

    /// <summary>Whether the last build made a walkable surface.</summary>
    public bool NavigationBuilt { get; private set; }

    public void Generate(int width, int height) => ProcessMaze(width, height);

    public void Generate() => ProcessMaze(MazeHorizontalCellNum, MazeVerticalCellNum);

    public void CreateEasyMaze() => ProcessMaze(10, 10);

    public void CreateAverageMaze() => ProcessMaze(15, 15);

    public void CreateHardMaze() => ProcessMaze(20, 20);

    public OstrelPlayerSpawnPoint? GetPlayerSpawnPoint() => playerSpawnPoint;

    public GameObject? GetExitWall() => exitWall ? exitWall!.GameObject : null;

    /// <summary>The centre of cell <paramref name="n"/> at the cells' height.</summary>
    public Vector3 CellCentre(int n, int horizontalCells)
    {
        int column = n % horizontalCells, row = n / horizontalCells;
        return new Vector3(-WallLength * (column + 0.5f), StartHeightTranslation.Y, WallLength * (row + 0.5f));
    }

    private void ProcessMaze(int h, int v)
    {
        if (h < 1 || v < 1)
        {
            Log.Error($"Cannot build a maze of {h} x {v} cells.");
            return;
        }
        // There is no editor: the switch replays maze 0 wherever the game runs.
        if (fixedSeedInEditor)
            Rng.InitState(0);
        if (mazeContainer != null && mazeContainer)
        {
            // Renamed first: the old container lives to the end of the frame and must not be found again.
            mazeContainer.GameObject.Name = kContainerName + " (removed)";
            destroyThing(mazeContainer.GameObject);
        }
        mazeContainer = null;
        walls.Clear();
        finishPoint = null;
        playerSpawnPoint = null;
        exitWall = null;

        var maze = new Maze(h, v);
        MazeGenerator.GenerateMaze(maze, MazeGenAlgorithms.OG_MGA_DEPTHFIRSTSEARCH);
        MazeGenerator.ChooseStartAndFinish(maze);
        LastMaze = maze;
        if (!BuildMaze(maze))
            return;
        GenerateSpawners(maze);
        GenerateChests(maze);
        cleanUpPrefabs();

        var settings = new NavMeshBuildSettings { CellSize = navCellSize, AgentRadius = navAgentRadius };
        NavigationBuilt = NavMesh.BuildFromScene(settings, navMeshLayers);
        if (!NavigationBuilt)
            Log.Error("The maze's walkable surface could not be built.");

        var boundsObject = new GameObject(kMapBoundsName);
        boundsObject.Transform.SetParent(mazeContainer, false);
        var bounds = boundsObject.AddComponent<MapBounds>();
        bounds.CreateBoundsFromMinMax(new Vector3(-h * WallLength, 0f, 0f), new Vector3(0f, 0f, v * WallLength));

        onMazeGenerated.Invoke();
    }

    // The game always plays, so a thing goes at the end of the frame.
    private static void destroyThing(GameObject thing) => Destroy(thing);
}
