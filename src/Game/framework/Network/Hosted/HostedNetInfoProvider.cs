using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// Connection answers from the realtime client of the host (everything false while there is none). The client is
/// looked up until there is one and then kept (a host never drops a system); every answer reads its state as it is
/// now, so a change of master or a disconnection shows at once.
/// </summary>
public sealed class HostedNetInfoProvider : INetInfoProvider
{
    public const string AveragePingKey = "average_ping";
    public const string LastPingKey = "last_ping";

    private readonly Func<RealtimeClient?> find;
    private RealtimeClient? found;

    public HostedNetInfoProvider(Func<RealtimeClient?> client)
    {
        find = client;
    }

    private RealtimeClient? Client => found ??= find();

    public bool isServer => Client is { IsConnected: true, IsMaster: true };

    public bool isClient => Client is { IsNonMasterInRoom: true };

    public bool Connected => Client is { IsConnected: true };

    public bool Connecting => Client is { IsConnecting: true };

    public bool Disconnecting => Client is { State: ConnectionState.Disconnecting };

    public double NetworkTime => Client?.NetworkTime ?? 0;

    public int GetAveragePing(NetworkPlayer player) => Property(player, AveragePingKey);

    public int GetLastPing(NetworkPlayer player) => Property(player, LastPingKey);

    private static int Property(NetworkPlayer player, string key)
    {
        var peer = Network_Hosted.GetNativeNetworkPlayer(player);
        return peer != null && peer.Properties.TryGetValue(key, out var value) && value is int ping ? ping : -1;
    }
}
