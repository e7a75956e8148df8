/*
 * Keeps the client's picture of its lobby and room and sends the requests that change it. A public
 * request checks its preconditions, writes one message into the client's shared writer through
 * Begin, and hands it over with Flush; true means only that it got that far, not that the server
 * agreed. Requests leave the local room state alone. That state is filled when HandleRoomJoined
 * reads the server's answer, and emptied by ClearRoom on a new join or a disconnect. Whatever
 * changes players must call RebuildPlayerArray afterwards, because callers see the array and not
 * the dictionary.
 */
namespace Ostrel.Platform.Realtime;

public sealed partial class RealtimeClient
{
    /// <summary>
    /// Keyed by actor number; the sorted order is what puts Players in actor-number order.
    /// </summary>
    private readonly SortedDictionary<int, RealtimePlayer> players = new();
    private readonly Dictionary<object, object?> roomProperties = new();
    private readonly List<RoomInfo> roomList = new();
    /// <summary>
    /// Replaced as a whole and never edited in place, so a caller looping over Players keeps a
    /// stable snapshot even if a peer joins or leaves meanwhile.
    /// </summary>
    private RealtimePlayer[] playerArray = Array.Empty<RealtimePlayer>();

    public bool InLobby { get; private set; }

    public string LobbyName { get; private set; } = "";

    /// <summary>The rooms the lobby listed last (only while in the lobby).</summary>
    public IReadOnlyList<RoomInfo> RoomList => roomList;

    public bool InRoom { get; private set; }

    /// <summary>The current room's name, or null outside a room.</summary>
    public string? RoomName { get; private set; }

    /// <summary>
    /// ClearRoom does not reset this or the two flags below, so they are meaningful only while
    /// InRoom is true.
    /// </summary>
    public int RoomMaxPlayers { get; private set; }

    public bool RoomIsOpen { get; private set; }

    public bool RoomIsVisible { get; private set; }

    public IReadOnlyDictionary<object, object?> RoomProperties => roomProperties;

    public RealtimePlayer? LocalPlayer { get; private set; }

    /// <summary>
    /// Gives 0 outside a room, which no peer can have because ReadPlayer rejects actor numbers
    /// below 1.
    /// </summary>
    public int LocalActorNumber => LocalPlayer?.ActorNumber ?? 0;

    public int MasterActorNumber { get; private set; }

    public RealtimePlayer? MasterPlayer => GetPlayer(MasterActorNumber);

    /// <summary>
    /// The InRoom test is needed: outside a room both numbers are 0 and would compare equal.
    /// </summary>
    public bool IsMaster => InRoom && MasterActorNumber == LocalActorNumber;

    /// <summary>In a room and not its master peer.</summary>
    public bool IsNonMasterInRoom => InRoom && !IsMaster;

    /// <summary>The room's peers in actor-number order (the same array until someone joins or leaves).</summary>
    public IReadOnlyList<RealtimePlayer> Players => playerArray;

    public RealtimePlayer? GetPlayer(int actorNumber)
        => actorNumber > 0 && players.TryGetValue(actorNumber, out var p) ? p : null;

    /// <summary>Joins a lobby by name ("" is the default lobby); its room list follows.</summary>
    public bool JoinLobby(string lobby = "")
    {
        // Being in a room refuses the request without a log line; only the missing connection is
        // warned about.
        if (!RequireConnected("JoinLobby") || InRoom)
            return false;
        Begin(RealtimeOp.JoinLobby).String(lobby ?? "");
        Flush(true);
        return true;
    }

    public bool LeaveLobby()
    {
        if (!RequireConnected("LeaveLobby") || !InLobby)
            return false;
        Begin(RealtimeOp.LeaveLobby);
        Flush(true);
        return true;
    }

    /// <summary>Makes a room; a null or empty name lets the server name it.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null, string lobby = "")
    {
        if (!RequireConnected("CreateRoom") || !RequireNotInRoom("CreateRoom"))
            return false;
        options ??= new RoomOptions();
        // The order of the writes below is the message layout the server reads, so neither side
        // can change it alone.
        var w = Begin(RealtimeOp.CreateRoom);
        w.String(name ?? "");
        w.String(lobby ?? "");
        w.Byte(ClampMax(options.MaxPlayers));
        w.Bool(options.IsVisible);
        w.Bool(options.IsOpen);
        // Missing properties still go out as an empty table, which keeps the layout fixed. On
        // failure the half-written message is simply abandoned, since the next Begin resets the
        // writer.
        if (!TryWriteTable(w, options.CustomProperties ?? new Dictionary<object, object?>(), "CreateRoom"))
            return false;
        Flush(true);
        return true;
    }

    /// <summary>Joins the room of that name, creating it with at most <paramref name="maxPlayers"/> when it does not exist.</summary>
    public bool JoinOrCreateRoom(string name, int maxPlayers, string lobby = "") => SendJoin(name, true, maxPlayers, lobby);

    public bool JoinRoom(string name) => SendJoin(name, false, 0, "");

    /// <summary>
    /// Joins a random open, visible room of the lobby that has a free place; <paramref name="expectedMaxPlayers"/>
    /// (0: any) must match the room's size. Filling matchmaking picks the fullest room first, else the oldest.
    /// </summary>
    public bool JoinRandomRoom(int expectedMaxPlayers = 0, string lobby = "", bool fillRooms = true)
    {
        if (!RequireConnected("JoinRandomRoom") || !RequireNotInRoom("JoinRandomRoom"))
            return false;
        var w = Begin(RealtimeOp.JoinRandomRoom);
        w.String(lobby ?? "");
        // Zero must bypass ClampMax, which would turn "any size" into the configured cap. With a
        // cap of 16, 0 is sent as 0 and 20 as 16.
        w.Byte(expectedMaxPlayers <= 0 ? (byte)0 : ClampMax(expectedMaxPlayers));
        w.Bool(fillRooms);
        Flush(true);
        return true;
    }

    public bool LeaveRoom()
    {
        // InRoom stays true after this request, so creating or joining another room is refused
        // until the room state has been cleared.
        if (!InRoom)
            return false;
        Begin(RealtimeOp.LeaveRoom);
        Flush(true);
        return true;
    }

    /// <summary>Merges keys into the local peer's table (null removes a key); every peer is told.</summary>
    public bool SetLocalProperties(Dictionary<object, object?> changes)
    {
        if (!RequireInRoom("SetLocalProperties"))
            return false;
        // LocalPlayer.Properties is not touched here; the changes are only sent.
        var w = Begin(RealtimeOp.SetPlayerProperties);
        if (!TryWriteTable(w, changes, "SetLocalProperties"))
            return false;
        Flush(true);
        return true;
    }

    /// <summary>Merges keys into the room's table; the master only.</summary>
    public bool SetRoomProperties(Dictionary<object, object?> changes)
    {
        if (!RequireInRoom("SetRoomProperties"))
            return false;
        // RequireInRoom has already passed, so this comes down to comparing the master's actor
        // number with the local one.
        if (!IsMaster)
        {
            Warn("SetRoomProperties refused: only the master changes the room.");
            return false;
        }
        var w = Begin(RealtimeOp.SetRoomProperties);
        if (!TryWriteTable(w, changes, "SetRoomProperties"))
            return false;
        Flush(true);
        return true;
    }

    /// <summary>Lists or hides the room and opens or closes it to newcomers; the master only.</summary>
    public bool SetRoomFlags(bool visible, bool open)
    {
        if (!RequireInRoom("SetRoomFlags"))
            return false;
        if (!IsMaster)
        {
            Warn("SetRoomFlags refused: only the master changes the room.");
            return false;
        }
        var w = Begin(RealtimeOp.SetRoomFlags);
        w.Bool(visible);
        w.Bool(open);
        Flush(true);
        return true;
    }

    /// <summary>Ends another peer's connection; the master only (the server checks it too).</summary>
    public bool CloseConnection(RealtimePlayer player)
    {
        if (!RequireInRoom("CloseConnection"))
            return false;
        if (!IsMaster)
        {
            Warn($"CloseConnection of {player} refused: only the master may close connections.");
            return false;
        }
        Begin(RealtimeOp.CloseConnection).Int(player.ActorNumber);
        Flush(true);
        return true;
    }

    /// <summary>
    /// Shared by JoinRoom and JoinOrCreateRoom, so refusals of either are logged as JoinRoom. The
    /// size is written even when create is false, because the layout has no optional fields.
    /// </summary>
    private bool SendJoin(string name, bool create, int maxPlayers, string lobby)
    {
        if (!RequireConnected("JoinRoom") || !RequireNotInRoom("JoinRoom"))
            return false;
        if (string.IsNullOrEmpty(name))
        {
            Warn("JoinRoom refused: a room name is needed.");
            return false;
        }
        var w = Begin(RealtimeOp.JoinRoom);
        w.String(name);
        w.String(lobby ?? "");
        w.Bool(create);
        w.Byte(ClampMax(maxPlayers));
        Flush(true);
        return true;
    }

    /// <summary>
    /// The cap is forced into 1 to 255 first, so the result always fits the byte and is never 0.
    /// With a setting of 300 the cap is 255: a request of 0 gives 255, 4 gives 4 and 400 gives 255.
    /// </summary>
    private byte ClampMax(int requested)
    {
        int cap = Math.Clamp(Settings.MaxPlayersPerRoom, 1, 255);
        return (byte)(requested <= 0 ? cap : Math.Min(requested, cap));
    }

    /// <summary>
    /// Turns a value the codec cannot write into a logged error and false. The writer may then hold
    /// part of a table, so the caller must return without calling Flush.
    /// </summary>
    private bool TryWriteTable(WireWriter w, Dictionary<object, object?> table, string what)
    {
        try
        {
            ValueCodec.Write(w, table, Types);
            return true;
        }
        catch (NotSupportedException e)
        {
            Error($"{what} not sent: {e.Message}.");
            return false;
        }
    }

    private bool RequireConnected(string what)
    {
        if (State == ConnectionState.Connected)
            return true;
        Warn($"{what} ignored: not connected.");
        return false;
    }

    private bool RequireInRoom(string what)
    {
        if (InRoom)
            return true;
        Warn($"{what} ignored: not in a room.");
        return false;
    }

    private bool RequireNotInRoom(string what)
    {
        if (!InRoom)
            return true;
        Warn($"{what} ignored: already in room '{LogText.Safe(RoomName)}'.");
        return false;
    }

    private void ClearRoom()
    {
        // Callers may still hold these player objects, so each is marked as gone before the
        // dictionary forgets it.
        foreach (var p in players.Values)
            p.InRoom = false;
        players.Clear();
        playerArray = Array.Empty<RealtimePlayer>();
        roomProperties.Clear();
        ownership.Clear();
        InRoom = false;
        RoomName = null;
        LocalPlayer = null;
        MasterActorNumber = 0;
        ResetViewAllocation();
    }

    private void RebuildPlayerArray()
    {
        // A fresh array each time leaves lists already handed out unchanged. Actors 7, 1 and 3
        // come out as 1, 3, 7.
        playerArray = new RealtimePlayer[players.Count];
        players.Values.CopyTo(playerArray, 0);
    }

    /// <summary>
    /// Reads one peer entry; the entry is local when its number equals localActor. A number below 1
    /// throws, which makes OnTransportMessage drop the whole message.
    /// </summary>
    private RealtimePlayer ReadPlayer(int localActor)
    {
        int actor = reader.Int();
        string nick = reader.String();
        var props = ValueCodec.ReadTable(reader, Types);
        if (actor <= 0)
            throw new WireFormatException("bad actor number");
        var p = new RealtimePlayer(this, actor, nick, actor == localActor);
        p.Merge(props);
        return p;
    }

    /// <summary>
    /// Reads the entire message into locals before changing any field, so a malformed one throws
    /// while the previous state is still intact.
    /// </summary>
    private void HandleRoomJoined(bool created)
    {
        string name = reader.String();
        int localActor = reader.Int();
        int master = reader.Int();
        int max = reader.Byte();
        bool visible = reader.Bool();
        bool open = reader.Bool();
        var props = ValueCodec.ReadTable(reader, Types);
        int count = reader.Count(6);
        var list = new List<RealtimePlayer>(count);
        bool listsLocal = false;
        for (int i = 0; i < count; i++)
        {
            var p = ReadPlayer(localActor);
            listsLocal |= p.IsLocal;
            list.Add(p);
        }
        int owned = reader.Count(8);
        var transfers = new List<(int, int)>(owned);
        // Tuple elements are evaluated left to right, so each pair is read as view id, then owner.
        for (int i = 0; i < owned; i++)
            transfers.Add((reader.Int(), reader.Int()));
        double serverTime = reader.Double();
        // Guarantees that LocalPlayer is set whenever a join succeeds.
        if (!listsLocal)
            throw new WireFormatException("the room does not list the local peer");

        // Must come before the assignments below, which it would otherwise wipe; it also drops
        // what is left of an earlier room.
        ClearRoom();
        InLobby = false;
        roomList.Clear();
        InRoom = true;
        RoomName = name;
        RoomMaxPlayers = max;
        RoomIsVisible = visible;
        RoomIsOpen = open;
        MasterActorNumber = master;
        foreach (var pair in props)
            roomProperties[pair.Key] = pair.Value;
        // If an actor number is repeated, the last entry wins in both players and LocalPlayer, so
        // the two still refer to the same object.
        foreach (var p in list)
        {
            players[p.ActorNumber] = p;
            if (p.IsLocal)
                LocalPlayer = p;
        }
        foreach (var (view, owner) in transfers)
            ownership[view] = owner;
        RebuildPlayerArray();
        // Half the round trip is added for the answer's travel time: a server time of 100 s with a
        // 0.08 s round trip sets the base to 100.04 s.
        SyncTime(serverTime, transport?.RoundTripSeconds ?? 0);
        // Notices go out last so that listeners see the complete room, and a creator hears
        // OnCreatedRoom before OnJoinedRoom.
        if (created)
            Notify(RealtimeNotice.CreatedRoom, null, static (c, _) => c.OnCreatedRoom());
        Notify(RealtimeNotice.JoinedRoom, null, static (c, _) => c.OnJoinedRoom());
    }
}
