using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The owning client's saved moves, time stamps and pending correction of one predicted mover.</summary>
public class FNetworkPredictionData_Client_Character : FNetworkPredictionData_Client
{
    /// <summary>Network time of the last move sent.</summary>
    public float ClientUpdateTime;

    /// <summary>Client time stamp of the newest move.</summary>
    public float CurrentTimeStamp;

    /// <summary>Moves sent and not yet confirmed, oldest first; never more than <see cref="MaxSavedMoveCount"/>.</summary>
    public TArray<FSavedMove_Character> SavedMoves = new();

    public TArray<FSavedMove_Character> FreeMoves = new();

    public FSavedMove_Character? PendingMove;

    public FSavedMove_Character? LastAckedMove;

    public int MaxFreeMoveCount = 32;

    public int MaxSavedMoveCount = 96;

    public uint bUpdatePosition;

    public FRootMotionMovementParams? RootMotionMovement;

    public uint bSmoothNetUpdates;

    public Vector3 MeshTranslationOffset;

    public float MaxSmoothNetUpdateDist = 0.84f;

    public float NoSmoothNetUpdateDist = 1.28f;

    public float SmoothNetUpdateTime = 0.125f;

    /// <summary>Longest duration of one move in seconds.</summary>
    public float MaxResponseTime = 0.125f;

    public virtual FSavedMove_Character AllocateNewMove() => new();

    public virtual void FreeMove(ref FSavedMove_Character? Move)
    {
        if (Move == null)
            return;
        if (FreeMoves.Num() < MaxFreeMoveCount)
        {
            Move.Clear();
            FreeMoves.Push(Move);
        }
        else
        {
            Move.Dispose();
        }
        if (ReferenceEquals(PendingMove, Move))
            PendingMove = null;
        if (ReferenceEquals(LastAckedMove, Move))
            LastAckedMove = null;
        Move = null;
    }

    /// <summary>A cleared move, reused from <see cref="FreeMoves"/> when one is kept.</summary>
    public virtual FSavedMove_Character CreateSavedMove()
    {
        if (FreeMoves.Num() > 0)
        {
            var move = FreeMoves.Last();
            FreeMoves.Pop();
            return move;
        }
        return AllocateNewMove();
    }

    /// <summary>Index of the saved move with exactly this stamp; −1 when none or when it is older than the last confirmed one.</summary>
    public int GetSavedMoveIndex(float TimeStamp)
    {
        if (SavedMoves.Num() == 0)
            return -1;
        if (LastAckedMove != null && !LastAckedMove.bOldTimeStampBeforeReset && TimeStamp <= LastAckedMove.TimeStamp)
            return -1;
        for (int i = 0; i < SavedMoves.Num(); i++)
        {
            if (SavedMoves[i].TimeStamp == TimeStamp)
                return i;
        }
        return -1;
    }

    /// <summary>Confirms the move at the index: it becomes the last confirmed move, older ones are freed.</summary>
    public void AckMove(int AckedMoveIndex)
    {
        if (AckedMoveIndex < 0 || AckedMoveIndex >= SavedMoves.Num())
            return;
        var acked = SavedMoves[AckedMoveIndex];
        var previous = LastAckedMove;
        LastAckedMove = null;
        FreeMove(ref previous);
        for (int i = 0; i < AckedMoveIndex; i++)
        {
            FSavedMove_Character? older = SavedMoves[i];
            FreeMove(ref older);
        }
        SavedMoves.RemoveRange(0, AckedMoveIndex + 1);
        LastAckedMove = acked;
    }

    /// <summary>
    /// Advances the client stamp by <paramref name="DeltaTime"/> (restarting it every 240 s) and gives the move's
    /// duration, capped at <see cref="MaxResponseTime"/> and scaled by the mover's time dilation.
    /// </summary>
    public float UpdateTimeStampAndDeltaTime(float DeltaTime, CharacterMovementU mover)
    {
        if (CurrentTimeStamp > CharacterMovementU.MinTimeBetweenTimeStampResets)
        {
            Log.Info("Resetting client`s timeStamp " + CurrentTimeStamp);
            CurrentTimeStamp = 0f;
            for (int i = 0; i < SavedMoves.Num(); i++)
                SavedMoves[i].bOldTimeStampBeforeReset = true;
            if (LastAckedMove != null)
                LastAckedMove.bOldTimeStampBeforeReset = true;
        }
        CurrentTimeStamp += DeltaTime;
        float clientDelta = DeltaTime;
        if (SavedMoves.Num() > 0 && !SavedMoves.Last().bOldTimeStampBeforeReset)
            clientDelta = CurrentTimeStamp - SavedMoves.Last().TimeStamp;
        return MathF.Min(clientDelta, MaxResponseTime) * mover.CustomTimeDilation;
    }
}
