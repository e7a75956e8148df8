/*
 * Checks what the server does with moves it should not take at face value. Each test builds a
 * room, sends moves from the client with chosen stamps, accelerations or locations, steps the room
 * so they arrive, and then reads the server's copy, its prediction data or its log. The client's
 * mover is switched off where its regular moves would disturb the stamps. Refused moves must leave
 * the server's state as it was, while accepted ones must not yield more movement than the time
 * limits allow.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Sync;
using static Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture;
using Room = Ostrel.Game.Tests.Movement.PredictedMovementRoomFixture.Room;

namespace Ostrel.Game.Tests.Movement;

/// <summary>The server's checks on a client's moves: ownership, time stamps, non-finite numbers and long frames.</summary>
public class PredictedMovementServerCheckTests
{
    /// <summary>
    /// The stamps claim 1, 3 or 10 times the real time, and all three rows must meet the same
    /// distance limits.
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
        // The lower limit matters too: a server that dropped every move would pass the check
        // above. Half a second is allowed for getting up to speed.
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
        for (int i = 1; i <= 10; i++)
        {
            room.Client.Host.MakeCurrent();
            target.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
                new object?[] { i * 0.1f, new Vector3(100f, 0f, 0f), new Vector3(5f, 0f, 0f), (byte)0 });
            room.Sync.Step();
        }
        // Acceleration of 100 along X would show up on this axis if even one of the ten moves were
        // played.
        Assert.Equal(before.X, PositionOn(room.Server, serverCopy).X, 3);
        Assert.Contains(room.Server.Logs.Entries, e => e.Message.Contains("ServerMove_NoRot", StringComparison.Ordinal) && e.Message.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// A repeated stamp is dropped, a jump far back is accepted as a restarted clock, and a jump
    /// far ahead is dropped. The first forged move jumps 110 and is accepted while 130 is not, so
    /// the forward limit lies between them.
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
    /// Each row spoils one argument and keeps the other two finite, so the acceleration, the
    /// location and the rotation are each shown to be checked.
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
        // Uses ServerMove and not the NoRot form, because only this one carries a rotation.
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove), OrvanRPCModes.Server,
            new object?[] { stamp, accel, location, (byte)0, rotation });
        room.Sync.Step(4);

        Assert.True(Count(room.Server, "ServerMove for '") == 1, "the move was not refused");
        room.Server.Host.MakeCurrent();
        var copy = room.ServerCopy;
        // Adding everything up lets one test cover all components: a NaN or an infinity in any of
        // them makes the sum non-finite.
        var sum = copy.CachedTransform.Position + copy.velocity + copy.Acceleration;
        var q = copy.CachedTransform.Rotation;
        Assert.True(float.IsFinite(sum.X + sum.Y + sum.Z + q.X + q.Y + q.Z + q.W), $"{copy.CachedTransform.Position} {copy.velocity} {q}");
        // The refused move must not advance the stamp either, or later honest moves with lower
        // stamps would be judged against it.
        Assert.NotEqual(stamp, data.CurrentClientTimeStamp);
    }

    [Fact]
    public void ServerMove_LongClientFrame_IsPlayedAsAtMostAnEighthOfASecond()
    {
        using var room = QuietClient();
        // Sets the stamp that the next move is measured from; the frames after it let real time
        // pass and the body come to rest.
        Forge(room, 5f, Vector3.Zero);
        room.Sync.Step(30);
        var before = PositionOn(room.Server, room.ServerCopy);
        // Starting at walking speed removes the time needed to accelerate, so the distance depends
        // only on the time played.
        room.ServerCopy.velocity = new Vector3(4f, 0f, 0f);
        Forge(room, 5.3f, new Vector3(100f, 0f, 0f));
        room.Sync.Step(1);
        var after = PositionOn(room.Server, room.ServerCopy);
        // The stamps are 0.3 s apart, which at speed 4 would give 1.2; the limit of 0.125 s gives
        // 0.5.
        Assert.Equal(4f * 0.125f, after.X - before.X, 2);
    }
}
