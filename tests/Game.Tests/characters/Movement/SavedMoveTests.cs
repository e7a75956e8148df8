/*
 * Exercises the client's record of its moves without a network: finding a move by its stamp,
 * confirming it, recycling it, and advancing the client clock. Moves wait in SavedMoves oldest
 * first, the confirmed one sits in LastAckedMove, and those no longer needed go to FreeMoves for
 * reuse. The last tests cover what a move reports about itself and the tolerated position error.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Movement.MoverScene;

namespace Ostrel.Game.Tests.Movement;

public class SavedMoveTests
{
    /// <summary>
    /// Stamps must be given oldest first, because AckMove frees whatever stands before the
    /// confirmed index.
    /// </summary>
    private static FNetworkPredictionData_Client_Character WithMoves(params float[] stamps)
    {
        var data = new FNetworkPredictionData_Client_Character();
        foreach (var stamp in stamps)
            data.SavedMoves.Push(new FSavedMove_Character { TimeStamp = stamp });
        return data;
    }

    [Fact]
    public void AckMove_ThirdOfFive_ConfirmsItAndFreesTheOlderOnes()
    {
        var data = WithMoves(0.1f, 0.2f, 0.3f, 0.4f, 0.5f);
        var third = data.SavedMoves[2];
        int index = data.GetSavedMoveIndex(0.3f);
        Assert.Equal(2, index);
        // Index 2 leaves the list to become LastAckedMove, 0.1 and 0.2 go to the free list, and
        // 0.4 and 0.5 stay pending.
        data.AckMove(index);
        Assert.Same(third, data.LastAckedMove);
        Assert.Equal(new[] { 0.4f, 0.5f }, data.SavedMoves.Select(m => m.TimeStamp));
        Assert.Equal(2, data.FreeMoves.Num());

        // A later confirmation frees the previous confirmed move too.
        data.AckMove(data.GetSavedMoveIndex(0.5f));
        Assert.Equal(0, data.SavedMoves.Num());
        Assert.Equal(0.5f, data.LastAckedMove!.TimeStamp);
        // Two from before, plus the skipped 0.4 and the formerly confirmed 0.3; 0.5 is held as
        // confirmed and so is not free.
        Assert.Equal(4, data.FreeMoves.Num());
    }

    /// <summary>
    /// 0.35 matches no stamp. 0.2 is in the list but equals the confirmed stamp, so it gives -1 as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2)]
    [InlineData(0.35f, -1)]
    [InlineData(0.2f, -1)]
    public void GetSavedMoveIndex_MatchesExactStampsNewerThanTheConfirmedOne(float stamp, int expected)
    {
        var data = WithMoves(0.2f, 0.25f, 0.3f);
        data.LastAckedMove = new FSavedMove_Character { TimeStamp = 0.2f };
        Assert.Equal(expected, data.GetSavedMoveIndex(stamp));
    }

    [Fact]
    public void GetSavedMoveIndex_AfterAStampRestart_MatchesByEqualityOnly()
    {
        var data = WithMoves(0.1f);
        // 0.1 is below 239 and would be refused as old; the flag says 239 belongs to the clock
        // before its restart, so the order check is dropped.
        data.LastAckedMove = new FSavedMove_Character { TimeStamp = 239f, bOldTimeStampBeforeReset = true };
        Assert.Equal(0, data.GetSavedMoveIndex(0.1f));
    }

    [Fact]
    public void FreeMoves_KeepAtMostTheirCap()
    {
        var data = new FNetworkPredictionData_Client_Character { MaxFreeMoveCount = 2 };
        for (int i = 0; i < 4; i++)
        {
            FSavedMove_Character? move = new FSavedMove_Character();
            data.FreeMove(ref move);
            Assert.Null(move);
        }
        Assert.Equal(2, data.FreeMoves.Num());
        // The arguments run left to right, so Last() is read before CreateSavedMove hands out that
        // same move.
        Assert.Same(data.FreeMoves.Last(), data.CreateSavedMove());
    }

    [Fact]
    public void UpdateTimeStamp_CapsTheMoveAndRestartsAfter240Seconds()
    {
        using var host = new TestHost();
        var mover = FreeBody();
        var data = new FNetworkPredictionData_Client_Character();
        // The move is cut to 0.125 s while the stamp still advances by the full 0.3 s.
        Assert.Equal(0.125f, data.UpdateTimeStampAndDeltaTime(0.3f, mover), 5);
        Assert.Equal(0.3f, data.CurrentTimeStamp, 5);

        data.SavedMoves.Push(new FSavedMove_Character { TimeStamp = 240.5f });
        data.LastAckedMove = new FSavedMove_Character { TimeStamp = 240.4f };
        data.CurrentTimeStamp = 240.5f;
        float delta = data.UpdateTimeStampAndDeltaTime(1f / 60f, mover);
        // 240.5 is past the limit, so the clock restarts from zero and then adds the frame. Both
        // earlier moves are flagged, so their large stamps are not ranked against the new small
        // ones.
        Assert.Equal(1f / 60f, data.CurrentTimeStamp, 5);
        Assert.Equal(1f / 60f, delta, 5);
        Assert.True(data.SavedMoves[0].bOldTimeStampBeforeReset);
        Assert.True(data.LastAckedMove.bOldTimeStampBeforeReset);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Resetting client`s timeStamp 240.5");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, false, false)]
    [InlineData(0f, 0f, 1f, 0f, true, true)]
    [InlineData(0f, 0f, 50f, 0f, false, true)]
    [InlineData(1f, 0f, 0f, 0f, false, true)]
    [InlineData(0f, 0f, 0.995f, 0.0998f, false, false)]
    public void IsImportantMove_AgainstTheConfirmedMove(float ax, float ay, float az, float bx, bool jumpDiffers, bool important)
    {
        static FSavedMove_Character Move(Vector3 accel, uint jump)
        {
            float mag = accel.Length();
            return new FSavedMove_Character { Acceleration = accel, AccelMag = mag, AccelNormal = mag > 0f ? accel / mag : Vector3.Zero, bPressedJump = jump };
        }
        var acked = Move(new Vector3(0f, 0f, 1f), 0);
        var move = Move(new Vector3(ax + bx, ay, az), jumpDiffers ? 1u : 0u);
        // The vector's length is a hair off 1, so the magnitude is pinned to leave a turn of about
        // 5.7 degrees as the sole difference, which is too small to matter.
        if (bx != 0f)
            move.AccelMag = 1f;
        Assert.Equal(important, move.IsImportantMove(acked));
    }

    [Theory]
    [InlineData(0u, 0u, 0)]
    [InlineData(1u, 0u, 1)]
    [InlineData(0u, 1u, 2)]
    [InlineData(1u, 1u, 3)]
    public void CompressedFlags_CarryJumpAndCrouchOnly(uint jump, uint crouch, byte expected)
    {
        var move = new FSavedMove_Character { bPressedJump = jump, bWantsToCrouch = crouch, bForceMaxAccel = 1 };
        Assert.Equal(expected, move.GetCompressedFlags());
    }

    /// <summary>
    /// Squares: 0.01 + 0.01 = 0.02 is tolerated, and adding 0.12 squared, 0.0144, gives 0.0344,
    /// above 0.03.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, false)]
    [InlineData(0.1f, 0.1f, 0.12f, true)]
    public void PositionError_ToleratesASquaredDifferenceOf003(float x, float y, float z, bool exceeds) =>
        Assert.Equal(exceeds, GlobalUtility.ExceedsAllowablePositionError(new Vector3(x, y, z)));
}
