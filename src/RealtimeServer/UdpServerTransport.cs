using System.Buffers.Binary;
using System.Net;
using LiteNetLib;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>The server's UDP side. Events are taken only inside <see cref="Poll"/>, on the polling thread.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly Dictionary<int, NetPeer> byConnection = new();
    private IServerTransportHandler? handler;

    public UdpServerTransport(ServerSettings settings, int timeoutMilliseconds = 5000)
    {
        manager = new NetManager(listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = timeoutMilliseconds,
            UnsyncedEvents = false,
            IPv6Enabled = false,
        };
        listener.ConnectionRequestEvent += request =>
        {
            if (manager.ConnectedPeersCount >= settings.MaxConnections)
            {
                Span<byte> cause = stackalloc byte[4];
                BinaryPrimitives.WriteInt32LittleEndian(cause, (int)DisconnectCause.MaxCcuReached);
                request.Reject(cause);
                return;
            }
            request.AcceptIfKey(settings.ConnectionKey);
        };
        listener.PeerConnectedEvent += peer =>
        {
            int id = Connection(peer);
            byConnection[id] = peer;
            handler?.OnPeerConnected(id);
        };
        listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            int id = Connection(peer);
            if (byConnection.ContainsKey(id))
                handler?.OnPeerMessage(id, reader.GetRemainingBytesSpan());
        };
        listener.PeerDisconnectedEvent += (peer, info) =>
        {
            int id = Connection(peer);
            if (byConnection.Remove(id))
                handler?.OnPeerDisconnected(id);
        };
        var address = IPAddress.Parse(settings.BindAddress);
        if (!manager.Start(address, IPAddress.IPv6Loopback, settings.Port))
            throw new InvalidOperationException($"Could not listen on {settings.BindAddress}:{settings.Port}.");
    }

    /// <summary>The port actually bound (useful when the settings ask for 0).</summary>
    public int LocalPort => manager.LocalPort;

    public void Poll(IServerTransportHandler target)
    {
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

    public void Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        if (!byConnection.TryGetValue(connection, out var peer))
            return;
        // An unreliable datagram cannot be split; a larger one goes reliably (split and reassembled) instead.
        if (!reliable && message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
            reliable = true;
        peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Disconnect(int connection, DisconnectCause cause)
    {
        if (!byConnection.Remove(connection, out var peer))
            return;
        Span<byte> data = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(data, (int)cause);
        manager.DisconnectPeer(peer, data);
    }

    public void Dispose() => manager.Stop();

    // LiteNetLib reuses peer ids; the server forgets a connection before its id can come back.
    private static int Connection(NetPeer peer) => peer.Id + 1;
}
