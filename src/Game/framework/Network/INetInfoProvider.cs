namespace OrvanGames.GameFramework;

/// <summary>The transport's answers about the connection of this peer.</summary>
public interface INetInfoProvider
{
    int GetLastPing(NetworkPlayer player);

    int GetAveragePing(NetworkPlayer player);

    bool isServer { get; }

    bool isClient { get; }

    bool Connected { get; }

    bool Connecting { get; }

    bool Disconnecting { get; }

    /// <summary>Seconds, the same on every peer of a room.</summary>
    double NetworkTime { get; }
}
