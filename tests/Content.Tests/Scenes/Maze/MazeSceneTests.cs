/*
 * Builds the maze scene with fixed seeds and compares the placed pieces, chests and walkable
 * routes with the carved cells in LastMaze. Each test goes in through Enter, which loads the
 * scene, steps until the hero has spawned and hands back the builder. The checks lean on the
 * default maze of 15 by 15 cells, numbered row by row from the origin, with columns growing toward
 * -x and rows toward +z. Changing that size means recounting the fixed numbers.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Maze;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Navigation;

namespace Ostrel.Content.Tests.Scenes.Maze;

public class MazeSceneTests
{
    private const float kW = MazePieces.kWallLength;

    internal static MazeWorldBuilder Enter(TestHost host, string scene = MazeScene.kName)
    {
        MazeScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(scene));
        Assert.True(host.StepUntil(() => OstrelGameManager.LocalHero != null, 120), "the hero was not spawned");
        return Component.FindObjectOfType<MazeWorldBuilder>()!;
    }

    /// <summary>
    /// Counts direct children of the container only, inactive ones included, and strips the clone
    /// suffix so an instance matches its piece's plain name.
    /// </summary>
    private static int Count(Transform container, string name)
        => container.GameObject.GetComponentsInChildren<Transform>(true).Count(t => t.GameObject.Name.Replace("(Clone)", string.Empty).Trim() == name && t.Parent == container);

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    public void TheDefaultMaze_PlacesEveryPiece_AndItsBounds(int seed)
    {
        using var host = new TestHost(seed);
        var builder = Enter(host);
        var maze = builder.LastMaze!;
        var container = builder.MazeContainer!;
        Assert.Equal(kW, builder.WallLength);
        Assert.Equal(256, builder.Walls.Count);
        // A 15 by 15 grid has 2 * 15 * 14 = 420 inner sides; the 224 passages of a perfect maze
        // leave 196 walls, plain or with a lamp.
        Assert.Equal(196, Count(container, MazePieces.kWall) + Count(container, MazePieces.kLampWall));
        // Of the 4 * 15 = 60 outer sides, two hold the entrance and the exit.
        Assert.Equal(58, Count(container, MazePieces.kBorderWall));
        Assert.Equal(1, Count(container, MazePieces.kEnterWall));
        Assert.Equal(1, Count(container, MazePieces.kExitWall));
        Assert.Equal(225, Count(container, MazePieces.kFloor));
        Assert.True(builder.NavigationBuilt);
        Assert.Equal(new Vector3(-15 * kW, 0f, 15 * kW), builder.MazeGlobalCorner2);
        var bounds = GameObject.Find(MazeWorldBuilder.kMapBoundsName)!.GetComponent<MapBounds>()!.GetBounds();
        Assert.Equal(new Vector3(-15 * kW, 0f, 0f), bounds.Min);
        Assert.Equal(new Vector3(0f, 0f, 15 * kW), bounds.Max);
        Assert.Equal(2f, builder.GetPlayerSpawnPoint()!.Transform.Position.Y);

        // 22 draws each, less those that hit the entrance or the exit.
        Assert.InRange(builder.SpawnerCells.Count, 20, 22);
        Assert.DoesNotContain(maze.StartCellNum, builder.SpawnerCells);
        Assert.DoesNotContain(maze.FinishCellNum, builder.SpawnerCells);
        Assert.Equal(builder.SpawnerCells.Count, Component.FindObjectsOfType<OstrelSpawner>().Length);
        Assert.InRange(builder.ChestCells.Count, 20, 22);

        // Entrance and exit stand in corners, on the border, at the ends of the longest corner path.
        int[] corners = [0, 14, 210, 224];
        // The corner cells are 0 and 14 in the first row, 14 * 15 = 210 and 224 in the last.
        Assert.Contains(maze.StartCellNum, corners);
        Assert.Contains(maze.FinishCellNum, corners);
        var exit = builder.GetExitWall()!.Transform.Position;
        var finish = builder.CellCentre(maze.FinishCellNum, 15);
        // The exit wall stands on a side of the finish cell, so the larger of its two offsets from
        // the centre is half a wall length.
        Assert.Equal(kW / 2f, MathF.Max(MathF.Abs(exit.X - finish.X), MathF.Abs(exit.Z - finish.Z)), 3);
        // One of the four outer lines must run through the exit: x = 0, x = -15 kW, z = 0 or z =
        // 15 kW.
        Assert.True(MathF.Abs(exit.X) < 0.01f || MathF.Abs(exit.X + 15 * kW) < 0.01f || MathF.Abs(exit.Z) < 0.01f || MathF.Abs(exit.Z - 15 * kW) < 0.01f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    public void BorderColumns_RingTheMaze_AndTheExitArrowTurnsOnTheFirstTwoSides(int seed)
    {
        using var host = new TestHost(seed);
        var builder = Enter(host);
        var container = builder.MazeContainer!;
        // One column at every end of the 60 outer sides; those shared with the entrance and the exit stay border ones.
        Assert.Equal(60, Count(container, MazePieces.kBorderColumn));
        // A perfect maze has no cycle, so no inner corner is open on all four sides: each of the 14 × 14 gets a column.
        Assert.Equal(196, Count(container, MazePieces.kColumn));

        var maze = builder.LastMaze!;
        var exit = builder.GetExitWall()!.Transform;
        var finish = builder.CellCentre(maze.FinishCellNum, 15);
        // Toward n − 1 (+x) or toward n + H (+z): directions 0 and 1.
        bool turned = exit.Position.X > finish.X + 0.1f || exit.Position.Z > finish.Z + 0.1f;
        var arrow = exit.GameObject.GetComponentInChildren<OrvanGames.GameFramework.TagBehaviour>()!.Transform;
        // A quaternion and its negative are the same rotation, so the sign of the dot is dropped.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(arrow.Rotation), Quaternion.Normalize(exit.Rotation)));
        // A half turn about the vertical leaves the quaternions' dot at 0; no turn at 1.
        Assert.Equal(turned ? 0f : 1f, dot, 3);
    }

    [Fact]
    public void EveryChest_StandsAgainstTheFirstClosedSideOfItsCell()
    {
        using var host = new TestHost(5);
        var builder = Enter(host);
        var maze = builder.LastMaze!;
        var chests = builder.MazeContainer!.GameObject.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name.StartsWith(MazePieces.kChest, StringComparison.Ordinal) && t.Parent == builder.MazeContainer).ToArray();
        Assert.Equal(builder.ChestCells.Count, chests.Length);
        // Chest i is matched with ChestCells[i], so this holds only while the container keeps its
        // chests in the order the cells were listed.
        for (int i = 0; i < chests.Length; i++)
        {
            var cell = maze.Cells![builder.ChestCells[i]];
            var centre = builder.CellCentre(cell.Num, 15);
            var offset = chests[i].Position - new Vector3(centre.X, 0f, centre.Z);
            // Chests stand 0.15 of a wall length in from the side, so 0.35 from the centre.
            float inset = kW * (0.5f - 0.15f);
            // The order left, top, right, then bottom decides which side wins. With the left open
            // and the top closed, the chest is expected at (0, 0, -0.35 kW).
            var expected = cell.LeftWall != OG_MazeCell.kOpen ? new Vector3(inset, 0f, 0f)
                : cell.TopWall != OG_MazeCell.kOpen ? new Vector3(0f, 0f, -inset)
                : cell.RightWall != OG_MazeCell.kOpen ? new Vector3(-inset, 0f, 0f)
                : new Vector3(0f, 0f, inset);
            Assert.True(Vector3.Distance(expected, offset) < 1e-3f, $"chest {i} in cell {cell.Num} at {offset}, expected {expected}");
        }
    }

    // The cell a world point lies in.
    private static int CellAt(Vector3 p) => (int)MathF.Floor(p.Z / kW) * 15 + (int)MathF.Floor(-p.X / kW);

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void ThePathFromEntranceToExit_RunsThroughCarvedPassagesOnly(int seed)
    {
        using var host = new TestHost(seed);
        var builder = Enter(host);
        var maze = builder.LastMaze!;
        var path = new NavMeshPath();
        Assert.True(NavMesh.SamplePosition(builder.StartLocation, out var from, 3f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(builder.FinishLocation, out var to, 3f, NavMesh.AllAreas));
        Assert.True(NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var cellPath = new List<int>();
        // Fills cellPath with the cells from start to finish. A perfect maze has one route between
        // two cells, so this is the list the walk must match.
        Assert.True(MazeGenerator.FindLongestPath(maze, maze.StartCellNum, maze.FinishCellNum, cellPath));
        var corners = path.Corners;
        // CellAt takes the row from z and the column from -x: the point (-1.5 kW, 0, 2.5 kW) gives
        // 2 * 15 + 1 = 31.
        int previous = CellAt(corners[0]);
        var visited = new List<int> { previous };
        for (int i = 1; i < corners.Length; i++)
        {
            // Samples each leg at every 2 % of its length, so that cells crossed between two
            // corners are noticed too.
            for (float t = 0.02f; t <= 1f; t += 0.02f)
            {
                int cell = CellAt(Vector3.Lerp(corners[i - 1], corners[i], t));
                if (cell == previous)
                    continue;
                // Stepping into a cell needs its number among the removed walls, so a cut through
                // a wall or across a corner fails.
                Assert.Contains(cell, maze.Cells![previous].RemovedWalls);
                visited.Add(cell);
                previous = cell;
            }
        }
        // Equality also rules out detours and turning back, which would add cells.
        Assert.Equal(cellPath, visited);
    }

    [Fact]
    public void WalkablePaths_AreWithinFivePercentOfPlainAStarOnTheSameCells()
    {
        using var host = new TestHost(6);
        Enter(host);
        // The reference searches the grid the game's own navigation uses, so both see the same
        // walkable cells.
        var oracle = new GridAStarOracle(host.GetSystem<NavigationWorld>()!.Grid!);
        var rng = new Random(6);
        var path = new NavMeshPath();
        int compared = 0;
        for (int q = 0; q < 120; q++)
        {
            // Next(15) gives 0 to 14, so the points fall on cell centres, from 0.5 to 14.5 wall
            // lengths along each axis.
            var a = new Vector3(-(rng.Next(15) + 0.5f) * kW, 0f, (rng.Next(15) + 0.5f) * kW);
            var b = new Vector3(-(rng.Next(15) + 0.5f) * kW, 0f, (rng.Next(15) + 0.5f) * kW);
            Assert.True(NavMesh.SamplePosition(a, out var ha, 3f, NavMesh.AllAreas));
            Assert.True(NavMesh.SamplePosition(b, out var hb, 3f, NavMesh.AllAreas));
            Assert.True(NavMesh.CalculatePath(ha.Position, hb.Position, NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            float reference = oracle.Length(ha.Position, hb.Position)!.Value;
            // The extra millimetre covers pairs where both points fall in one cell and the lengths
            // are zero, as 5 % of nothing leaves no slack.
            Assert.True(path.Length <= reference * 1.05f + 1e-3f, $"pair {q}: {path.Length:F2} m against {reference:F2} m");
            compared++;
        }
        Assert.Equal(120, compared);
    }
}
