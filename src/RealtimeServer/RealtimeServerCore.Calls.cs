using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

public sealed partial class RealtimeServerCore
{
    /// <summary>
    /// Relays a call. The one size limit is checked here, where the call enters: a call whose relayed form would be
    /// over <see cref="ServerSettings.MaxMessageBytes"/> is dropped, so no peer ever receives one over its limit.
    /// The arguments are checked without being decoded, and nothing is allocated on the way.
    /// </summary>
    private void RelayCall(ServerPeer peer, ServerRoom room)
    {
        int callBytes = reader.Remaining + 1;
        if (callBytes > RealtimeClient.MaxCallBytes(Settings.MaxMessageBytes))
        {
            Drop(peer, $"a call of {callBytes} bytes (the limit is {RealtimeClient.MaxCallBytes(Settings.MaxMessageBytes)})");
            return;
        }
        byte targetByte = reader.Byte();
        bool reliable = (targetByte & RealtimeClient.kUnreliableFlag) == 0;
        var target = (RpcTarget)(targetByte & ~RealtimeClient.kUnreliableFlag);
        int actor = reader.Int();
        int viewId = reader.Int();
        var method = reader.StringSpan();
        int argsStart = reader.Position;
        ValueCodec.SkipArguments(reader);
        int argsEnd = reader.Position;
        reader.ExpectEnd();
        if (target > RpcTarget.Player)
            throw new WireFormatException("unknown call target");
        int methodChars = System.Text.Encoding.UTF8.GetCharCount(method);
        if (methodChars == 0 || methodChars > Settings.MaxNameLength || viewId <= 0)
        {
            Drop(peer, $"a call with a bad method name or view id {viewId}");
            return;
        }

        var w = Begin(RealtimeOp.CallRelayed);
        w.Int(peer.Actor);
        w.Double(now);
        w.Int(viewId);
        w.VarUInt((uint)method.Length);
        w.Raw(method);
        w.Raw(reader.Span(argsStart, argsEnd));

        switch (target)
        {
            case RpcTarget.All:
            case RpcTarget.Others:
                SendToRoom(room, peer, reliable);
                return;
            case RpcTarget.AllBuffered:
            case RpcTarget.OthersBuffered:
                SendToRoom(room, peer, true);
                if (room.Buffer.Count >= Settings.MaxBufferedCallsPerRoom || room.BufferBytes + writer.Length > Settings.MaxBufferedBytesPerRoom)
                    Refuse(peer, $"keeping call {LogText.Safe(System.Text.Encoding.UTF8.GetString(method))}: room '{LogText.Safe(room.Name)}' keeps {room.Buffer.Count} calls of {room.BufferBytes} bytes already (the limits are {Settings.MaxBufferedCallsPerRoom} calls, {Settings.MaxBufferedBytesPerRoom} bytes)");
                else
                    room.Keep(new BufferedCall(viewId, peer.Actor, writer.ToArray()));
                return;
            case RpcTarget.Master:
                if (room.Peers.TryGetValue(room.Master, out var master))
                    Send(master, reliable);
                return;
            case RpcTarget.Player:
                if (room.Peers.TryGetValue(actor, out var one))
                    Send(one, reliable);
                else
                    Drop(peer, $"call {System.Text.Encoding.UTF8.GetString(method)} to actor {actor}, who is not in the room");
                return;
        }
    }

    /// <summary>
    /// Relays a batch of view states to the room's peers that take its interest group, as one message each, stamped
    /// with the sender and time once. The batch is checked whole against its own length first (a damaged one is
    /// dropped, nothing of it relayed); then every entry's view passes the owner rule on its own: an entry for a view
    /// the sender does not control is left out (one line for the batch), the rest still go; a batch with more than a
    /// few such entries is dropped whole. Allocates nothing.
    /// </summary>
    private void RelayStates(ServerPeer peer, ServerRoom room)
    {
        int batchBytes = reader.Remaining + 1;
        if (batchBytes + StateBatchFormat.kRelayGrowth > Settings.MaxMessageBytes)
        {
            Drop(peer, $"a state batch of {batchBytes} bytes (the limit is {Settings.MaxMessageBytes - StateBatchFormat.kRelayGrowth})");
            return;
        }
        byte group = reader.Byte();
        int count = StateBatchFormat.CheckEntries(reader);
        if (!Afford(peer, count, "a state batch"))
            return;
        var w = Begin(RealtimeOp.StateBatchRelayed);
        w.Int(peer.Actor);
        w.Double(now);
        int countAt = w.Length;
        w.UShort(0);
        int relayed = 0;
        int refused = 0;
        int firstRefused = 0;
        for (int i = 0; i < count; i++)
        {
            int entryStart = reader.Position;
            int viewId = reader.Int();
            reader.Take(reader.Count(1));
            if (!room.Controls(peer.Actor, viewId))
            {
                if (refused++ == 0)
                    firstRefused = viewId;
                if (refused > kMaxRefusedStates)
                {
                    // No client sends this many states it does not own: the batch is forged and goes whole.
                    Drop(peer, $"a state batch of {count} entries, more than {kMaxRefusedStates} of them for views it does not control");
                    return;
                }
                continue;
            }
            w.Raw(reader.Span(entryStart, reader.Position));
            relayed++;
        }
        if (refused > 0)
        {
            // One line for the whole batch, however many of its entries were forged; each still counts as dropped.
            DroppedMessages += refused - 1;
            Refuse(peer, refused == 1
                ? $"state of view {firstRefused}, which belongs to actor {room.OwnerOf(firstRefused)}"
                : $"state of {refused} views it does not control (the first, view {firstRefused}, belongs to actor {room.OwnerOf(firstRefused)})");
        }
        if (relayed == 0)
            return;
        w.PatchUShort(countAt, (ushort)relayed);
        foreach (var p in room.Peers.Values)
        {
            if (!ReferenceEquals(p, peer) && (group == 0 || !p.ExcludedGroups.Contains(group)))
                Send(p, false);
        }
    }

    /// <summary>Entries of one batch for views the sender does not control that are refused one by one; past it the batch is dropped.</summary>
    private const int kMaxRefusedStates = 8;

    private void RemoveBuffered(ServerPeer peer, ServerRoom room, int viewId)
    {
        if (!room.Controls(peer.Actor, viewId) && peer.Actor != room.Master)
        {
            Refuse(peer, $"removing the kept calls of view {viewId}, which belongs to actor {room.OwnerOf(viewId)}");
            return;
        }
        if (Afford(peer, room.Buffer.Count, "removing kept calls"))
            room.RemoveKept(c => c.ViewId == viewId);
    }

    private void DestroyView(ServerPeer peer, ServerRoom room, int viewId)
    {
        if (!room.Controls(peer.Actor, viewId) && peer.Actor != room.Master)
        {
            Refuse(peer, $"destroying view {viewId}, which belongs to actor {room.OwnerOf(viewId)}");
            return;
        }
        if (!Afford(peer, room.Buffer.Count, "destroying a view"))
            return;
        room.RemoveKept(c => c.ViewId == viewId);
        room.Ownership.Remove(viewId);
        var w = Begin(RealtimeOp.Destroyed);
        w.Int(viewId);
        w.Int(peer.Actor);
        SendToRoom(room, peer, true);
    }

    private void TransferOwnership(ServerPeer peer, ServerRoom room, int viewId, int newOwner)
    {
        if (viewId <= 0 || (!room.Controls(peer.Actor, viewId) && peer.Actor != room.Master))
        {
            Refuse(peer, $"taking view {viewId}, which belongs to actor {room.OwnerOf(viewId)}");
            // Tell the sender the real owner again, since it already applied its own change.
            var back = Begin(RealtimeOp.Ownership);
            back.Int(viewId);
            back.Int(room.OwnerOf(viewId));
            Send(peer, true);
            return;
        }
        room.Ownership[viewId] = newOwner;
        var w = Begin(RealtimeOp.Ownership);
        w.Int(viewId);
        w.Int(newOwner);
        SendToRoom(room, peer, true);
    }

    private void CloseConnection(ServerPeer peer, ServerRoom room, int actor)
    {
        if (peer.Actor != room.Master)
        {
            Refuse(peer, $"closing the connection of actor {actor} (not the master)");
            return;
        }
        if (actor == peer.Actor || !room.Peers.TryGetValue(actor, out var target))
        {
            Drop(peer, $"closing the connection of actor {actor}, who is not another peer of the room");
            return;
        }
        PeerLine($"Master of '{room.Name}' closed the connection of actor {actor}.");
        RemovePeer(target.Connection);
        transport.Disconnect(target.Connection, DisconnectCause.DisconnectByServerLogic);
    }
}
