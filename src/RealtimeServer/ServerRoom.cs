using Ostrel.Platform.Realtime;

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

    public RoomMembers Peers { get; } = new();

    public Dictionary<object, object?> Properties { get; set; } = new(TableKeys.Comparer);

    /// <summary>Encoded size of <see cref="Properties"/>, kept against the room's total cap.</summary>
    public int PropertyBytes { get; set; }

    public List<BufferedCall> Buffer { get; } = new();

    /// <summary>Total size of the kept calls, as relayed.</summary>
    public int BufferBytes { get; private set; }

    public void Keep(BufferedCall call)
    {
        Buffer.Add(call);
        BufferBytes += call.Message.Length;
    }

    public void RemoveKept(Predicate<BufferedCall> match)
    {
        if (Buffer.RemoveAll(match) == 0)
            return;
        BufferBytes = 0;
        foreach (var c in Buffer)
            BufferBytes += c.Message.Length;
    }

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

/// <summary>
/// A room's peers by actor number, kept in actor order. Looking up is a dictionary; going through them is a
/// list, so relaying to the room allocates nothing.
/// </summary>
internal sealed class RoomMembers
{
    private readonly Dictionary<int, ServerPeer> byActor = new();
    private readonly List<ServerPeer> ordered = new();

    public int Count => ordered.Count;

    /// <summary>The peers in actor order.</summary>
    public List<ServerPeer> Values => ordered;

    /// <summary>The lowest actor number, or 0 when the room is empty.</summary>
    public int FirstActor => ordered.Count > 0 ? ordered[0].Actor : 0;

    public ServerPeer this[int actor]
    {
        set
        {
            Remove(actor);
            byActor[actor] = value;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].Actor > actor)
                at--;
            ordered.Insert(at, value);
        }
    }

    public bool TryGetValue(int actor, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out ServerPeer peer) => byActor.TryGetValue(actor, out peer);

    public bool ContainsKey(int actor) => byActor.ContainsKey(actor);

    public bool Remove(int actor)
    {
        if (!byActor.Remove(actor, out var peer))
            return false;
        ordered.Remove(peer);
        return true;
    }
}
