namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>Sender and network time of one call or state update.</summary>
public sealed class NetworkMessageInfo_Hosted : INetworkMessageInfo
{
    public NetworkMessageInfo_Hosted(NetworkPlayer? sender, double timestamp)
    {
        Sender = sender;
        Timestamp = timestamp;
    }

    public NetworkPlayer? Sender { get; private set; }

    public double Timestamp { get; private set; }

    // A view reuses one info for its state updates, which read it during the call only.
    internal void Reuse(NetworkPlayer? sender, double timestamp)
    {
        Sender = sender;
        Timestamp = timestamp;
    }
}
