namespace Ostrel.RealtimeServer;

/// <summary>A room: its peers by actor number, master, properties, kept calls and view owners.</summary>
internal sealed class ServerRoom
{
    public ServerRoom(string version, string name, string lobby, int maxPlayers, long order)
    {
        Version = version;
        Name = name;
        Lobby = lobby;
        MaxPlayers = maxPlayers;
        Order = order;
    }

    public string Version { get; }

    public string Name { get; }

    public string Lobby { get; }

    public int MaxPlayers { get; }

    /// <summary>Creation order, for "oldest first" choices.</summary>
    public long Order { get; }

    public bool Visible { get; set; } = true;

    public bool Open { get; set; } = true;

    public int NextActor { get; set; } = 1;

    public int Master { get; set; }

    public SortedDictionary<int, ServerPeer> Peers { get; } = new();

    public Dictionary<object, object?> Properties { get; } = new();

    public List<BufferedCall> Buffer { get; } = new();

    /// <summary>Views whose owner was transferred away from the actor of their id range.</summary>
    public Dictionary<int, int> Ownership { get; } = new();

    public int OwnerOf(int viewId) => Ownership.TryGetValue(viewId, out var o) ? o : Ostrel.Platform.Realtime.RealtimeClient.DefaultOwner(viewId);

    /// <summary>True when <paramref name="actor"/> may act for the view: its owner, or the master for the room's and orphaned views.</summary>
    public bool Controls(int actor, int viewId)
    {
        int owner = OwnerOf(viewId);
        if (owner == actor)
            return true;
        return actor == Master && (owner == 0 || !Peers.ContainsKey(owner));
    }
}

/// <summary>A call kept for later joiners: the relayed message as it was sent, with what removal needs.</summary>
internal sealed record BufferedCall(int ViewId, int Sender, byte[] Message);
