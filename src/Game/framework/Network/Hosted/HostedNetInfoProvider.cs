using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>Connection answers from the realtime client of the host (everything false while there is none).</summary>
public sealed class HostedNetInfoProvider : INetInfoProvider
{
    public const string AveragePingKey = "average_ping";
    public const string LastPingKey = "last_ping";

    private readonly Func<RealtimeClient?> client;

    public HostedNetInfoProvider(Func<RealtimeClient?> client)
    {
        this.client = client;
    }

    public bool isServer => client() is { IsConnected: true, IsMaster: true };

    public bool isClient => client() is { IsNonMasterInRoom: true };

    public bool Connected => client() is { IsConnected: true };

    public bool Connecting => client() is { IsConnecting: true };

    public bool Disconnecting => client() is { State: ConnectionState.Disconnecting };

    public double NetworkTime => client()?.NetworkTime ?? 0;

    public int GetAveragePing(NetworkPlayer player) => Property(player, AveragePingKey);

    public int GetLastPing(NetworkPlayer player) => Property(player, LastPingKey);

    private static int Property(NetworkPlayer player, string key)
    {
        var peer = Network_Hosted.GetNativeNetworkPlayer(player);
        return peer != null && peer.Properties.TryGetValue(key, out var value) && value is int ping ? ping : -1;
    }
}
