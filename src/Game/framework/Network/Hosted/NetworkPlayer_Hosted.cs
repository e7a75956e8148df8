using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>A <see cref="NetworkPlayer"/> over one peer of the realtime room; one object per peer (see <see cref="Network_Hosted"/>).</summary>
public sealed class NetworkPlayer_Hosted : NetworkPlayer
{
    public NetworkPlayer_Hosted(RealtimePlayer nativePlayer)
    {
        NativePlayer = nativePlayer;
    }

    public RealtimePlayer NativePlayer { get; }

    public override int ID => NativePlayer.ActorNumber;

    public override bool ItsMe => NativePlayer.IsLocal;

    /// <summary>Whether the local client is connected: the same answer for every peer's wrapper.</summary>
    public override bool IsConnected => NativePlayer.Client.IsConnected;
}
