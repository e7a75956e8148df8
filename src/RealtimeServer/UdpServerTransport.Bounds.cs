using System.Net;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>The UDP side's own bounds: silent connections per address, unacknowledged peers, and the IPv6 bind check.</summary>
public sealed partial class UdpServerTransport
{
    /// <summary>The connection said hello: it no longer counts among its address's silent connections.</summary>
    public void Greeted(int connection)
    {
        if (byConnection.TryGetValue(connection, out var link))
            Greeted(link);
    }

    private void Greeted(Link link)
    {
        lock (gate)
        {
            if (!link.Ungreeted)
                return;
            link.Ungreeted = false;
            var from = link.Peer.Address;
            if (ungreeted.TryGetValue(from, out int waiting) && waiting > 1)
                ungreeted[from] = waiting - 1;
            else
                ungreeted.Remove(from);
        }
    }

    private readonly List<Link> silent = new();

    /// <summary>
    /// A few times a second: counts every peer's queue again (the total is otherwise only updated as peers are
    /// sent to) and ends the connections that left reliable data unacknowledged for too long.
    /// </summary>
    private void Sweep(IServerTransportHandler target)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now < nextSweep)
            return;
        nextSweep = now + 0.25;
        int total = 0;
        foreach (var link in byConnection.Values)
        {
            link.Queued = link.Peer.GetPacketsCountInReliableQueue(0, true);
            total += link.Queued;
            if (Volatile.Read(ref link.ProbeOutstanding) && now - link.ProbeSentAt > settings.AckTimeoutSeconds)
                silent.Add(link);
        }
        totalQueued = total;
        foreach (var link in silent)
        {
            int id = link.Id;
            AckTimeouts++;
            Disconnect(id, DisconnectCause.SendQueueFull);
            target.OnPeerDisconnected(id);
        }
        silent.Clear();
    }

    /// <summary>
    /// True when the library's socket holds the IPv6 address and port: the library goes on with IPv4 alone when the
    /// IPv6 socket cannot bind, so a socket of our own tries the same place; finding it taken means it is ours.
    /// </summary>
    private static bool HoldsPort(IPAddress address, int port)
    {
        using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetworkV6, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        try
        {
            probe.ExclusiveAddressUse = true;
            probe.Bind(new IPEndPoint(address, port));
            return false;
        }
        catch (System.Net.Sockets.SocketException e)
        {
            return e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse;
        }
    }
}
