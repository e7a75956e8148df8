/*
 * Checks developer helpers: the generated cube and sphere meshes, the debug shapes, the text dump
 * of localization databases and the console-driven lobby cycle. The cube is a plain mesh and needs
 * no host, while the other tests open a TestHost first and dispose it at the end. Time moves only
 * when a test steps its host, so the order of draws, steps and assertions is part of what is
 * checked.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.DevTests;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.Tools.DevTests;

public class DevTestComponentTests
{
    [Theory]
    [InlineData(0, 24, 12)]
    [InlineData(1, 24 + 6 * 5, 48)]
    [InlineData(3, -1, 768)]
    public void Cube_HasSixFacesOfFourCorners_AndEachSplitQuadruplesTheTriangles(int subdivisions, int vertices, int triangles)
    {
        // Triangles follow 12 * 4^subdivisions: 12, 48, 768. One split turns a face's 4 vertices
        // into a 3 by 3 grid of 9, hence 24 + 6 * 5 = 54, which holds only while triangles of a
        // face share their midpoints. A count of -1 skips the vertex check.
        var mesh = new MeshCreator().CreateCube(subdivisions);
        Assert.Equal(triangles, mesh.TriangleCount);
        if (vertices >= 0)
            Assert.Equal(vertices, mesh.Positions.Length);
        // A range from 1 to 1 admits just W = 1 or W = -1, so either handedness passes but no
        // scaled value does.
        Assert.All(mesh.Tangents, t => Assert.InRange(MathF.Abs(t.W), 1f, 1f));
        Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
    }

    [Fact]
    public void Sphere_LiesOnTheUnitSphere_WithTangentsAcrossItsNormals()
    {
        using var host = new TestHost();
        var sphere = DebugDraw.SolidSphere;
        // The same count as a cube split three times, 12 * 4^3.
        Assert.Equal(768, sphere.TriangleCount);
        Assert.All(sphere.Positions, p => Assert.Equal(1f, p.Length(), 4));
        for (int i = 0; i < sphere.Positions.Length; i++)
        {
            var t = new Vector3(sphere.Tangents[i].X, sphere.Tangents[i].Y, sphere.Tangents[i].Z);
            Assert.Equal(0f, Vector3.Dot(t, sphere.Normals[i]), 3);
        }
        // The first face's corner 0 sits at (-1, -1, 1): its normal points out of the cube.
        Assert.True(Vector3.Dot(sphere.Normals[0], sphere.Positions[0]) > 0.9f);
    }

    [Fact]
    public void DebugShapes_ShowForTheFrameTheyWereDrawnIn_AtTheirSize()
    {
        using var host = new TestHost();
        host.Step(1);
        DebugDraw.DrawSphere(new Vector3(1f, 2f, 3f), 2f, Color.Red);
        DebugDraw.DrawCube(Vector3.Zero, Quaternion.Identity, 0.5f, Color.Green);
        Assert.Equal(2, DebugDraw.ShownCount);
        var sphere = Component.FindObjectsOfType<MeshRenderer>().Single(r => r.Shape == PrimitiveShape.Sphere);
        // The radius of 2 is drawn as a size of 4, because size is the full width.
        Assert.Equal((new Vector3(4f), new Vector3(1f, 2f, 3f), Color.Red), (sphere.Size, sphere.Transform.Position, sphere.SharedMaterial!.Color));
        host.Step(1);
        Assert.Equal(0, DebugDraw.ShownCount);
        DebugDraw.DrawSphere(Vector3.Zero, 1f, Color.White);
        // One renderer each for the sphere and cube still makes two after a third draw, so the
        // hidden sphere was taken up again instead of a new one being made.
        Assert.Equal(2, Component.FindObjectsOfType<MeshRenderer>(includeInactive: true).Length);
    }

    [Fact]
    public void LanguageDump_OfTwoDatabasesWithOneTextEach_HasTenLines()
    {
        static LocalizationDatabase Database(string name, string text)
        {
            var database = ScriptableObject.CreateInstance<LocalizationDatabase>();
            database.Name = name;
            var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
            asset.Text = text;
            database.Items.Add(asset);
            return database;
        }

        using var host = new TestHost();
        var dump = Test_Language.Dump([Database("Menu", "Play"), Database("Hud", "Gold")]);
        // The dump ends with a line break, which leaves an empty last piece to drop. Each database
        // then gives five lines, the fifth one blank.
        var lines = dump.Split('\n')[..^1];
        Assert.Equal(10, lines.Length);
        Assert.Equal(["============== Menu ================", "Play", "-----------------------", "================================================", ""], lines[..5]);
    }

    [Fact]
    public void LobbyTest_CyclesBetweenHubAndMenu_AndANewStartReplacesIt()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.SelectCharacter(state.CreateCharacter("Ada", PlayerClass.Knight, false));
        state.SelectedCharacter!.CurrentStage = 3;
        state.SelectedCharacter.IsTutorialCompleted = true;

        Console.Execute("StartLobbyTest 5");
        var tester = Tester.Instance!;
        host.StepSeconds(2.5f);
        AppRig.Settle(host);
        Assert.True(state.IsInLobby());
        Assert.True(host.Logs.Contains("TESTER: load lobby or game"));
        // The 5 given to the command is bracketed from both sides: no exit 4 seconds after the
        // lobby has settled, and an exit once 5.5 have passed.
        host.StepSeconds(4f);
        Assert.False(host.Logs.Contains("TESTER: exit to main menu"));
        host.StepSeconds(1.5f);
        AppRig.Settle(host);
        Assert.True(host.Logs.Contains("TESTER: exit to main menu"));
        Assert.True(state.IsInMainMenu());
        Assert.Same(tester, Tester.Instance);

        Console.Execute("StartLobbyTest 5");
        Console.Execute("StopAllTests");
        // Counted after the stop, so lines logged by the second start are included. The 10 seconds
        // that follow outlast both waits of a cycle.
        int lines = host.Logs.Entries.Count(e => e.Message.StartsWith("TESTER:"));
        host.StepSeconds(10f);
        Assert.Equal(lines, host.Logs.Entries.Count(e => e.Message.StartsWith("TESTER:")));
        Assert.True(state.IsInMainMenu());
    }
}
