/*
 * Turns the carved cells into walls, columns, a spawn point, a finish and a floor, all under one
 * container. BuildMaze measures a wall first, since that length is the grid's pitch, then walks
 * the cells once; BorderSide and InnerWall spawn the walls and collect column positions in the
 * shared columns list as they go. Columns are placed only after that walk, when it is known which
 * of them touch a border. PlaceFloor also comes after it, because it needs StartLocation. The grid
 * starts at the world origin and grows toward negative X by column and positive Z by row.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

public partial class MazeWorldBuilder
{
    /// <summary>
    /// Squared distance, so ends closer than about 0.32 units count as one column.
    /// </summary>
    private const float kColumnMergeSquared = 0.1f;

    /// <summary>
    /// Start and finish cells must already be chosen, as the walk compares each cell number with
    /// them. False is returned before anything is created.
    /// </summary>
    private bool BuildMaze(Maze maze)
    {
        var cells = maze.Cells;
        if (cells == null || wallPrefabs.Length == 0 || wallPrefabs[0] == null || borderWallPrefabs.Length == 0)
        {
            Log.Error("The maze cannot be built without cells, inner walls and border walls.");
            return false;
        }
        var container = GameObject.Find(kContainerName) ?? new GameObject(kContainerName);
        mazeContainer = container.Transform;

        var wallSize = MeasureWall();
        WallLength = wallSize.X;
        float w = WallLength;
        int h = maze.HorizontalCells, n = cells.Count;
        MazeGlobalSize = new Vector2(h * w, maze.VerticalCells * w);
        MazeGlobalCorner1 = Vector3.Zero;
        columns.Clear();

        for (int c = 0; c < n; c++)
        {
            var cell = cells[c];
            var centre = CellCentre(c, h);
            if (c == maze.StartCellNum)
                StartLocation = centre;
            if (c == maze.FinishCellNum)
                FinishLocation = centre;
            if (c == n - 1)
                MazeGlobalCorner2 = new Vector3(centre.X - w / 2f, 0f, centre.Z + w / 2f);
            int column = c % h;
            // A cell builds only its right and top inner walls, so a wall shared by two cells is
            // built once: in a 3 by 3 maze cell 4 handles its walls to 5 and 1, while cell 3
            // handles 3|4 and cell 7 handles 4|7. Left and bottom sides are built only at the
            // maze's edge.
            bool closedRight = cell.Walls.Contains(c + 1) && !cell.RemovedWalls.Contains(c + 1);
            bool closedTop = cell.Walls.Contains(c - h) && !cell.RemovedWalls.Contains(c - h);
            bool exitPlaced = false, entrancePlaced = false;

            // The order left, bottom, right, top decides which side of a corner cell gets the
            // opening: cell 8 of a 3 by 3 maze has its exit at the bottom and a border wall on the
            // right.
            if (column == 0)
                BorderSide(maze, c, centre + new Vector3(w / 2f, 0f, 0f), true, 0, wallSize, ref exitPlaced, ref entrancePlaced);
            if (c + h >= n)
                BorderSide(maze, c, centre + new Vector3(0f, 0f, w / 2f), false, 1, wallSize, ref exitPlaced, ref entrancePlaced);
            if (closedRight || column == h - 1)
            {
                var at = centre - new Vector3(w / 2f, 0f, 0f);
                if (column != h - 1)
                    InnerWall(at, true, wallSize);
                else
                    BorderSide(maze, c, at, true, 2, wallSize, ref exitPlaced, ref entrancePlaced);
            }
            if (closedTop || c - h < 0)
            {
                var at = centre - new Vector3(0f, 0f, w / 2f);
                if (c - h >= 0)
                    InnerWall(at, false, wallSize);
                else
                    BorderSide(maze, c, at, false, 3, wallSize, ref exitPlaced, ref entrancePlaced);
            }
        }

        var spawn = new GameObject(kSpawnPointName);
        spawn.Transform.SetParent(mazeContainer, false);
        spawn.Transform.Position = StartLocation + StartHeightTranslation;
        playerSpawnPoint = spawn.AddComponent<OstrelPlayerSpawnPoint>();

        if (finishPrefab != null)
            finishPoint = Instantiate(finishPrefab, FinishLocation, Quaternion.Identity, mazeContainer);

        var tile = PlaceFloor(maze);
        foreach (var info in columns)
        {
            // Falls back to the plain column when there are no border meshes; a random number is
            // drawn only for a border column.
            var template = info.IsBorder && borderColumnMeshes.Length > 0 ? borderColumnMeshes[Rng.Range(0, borderColumnMeshes.Length)] : ColumnMesh;
            if (template != null)
                Instantiate(template, info.Position, Quaternion.Identity, mazeContainer);
        }
        Log.Info("Walls count: " + walls.Count);
        if (tile is { } size)
            renderPathTexture(maze, size);
        return true;
    }

    /// <summary>
    /// Measures an unrotated copy of the first inner wall, so X is its length; other wall prefabs
    /// must match it to fit the grid. Without a renderer the length is 1.
    /// </summary>
    private Vector3 MeasureWall()
    {
        var probe = Instantiate(wallPrefabs[0], Vector3.Zero, Quaternion.Identity);
        var renderer = probe.MainRenderer ?? probe.GetComponentInChildren<MeshRenderer>();
        var size = renderer != null ? renderer.Bounds.Size : Vector3.One;
        DestroyImmediate(probe.GameObject);
        return size;
    }

    // The exit first, then the entrance, each once per cell; every other border side gets a border wall.
    private void BorderSide(Maze maze, int c, Vector3 at, bool turned, int exitDirection, Vector3 wallSize, ref bool exitPlaced, ref bool entrancePlaced)
    {
        MazeBuildObject? wall;
        if (c == maze.FinishCellNum && !exitPlaced && ExitWall != null)
        {
            exitPlaced = true;
            // No random half turn here: processExitWall corrects the arrow from the side alone and
            // needs a known starting rotation.
            wall = spawnWall([ExitWall], at, turned, false);
            exitWall = wall;
            processExitWall(wall, exitDirection);
            addColumnPosition(turned, at, wallSize, false, columns);
            return;
        }
        if (c == maze.StartCellNum && !entrancePlaced && EnterWall != null)
        {
            entrancePlaced = true;
            spawnWall([EnterWall], at, turned, true);
            addColumnPosition(turned, at, wallSize, false, columns);
            return;
        }
        wall = spawnWall(borderWallPrefabs, at, turned, true);
        addColumnPosition(turned, at, wallSize, true, columns);
    }

    private void InnerWall(Vector3 at, bool turned, Vector3 wallSize)
    {
        spawnWall(wallPrefabs, at, turned, true);
        addColumnPosition(turned, at, wallSize, false, columns);
    }

    private MazeBuildObject spawnWall(MazeBuildObject[] prefabs, Vector3 position, bool horizontal, bool randomRot)
    {
        var rotation = horizontal ? rot90 : Quaternion.Identity;
        if (randomRot && Rng.Range(0, 2) == 1)
            rotation *= rot180;
        var template = prefabs[Rng.Range(0, prefabs.Length)];
        var wall = Instantiate(template, position, rotation, mazeContainer);
        walls.Add(wall);
        return wall;
    }

    // An arrow on a wall toward n − 1 or n + H is turned to point into the maze's outside like the others.
    private void processExitWall(MazeBuildObject wall, int wallDir)
    {
        if (exitWallArrowTag == null)
            return;
        foreach (var tag in wall.GetComponentsInChildren<OrvanGames.GameFramework.TagBehaviour>(true))
        {
            if (!tag.HasTag(exitWallArrowTag.Name))
                continue;
            if (wallDir == 0 || wallDir == 1)
                tag.Transform.Rotation *= rot180;
            return;
        }
    }

    /// <summary>
    /// A turned wall runs along Z, an unturned one along X. With length 4, a turned wall at (-4, 0,
    /// 2) gives columns at (-4, 0, 0) and (-4, 0, 4).
    /// </summary>
    private static void addColumnPosition(bool horizontal, Vector3 wallPos, Vector3 wallSize, bool isBorder, List<ColumnPositionInfo> list)
    {
        float half = wallSize.X / 2f;
        var along = horizontal ? new Vector3(0f, 0f, half) : new Vector3(half, 0f, 0f);
        tryAddColumnPos(wallPos + along, isBorder, list);
        tryAddColumnPos(wallPos - along, isBorder, list);
    }

    private static void tryAddColumnPos(Vector3 position, bool isBorder, List<ColumnPositionInfo> list)
    {
        foreach (var info in list)
        {
            if (Vector3.DistanceSquared(info.Position, position) < kColumnMergeSquared)
            {
                // One border wall is enough to make a shared column a border column, whichever
                // wall came first. The entry is a reference, so this changes the one in the list.
                info.IsBorder |= isBorder;
                return;
            }
        }
        list.Add(new ColumnPositionInfo { Position = position, IsBorder = isBorder });
    }

    // Lays the floor tiles; returns the tile's size, or null when there is no floor.
    private Vector3? PlaceFloor(Maze maze)
    {
        if (FloorMesh == null)
            return null;
        var probe = Instantiate(FloorMesh, StartLocation + new Vector3(0f, -1000f, 0f), Quaternion.Identity, mazeContainer);
        var renderer = probe.GetComponentInChildren<Renderer>();
        var tile = renderer != null ? renderer.Bounds.Size : new Vector3(WallLength, 0f, WallLength);
        DestroyImmediate(probe.GameObject);
        // Both sizes are divisors below. The null result also makes BuildMaze skip the path
        // texture.
        if (tile.X <= 0f || tile.Z <= 0f)
        {
            Log.Error("The maze's floor tile has no size.");
            return null;
        }
        int h = maze.HorizontalCells, v = maze.VerticalCells;
        // Whole tiles only: a width of 60 with tiles of 8 gives 7.5, rounded to 8, so the floor is
        // 64 wide. A tile more than twice the maze's width gives no tiles at all.
        int cx = (int)MathF.Round(h * WallLength / tile.X, MidpointRounding.ToEven);
        int cz = (int)MathF.Round(v * WallLength / tile.Z, MidpointRounding.ToEven);
        for (int i = 0; i < cx; i++)
        {
            for (int j = 0; j < cz; j++)
            {
                // Tiles are laid from the far X and Z edges back toward the origin, so any gap or
                // overhang from the rounding falls on the sides at X = 0 and Z = 0.
                var at = new Vector3(-h * WallLength + tile.X * i + tile.X / 2f, StartHeightTranslation.Y - tile.Y, v * WallLength - tile.Z * j - tile.Z / 2f);
                Instantiate(FloorMesh, at, Quaternion.Identity, mazeContainer);
            }
        }
        return tile;
    }
}
