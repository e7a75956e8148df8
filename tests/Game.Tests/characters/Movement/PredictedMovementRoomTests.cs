/*
 * Exercises client prediction end to end: the client walks at once on its own copy, the server
 * replays the moves and answers with an acknowledgement or a correction, and the client frees or
 * replays its saved moves. The tests tell the answers apart by counting log lines on each side,
 * since an acknowledgement leaves no adjustment line. Input is set while the client's host is
 * current, and Sync.Step then advances the room. Counts are taken after the room has settled,
 * because start-up may already have caused corrections.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Navigation;
using static Ostrel.Game.Tests.Movement.MoverScene;
using static Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture;
using Room = Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture.Room;

namespace Ostrel.Game.Tests.Movement;

/// <summary>Prediction over the room: a client walk the server agrees with, corrections that converge, answers and saved moves.</summary>
public class PredictedMovementRoomTests
{
    [Fact]
    public void ClientWalk_MatchingTheServer_IsOnlyAcknowledged()
    {
        using var room = new Room();
        var mover = room.ClientCopy;
        int settled = Count(room.Client, "ClientAdjustPosition.");
        room.Client.Host.MakeCurrent();
        mover.InputVector = new Vector3(1f, 0f, 0f);
        room.Sync.Step(60);
        room.Client.Host.MakeCurrent();
        mover.InputVector = Vector3.Zero;
        // The extra frames with no input let the body stop and the last moves reach the server, so
        // the two positions can be compared at rest.
        room.Sync.Step(30);

        var client = PositionOn(room.Client, mover);
        var server = PositionOn(room.Server, room.ServerCopy);
        Assert.True(client.X > 2.5f, "the client did not walk: " + client);
        Assert.True(Vector3.Distance(client, server) < 0.05f, $"client {client} server {server}");
        // An unchanged count shows that the positions agree because the prediction was right, not
        // because the server pulled the client back.
        Assert.Equal(settled, Count(room.Client, "ClientAdjustPosition."));
        // Confirmations free the moves: only the last few frames wait.
        Assert.True(mover.ClientPredictionData!.SavedMoves.Num() < 10);
        Assert.NotNull(mover.ClientPredictionData.LastAckedMove);
    }

    [Fact]
    public void ClientWalk_MovesAnswersAndStates_AllocateNothingPerFrame()
    {
        using var room = new Room();
        var mover = room.ClientCopy;
        void Walk(int frames, float x)
        {
            room.Client.Host.MakeCurrent();
            mover.InputVector = new Vector3(x, 0f, 0f);
            room.Sync.Step(frames);
        }
        // Both directions are walked before measuring, so that one-time allocations fall outside
        // the measured frames.
        Walk(60, 1f);
        Walk(60, -1f);

        long allocated = Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 4; i++)
                Walk(30, i % 2 == 0 ? 1f : -1f);
        });

        Assert.Equal(0L, allocated);
        // Zero allocation would prove little if the exchange had stalled; a short list of saved
        // moves shows that answers were still arriving.
        Assert.True(mover.ClientPredictionData!.SavedMoves.Num() < 10, "the server stopped answering");
    }

    [Fact]
    public void ServerSideObstacle_CorrectsTheClientAlongItsPath_AndTheClientConverges()
    {
        // The wall stands only on the server, so the client's prediction walks through where the server stops.
        using var room = new Room(serverOnly: () => Box(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 8f), "server wall"));
        var mover = room.ClientCopy;
        room.Client.Host.MakeCurrent();
        // The mesh is built from the client's scene, which lacks the wall, so the path leads
        // through the place where the server will stop.
        Assert.True(NavMesh.BuildFromScene());
        var finder = mover.GameObject.AddComponent<NavMeshPathfinder>();
        var corners = new List<Vector3>();
        finder.CalculatePath(mover.CachedTransform.Position, new Vector3(6f, 0f, 0f), path =>
        {
            Assert.True(path.Success);
            for (int i = 0; i < path.CornerCount; i++)
                corners.Add(path.GetCornerAtIndex(i));
        });
        Assert.True(corners.Count >= 2);

        // Corner 0 is the starting point, so steering begins with the next one.
        int next = 1;
        // The frame limit is what ends the loop when the server keeps the client from reaching the
        // last corner.
        for (int frame = 0; frame < 150 && next < corners.Count; frame++)
        {
            // Stepping the room runs both peers, so the client is made current again on each pass.
            room.Client.Host.MakeCurrent();
            var here = mover.CachedTransform.Position;
            var toCorner = new Vector3(corners[next].X - here.X, 0f, corners[next].Z - here.Z);
            if (toCorner.Length() < 0.2f)
                next++;
            mover.InputVector = toCorner;
            room.Sync.Step();
        }
        room.Client.Host.MakeCurrent();
        mover.InputVector = Vector3.Zero;
        room.Sync.Step(40);

        var server = PositionOn(room.Server, room.ServerCopy);
        var client = PositionOn(room.Client, mover);
        // The wall is 0.5 thick and centred on x = 3, so its near face is at 2.75, and a body that
        // was stopped stays below 2.8.
        Assert.True(server.X < 2.8f, "the server's wall did not stop it: " + server);
        Assert.True(Count(room.Client, "ClientAdjustPosition.") > 0, "no correction reached the client");
        Assert.True(Vector3.Distance(client, server) < 0.05f, $"client {client} did not converge to server {server}");

        // Once converged the server only acknowledges.
        int corrections = Count(room.Client, "ClientAdjustPosition.");
        room.Sync.Step(30);
        Assert.Equal(corrections, Count(room.Client, "ClientAdjustPosition."));
        Assert.True(Vector3.Distance(PositionOn(room.Client, mover), PositionOn(room.Server, room.ServerCopy)) < 0.05f);
    }

    [Fact]
    public void ServerAnswers_OnlyTheNewestMoveOfAFrame_AndThrottlesCorrections()
    {
        using var room = QuietClient();
        var data = room.ServerCopy.ServerPredictionData!;
        var there = PositionOn(room.Server, room.ServerCopy);
        var far = there + new Vector3(0f, 0f, 3f);
        // One second past the last accepted stamp, so the forged moves count as new; each later
        // move raises the stamp further.
        float stamp = data.CurrentClientTimeStamp + 1f;
        int corrections = Count(room.Server, "Correction:");
        int adjustments = Count(room.Client, "ClientAdjustPosition.");

        // A bad move then a good one in the same server frame: the acknowledgement replaces the correction.
        ForgeAt(room, stamp, far);
        ForgeAt(room, stamp + 0.01f, there);
        room.Sync.Step(2);
        // The server did judge the first move wrong and logged it, yet the client received no
        // adjustment, because one answer goes out per frame and the later good move decided it.
        Assert.Equal(corrections + 1, Count(room.Server, "Correction:"));
        Assert.Equal(adjustments, Count(room.Client, "ClientAdjustPosition."));

        // 0.05 s after that correction a bad move is not even evaluated; 0.07 s after, it is.
        room.Sync.Step(1);
        ForgeAt(room, stamp + 0.1f, far);
        room.Sync.Step(1);
        Assert.Equal(corrections + 1, Count(room.Server, "Correction:"));
        room.Sync.Step(1);
        ForgeAt(room, stamp + 0.2f, far);
        room.Sync.Step(2);
        Assert.Equal(corrections + 2, Count(room.Server, "Correction:"));
        // This time nothing replaced the correction, so it reaches the client as well as the
        // server's log.
        Assert.Equal(adjustments + 1, Count(room.Client, "ClientAdjustPosition."));
    }

    [Fact]
    public void SavedMoves_StayWithinTheirCapWhenTheServerNeverAnswers()
    {
        using var room = new Room();
        room.Server.Host.MakeCurrent();
        // The server no longer knows the client as the owner: it refuses the moves and never answers.
        room.ServerCopy.SetPlayerOwner(null);
        room.Client.Host.MakeCurrent();
        room.ClientCopy.InputVector = new Vector3(0f, 0f, 1f);
        // Long enough to fill the list: with no acknowledgements nothing is freed, and the cap
        // alone limits it.
        room.Sync.Step(150);
        var data = room.ClientCopy.ClientPredictionData!;
        Assert.Equal(data.MaxSavedMoveCount, data.SavedMoves.Num());
        // The newest moves are the ones kept.
        Assert.Equal(data.CurrentTimeStamp, data.SavedMoves.Last().TimeStamp);
    }
}
