using System.Globalization;
using System.Numerics;
using OrvanGames.Common;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The server's side of prediction: checking a client's moves, replaying them, and sending corrections.</summary>
public partial class CharacterMovementU
{
    [OrvanRPC]
    public void ServerMove(float TimeStamp, Vector3 InAccel, Vector3 ClientLoc, byte MoveFlags, Quaternion ViewRotationFromClient, INetworkMessageInfo info)
    {
        if (!IsFromOwner(info, nameof(ServerMove)))
            return;
        HandleServerMove(TimeStamp, InAccel, ClientLoc, MoveFlags, ViewRotationFromClient);
    }

    [OrvanRPC]
    public void ServerMove_NoRot(float TimeStamp, Vector3 InAccel, Vector3 ClientLoc, byte moveFlags, INetworkMessageInfo info)
    {
        if (!IsFromOwner(info, nameof(ServerMove_NoRot)))
            return;
        HandleServerMove(TimeStamp, InAccel, ClientLoc, moveFlags, Quaternion.Identity);
    }

    [OrvanRPC]
    public void ServerMoveOld(float OldTimeStamp, Vector3 OldAccel, byte oldMoveFlags, INetworkMessageInfo info)
    {
        if (!Enabled || !IsFromOwner(info, nameof(ServerMoveOld)))
            return;
        if (!IsFinite(OldAccel))
        {
            RefuseNonFinite(nameof(ServerMoveOld));
            return;
        }
        var data = GetPredictionData_Server_Character();
        if (data == null || !VerifyClientTimeStamp(OldTimeStamp, data))
            return;
        float duration = BoundMoveTime(MathF.Min(OldTimeStamp - data.CurrentClientTimeStamp, data.MaxResponseTime), data);
        data.CurrentClientTimeStamp = OldTimeStamp;
        if (duration > 0f)
            MoveAutonomous(OldTimeStamp, duration, oldMoveFlags, OldAccel);
    }

    /// <summary>
    /// Moves of a character are taken, on the server, only from the peer that owns it (or the server): anyone else
    /// could steer it. The authority rule decides; a refused move is logged and has no effect.
    /// </summary>
    private bool IsFromOwner(INetworkMessageInfo info, string call)
        => OnServer && RemoteCallRule.Admit(RemoteCallKind.OwnerOrServer, call, Parties(info, PlayerOwner?.NetworkPlayer));

    private void HandleServerMove(float TimeStamp, Vector3 InAccel, Vector3 ClientLoc, byte MoveFlags, Quaternion rotation)
    {
        // A non-finite number would spread from this copy to every peer through the state stream.
        if (!IsFinite(InAccel) || !IsFinite(ClientLoc) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            RefuseNonFinite(nameof(ServerMove));
            return;
        }
        var data = GetPredictionData_Server_Character();
        if (data == null || !VerifyClientTimeStamp(TimeStamp, data))
            return;
        float duration = BoundMoveTime(MathF.Min(data.MaxResponseTime, TimeStamp - data.CurrentClientTimeStamp), data) * CustomTimeDilation;
        data.CurrentClientTimeStamp = TimeStamp;
        if (duration > 0f && Time.TimeScale > 1e-4f)
        {
            if (sendClientRotation)
                CachedTransform.Rotation = rotation;
            float length = InAccel.Length();
            input = length <= 1e-5f ? Vector3.Zero : InAccel / length;
            MoveAutonomous(TimeStamp, duration, MoveFlags, InAccel);
        }
        ServerMoveHandleClientError(TimeStamp, duration, ClientLoc);
    }

    /// <summary>
    /// Caps a move's time by the movement time the client has earned: the network time since the last accepted
    /// move adds to a small budget (at most <see cref="GlobalUtility.MAXCLIENTUPDATEINTERVAL"/>), and each move
    /// spends from it. Bunched packets still play out; stamps that run ahead of real time do not.
    /// </summary>
    private float BoundMoveTime(float duration, FNetworkPredictionData_Server_Character data)
    {
        double now = GameManagerNetSyncBase.NetworkTime;
        if (data.HasAcceptedMove)
        {
            float elapsed = (float)Math.Max(0.0, now - data.ServerTimeStamp);
            data.MoveTimeBudget = MathF.Min(data.MoveTimeBudget + elapsed, GlobalUtility.MAXCLIENTUPDATEINTERVAL);
        }
        data.HasAcceptedMove = true;
        data.ServerTimeStamp = now;
        float bounded = MathF.Max(0f, MathF.Min(duration, data.MoveTimeBudget));
        data.MoveTimeBudget -= bounded;
        return bounded;
    }

    /// <summary>Accepts only newer stamps, and a stamp far below the last one as a client stamp restart.</summary>
    private static bool VerifyClientTimeStamp(float TimeStamp, FNetworkPredictionData_Server_Character data)
    {
        float difference = TimeStamp - data.CurrentClientTimeStamp;
        if (MathF.Abs(difference) > MinTimeBetweenTimeStampResets * 0.5f)
        {
            if (TimeStamp < data.CurrentClientTimeStamp)
            {
                Log.Info("Time stamp reset detected");
                data.CurrentClientTimeStamp = 0f;
                return true;
            }
            Log.Warning("TimeStamp expired");
            return false;
        }
        return TimeStamp > data.CurrentClientTimeStamp;
    }

    /// <summary>Plays one client move on this peer's body.</summary>
    public void MoveAutonomous(float TimeStamp, float DeltaTime, byte CompressedFlags, Vector3 NewAccel)
    {
        if (!enableMovement)
            return;
        bPressedJump = (CompressedFlags & (byte)FSavedMove_Character.CompressedFlags.FLAG_JumpPressed) != 0;
        if (!bPressedJump && !OnClient)
            ResetJumpState();
        CheckJumpInput(DeltaTime);
        Acceleration = ConstrainInputAcceleration(NewAccel);
        PerformMovement(DeltaTime);
        ClearJumpInput();
    }

    private void ServerMoveHandleClientError(float TimeStamp, float DeltaTime, Vector3 ClientLoc)
    {
        if ((ClientLoc - kUncheckedLocation).LengthSquared() < 1e-10f)
            return;
        var data = GetPredictionData_Server_Character();
        if (data == null)
            return;
        double now = GameManagerNetSyncBase.NetworkTime;
        // Compared as stored: the same frame's moves must not throttle each other.
        if ((float)now != data.LastUpdateTime && GlobalUtility.WithinUpdateDelayBounds(data.LastUpdateTime))
            return;
        var serverLoc = CachedTransform.Position;
        var difference = serverLoc - ClientLoc;
        if (!GlobalUtility.ExceedsAllowablePositionError(difference))
        {
            data.PendingAdjustment.TimeStamp = TimeStamp;
            data.PendingAdjustment.bAckGoodMove = 1;
            return;
        }
        var movementBase = currentBase;
        bool relative = MovementBaseUtility.IsDynamicBase(movementBase);
        data.PendingAdjustment.NewBase = movementBase;
        data.PendingAdjustment.NewVel = velocity;
        data.PendingAdjustment.bBaseRelativePosition = relative;
        data.PendingAdjustment.NewLoc = relative ? serverLoc - movementBase!.GetComponentLocation() : serverLoc;
        data.PendingAdjustment.NewRot = new FRotator { _q = rotator.q };
        data.PendingAdjustment.TimeStamp = TimeStamp;
        data.PendingAdjustment.DeltaTime = DeltaTime;
        data.PendingAdjustment.bAckGoodMove = 0;
        data.LastUpdateTime = (float)now;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Correction: ServerPos: ({0}), ClientPos: ({1}), Difference: {2}",
            GlobalUtility.LogVector3(serverLoc), GlobalUtility.LogVector3(ClientLoc), difference.Length()));
    }

    /// <summary>Sends this frame's answer (acknowledgement or correction) to the owner's peer.</summary>
    public void SendClientAdjustment()
    {
        var data = ServerPredictionData;
        if (data == null || data.PendingAdjustment.TimeStamp <= 0f)
            return;
        var target = PlayerOwner?.NetworkPlayer;
        var view = MyNetworkView;
        if (target is not null && view != null)
        {
            ref var answer = ref data.PendingAdjustment;
            if (answer.bAckGoodMove == 1)
                view.UnreliableRPC(ackCall ??= ClientAckGoodMove, target, ackArgs.Set(0, answer.TimeStamp).Values);
            else if (FMath.IsZero(answer.NewVel))
                view.UnreliableRPC(veryShortAdjustCall ??= ClientVeryShortAdjustPosition, target, shortAdjustArgs.Set(0, answer.TimeStamp).Set(1, answer.NewLoc).Values);
            else
                view.UnreliableRPC(adjustCall ??= ClientAdjustPosition, target, adjustArgs.Set(0, answer.TimeStamp).Set(1, answer.NewLoc).Set(2, answer.NewVel).Values);
        }
        data.PendingAdjustment.TimeStamp = 0f;
        data.PendingAdjustment.bAckGoodMove = 0;
    }

    /// <summary>Runs the movement step for time the client left unreported (server only).</summary>
    public void ForcePositionUpdate(double DeltaTime)
    {
        if (MovementMode == EMovementMode.MOVE_None)
            return;
        CheckJumpInput((float)DeltaTime);
        if (!FMath.IsZero(velocity))
            PerformMovement((float)DeltaTime);
    }

    /// <summary>Server only: runs the movement for time a client left unreported; the frame step does not call it.</summary>
    public void checkForForceUpdate(float deltaTime)
    {
        var data = GetPredictionData_Server_Character();
        if (data == null)
            return;
        double now = GameManagerNetSyncBase.NetworkTime;
        double elapsed = now - data.ServerTimeStamp;
        if (elapsed > Math.Max(deltaTime + 0.06, GlobalUtility.MAXCLIENTUPDATEINTERVAL))
        {
            ForcePositionUpdate(elapsed);
            data.ServerTimeStamp = now;
        }
    }
}
