using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

// Lobbies: joining and leaving one, and the room lists their members get when rooms change.
public sealed partial class RealtimeServerCore
{
    private readonly HashSet<(string Version, string Lobby)> dirtyLobbies = new();
    private readonly List<ServerRoom> roomScratch = new();
    private readonly Dictionary<(string Version, string Lobby), double> lobbyNextListAt = new();
    private readonly List<(string Version, string Lobby)> lobbiesReady = new();
    private const int kMaxListedRooms = 256;

    private void JoinLobby(ServerPeer peer, string lobby)
    {
        if (peer.Room != null)
        {
            Drop(peer, "JoinLobby inside a room");
            return;
        }
        if (!TryName(lobby, out var name))
        {
            Refuse(peer, "a lobby name with invisible or control characters");
            return;
        }
        if (!Afford(peer, 1 + rooms.Count, "joining a lobby"))
            return;
        peer.Lobby = name;
        Begin(RealtimeOp.LobbyJoined).String(peer.Lobby);
        Send(peer, true);
        WriteRoomList(peer.Version, peer.Lobby);
        Send(peer, true);
    }

    private void LeaveLobby(ServerPeer peer)
    {
        if (peer.Lobby == null)
            return;
        peer.Lobby = null;
        Begin(RealtimeOp.LobbyLeft);
        Send(peer, true);
    }

    private void WriteRoomList(string version, string lobby)
    {
        roomScratch.Clear();
        foreach (var r in rooms.Values)
        {
            if (r.Version == version && r.Lobby == lobby && r.Visible)
                roomScratch.Add(r);
        }
        roomScratch.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // The oldest rooms are listed first; a bounded list keeps the message well under a client's limit.
        if (roomScratch.Count > kMaxListedRooms)
            roomScratch.RemoveRange(kMaxListedRooms, roomScratch.Count - kMaxListedRooms);
        var w = Begin(RealtimeOp.RoomList);
        w.VarUInt((uint)roomScratch.Count);
        foreach (var r in roomScratch)
        {
            w.String(r.Name);
            w.Byte((byte)r.Peers.Count);
            w.Byte((byte)r.MaxPlayers);
            w.Bool(r.Open);
        }
        roomScratch.Clear();
    }

    /// <summary>
    /// Sends the lists of the lobbies whose rooms changed, each lobby at most <see cref="ServerSettings.RoomListUpdatesPerSecond"/>
    /// times a second: a lobby changed again sooner waits, and its members get the list as it then stands.
    /// </summary>
    private void FlushLobbies()
    {
        if (dirtyLobbies.Count == 0)
            return;
        double gap = 1.0 / Math.Max(1, Settings.RoomListUpdatesPerSecond);
        foreach (var key in dirtyLobbies)
        {
            if (lobbyNextListAt.TryGetValue(key, out var at) && now < at)
                continue;
            lobbiesReady.Add(key);
        }
        foreach (var key in lobbiesReady)
        {
            dirtyLobbies.Remove(key);
            lobbyNextListAt[key] = now + gap;
            var (version, lobby) = key;
            bool written = false;
            foreach (var p in peers.Values)
            {
                if (p.Lobby != lobby || p.Version != version || p.Room != null)
                    continue;
                if (!written)
                {
                    WriteRoomList(version, lobby);
                    written = true;
                }
                Send(p, true);
            }
        }
        lobbiesReady.Clear();
        // Forget lobbies that went quiet, so the table does not grow with every lobby name ever used.
        if (lobbyNextListAt.Count > 4 * Math.Max(16, dirtyLobbies.Count + rooms.Count))
        {
            foreach (var pair in lobbyNextListAt)
            {
                if (pair.Value < now)
                    lobbiesReady.Add(pair.Key);
            }
            foreach (var key in lobbiesReady)
                lobbyNextListAt.Remove(key);
            lobbiesReady.Clear();
        }
    }
}
