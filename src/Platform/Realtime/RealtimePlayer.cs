namespace Ostrel.Platform.Realtime;

/// <summary>
/// One peer of the current room. There is exactly one object per actor number while the local client
/// stays in the room, so it can be compared and used as a key by identity.
/// </summary>
public sealed class RealtimePlayer
{
    private readonly Dictionary<object, object?> properties = new();

    internal RealtimePlayer(RealtimeClient client, int actorNumber, string nickName, bool isLocal)
    {
        Client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    public RealtimeClient Client { get; }

    /// <summary>1, 2, 3... in join order within the room; never reused in that room.</summary>
    public int ActorNumber { get; }

    /// <summary>The name the server gave this peer (unique in the room).</summary>
    public string NickName { get; internal set; }

    public bool IsLocal { get; }

    public bool IsMaster => Client.MasterActorNumber == ActorNumber;

    /// <summary>False once the peer left the room.</summary>
    public bool InRoom { get; internal set; } = true;

    /// <summary>The peer's property table, set by the peer itself and seen by every peer.</summary>
    public IReadOnlyDictionary<object, object?> Properties => properties;

    internal void Merge(Dictionary<object, object?> changes)
    {
        foreach (var pair in changes)
        {
            if (pair.Value == null)
                properties.Remove(pair.Key);
            else
                properties[pair.Key] = pair.Value;
        }
    }

    /// <summary>For log lines: the nick name is the peer's own text, so it is escaped and capped.</summary>
    public override string ToString() => $"#{ActorNumber} '{LogText.Safe(NickName)}'";
}
