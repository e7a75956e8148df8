/*
 * Checks how a mover turns received states into a position for a character that another peer
 * controls. One test runs a server and a client in a shared room and compares their two copies of
 * the server's character after a walk. The other feeds hand-made states to disabled movers through
 * AddProxyState and calls SimulateMovement, so the expected pose follows from the timestamps.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using static Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture;
using Room = Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture.Room;

namespace Ostrel.Game.Tests.Movement;

/// <summary>Another peer's character as this client sees it: following the server's state stream.</summary>
public class PredictedMovementStreamTests
{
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
        // Sixty idle steps let the follower, which plays the stream with a delay, catch up before
        // the two positions are compared.
        room.Sync.Step(60);
        var truth = PositionOn(room.Server, serverOwn);
        var followed = PositionOn(room.Client, seen);
        // Without this check a character that never moved would pass the distance test below.
        Assert.True(truth.Z > -7.5f, "the server's character did not walk: " + truth);
        Assert.True(Vector3.Distance(truth, followed) < 0.1f, $"follower {followed} truth {truth}");
        Assert.True(seen.proxyStateCount > 5);
    }

    [Fact]
    public void Stream_InterpolatesBehindAndExtrapolatesForAWhile()
    {
        using var room = new Room();
        room.Client.Host.MakeCurrent();
        var go = new GameObject("observed");
        var mover = go.AddComponent<CharacterMovementU>();
        mover.Enabled = false;
        // Playback runs 0.2 s behind network time. States 0.05 s either side of that moment give a
        // fraction of 0.5: X is 1 of 2 and yaw is 45 of 90 degrees.
        double target = GameManagerNetSyncBase.NetworkTime - 0.2;
        var q0 = Quaternion.Identity;
        var q1 = Ostrel.Platform.Quat.Euler(0f, 90f, 0f);
        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.05, pos = Vector3.Zero, rot = q0 });
        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target + 0.05, pos = new Vector3(2f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q1 });
        mover.SimulateMovement(SyncRoom.kFrame);
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.Equal(45f, Ostrel.Platform.Quat.ToEuler(go.Transform.Rotation).Y, 1);

        // This stamp is older than the newest stored one, which logs an error but still stores the
        // state as the third.
        mover.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.4, pos = new Vector3(5f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q1 });
        Assert.Contains(room.Client.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Timestamp inconsistent: ", StringComparison.Ordinal));
        Assert.Equal(3, mover.proxyStateCount);

        var extrapolating = new GameObject("extrapolated").AddComponent<CharacterMovementU>();
        extrapolating.Enabled = false;
        // The sole state is 0.4 s older than the playback moment, so its velocity carries it on: 5
        // + 1 * 0.4 = 5.4.
        extrapolating.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.4, pos = new Vector3(5f, 0f, 0f), vel = new Vector3(1f, 0f, 0f), rot = q0 });
        extrapolating.SimulateMovement(SyncRoom.kFrame);
        Assert.Equal(5.4f, extrapolating.Transform.Position.X, 3);

        // Past the limit the body stays where it is.
        var stale = new GameObject("stale").AddComponent<CharacterMovementU>();
        stale.Enabled = false;
        // At 0.6 s the state is not applied: the body stays at 0 instead of jumping to 7 or 7.6.
        stale.AddProxyState(new CharacterMovementU.NetState { timestamp = target - 0.6, pos = new Vector3(7f, 0f, 0f), vel = Vector3.UnitX, rot = q0 });
        stale.SimulateMovement(SyncRoom.kFrame);
        Assert.Equal(0f, stale.Transform.Position.X, 3);
    }
}
