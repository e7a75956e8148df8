using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class MazeWorldBuilder
{
    /// <summary>The cells the last build gave a spawner, in placing order.</summary>
    public List<int> SpawnerCells { get; } = new();

    /// <summary>The cells the last build gave a chest, in placing order.</summary>
    public List<int> ChestCells { get; } = new();

    private void GenerateSpawners(Maze maze)
    {
        SpawnerCells.Clear();
        DrawCells(maze, enemySpawnerPercent, SpawnerCells);
        if (spawnerPrefab == null)
            return;
        float w = WallLength;
        int h = maze.HorizontalCells;
        foreach (int c in SpawnerCells)
        {
            var at = new Vector3(-(w / 2f + w * (c % h)), 0f, w / 2f + w * (c / h));
            Instantiate(spawnerPrefab, at, Quaternion.Identity, mazeContainer);
            Log.Info("Spawner created");
        }
    }

    private void GenerateChests(Maze maze)
    {
        ChestCells.Clear();
        var drawn = new List<int>();
        DrawCells(maze, chestPercent, drawn);
        float w = WallLength, o = chestWallOffset;
        int h = maze.HorizontalCells;
        foreach (int c in drawn)
        {
            var cell = maze.Cells![c];
            float dx, dz, yaw;
            if (cell.LeftWall != OG_MazeCell.kOpen)
                (dx, dz, yaw) = (o, 0.5f, 90f);
            else if (cell.TopWall != OG_MazeCell.kOpen)
                (dx, dz, yaw) = (0.5f, o, 180f);
            else if (cell.RightWall != OG_MazeCell.kOpen)
                (dx, dz, yaw) = (1f - o, 0.5f, -90f);
            else if (cell.BottomWall != OG_MazeCell.kOpen)
                (dx, dz, yaw) = (0.5f, 1f - o, 0f);
            else
                continue;
            ChestCells.Add(c);
            if (chestprefab == null)
                continue;
            var at = new Vector3(-(dx * w + w * (c % h)), 0f, dz * w + w * (c / h));
            Instantiate(chestprefab, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), mazeContainer);
        }
    }

    // k draws without return from all cells; a drawn start or finish cell is dropped, so at most k are kept.
    private static void DrawCells(Maze maze, float percent, List<int> kept)
    {
        int n = maze.Cells?.Count ?? 0;
        int k = (int)Math.Clamp(Math.Truncate(n / 100.0 * percent), 0, n);
        var candidates = new List<int>(n);
        for (int i = 0; i < n; i++)
            candidates.Add(i);
        for (int d = 0; d < k; d++)
        {
            int at = Rng.Range(0, candidates.Count);
            int c = candidates[at];
            if (c != maze.StartCellNum && c != maze.FinishCellNum)
                kept.Add(c);
            candidates.RemoveAt(at);
        }
    }

    // Templates standing in the scene rather than stored apart go once the maze is built; disabled first so that a
    // template's own start (its chance decorations) never runs.
    private void cleanUpPrefabs()
    {
        foreach (var wall in wallPrefabs)
        {
            if (wall != null && InScene(wall) && wall.ActivateByDistance)
                RemoveTemplate(wall);
        }
        foreach (var template in new[] { FloorMesh, ColumnMesh, ExitWall, EnterWall })
        {
            if (template != null && InScene(template))
                RemoveTemplate(template);
        }
    }

    private static bool InScene(MazeBuildObject template) => template && template.GameObject.Scene != null && !template.GameObject.IsInert;

    private static void RemoveTemplate(MazeBuildObject template)
    {
        template.Enabled = false;
        Destroy(template.GameObject);
    }
}
