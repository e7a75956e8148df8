/*
 * Predicts the own body's movement on the client and reconciles it with the server.
 * ReplicateMoveToServer performs a move at once, stores it in SavedMoves and has CallServerMove
 * report it. The server's answers are matched to saved moves by time stamp: ClientAckGoodMove
 * confirms one, while AdjustPosition takes over the server's velocity and starts a coroutine that
 * snaps the body and raises bUpdatePosition. The next FrameStep then runs
 * ClientUpdatePositionAfterServerUpdate, which snaps again and replays the remaining moves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework;

public partial class CharacterMovementU
{
    // Marks a move whose position the server does not check.
    private static readonly Vector3 kUncheckedLocation = new(1f, 2f, 3f);

    [SerializeField] public bool usePrediction = true;
    /// <summary>
    /// Written by AdjustPosition and read later by the coroutine and the replay, so the newest
    /// correction is the one applied.
    /// </summary>
    public Vector3 serverCorrectLocation;
    [SerializeField] public int serverMoveCallCount = 1;
    [SerializeField] public int serverMoveOldCallCount = 1;
    /// <summary>
    /// Non-null while a correction waits for its fixed update; this keeps a second correction from
    /// starting another routine.
    /// </summary>
    private Coroutine? clientUpdateRoutine;
    /// <summary>
    /// True only while saved moves are being replayed, so other code can tell a replayed step from
    /// a new one.
    /// </summary>
    public bool bClientUpdating;

    // Made once: the send path runs every frame and must not build a delegate per call.
    private Action<float, Vector3, Vector3, byte, Quaternion, INetworkMessageInfo>? serverMoveCall;
    private Action<float, Vector3, Vector3, byte, INetworkMessageInfo>? serverMoveNoRotCall;
    private Action<float, Vector3, byte, INetworkMessageInfo>? serverMoveOldCall;
    private Action<float, INetworkMessageInfo>? ackCall;
    private Action<float, Vector3, INetworkMessageInfo>? veryShortAdjustCall;
    private Action<float, Vector3, Vector3, INetworkMessageInfo>? adjustCall;

    // The argument arrays of the calls sent every frame, reused with their boxes.
    private readonly CallArguments moveArgs = new(5);
    private readonly CallArguments moveNoRotArgs = new(4);
    private readonly CallArguments oldMoveArgs = new(3);
    private readonly CallArguments ackArgs = new(1);
    private readonly CallArguments shortAdjustArgs = new(2);
    private readonly CallArguments adjustArgs = new(3);

    private Action<float, Vector3, Vector3, byte, Quaternion, INetworkMessageInfo> ServerMoveCall => serverMoveCall ??= ServerMove;

    private Action<float, Vector3, Vector3, byte, INetworkMessageInfo> ServerMoveNoRotCall => serverMoveNoRotCall ??= ServerMove_NoRot;

    public FNetworkPredictionData_Client_Character? GetPredictionData_Client_Character()
    {
        // Null off the client; on it the first call creates the data, so callers need only the
        // null check.
        if (!OnClient)
            return null;
        return ClientPredictionData ??= new FNetworkPredictionData_Client_Character();
    }

    public FNetworkPredictionData_Server_Character? GetPredictionData_Server_Character()
    {
        if (!OnServer)
            return null;
        return ServerPredictionData ??= new FNetworkPredictionData_Server_Character();
    }

    public FNetworkPredictionData_Client? GetPredictionData_Client() => GetPredictionData_Client_Character();

    public FNetworkPredictionData_Server? GetPredictionData_Server() => GetPredictionData_Server_Character();

    /// <summary>
    /// Reads the field itself, because the getter would create the data just by being asked.
    /// </summary>
    public bool HasPredictionData_Client() => ClientPredictionData != null;

    public bool HasPredictionData_Server() => ServerPredictionData != null;

    public void ResetPredictionData_Client() => ClientPredictionData = null;

    public void ResetPredictionData_Server() => ServerPredictionData = null;

    public void SmoothCorrection(Vector3 OldLocation) => throw new NotImplementedException();

    // Client: sending moves.

    /// <summary>Moves the own body at once, keeps the move and reports it to the server.</summary>
    private void ReplicateMoveToServer(float deltaTime, Vector3 newAcceleration)
    {
        var data = GetPredictionData_Client_Character();
        if (data == null)
            return;
        // The move's length is the value returned here, not the raw frame time. It is stored in
        // the move, so the local step and a later replay use the same duration.
        float moveDelta = data.UpdateTimeStampAndDeltaTime(deltaTime, this);

        FSavedMove_Character? oldMove = null;
        if (data.LastAckedMove != null)
        {
            // Takes the earliest saved move that counts as important against the last acknowledged
            // one, to send it again. The loop stops one short of the end: with 4 saved moves only
            // indexes 0 to 2 are tried.
            for (int i = 0; i < data.SavedMoves.Num() - 1; i++)
            {
                if (data.SavedMoves[i].IsImportantMove(data.LastAckedMove))
                {
                    oldMove = data.SavedMoves[i];
                    break;
                }
            }
        }

        var newMove = data.CreateSavedMove();
        newMove.SetMoveFor(this, moveDelta, newAcceleration, data);
        // Read back from the move so that the local step runs on the acceleration that is stored
        // and sent. SetMoveFor must come before the step and PostUpdate after it, as they take the
        // state on either side.
        Acceleration = newMove.Acceleration;
        PerformMovement(newMove.DeltaTime);
        newMove.PostUpdate(this);

        // Unconfirmed moves are bounded: beyond the cap the oldest is dropped, so a server that stops answering
        // cannot grow the list without end. A later correction simply finds fewer moves to replay.
        while (data.SavedMoves.Num() >= data.MaxSavedMoveCount)
        {
            FSavedMove_Character? oldest = data.SavedMoves[0];
            data.SavedMoves.RemoveAt(0);
            // The move is about to be freed, so it must no longer be the one to resend; otherwise
            // CallServerMove would read a released move.
            if (ReferenceEquals(oldest, oldMove))
                oldMove = null;
            data.FreeMove(ref oldest);
        }
        // Added after the trimming, so the list stays within the cap: with a cap of 50, fifty
        // moves shrink to 49 and this makes 50 again. Appending also keeps the oldest move at
        // index 0.
        data.SavedMoves.Push(newMove);
        data.ClientUpdateTime = (float)GameManagerNetSyncBase.NetworkTime;

        CallServerMove(newMove, oldMove);
        data.PendingMove = null;
    }

    private void CallServerMove(FSavedMove_Character newMove, FSavedMove_Character? oldMove)
    {
        // Without a view the move has still been performed and saved; it is just not reported.
        var view = MyNetworkView;
        if (view == null)
            return;
        if (oldMove != null)
        {
            // Each pass sends the same unreliable call again, so one lost message need not lose
            // the move. A count of zero sends none.
            for (int i = 0; i < serverMoveOldCallCount; i++)
                UnreliableRPC(serverMoveOldCall ??= ServerMoveOld, OrvanRPCModes.Server,
                    oldMoveArgs.Set(0, oldMove.TimeStamp).Set(1, oldMove.Acceleration).Set(2, oldMove.GetCompressedFlags()).Values);
        }
        var pending = ClientPredictionData?.PendingMove;
        if (pending != null)
        {
            ServerMoveDual(pending.TimeStamp, pending.Acceleration, pending.GetCompressedFlags(), pending.SavedRotation.q,
                newMove.TimeStamp, newMove.Acceleration, newMove.GetCompressedFlags(), newMove.SavedLocation, newMove.SavedRotation.q);
            // The dual call has already carried the new move; going on would send it a second
            // time.
            return;
        }
        // Read after PerformMovement has run, so this is where the move ended, not where it began.
        var position = CachedTransform.Position;
        for (int i = 0; i < serverMoveCallCount; i++)
        {
            if (sendClientRotation)
                view.UnreliableRPC(ServerMoveCall, OrvanRPCModes.Server, moveArgs.Set(0, newMove.TimeStamp).Set(1, newMove.Acceleration)
                    .Set(2, position).Set(3, newMove.GetCompressedFlags()).Set(4, CachedTransform.Rotation).Values);
            else
                view.UnreliableRPC(ServerMoveNoRotCall, OrvanRPCModes.Server, moveNoRotArgs.Set(0, newMove.TimeStamp).Set(1, newMove.Acceleration)
                    .Set(2, position).Set(3, newMove.GetCompressedFlags()).Values);
        }
    }

    /// <summary>Sends a held move and the new one reliably; the held one's position is not checked.</summary>
    public void ServerMoveDual(float TimeStamp0, Vector3 InAccel0, byte pendingFlags, Quaternion View0,
        float TimeStamp, Vector3 InAccel, byte newFlags, Vector3 ClientLoc, Quaternion View)
    {
        var view = MyNetworkView;
        if (view == null)
            return;
        if (sendClientRotation)
        {
            var call = ServerMoveCall;
            view.RPC(call, OrvanRPCModes.Server, new object?[] { TimeStamp0, InAccel0, kUncheckedLocation, pendingFlags, View0 });
            view.RPC(call, OrvanRPCModes.Server, new object?[] { TimeStamp, InAccel, ClientLoc, newFlags, View });
        }
        else
        {
            var call = ServerMoveNoRotCall;
            view.RPC(call, OrvanRPCModes.Server, new object?[] { TimeStamp0, InAccel0, kUncheckedLocation, pendingFlags });
            view.RPC(call, OrvanRPCModes.Server, new object?[] { TimeStamp, InAccel, ClientLoc, newFlags });
        }
    }

    // Client: answers from the server.

    /// <summary>Only the server may confirm or correct this client's moves.</summary>
    private static bool IsFromServer(INetworkMessageInfo info, string call)
        => RemoteCallRule.Admit(RemoteCallKind.ServerOnly, call, Parties(info, null));

    /// <summary>What the authority rule weighs about a movement call: whether its sender is the server, or the owner.</summary>
    private static RemoteCallParties Parties(INetworkMessageInfo? info, NetworkPlayer? owner)
    {
        // A missing manager, server or sender makes the matching flags false. The null tests
        // matter because ReferenceEquals on two nulls is true, which would let a call without a
        // sender pass as the server's.
        var sync = GameManager.Instance?.Net;
        var server = sync != null ? sync.InitializeServerPlayer() : null;
        var sender = info?.Sender;
        return new RemoteCallParties(sender?.ID ?? 0,
            SenderIsServer: server is not null && sender is not null && ReferenceEquals(server, sender),
            SenderOwnsTarget: owner is not null && sender is not null && ReferenceEquals(owner, sender),
            SenderInRoom: sender is not null);
    }

    [OrvanRPC]
    public void ClientAckGoodMove(float TimeStamp, INetworkMessageInfo info)
    {
        if (!Enabled || !OnClient || !IsFromServer(info, nameof(ClientAckGoodMove)))
            return;
        var data = GetPredictionData_Client_Character();
        if (data == null)
            return;
        // A negative index means that no saved move has this time stamp. Nothing is changed then,
        // and a line is logged only if some move was acknowledged before.
        int index = data.GetSavedMoveIndex(TimeStamp);
        if (index >= 0)
        {
            data.AckMove(index);
            return;
        }
        if (data.LastAckedMove != null)
            Log.Info("ClientAckGoodMove_Implementation could not find Move for TimeStamp: " + TimeStamp.ToString(CultureInfo.InvariantCulture)
                + "LastAckedTimeStamp: " + data.LastAckedMove.TimeStamp.ToString(CultureInfo.InvariantCulture)
                + "CurrentTimeStamp: " + data.CurrentTimeStamp.ToString(CultureInfo.InvariantCulture));
    }

    [OrvanRPC]
    public void ClientVeryShortAdjustPosition(float TimeStamp, Vector3 NewLoc, INetworkMessageInfo info)
    {
        Log.Info("ClientVeryShortAdjustPosition");
        // This shorter call carries no velocity, so zero is passed and the body's velocity is
        // reset along with its position.
        AdjustPosition(TimeStamp, NewLoc, Vector3.Zero, info);
    }

    [OrvanRPC]
    public void ClientAdjustPosition(float TimeStamp, Vector3 NewLocation, Vector3 Newvelocity, INetworkMessageInfo info) =>
        AdjustPosition(TimeStamp, NewLocation, Newvelocity, info);

    private void RefuseNonFinite(string call)
        => Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} for '{1}' refused: it carries a non-finite number.", call, LogText.Safe(GameObject.Name)));

    /// <summary>
    /// Applies a correction in two stages: the movement mode and velocity change at once, while the
    /// position waits for the coroutine. A time stamp that matches no saved move leaves everything
    /// as it was.
    /// </summary>
    private void AdjustPosition(float TimeStamp, Vector3 NewLocation, Vector3 Newvelocity, INetworkMessageInfo info)
    {
        // Tested before any value is stored, because a NaN in the position or velocity would
        // spread through every later sum.
        if (!IsFinite(NewLocation) || !IsFinite(Newvelocity))
        {
            RefuseNonFinite(nameof(ClientAdjustPosition));
            return;
        }
        var present = CachedTransform.Position;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ClientAdjustPosition. TimeStamp: {0}, Old Pos: {1}, New Pos: ({2}), Difference: {3}, Velocity: {4}",
            TimeStamp, present, GlobalUtility.LogVector3(NewLocation), Vector3.Distance(present, NewLocation), Newvelocity));
        if (!Enabled || !OnClient || !IsFromServer(info, nameof(ClientAdjustPosition)))
            return;
        var data = GetPredictionData_Client_Character();
        if (data == null)
            return;
        int index = data.GetSavedMoveIndex(TimeStamp);
        if (index < 0)
        {
            if (data.LastAckedMove != null)
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "ClientAdjustPosition could not find Move for TimeStamp: %f, LastAckedTimeStamp: %f, CurrentTimeStamp: %f{0}  {1}  {2}",
                    TimeStamp, data.LastAckedMove.TimeStamp, data.CurrentTimeStamp));
            return;
        }
        data.AckMove(index);
        serverCorrectLocation = NewLocation;
        UpdateMovementModeFromAdjustment();
        velocity = Newvelocity;
        UpdateComponentvelocity();
        // A routine that is already waiting reads serverCorrectLocation only after its wait, so it
        // picks up this newer position without being restarted.
        if (clientUpdateRoutine == null)
            clientUpdateRoutine = StartCoroutine(clientUpdatePositionRoutine());
    }

    /// <summary>
    /// Waits for the fixed update, snaps the body and raises the flag that makes the next FrameStep
    /// replay the saved moves. The field is cleared last so that the following correction can start
    /// a new routine.
    /// </summary>
    private IEnumerator clientUpdatePositionRoutine()
    {
        yield return new WaitForFixedUpdate();
        SetBodyPosition(serverCorrectLocation);
        // Taken from the field, not the getter, so data that was reset during the wait is not
        // created anew.
        var data = ClientPredictionData;
        if (data != null)
            data.bUpdatePosition = 1;
        clientUpdateRoutine = null;
    }

    /// <summary>Snaps to the server's position and replays the moves it has not confirmed yet; true when moves remain.</summary>
    public bool ClientUpdatePositionAfterServerUpdate()
    {
        var data = ClientPredictionData;
        if (data == null || data.bUpdatePosition == 0)
            return false;
        // Lowered before the work, so one correction is replayed once.
        data.bUpdatePosition = 0;
        // The body may have moved since the coroutine placed it, and the replay must start exactly
        // at the server's position.
        SetBodyPosition(serverCorrectLocation);
        if (data.SavedMoves.Num() == 0)
        {
            Log.Info("ClientUpdatePositionAfterServerUpdate No saved moves to replay");
            return false;
        }
        bClientUpdating = true;
        bForceNextFloorCheck = 1;
        // The replay runs on each move's own flags; saving these two values keeps the player's
        // present jump press and acceleration flag from being overwritten by old ones.
        bool savedPressedJump = bPressedJump;
        uint savedForceMaxAccel = bForceMaxAccel;
        // Goes from oldest to newest, since each move starts where the one before it ended. Moves
        // stamped 1.00, 1.02 and 1.04 run in that order, each with its own stored delta time.
        for (int i = 0; i < data.SavedMoves.Num(); i++)
        {
            var move = data.SavedMoves[i];
            move.PrepMoveFor(this);
            MoveAutonomous(move.TimeStamp, move.DeltaTime, move.GetCompressedFlags(), move.Acceleration);
            move.ResetMoveFor(this);
        }
        bPressedJump = savedPressedJump;
        bForceMaxAccel = savedForceMaxAccel;
        bClientUpdating = false;
        // Raised again because the body now stands where the last replayed move left it.
        bForceNextFloorCheck = 1;
        return data.SavedMoves.Num() > 0;
    }
}
