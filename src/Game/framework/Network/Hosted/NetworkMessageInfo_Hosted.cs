namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>Sender and network time of one call or state update.</summary>
public sealed class NetworkMessageInfo_Hosted : INetworkMessageInfo
{
    public NetworkMessageInfo_Hosted(NetworkPlayer? sender, double timestamp)
    {
        Sender = sender;
        Timestamp = timestamp;
    }

    public NetworkPlayer? Sender { get; }

    public double Timestamp { get; }
}
