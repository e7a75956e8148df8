/*
 * Checks what the maze builder hands to the renderer and what the hero's arrival sets off in the
 * maze manager. Both tests enter through MazeSceneTests.Enter, which returns only once the hero
 * exists. The first reads pixels at cell centres and midway between neighbours and compares them
 * with the carved walls; the second checks the objects that follow the hero and the single
 * reflection capture.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Maze;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Maze;

public class MazePathTextureTests
{
    private const float kW = MazePieces.kWallLength;

    /// <summary>
    /// The painted passages follow the carving: bright across every carved side of a cell, dark across every wall,
    /// and the floor map's area is the maze's; it leaves with the maze.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void PathTexture_IsBrightThroughPassages_AndDarkAcrossWalls(int seed)
    {
        using var host = new TestHost(seed);
        var builder = MazeSceneTests.Enter(host);
        var maze = builder.LastMaze!;
        var texture = builder.outputPathTexture!;
        int h = maze.HorizontalCells;
        Assert.Equal(new Vector4(h * kW, 0f, maze.VerticalCells * kW, 0f), Graphics.GetGlobalVector(MazeWorldBuilder.kWorldMazeSizeProperty));
        Assert.Same(texture, Graphics.GetGlobalTexture(RenderWorld.kFloorPathTexture));
        float scale = texture.Width / (kW * h);
        // The maze runs from x = 0 down to -kW * h, so adding the width brings x into the picture:
        // 0 lands on the right edge and -kW * h on column 0.
        float Brightness(Vector2 world) => texture.GetPixel((int)(world.X * scale + texture.Width), (int)(world.Y * scale)).R;
        // Cell n sits in column n % h toward -x and row n / h toward +z; cell 0 is centred at (-kW
        // / 2, kW / 2).
        Vector2 Centre(int n) => new(-kW * (n % h) - kW / 2f, kW / 2f + kW * (n / h));

        int passages = 0, walls = 0;
        for (int n = 0; n < maze.CellCount; n++)
        {
            Assert.True(Brightness(Centre(n)) > 0.8f, $"cell {n} is not painted");
            // Looking only at the next cell in the row and at the same column in the next row
            // visits each inner side once.
            foreach (int m in new[] { n + 1, n + h })
            {
                // Skips neighbours past the last cell and the false one across a row's end: with h
                // = 15, cells 14 and 15 do not touch.
                if (m >= maze.CellCount || (m == n + 1 && m % h == 0))
                    continue;
                bool open = maze.Cells![n].RemovedWalls.Contains(m) || maze.Cells[m].RemovedWalls.Contains(n);
                // Halfway between the two centres lies the middle of their shared side.
                float b = Brightness((Centre(n) + Centre(m)) / 2f);
                if (open)
                {
                    passages++;
                    Assert.True(b > 0.8f, $"the passage {n}-{m} reads {b}");
                }
                else
                {
                    walls++;
                    Assert.True(b < 0.3f, $"the wall {n}-{m} reads {b}");
                }
            }
        }
        // A perfect maze of N cells has N - 1 passages.
        Assert.Equal(maze.CellCount - 1, passages);
        Assert.True(walls > 0);

        Component.Destroy(builder.GameObject);
        // The step lets the destruction take effect before the globals are read.
        host.Step(1);
        Assert.Null(Graphics.GetGlobalTexture(RenderWorld.kFloorPathTexture));
        Assert.Equal(Vector4.Zero, Graphics.GetGlobalVector(MazeWorldBuilder.kWorldMazeSizeProperty));
    }

    [Fact]
    public void TheHerosArrival_LightsItsWay_AndCapturesTheSurroundingsOnceAboveIt()
    {
        using var host = new TestHost(5);
        var builder = MazeSceneTests.Enter(host);
        var hero = OstrelGameManager.LocalHero!.Transform;
        var manager = Component.FindObjectOfType<MazeGameManager>()!;

        Assert.Same(hero, manager.activator!.Target);
        Assert.Same(hero, manager.playerLight!.objectToFollow);
        var probe = manager.reflectionProbe!.GetComponent<ReflectionProbe>()!;
        Assert.True(probe.GameObject.ActiveSelf);
        Assert.Equal(1, probe.RenderCount);
        // Taken where the hero appeared, two metres up.
        var spawn = builder.GetPlayerSpawnPoint()!.Transform.Position;
        Assert.True(Vector3.Distance(spawn + new Vector3(0f, MazeGameManager.kReflectionProbeHeight, 0f), probe.RenderedAt) < 0.2f, $"taken at {probe.RenderedAt}");
    }
}
