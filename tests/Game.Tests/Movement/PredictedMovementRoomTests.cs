/*
 * Tests client-predicted movement between a server and a client that run in one process. Room
 * joins both peers, puts their characters in place and lets the exchange settle; a test then
 * drives a mover's input or forges moves on the client's view, steps the room and compares the two
 * copies. Each peer has its own host and one host is current at a time, so a test makes the right
 * host current before it acts for a peer. Corrections are observed through log lines, counted
 * before and after the step in question.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using static Ostrel.Game.Tests.Movement.MoverScene;

namespace Ostrel.Game.Tests.Movement;

/// <summary>A server and an owning client over the in-process room, each player object carrying the predicted mover.</summary>
public class PredictedMovementRoomTests
{
    private const string kMoverPlayer = "Mover test player";
    private static readonly Vector3 kStart = new(0f, kStandHeight, 0f);

    private static GameObject BuildMoverPlayer()
    {
        var go = new GameObject(kMoverPlayer);
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<BasicPlayerObject>();
        go.AddComponent<CharacterController>();
        go.AddComponent<CharacterMovementU>();
        return go;
    }

    /// <summary>
    /// Passed to Join for each peer, as templates belong to the current host: it registers the
    /// builder there and makes the result the player prefab, so the spawned characters carry the
    /// mover.
    /// </summary>
    private static void UseMoverPlayer(GameManagerNetSync_Hosted sync)
    {
        var templates = GameHost.Current.Templates;
        templates.Register(kMoverPlayer, BuildMoverPlayer);
        GameManager.Instance!.PlayerPrefab = templates.Get(kMoverPlayer);
    }

    private sealed class Room : IDisposable
    {
        public readonly SyncRoom Sync = new();
        public SyncPeer Server = null!;
        public SyncPeer Client = null!;

        /// <summary>
        /// The first peer to join is used as the server. The serverOnly action adds scenery to the
        /// server's scene alone, which lets a test make prediction and server disagree.
        /// </summary>
        public Room(Action? serverOnly = null)
        {
            Server = Sync.Join(UseMoverPlayer, buildScene: () =>
            {
                Ground();
                serverOnly?.Invoke();
            });
            Client = Sync.Join(UseMoverPlayer, buildScene: () => Ground());
            // The spawn gives both copies of each character their peer's owner; both stand at the start.
            foreach (var peer in new[] { Server, Client })
            {
                Assert.Same(peer.PlayerOf(Client.Actor), MoverOf(peer, Client.Actor).PlayerOwner);
                Assert.Same(peer.PlayerOf(Server.Actor), MoverOf(peer, Server.Actor).PlayerOwner);
                Place(MoverOf(peer, Client.Actor), kStart);
                // The server's own character stands ten units away, so the two do not block each
                // other when the client's walks.
                Place(MoverOf(peer, Server.Actor), new Vector3(0f, kStandHeight, -10f));
            }
            // Until the stream catches up, the client may see the other character where it spawned, on top of
            // its own; the server's corrections settle that before a test begins.
            Sync.Step(40);
        }

        /// <summary>
        /// Server and client copies are the same character, the client's own, seen on each peer:
        /// the actor is the same and only the peer differs.
        /// </summary>
        public CharacterMovementU ServerCopy => MoverOf(Server, Client.Actor);

        public CharacterMovementU ClientCopy => MoverOf(Client, Client.Actor);

        public void Dispose() => Sync.Dispose();
    }

    private static CharacterMovementU MoverOf(SyncPeer peer, int actor)
    {
        var go = peer.ObjectOf(actor);
        Assert.NotNull(go);
        return go!.GetComponent<CharacterMovementU>()!;
    }

    /// <summary>
    /// Moves the character in one jump, with its controller off while the position is written and
    /// on again from the new place.
    /// </summary>
    private static void Place(CharacterMovementU mover, Vector3 position)
    {
        mover.character!.Enabled = false;
        mover.CachedTransform.Position = position;
        mover.character.Enabled = true;
    }

    /// <summary>
    /// Leaves the peer's host current after reading, so a caller that goes on to act for the other
    /// peer has to switch back first.
    /// </summary>
    private static Vector3 PositionOn(SyncPeer peer, CharacterMovementU mover)
    {
        peer.Host.MakeCurrent();
        return mover.CachedTransform.Position;
    }

    /// <summary>
    /// Counts over the peer's whole log, including what was logged while the room settled. Tests
    /// therefore compare with a count taken earlier, not with zero.
    /// </summary>
    private static int Count(SyncPeer peer, string prefix)
    {
        int n = 0;
        foreach (var e in peer.Logs.Entries)
        {
            if (e.Message.StartsWith(prefix, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    [Fact]
    public void ClientWalk_MatchingTheServer_IsOnlyAcknowledged()
    {
        using var room = new Room();
        var mover = room.ClientCopy;
        int settled = Count(room.Client, "ClientAdjustPosition.");
        room.Client.Host.MakeCurrent();
        // The input stays in force until it is set again, so one assignment walks through all
        // sixty frames.
        mover.InputVector = new Vector3(1f, 0f, 0f);
        room.Sync.Step(60);
        room.Client.Host.MakeCurrent();
        mover.InputVector = Vector3.Zero;
        // Time for the client to stop and for its last moves to be answered before the copies are
        // compared.
        room.Sync.Step(30);

        var client = PositionOn(room.Client, mover);
        var server = PositionOn(room.Server, room.ServerCopy);
        Assert.True(client.X > 2.5f, "the client did not walk: " + client);
        Assert.True(Vector3.Distance(client, server) < 0.05f, $"client {client} server {server}");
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
        // Both directions are walked once before measuring, so buffers that grow on first use are
        // not counted.
        Walk(60, 1f);
        Walk(60, -1f);

        long allocated = Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 4; i++)
                Walk(30, i % 2 == 0 ? 1f : -1f);
        });

        Assert.Equal(0L, allocated);
        // A stalled exchange could also allocate nothing; a short list of unanswered moves shows
        // that the server was still replying during the measurement.
        Assert.True(mover.ClientPredictionData!.SavedMoves.Num() < 10, "the server stopped answering");
    }

    [Fact]
    public void ServerSideObstacle_CorrectsTheClientAlongItsPath_AndTheClientConverges()
    {
        // The wall stands only on the server, so the client's prediction walks through where the server stops.
        using var room = new Room(serverOnly: () => Box(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 8f), "server wall"));
        var mover = room.ClientCopy;
        room.Client.Host.MakeCurrent();
        // Built with the client's host current, so the mesh comes from the scene without the wall
        // and the path leads through the place where the server will stop.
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

        // Corner 0 is the start of the path, so the walk heads for corner 1 first.
        int next = 1;
        // The frame limit ends the walk even if corrections keep the client from ever reaching the
        // last corner.
        for (int frame = 0; frame < 150 && next < corners.Count; frame++)
        {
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
        // The wall is centred at x = 3 and the path's goal lies at x = 6, so a server copy short
        // of 2.8 was held in front of it.
        Assert.True(server.X < 2.8f, "the server's wall did not stop it: " + server);
        Assert.True(Count(room.Client, "ClientAdjustPosition.") > 0, "no correction reached the client");
        Assert.True(Vector3.Distance(client, server) < 0.05f, $"client {client} did not converge to server {server}");

        // Once converged the server only acknowledges.
        int corrections = Count(room.Client, "ClientAdjustPosition.");
        room.Sync.Step(30);
        Assert.Equal(corrections, Count(room.Client, "ClientAdjustPosition."));
        Assert.True(Vector3.Distance(PositionOn(room.Client, mover), PositionOn(room.Server, room.ServerCopy)) < 0.05f);
    }

    /// <summary>
    /// A client whose clock runs fast must not walk further than real time allows. With 3 stamps a
    /// frame, the 120 frames claim 360 frames of movement, but the server may grant only about 120
    /// frames' worth.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void StampsRunningAheadOfRealTime_GainNoDistance(int stampsPerFrame)
    {
        using var room = new Room();
        room.Client.Host.MakeCurrent();
        // The client's own mover stays quiet; moves are forged straight onto its view.
        room.ClientCopy.Enabled = false;
        var view = room.ClientCopy.MyNetworkView!;
        var start = PositionOn(room.Server, room.ServerCopy);
        float stamp = 1f;
        const int kFrames = 120;
        for (int frame = 0; frame < kFrames; frame++)
        {
            room.Client.Host.MakeCurrent();
            stamp += stampsPerFrame * SyncRoom.kFrame;
            view.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
                new object?[] { stamp, new Vector3(100f, 0f, 0f), new Vector3(1f, 2f, 3f), (byte)0 });
            room.Sync.Step();
        }
        float travelled = PositionOn(room.Server, room.ServerCopy).X - start.X;
        float realSeconds = kFrames * SyncRoom.kFrame;
        // Walking speed 4 over the real time plus the small budget a client may hold in hand.
        Assert.True(travelled <= 4f * (realSeconds + GlobalUtility.MAXCLIENTUPDATEINTERVAL) + 0.05f, "travelled " + travelled);
        // The lower bound catches a server that drops the fast client's moves altogether: at
        // walking speed 4, at most half a second or 2 units may be missing.
        Assert.True(travelled > 4f * (realSeconds - 0.5f), "an honest pace was held back: " + travelled);
    }

    [Fact]
    public void ServerMove_FromAPeerThatDoesNotOwnTheCharacter_IsRefused()
    {
        using var room = new Room();
        // The client forges a move for the server's own character.
        var target = MoverOf(room.Client, room.Server.Actor);
        var serverCopy = MoverOf(room.Server, room.Server.Actor);
        var before = PositionOn(room.Server, serverCopy);
        // The stamps rise from 0.1 to 1.0, so the moves are not mere repeats of one stamp.
        for (int i = 1; i <= 10; i++)
        {
            room.Client.Host.MakeCurrent();
            target.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
                new object?[] { i * 0.1f, new Vector3(100f, 0f, 0f), new Vector3(5f, 0f, 0f), (byte)0 });
            room.Sync.Step();
        }
        // The forged acceleration points along X, so a move that was obeyed would show there.
        Assert.Equal(before.X, PositionOn(room.Server, serverCopy).X, 3);
        Assert.Contains(room.Server.Logs.Entries, e => e.Message.Contains("ServerMove_NoRot", StringComparison.Ordinal) && e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OtherPeersCharacter_FollowsTheStreamBehindTheServer()
    {
        using var room = new Room();
        var serverOwn = MoverOf(room.Server, room.Server.Actor);
        var seen = MoverOf(room.Client, room.Server.Actor);
        room.Server.Host.MakeCurrent();
        serverOwn.InputVector = new Vector3(0f, 0f, 1f);
        room.Sync.Step(90);
        room.Server.Host.MakeCurrent();
        serverOwn.InputVector = Vector3.Zero;
        // The client shows the character with a delay, so it gets time to reach the resting place
        // before the two positions are compared.
        room.Sync.Step(60);
        var truth = PositionOn(room.Server, serverOwn);
        var followed = PositionOn(room.Client, seen);
        // The character started at z = -10, so passing -7.5 means it walked more than 2.5 units.
        Assert.True(truth.Z > -7.5f, "the server's character did not walk: " + truth);
        Assert.True(Vector3.Distance(truth, followed) < 0.1f, $"follower {followed} truth {truth}");
        // Several received states show that the copy was moved by the stream.
        Assert.True(seen.proxyStateCount > 5);
    }

    /// <summary>
    /// Sends one move for the client's own character with a chosen stamp and acceleration. It
    /// reaches the server only when the caller steps the room.
    /// </summary>
    private static void Forge(Room room, float stamp, Vector3 accel)
    {
        room.Client.Host.MakeCurrent();
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
            new object?[] { stamp, accel, new Vector3(1f, 2f, 3f), (byte)0 });
    }

    /// <summary>
    /// A room whose client mover is switched off, so that its own moves do not mix with the forged
    /// ones or advance the stamp the server holds. The caller disposes the room.
    /// </summary>
    private static Room QuietClient()
    {
        var room = new Room();
        room.Client.Host.MakeCurrent();
        room.ClientCopy.Enabled = false;
        return room;
    }

    /// <summary>
    /// With a server stamp of 2, the first move carries 112 and is accepted. A second 112 is
    /// dropped as a repeat, -18 is taken as a restarted clock and accepted, and 242 is dropped as
    /// too far ahead. A null log means that no message is checked.
    /// </summary>
    [Theory]
    [InlineData(0f, true, null)]
    [InlineData(-130f, false, "Time stamp reset detected")]
    [InlineData(130f, true, "TimeStamp expired")]
    public void ServerMove_StampChecks(float offset, bool dropped, string? log)
    {
        using var room = QuietClient();
        var data = room.ServerCopy.ServerPredictionData!;
        float stamp = data.CurrentClientTimeStamp + 110f;
        Forge(room, stamp, Vector3.Zero);
        room.Sync.Step(2);
        Assert.Equal(stamp, data.CurrentClientTimeStamp);
        Forge(room, stamp + offset, Vector3.Zero);
        room.Sync.Step(2);
        Assert.Equal(dropped ? stamp : stamp + offset, data.CurrentClientTimeStamp);
        if (log != null)
            Assert.Contains(room.Server.Logs.Entries, e => e.Message == log);
    }

    /// <summary>
    /// Each row spoils one argument of the move: the acceleration, the location, then the rotation.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Quaternion> NonFiniteMoves => new()
    {
        { new Vector3(float.NaN, 0f, 0f), new Vector3(1f, 2f, 3f), Quaternion.Identity },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, float.PositiveInfinity, 0f), Quaternion.Identity },
        { new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 3f), new Quaternion(0f, float.NaN, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(NonFiniteMoves))]
    public void ServerMove_WithANonFiniteNumber_IsRefused_AndTheServersCopyStaysFinite(Vector3 accel, Vector3 location, Quaternion rotation)
    {
        using var room = QuietClient();
        var data = room.ServerCopy.ServerPredictionData!;
        float stamp = data.CurrentClientTimeStamp + 1f;
        room.Client.Host.MakeCurrent();
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove), OrvanRPCModes.Server,
            new object?[] { stamp, accel, location, (byte)0, rotation });
        room.Sync.Step(4);

        Assert.True(Count(room.Server, "ServerMove for '") == 1, "the move was not refused");
        room.Server.Host.MakeCurrent();
        var copy = room.ServerCopy;
        // Adding the vectors lets one check cover them all, since a NaN or an infinity in any term
        // leaves the sum not finite.
        var sum = copy.CachedTransform.Position + copy.velocity + copy.Acceleration;
        var q = copy.CachedTransform.Rotation;
        Assert.True(float.IsFinite(sum.X + sum.Y + sum.Z + q.X + q.Y + q.Z + q.W), $"{copy.CachedTransform.Position} {copy.velocity} {q}");
        // A refused move must not advance the client's stamp on the server either.
        Assert.NotEqual(stamp, data.CurrentClientTimeStamp);
    }

    [Fact]
    public void ServerMove_LongClientFrame_IsPlayedAsAtMostAnEighthOfASecond()
    {
        using var room = QuietClient();
        Forge(room, 5f, Vector3.Zero);
        room.Sync.Step(30);
        var before = PositionOn(room.Server, room.ServerCopy);
        // Set to walking speed beforehand, so the distance depends on the time played and not on
        // speeding up.
        room.ServerCopy.velocity = new Vector3(4f, 0f, 0f);
        Forge(room, 5.3f, new Vector3(100f, 0f, 0f));
        room.Sync.Step(1);
        var after = PositionOn(room.Server, room.ServerCopy);
        // The stamps lie 0.3 s apart, which would be 1.2 units at speed 4; capped at 0.125 s the
        // move covers 0.5.
        Assert.Equal(4f * 0.125f, after.X - before.X, 2);
    }

    /// <summary>
    /// Sends a move without acceleration, so the server's character stays put and the claimed
    /// location alone decides whether the move is good or bad.
    /// </summary>
    private static void ForgeAt(Room room, float stamp, Vector3 clientLocation)
    {
        room.Client.Host.MakeCurrent();
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
            new object?[] { stamp, Vector3.Zero, clientLocation, (byte)0 });
    }

    [Fact]
    public void ServerAnswers_OnlyTheNewestMoveOfAFrame_AndThrottlesCorrections()
    {
        using var room = QuietClient();
        var data = room.ServerCopy.ServerPredictionData!;
        var there = PositionOn(room.Server, room.ServerCopy);
        // Three units from where the server has the character, enough to call for a correction.
        var far = there + new Vector3(0f, 0f, 3f);
        float stamp = data.CurrentClientTimeStamp + 1f;
        int corrections = Count(room.Server, "Correction:");
        int adjustments = Count(room.Client, "ClientAdjustPosition.");

        // A bad move then a good one in the same server frame: the acknowledgement replaces the correction.
        ForgeAt(room, stamp, far);
        ForgeAt(room, stamp + 0.01f, there);
        room.Sync.Step(2);
        // The server logs the correction when it evaluates the bad move, although the good move
        // after it keeps that correction from reaching the client.
        Assert.Equal(corrections + 1, Count(room.Server, "Correction:"));
        Assert.Equal(adjustments, Count(room.Client, "ClientAdjustPosition."));

        // 0.05 s after that correction a bad move is not even evaluated; 0.07 s after, it is.
        room.Sync.Step(1);
        ForgeAt(room, stamp + 0.1f, far);
        // The steps between the forged moves set their distance from the last correction, so
        // changing a count here can carry a move across the throttle's limit.
        room.Sync.Step(1);
        Assert.Equal(corrections + 1, Count(room.Server, "Correction:"));
        room.Sync.Step(1);
        ForgeAt(room, stamp + 0.2f, far);
        room.Sync.Step(2);
        Assert.Equal(corrections + 2, Count(room.Server, "Correction:"));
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
        // The frames must outnumber MaxSavedMoveCount, or the list would not be full when it is
        // compared with the cap.
        room.Sync.Step(150);
        var data = room.ClientCopy.ClientPredictionData!;
        Assert.Equal(data.MaxSavedMoveCount, data.SavedMoves.Num());
        // The newest moves are the ones kept.
        Assert.Equal(data.CurrentTimeStamp, data.SavedMoves.Last().TimeStamp);
    }

    [Fact]
    public void Stream_InterpolatesBehindAndExtrapolatesForAWhile()
    {
        using var room = new Room();
        room.Client.Host.MakeCurrent();
        var go = new GameObject("observed");
        var mover = go.AddComponent<CharacterMovementU>();
        // Switched off, so that the direct SimulateMovement call alone moves it.
        mover.Enabled = false;
        // Remote characters are shown 0.2 s behind network time. With states 0.05 s before and
        // after that moment the result is halfway: x = 1 between 0 and 2, and 45 degrees between 0
        // and 90.
        double target = GameManagerNetSyncBase.NetworkTime - 0.2;
        var q0 = Quaternion.Identity;
        var q1 = Ostrel.Platform.Quat.Euler(0f, 90f, 0f);
        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.05, pos = Vector3.Zero, rot = q0 });
        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target + 0.05, pos = new Vector3(2f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q1 });
        mover.SimulateMovement(SyncRoom.kFrame);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.Equal(45f, Ostrel.Platform.Quat.ToEuler(go.Transform.Rotation).Y, 1);

        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.4, pos = new Vector3(5f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q1 });
        Assert.Contains(room.Client.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Timestamp inconsistent: ", StringComparison.Ordinal));
        // A state older than the newest one is reported as an error but still counted.
        Assert.Equal(3, mover.proxyStateCount);

        var extrapolating = new GameObject("extrapolated").AddComponent<CharacterMovementU>();
        extrapolating.Enabled = false;
        extrapolating.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.4, pos = new Vector3(5f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q0 });
        extrapolating.SimulateMovement(SyncRoom.kFrame);
        // The only state is 0.4 s older than the moment shown, so the body runs on at 1 unit a
        // second: 5 + 0.4 = 5.4.
        Assert.Equal(5.4f, extrapolating.Transform.Position.X, 3);

        // Past the limit the body stays where it is.
        var stale = new GameObject("stale").AddComponent<CharacterMovementU>();
        stale.Enabled = false;
        stale.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.6, pos = new Vector3(7f, 0f, 0f), vel = Vector3.UnitX, rot = q0 });
        stale.SimulateMovement(SyncRoom.kFrame);
        // At 0.6 s the state is too old to run on from: the body keeps x = 0 and takes neither 7
        // nor 7.6.
        Assert.Equal(0f, stale.Transform.Position.X, 3);
    }
}
