/*
 * Keeps the rooms and moves peers in and out of them. CreateRoom, JoinRoom and JoinRandom read
 * their whole request, check it, and find or make a room; Enter then gives the peer its actor
 * number, sends it the room's state and tells the others. LeaveRoom undoes this, removes a room
 * with its last peer and passes on the master role. MakeRoom adds an empty room that Enter then
 * fills or removes, so the two calls belong together.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

public sealed partial class RealtimeServerCore
{
    /// <summary>
    /// The game version is part of the key, so two versions may each have a room of the same name.
    /// </summary>
    private readonly Dictionary<(string Version, string Name), ServerRoom> rooms = new();
    /// <summary>
    /// Goes up by one with each room made; a lower Order means an older room, which the room list
    /// and JoinRandom both rely on.
    /// </summary>
    private long roomOrder;
    private long generatedNames;

    /// <summary>What tests and tools may see of a room.</summary>
    public readonly record struct RoomSnapshot(string Name, int PlayerCount, int MaxPlayers, int Master, int BufferedCalls, bool Open, bool Visible);

    /// <summary>The room of that name (of any game version when <paramref name="version"/> is null).</summary>
    public RoomSnapshot? FindRoom(string name, string? version = null)
    {
        foreach (var r in rooms.Values)
        {
            if (r.Name == name && (version == null || r.Version == version))
                return new RoomSnapshot(r.Name, r.Peers.Count, r.MaxPlayers, r.Master, r.Buffer.Count, r.Open, r.Visible);
        }
        return null;
    }

    private void CreateRoom(ServerPeer peer)
    {
        string rawName = reader.String();
        string rawLobby = reader.String();
        int max = reader.Byte();
        bool visible = reader.Bool();
        bool open = reader.Bool();
        int tableStart = reader.Position;
        var props = ValueCodec.ReadTable(reader, null);
        int tableBytes = reader.Position - tableStart;
        reader.ExpectEnd();
        if (!CanEnterRoom(peer, RoomRequest.Create) || !RoomNames(peer, RoomRequest.Create, rawName, rawLobby, out var name, out var lobby))
            return;
        // Measured as sent, before null values are merged away; the table must pass both limits,
        // so the smaller one decides.
        if (tableBytes > Settings.MaxPropertyBytes || tableBytes > Settings.MaxRoomPropertiesBytes)
        {
            Fail(peer, RoomRequest.Create, RoomErrorCode.InvalidRequest, $"the room's properties take {tableBytes} bytes; the limit is {Math.Min(Settings.MaxPropertyBytes, Settings.MaxRoomPropertiesBytes)}");
            return;
        }
        if (name.Length == 0)
        {
            // A client may have picked such a name itself, so the count runs on until a name is
            // free in this version.
            do
                name = $"room-{++generatedNames}";
            while (rooms.ContainsKey((peer.Version, name)));
        }
        if (rooms.ContainsKey((peer.Version, name)))
        {
            Fail(peer, RoomRequest.Create, RoomErrorCode.RoomExists, $"a room named '{name}' exists");
            return;
        }
        var room = MakeRoom(peer, name, lobby, max);
        if (room == null)
            return;
        room.Visible = visible;
        room.Open = open;
        Merge(room.Properties, props);
        // Enter uses PropertyBytes to judge the join message, so it must be set first. It is
        // measured again because Merge leaves out null values.
        room.PropertyBytes = EncodedSize(room.Properties);
        Enter(peer, room, true);
    }

    /// <summary>
    /// Checks both names and answers the peer itself when either is bad. An empty room name is left
    /// to the caller: CreateRoom makes one up, JoinRoom refuses it, and JoinRandom passes one
    /// because it needs only the lobby.
    /// </summary>
    private bool RoomNames(ServerPeer peer, RoomRequest request, string rawName, string rawLobby, out string name, out string lobby)
    {
        lobby = "";
        if (TryName(rawName, out name) && TryName(rawLobby, out lobby))
            return true;
        Fail(peer, request, RoomErrorCode.InvalidRequest, "a room or lobby name with invisible or control characters");
        return false;
    }

    private void JoinRoom(ServerPeer peer)
    {
        string rawName = reader.String();
        string rawLobby = reader.String();
        bool create = reader.Bool();
        int max = reader.Byte();
        reader.ExpectEnd();
        if (!CanEnterRoom(peer, RoomRequest.Join) || !RoomNames(peer, RoomRequest.Join, rawName, rawLobby, out var name, out var lobby))
            return;
        if (name.Length == 0)
        {
            Fail(peer, RoomRequest.Join, RoomErrorCode.InvalidRequest, "no room name");
            return;
        }
        // An existing room is joined as it stands: the create flag, lobby and player limit in the
        // request matter only when there is none.
        if (rooms.TryGetValue((peer.Version, name), out var room))
        {
            // Charged before the room is known to be open or to have a place. A room of 4 peers
            // with 10 kept calls costs 2 + 8 + 10 = 20.
            if (!Afford(peer, EnterCost(room), "joining a room"))
                return;
            if (!room.Open)
                Fail(peer, RoomRequest.Join, RoomErrorCode.RoomClosed, $"room '{name}' is closed");
            else if (room.Peers.Count >= room.MaxPlayers)
                Fail(peer, RoomRequest.Join, RoomErrorCode.RoomFull, $"room '{name}' is full ({room.MaxPlayers} players)");
            else
                Enter(peer, room, false);
            return;
        }
        if (!create)
        {
            Fail(peer, RoomRequest.Join, RoomErrorCode.RoomNotFound, $"no room named '{name}'");
            return;
        }
        room = MakeRoom(peer, name, lobby, max);
        if (room != null)
            Enter(peer, room, true);
    }

    private void JoinRandom(ServerPeer peer)
    {
        string rawLobby = reader.String();
        int expectedMax = reader.Byte();
        bool fill = reader.Bool();
        reader.ExpectEnd();
        if (!CanEnterRoom(peer, RoomRequest.JoinRandom) || !RoomNames(peer, RoomRequest.JoinRandom, "", rawLobby, out _, out var lobby))
            return;
        if (!Afford(peer, 1 + rooms.Count, "a random join"))
            return;
        ServerRoom? best = null;
        foreach (var room in rooms.Values)
        {
            if (room.Version != peer.Version || room.Lobby != lobby || !room.Visible || !room.Open)
                continue;
            if (room.Peers.Count >= room.MaxPlayers || (expectedMax != 0 && room.MaxPlayers != expectedMax))
                continue;
            // With fill the fullest room wins and age breaks a tie; without it the oldest wins.
            // For rooms of order 1, 2 and 3 with 2, 5 and 5 peers, fill picks the second and no
            // fill the first, in whatever order the dictionary gives them.
            if (best == null
                || (fill && room.Peers.Count > best.Peers.Count)
                || ((!fill || room.Peers.Count == best.Peers.Count) && room.Order < best.Order))
                best = room;
        }
        if (best == null)
            Fail(peer, RoomRequest.JoinRandom, RoomErrorCode.NoMatchFound, "no open room with a free place");
        else if (Afford(peer, EnterCost(best), "joining a room"))
            Enter(peer, best, false);
    }

    /// <summary>What entering costs: the join message, a notice to each peer and every kept call sent to the newcomer.</summary>
    private static int EnterCost(ServerRoom room) => 2 + 2 * room.Peers.Count + room.Buffer.Count;

    private bool CanEnterRoom(ServerPeer peer, RoomRequest request)
    {
        if (peer.Room == null)
            return true;
        Fail(peer, request, RoomErrorCode.AlreadyInRoom, $"already in room '{peer.Room.Name}'");
        return false;
    }

    private ServerRoom? MakeRoom(ServerPeer peer, string name, string lobby, int max)
    {
        if (rooms.Count >= Settings.MaxRooms)
        {
            Fail(peer, RoomRequest.Create, RoomErrorCode.ServerFull, "the server has no room for another room");
            return null;
        }
        // A room's player limit is sent as one byte, hence 255 at most. With a setting of 16,
        // asking for 0 or 20 gives 16, and asking for 4 gives 4.
        int cap = Math.Clamp(Settings.MaxPlayersPerRoom, 1, 255);
        var room = new ServerRoom(peer.Version, name, lobby, max <= 0 ? cap : Math.Min(max, cap), ++roomOrder);
        rooms[(room.Version, room.Name)] = room;
        return room;
    }

    private void Fail(ServerPeer peer, RoomRequest request, RoomErrorCode code, string message)
    {
        var w = Begin(RealtimeOp.RoomFailed);
        w.Byte((byte)request);
        w.Short((short)code);
        w.String(message);
        Send(peer, true);
    }

    private void Enter(ServerPeer peer, ServerRoom room, bool created)
    {
        // The caps keep a room's join message small; should it still be over a client's limit, nobody enters.
        int joinBytes = 64 + room.PropertyBytes + room.Ownership.Count * 10;
        foreach (var p in room.Peers.Values)
            joinBytes += 16 + p.RoomNick.Length * 3 + p.PropertyBytes;
        // Nothing about the peer has changed yet, so a refusal needs no undoing. For example, 1000
        // property bytes, 20 owned views and 2 peers with 10-character nicks and 200 property
        // bytes each give 64 + 1000 + 200 + 2 * 246 = 1756.
        if (joinBytes > Settings.MaxMessageBytes)
        {
            Fail(peer, created ? RoomRequest.Create : RoomRequest.Join, RoomErrorCode.ServerFull, $"room '{room.Name}' holds more data than a client accepts");
            // A room without peers here was just made for this request; it is removed so that no
            // empty room stays behind.
            if (room.Peers.Count == 0)
                rooms.Remove((room.Version, room.Name));
            return;
        }
        peer.Lobby = null;
        peer.Room = room;
        peer.Actor = room.NextActor++;
        peer.Properties.Clear();
        peer.PropertyBytes = 0;
        // Must come before the peer is added to the room, or the nick it still holds from an
        // earlier room could clash with itself.
        peer.RoomNick = UniqueNick(room, peer.Name, peer.Actor);
        if (room.Peers.Count == 0)
            room.Master = peer.Actor;
        room.Peers[peer.Actor] = peer;

        var w = Begin(RealtimeOp.RoomJoined);
        w.Bool(created);
        w.String(room.Name);
        w.Int(peer.Actor);
        w.Int(room.Master);
        w.Byte((byte)room.MaxPlayers);
        w.Bool(room.Visible);
        w.Bool(room.Open);
        ValueCodec.Write(w, room.Properties, null);
        w.VarUInt((uint)room.Peers.Count);
        // The newcomer is already in Peers, so it finds itself in this list.
        foreach (var p in room.Peers.Values)
            WritePlayer(w, p);
        w.VarUInt((uint)room.Ownership.Count);
        foreach (var pair in room.Ownership)
        {
            w.Int(pair.Key);
            w.Int(pair.Value);
        }
        w.Double(now);
        Send(peer, true);

        WritePlayer(Begin(RealtimeOp.PlayerJoined), peer);
        SendToRoom(room, peer, true);

        // Kept calls go to the newcomer in the order they were made, after it knows the room.
        foreach (var call in room.Buffer)
            SendBytes(peer, call.Message, true);
        dirtyLobbies.Add((room.Version, room.Lobby));
    }

    /// <summary>
    /// The actor number tells equal names apart: a second Ann who enters as actor 4 becomes Ann#4.
    /// </summary>
    private static string UniqueNick(ServerRoom room, string wanted, int actor)
    {
        if (wanted.Length == 0)
            return $"Guest{actor}";
        foreach (var p in room.Peers.Values)
        {
            if (p.RoomNick == wanted)
                return $"{wanted}#{actor}";
        }
        return wanted;
    }

    private static void WritePlayer(WireWriter w, ServerPeer p)
    {
        w.Int(p.Actor);
        w.String(p.RoomNick);
        ValueCodec.Write(w, p.Properties, null);
    }

    private void LeaveRoom(ServerPeer peer)
    {
        var room = peer.Room;
        if (room == null)
            return;
        // Kept because the peer's own number is cleared below, while the cleanup and the notices
        // still need it.
        int actor = peer.Actor;
        room.Peers.Remove(actor);
        peer.Room = null;
        peer.Actor = 0;
        peer.Properties.Clear();
        peer.PropertyBytes = 0;
        // Marked before the early return, so the lobby's list is also renewed when the room
        // disappears.
        dirtyLobbies.Add((room.Version, room.Lobby));
        if (room.Peers.Count == 0)
        {
            rooms.Remove((room.Version, room.Name));
            return;
        }
        // Drops the kept calls the leaver sent and those for views it owns, so later newcomers do
        // not get them.
        if (peer.AutoCleanup)
            room.RemoveKept(c => c.Sender == actor || room.OwnerOf(c.ViewId) == actor);
        var w = Begin(RealtimeOp.PlayerLeft);
        w.Int(actor);
        w.Bool(peer.AutoCleanup);
        SendToRoom(room, null, true);
        // Peers hear of the departure first, then of the new master. At least one peer is left
        // here, since an empty room has returned above.
        if (room.Master == actor)
        {
            // The lowest actor number left takes over, so every peer agrees without a vote.
            room.Master = room.Peers.FirstActor;
            Begin(RealtimeOp.MasterChanged).Int(room.Master);
            SendToRoom(room, null, true);
        }
    }

    /// <summary>Sends the writer's message to every peer of the room but <paramref name="except"/>.</summary>
    private void SendToRoom(ServerRoom room, ServerPeer? except, bool reliable)
    {
        foreach (var p in room.Peers.Values)
        {
            // With null as the exception no peer matches, so everyone in the room gets the
            // message.
            if (!ReferenceEquals(p, except))
                Send(p, reliable);
        }
    }
}
