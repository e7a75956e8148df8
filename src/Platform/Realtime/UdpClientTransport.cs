using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ostrel.Platform.Realtime;

/// <summary>A UDP connection to the realtime server. Events arrive only inside <see cref="Poll"/>.</summary>
internal sealed class UdpClientTransport : IClientTransport
{
    private readonly RealtimeSettings settings;
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly Queue<Pending> pending = new();
    private NetPeer? peer;
    private bool connected;

    public UdpClientTransport(RealtimeSettings settings)
    {
        this.settings = settings;
        manager = new NetManager(listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = settings.TimeoutMilliseconds,
            UnsyncedEvents = false,
            IPv6Enabled = false,
        };
        listener.PeerConnectedEvent += p => pending.Enqueue(new Pending(0, null, DisconnectCause.None));
        listener.NetworkReceiveEvent += (p, reader, channel, method) =>
        {
            var span = reader.GetRemainingBytesSpan();
            if (span.Length <= settings.MaxMessageBytes)
                pending.Enqueue(new Pending(1, span.ToArray(), DisconnectCause.None));
        };
        listener.PeerDisconnectedEvent += (p, info) => pending.Enqueue(new Pending(2, null, MapCause(info, connected)));
    }

    public double RoundTripSeconds => peer == null ? 0 : peer.RoundTripTime / 1000.0;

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
            pending.Enqueue(new Pending(2, null, DisconnectCause.ExceptionOnConnect));
        }
        if (peer == null && pending.Count == 0)
            pending.Enqueue(new Pending(2, null, DisconnectCause.ExceptionOnConnect));
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (peer == null || !connected)
            return;
        // An unreliable datagram cannot be split; a larger one goes reliably (split and reassembled) instead.
        if (!reliable && message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
            reliable = true;
        peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Disconnect()
    {
        if (peer != null)
            manager.DisconnectPeer(peer);
    }

    public void Poll(IClientTransportHandler handler)
    {
        if (manager.IsRunning)
            manager.PollEvents();
        while (pending.TryDequeue(out var item))
        {
            switch (item.Kind)
            {
                case 0:
                    connected = true;
                    handler.OnTransportConnected();
                    break;
                case 1:
                    handler.OnTransportMessage(item.Data);
                    break;
                default:
                    connected = false;
                    peer = null;
                    handler.OnTransportDisconnected(item.Cause);
                    break;
            }
        }
    }

    public void Dispose()
    {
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

    private readonly record struct Pending(int Kind, byte[]? Data, DisconnectCause Cause);
}
