/*
 * Applies one server message to the client's state and then tells listeners what changed. The
 * first switch takes the messages that have meaning outside a room, and each of its cases returns;
 * what is left passes the room check and reaches the second switch. Both read their fields from
 * the shared reader in wire order, so the order of the reads is part of the protocol. Calls and
 * view states go on to Dispatch and ReceiveStates, which find the view by id.
 */
namespace Ostrel.Platform.Realtime;

public sealed partial class RealtimeClient
{
    /// <summary>
    /// The reader must stand at the first field after the op. Only the state batch needs the raw
    /// data as well.
    /// </summary>
    private void Handle(RealtimeOp op, byte[] data)
    {
        switch (op)
        {
            case RealtimeOp.Welcome:
            {
                double serverTime = reader.Double();
                string nick = reader.String();
                // A Welcome in any state but Connecting is ignored, so a late or repeated one
                // can't reset the name, the state or the clock.
                if (State != ConnectionState.Connecting)
                    return;
                NickName = nick;
                State = ConnectionState.Connected;
                reachedConnected = true;
                // No pong has been timed on this connection yet, so the transport's own round trip
                // is used, or 0 without a transport.
                SyncTime(serverTime, transport?.RoundTripSeconds ?? 0);
                nextPingAt = clock() + Settings.PingInterval;
                Notify(RealtimeNotice.ConnectedToMaster, null, static (c, _) => c.OnConnectedToMaster());
                return;
            }
            case RealtimeOp.Pong:
            {
                double sentAt = reader.Double();
                double serverTime = reader.Double();
                // sentAt is compared with this client's clock: sent at 12.00 and handled at 12.08
                // gives 0.08 s. The floor of 0 covers a clock that stepped back.
                double rtt = Math.Max(0, clock() - sentAt);
                RoundTripTime = rtt;
                SyncTime(serverTime, rtt);
                return;
            }
            case RealtimeOp.LobbyJoined:
                LobbyName = reader.String();
                InLobby = true;
                Notify(RealtimeNotice.JoinedLobby, null, static (c, _) => c.OnJoinedLobby());
                return;
            case RealtimeOp.LobbyLeft:
                InLobby = false;
                roomList.Clear();
                Notify(RealtimeNotice.LeftLobby, null, static (c, _) => c.OnLeftLobby());
                return;
            case RealtimeOp.RoomList:
            {
                int n = reader.Count(4);
                var list = new RoomInfo[n];
                // The whole list is read before roomList is touched, so a read that throws halfway
                // leaves the previous list in place.
                for (int i = 0; i < n; i++)
                    list[i] = new RoomInfo(reader.String(), reader.Byte(), reader.Byte(), reader.Bool());
                // A list that arrives after leaving the lobby would refill what LobbyLeft cleared.
                if (!InLobby)
                    return;
                roomList.Clear();
                roomList.AddRange(list);
                // Listeners get the new array, not roomList, so a later clear or update doesn't
                // change the list they hold.
                Notify(RealtimeNotice.RoomListUpdated, (IReadOnlyList<RoomInfo>)list, static (c, a) => c.OnRoomListUpdated((IReadOnlyList<RoomInfo>)a!));
                return;
            }
            case RealtimeOp.RoomJoined:
                HandleRoomJoined(reader.Bool());
                return;
            case RealtimeOp.RoomFailed:
            {
                var failure = new RoomFailure((RoomRequest)reader.Byte(), (RoomErrorCode)reader.Short(), reader.String());
                Info($"Room request {failure.Request} failed: {failure.Code} ({LogText.Safe(failure.Message, kMaxReasonLength)}).");
                switch (failure.Request)
                {
                    case RoomRequest.Create:
                        Notify(RealtimeNotice.CreateRoomFailed, failure, static (c, a) => c.OnCreateRoomFailed((RoomFailure)a!));
                        break;
                    case RoomRequest.JoinRandom:
                        Notify(RealtimeNotice.JoinRandomFailed, failure, static (c, a) => c.OnJoinRandomFailed((RoomFailure)a!));
                        break;
                    // Casting a byte to an enum never throws, so an unknown request value also
                    // ends here, as a failed join.
                    default:
                        Notify(RealtimeNotice.JoinRoomFailed, failure, static (c, a) => c.OnJoinRoomFailed((RoomFailure)a!));
                        break;
                }
                return;
            }
            case RealtimeOp.LeftRoom:
                if (!InRoom)
                    return;
                ClearRoom();
                Notify(RealtimeNotice.LeftRoom, null, static (c, _) => c.OnLeftRoom());
                return;
        }

        // Ops not handled above end silently here when outside a room, unknown codes included.
        if (!InRoom)
            return;
        switch (op)
        {
            case RealtimeOp.PlayerJoined:
            {
                var p = ReadPlayer(LocalActorNumber);
                // Checked before the table changes: a second join throws and leaves the first
                // player's entry as it was.
                if (players.ContainsKey(p.ActorNumber))
                    throw new WireFormatException($"actor {p.ActorNumber} joined twice");
                players[p.ActorNumber] = p;
                RebuildPlayerArray();
                Notify(RealtimeNotice.PlayerConnected, p, static (c, a) => c.OnPlayerConnected((RealtimePlayer)a!));
                return;
            }
            case RealtimeOp.PlayerLeft:
            {
                int actor = reader.Int();
                bool cleanup = reader.Bool();
                // For an actor not in the table nothing happens, not even the cleanup.
                if (!players.Remove(actor, out var p))
                    return;
                p.InRoom = false;
                RebuildPlayerArray();
                // Goes by current owner, not id range: a view transferred to the leaver is
                // destroyed, one it gave away stays. Without cleanup its views remain, and IsMine
                // then hands them to the master.
                if (cleanup)
                    DestroyViewsOf(actor);
                Notify(RealtimeNotice.PlayerDisconnected, p, static (c, a) => c.OnPlayerDisconnected((RealtimePlayer)a!));
                return;
            }
            case RealtimeOp.MasterChanged:
            {
                int actor = reader.Int();
                var p = GetPlayer(actor);
                // An unknown actor or the present master changes nothing and raises no notice.
                // ApplyState relies on this number to accept states for views whose owner is gone.
                if (p == null || actor == MasterActorNumber)
                    return;
                MasterActorNumber = actor;
                Notify(RealtimeNotice.MasterChanged, p, static (c, a) => c.OnMasterChanged((RealtimePlayer)a!));
                return;
            }
            case RealtimeOp.PlayerProperties:
            {
                int actor = reader.Int();
                var changed = ValueCodec.ReadTable(reader, Types);
                var p = GetPlayer(actor);
                if (p == null)
                    return;
                p.Merge(changed);
                Notify(RealtimeNotice.PlayerPropertiesChanged, new PlayerPropertiesChange(p, changed),
                    static (c, a) => c.OnPlayerPropertiesChanged((PlayerPropertiesChange)a!));
                return;
            }
            case RealtimeOp.RoomProperties:
            {
                var changed = ValueCodec.ReadTable(reader, Types);
                foreach (var pair in changed)
                {
                    // A null value means the key was removed. The nulls stay in the table passed
                    // to listeners, so they can see removals too.
                    if (pair.Value == null)
                        roomProperties.Remove(pair.Key);
                    else
                        roomProperties[pair.Key] = pair.Value;
                }
                Notify(RealtimeNotice.RoomPropertiesChanged, (IReadOnlyDictionary<object, object?>)changed,
                    static (c, a) => c.OnRoomPropertiesChanged((IReadOnlyDictionary<object, object?>)a!));
                return;
            }
            case RealtimeOp.RoomFlags:
                RoomIsVisible = reader.Bool();
                RoomIsOpen = reader.Bool();
                return;
            case RealtimeOp.CallRelayed:
            {
                int sender = reader.Int();
                double time = reader.Double();
                int viewId = reader.Int();
                string method = receivedCalls.ReadName(reader);
                var args = receivedCalls.ReadArguments(reader, Types);
                try
                {
                    // Runs the method before returning, so the arguments are no longer in use by
                    // Dispatch when they are handed back. The finally also covers an exception
                    // that Dispatch doesn't catch itself.
                    Dispatch(viewId, method, args.Args, sender, time);
                }
                finally
                {
                    receivedCalls.Return(args);
                }
                return;
            }
            case RealtimeOp.StateBatchRelayed:
                // Must be the array the reader is on: each entry is applied as a slice of it, at
                // an offset taken from the reader's position.
                ReceiveStates(data);
                return;
            case RealtimeOp.Destroyed:
            {
                int viewId = reader.Int();
                reader.Int();
                var view = FindView(viewId);
                // The view may already be gone, for instance after a local NetworkDestroy, which
                // unregisters it at once.
                if (view == null)
                    return;
                // Frees the id for AllocateViewId; this does nothing for an id that wasn't
                // allocated here.
                allocatedIds.Remove(viewId);
                UnregisterView(view);
                EngineObject.Destroy(view.GameObject);
                return;
            }
            case RealtimeOp.Ownership:
            {
                int viewId = reader.Int();
                int owner = reader.Int();
                // Stored by id whether or not the view is registered yet, so one registered later
                // has the right owner. The entry overrides DefaultOwner.
                if (viewId > 0)
                    ownership[viewId] = owner;
                return;
            }
            default:
                Warn($"Dropped a realtime message with unknown code {(byte)op}.");
                return;
        }
    }
}
