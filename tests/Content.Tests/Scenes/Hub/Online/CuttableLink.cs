/*
 * Stands between a client and the relay with two sockets: the client talks to one, and the relay
 * sees the other as the client's address. Two background threads run Pump, one for each direction,
 * and share the client's address and the two flags. The upward thread learns that address from
 * arriving datagrams, so nothing can go down before the client has spoken.
 */
using System.Net;
using System.Net.Sockets;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// A loopback UDP forwarder between one client and the relay. Cutting it drops everything both ways, so the relay
/// hears nothing more from the client, exactly as when the client's process is killed.
/// </summary>
internal sealed class CuttableLink : IDisposable
{
    private readonly UdpClient front = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly UdpClient back = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint relay;
    private readonly Thread up;
    private readonly Thread down;
    private volatile IPEndPoint? client;
    private volatile bool cut;
    private volatile bool closed;

    public CuttableLink(int relayPort)
    {
        relay = new IPEndPoint(IPAddress.Loopback, relayPort);
        up = new Thread(() => Pump(front, fromClient: true)) { IsBackground = true, Name = "Link up" };
        down = new Thread(() => Pump(back, fromClient: false)) { IsBackground = true, Name = "Link down" };
        up.Start();
        down.Start();
    }

    public int Port => ((IPEndPoint)front.Client.LocalEndPoint!).Port;

    public void Cut() => cut = true;

    /// <summary>
    /// The flag must be set before the sockets go: disposing them breaks the blocked Receive with
    /// an exception, and Pump leaves on that only if it finds the link closed. Otherwise the joins
    /// could hang.
    /// </summary>
    public void Dispose()
    {
        closed = true;
        front.Dispose();
        back.Dispose();
        up.Join();
        down.Join();
    }

    private void Pump(UdpClient socket, bool fromClient)
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        while (!closed)
        {
            byte[] data;
            try
            {
                data = socket.Receive(ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (closed)
                    return;
                // A socket error on an open link ends one receive, not the pump.
                continue;
            }
            // Datagrams are still received and then dropped, so the sockets stay open and neither
            // side gets an error that would give the cut away.
            if (cut)
                continue;
            try
            {
                if (fromClient)
                {
                    client = from;
                    back.Send(data, data.Length, relay);
                }
                else if (client is { } to)
                    front.Send(data, data.Length, to);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
