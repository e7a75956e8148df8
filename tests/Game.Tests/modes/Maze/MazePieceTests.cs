/*
 * Covers maze pieces that switch their parts on and off, the activator that does so by distance
 * from a target, and decorations spawned by chance. Piece builds an object with one mesh and one
 * child part listed for switching, and Activator builds a watcher with a radius. After StartWork
 * the activator acts again as frames are stepped, so the tests move the hero, step, and read
 * Activated along with the state of the real parts.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Maze;

public class MazePieceTests
{
    /// <summary>
    /// Lists one component and one child object, since a piece switches components through Enabled
    /// and objects through ActiveSelf.
    /// </summary>
    private static MazeBuildObject Piece(string name, Vector3 at, bool watched = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var mesh = go.AddComponent<MeshRenderer>();
        var part = new GameObject(name + " Part");
        part.Transform.SetParent(go.Transform, false);
        var piece = go.AddComponent<MazeBuildObject>();
        piece.ActivateByDistance = watched;
        piece.activableComponents = [mesh];
        piece.activableObjects = [part];
        return piece;
    }

    private static MazeObjectActivator Activator(Transform target, float radius = 30f)
    {
        var activator = new GameObject("Activator").AddComponent<MazeObjectActivator>();
        activator.radius = radius;
        activator.Target = target;
        return activator;
    }

    [Fact]
    public void Activator_SwitchesPiecesByDistance_TheRadiusItselfCountingAsNear()
    {
        using var host = new TestHost();
        var hero = new GameObject("Hero").Transform;
        var near = Piece("Near", new Vector3(10f, 0f, 0f));
        var edge = Piece("Edge", new Vector3(0f, 0f, 30f));
        // Half a unit past the radius of 30, while the edge piece lies exactly on it; together
        // they pin down that the limit is inclusive.
        var far = Piece("Far", new Vector3(30.5f, 0f, 0f));
        host.Step(1);
        var activator = Activator(hero);
        activator.StartWork();
        // No frame is stepped after StartWork, so the first pass over the pieces has to happen
        // inside that call.
        Assert.Equal((true, true, false), (near.Activated, edge.Activated, far.Activated));
        Assert.False(far.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(far.activableObjects[0]!.ActiveSelf);

        // From x = 25 the near piece is 15 away, the edge piece about 39 (the root of 25² + 30²)
        // and the far piece 5.5, so the last two swap states.
        hero.Position = new Vector3(25f, 0f, 0f);
        host.Step(1);
        Assert.Equal((true, false, true), (near.Activated, edge.Activated, far.Activated));
        Assert.True(far.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(far.activableObjects[0]!.ActiveSelf);
    }

    [Fact]
    public void Activator_LeavesUnwatchedAndDisabledPiecesAlone()
    {
        using var host = new TestHost();
        var hero = new GameObject("Hero").Transform;
        var unwatched = Piece("Unwatched", new Vector3(100f, 0f, 0f), watched: false);
        var disabled = Piece("Disabled", new Vector3(100f, 0f, 0f));
        // Disabled before the first frame and before StartWork. At 100 units it would be switched
        // off if it were watched, as would the unwatched piece, so staying activated shows that
        // both were left out.
        disabled.Enabled = false;
        host.Step(1);
        var activator = Activator(hero);
        activator.StartWork();
        host.Step(2);
        Assert.Equal(0, activator.WatchedCount);
        Assert.True(unwatched.Activated && disabled.Activated);
    }

    [Fact]
    public void Switching_SkipsAMissingEntryWithOneLine_AndSwitchesTheRest()
    {
        using var host = new TestHost();
        var piece = Piece("Wall 7", Vector3.Zero);
        var mesh = piece.GetComponent<MeshRenderer>()!;
        // The null comes first, so the mesh is reached only if the loop carries on after the bad
        // entry.
        piece.activableComponents = [null, mesh];
        piece.Deactivate();
        Assert.False(mesh.Enabled);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Null reference in Wall 7");
        // Counted after the first switch: deactivating a piece that is already inactive must not
        // walk the list again and repeat the error.
        int errors = host.Logs.Count(LogLevel.Error);
        piece.Deactivate();
        Assert.Equal(errors, host.Logs.Count(LogLevel.Error));
        piece.Activate();
        Assert.True(mesh.Enabled && piece.Activated);
    }

    /// <summary>
    /// With 40 pieces a chance of 50 gives 20 on average, and 12 to 28 leaves about two and a half
    /// standard deviations either way. A chance of 100 must decorate each piece, and a chance of 0
    /// is allowed a single one.
    /// </summary>
    [Theory]
    [InlineData(100f, 40, 40)]
    [InlineData(0f, 0, 1)]
    [InlineData(50f, 12, 28)]
    public void Decorations_AppearByChance(float chance, int least, int most)
    {
        using var host = new TestHost(77);
        var lamp = new GameObject("Lamp");
        lamp.SetActive(false);
        int decorated = 0;
        var pieces = new List<MazeBuildObject>();
        for (int i = 0; i < 40; i++)
        {
            var piece = Piece("Piece " + i, new Vector3(i, 0f, 0f));
            var socket = new GameObject("Socket " + i);
            socket.Transform.SetParent(piece.Transform, false);
            piece.objectsToSpawn = [new MazeBuildObject.SpawnInfo { Prefab = lamp, Parent = socket.Transform, ChancePercent = chance }];
            pieces.Add(piece);
        }
        // Pieces are given their spawn lists before this frame, in which the decorations have to
        // appear.
        host.Step(1);
        // The socket was parented after the piece's own part, so it is the last child. It starts
        // empty, so its child count is the number of decorations spawned under it.
        foreach (var piece in pieces)
            decorated += piece.Transform.GetChild(piece.Transform.ChildCount - 1).ChildCount;
        Assert.InRange(decorated, least, most);
    }
}
