using System.Buffers.Binary;
using System.Net.Sockets;
using LiteNetLib;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// A UDP connection to the realtime server. Events arrive only inside <see cref="Poll"/>; what was sent leaves
/// at <see cref="Flush"/> (the client flushes once a frame, after the frame's sends).
/// </summary>
internal sealed class UdpClientTransport : IClientTransport
{
    private readonly RealtimeSettings settings;
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private NetPeer? peer;
    private bool connected;
    private bool failedToStart;
    private bool sentSinceFlush;
    private IClientTransportHandler? handler;

    public UdpClientTransport(RealtimeSettings settings)
    {
        this.settings = settings;
        manager = new NetManager(listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = settings.TimeoutMilliseconds,
            UnsyncedEvents = false,
            IPv6Enabled = System.Net.IPAddress.TryParse(settings.ServerAddress, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6,
            MaxConnectAttempts = Math.Max(1, settings.ConnectAttempts),
            ReconnectDelay = Math.Max(10, settings.ConnectRetryMilliseconds),
        };
        // Events fire only inside PollEvents, so they go straight to the handler of the running Poll.
        listener.PeerConnectedEvent += p =>
        {
            connected = true;
            handler?.OnTransportConnected();
        };
        // The client checks the size itself, so a message over its limit is told, not lost without a word.
        listener.NetworkReceiveEvent += (p, reader, channel, method) => handler?.OnTransportMessage(reader.GetRemainingBytesSpan());
        listener.PeerDisconnectedEvent += (p, info) =>
        {
            var cause = MapCause(info, connected);
            connected = false;
            peer = null;
            handler?.OnTransportDisconnected(cause);
        };
    }

    public double RoundTripSeconds => peer == null ? 0 : peer.RoundTripTime / 1000.0;

    public int MaxUnreliableBytes => peer?.GetMaxSinglePacketSize(DeliveryMethod.Unreliable) ?? NetConstants.InitialMtu - NetConstants.HeaderSize;

    public void Connect()
    {
        if (manager.IsRunning)
            return;
        try
        {
            manager.Start();
            peer = manager.Connect(settings.ServerAddress, settings.ServerPort, settings.ConnectionKey);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Log.Error($"Realtime transport could not connect to {settings.ServerAddress}:{settings.ServerPort}: {e.Message}");
        }
        failedToStart = peer == null;
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (peer == null || !connected)
            return;
        // An unreliable datagram cannot be split; a larger one goes reliably (split and reassembled) instead.
        if (!reliable && message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
            reliable = true;
        peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        sentSinceFlush = true;
    }

    public void Flush()
    {
        if (!sentSinceFlush || !manager.IsRunning)
            return;
        sentSinceFlush = false;
        manager.TriggerUpdate();
    }

    public void Disconnect()
    {
        if (peer != null)
            manager.DisconnectPeer(peer);
    }

    public void Poll(IClientTransportHandler target)
    {
        if (failedToStart)
        {
            failedToStart = false;
            target.OnTransportDisconnected(DisconnectCause.ExceptionOnConnect);
            return;
        }
        if (!manager.IsRunning)
            return;
        handler = target;
        try
        {
            manager.PollEvents();
        }
        finally
        {
            handler = null;
        }
    }

    /// <summary>Stops at once without sending the server a disconnect (see <see cref="UdpTransportFactory.FallSilent"/>).</summary>
    public void FallSilent()
    {
        IsStopped = true;
        if (manager.IsRunning)
            manager.Stop(false);
    }

    /// <summary>True once disposed or fallen silent: the transport is not used again.</summary>
    public bool IsStopped { get; private set; }

    public void Dispose()
    {
        IsStopped = true;
        if (manager.IsRunning)
            manager.Stop();
    }

    private static DisconnectCause MapCause(DisconnectInfo info, bool wasConnected)
    {
        switch (info.Reason)
        {
            case DisconnectReason.DisconnectPeerCalled:
                return DisconnectCause.None;
            case DisconnectReason.Timeout:
                return wasConnected ? DisconnectCause.DisconnectByClientTimeout : DisconnectCause.ExceptionOnConnect;
            case DisconnectReason.ConnectionFailed:
            case DisconnectReason.HostUnreachable:
            case DisconnectReason.NetworkUnreachable:
                return DisconnectCause.ExceptionOnConnect;
            case DisconnectReason.ConnectionRejected:
            case DisconnectReason.RemoteConnectionClose:
                var extra = info.AdditionalData;
                if (extra != null && extra.AvailableBytes >= 4)
                    return (DisconnectCause)BinaryPrimitives.ReadInt32LittleEndian(extra.GetRemainingBytesSpan());
                return info.Reason == DisconnectReason.ConnectionRejected
                    ? DisconnectCause.InvalidAuthentication
                    : DisconnectCause.DisconnectByServerLogic;
            default:
                return DisconnectCause.Exception;
        }
    }
}
