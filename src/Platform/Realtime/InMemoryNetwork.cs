/*
 * Carries messages between clients and a server through one shared queue toward the server and one
 * inbox per client. A client's connect request waits in the server's queue; the server's poll puts
 * the acceptance in that client's inbox, and the client's next poll reports it. Sending and
 * disconnecting only add entries, and handlers run from the polls. Both ends share one lock, which
 * is released before a handler is called, so a handler may send or disconnect.
 */
using System.Buffers;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// Clients and a server in one process. Messages wait in queues until the receiving side polls, so a
/// test decides exactly when anything arrives; nothing is lost or reordered. Thread-safe (the chat
/// client may pump from a background task).
/// </summary>
public sealed class InMemoryNetwork : IClientTransportFactory
{
    /// <summary>
    /// Guards both kinds of queue, the endpoint map, the connection counter, the server reference
    /// and the delivery counters.
    /// </summary>
    private readonly object gate = new();
    private readonly Queue<Pending> toServer = new();
    /// <summary>
    /// An entry here is what makes a connection live. Whichever side ends it removes the entry,
    /// while the endpoint's inbox remains so the client can still poll what was waiting.
    /// </summary>
    private readonly Dictionary<int, Endpoint> endpoints = new();
    /// <summary>
    /// Starts at 1 because an endpoint uses 0 to mean that it has not connected yet.
    /// </summary>
    private int nextConnection = 1;
    private ServerSide? server;

    /// <summary>Messages handed to receivers so far (both directions).</summary>
    public long MessagesDelivered { get; private set; }

    /// <summary>Payload bytes handed to receivers so far (both directions).</summary>
    public long BytesDelivered { get; private set; }

    /// <summary>
    /// Messages that may wait for one client, as a real socket's queue would hold: at half of it the server's
    /// unreliable sends are shed, at all of it they are refused as a full queue.
    /// </summary>
    public int MaxQueuedPerConnection { get; init; } = int.MaxValue;

    /// <summary>The server's end; creating it lets clients connect. One per network.</summary>
    public IServerTransport CreateServerTransport()
    {
        lock (gate)
        {
            if (server != null)
                throw new InvalidOperationException("This network already has a server.");
            server = new ServerSide(this);
            return server;
        }
    }

    public IClientTransport CreateTransport() => new Endpoint(this);

    private enum Kind : byte
    {
        Connect,
        Message,
        Disconnect,
    }

    // A message's bytes are a pooled copy of Length bytes, given back once its handler has read them.
    private readonly record struct Pending(Kind Kind, int Connection, byte[]? Data, DisconnectCause Cause, int Length = 0)
    {
        public static Pending Message(int connection, ReadOnlySpan<byte> message)
        {
            // The caller's span may not outlive the call, so the bytes are copied. A rented array
            // can be longer than asked for, which is why the message length travels with it.
            var copy = ArrayPool<byte>.Shared.Rent(Math.Max(1, message.Length));
            message.CopyTo(copy);
            return new Pending(Kind.Message, connection, copy, default, message.Length);
        }

        public ReadOnlySpan<byte> Bytes => Data.AsSpan(0, Length);

        /// <summary>
        /// Call once per message: copies of this struct share the array, and a second return could
        /// hand it to two renters. Connect and disconnect entries hold no array.
        /// </summary>
        public void Release()
        {
            if (Data != null)
                ArrayPool<byte>.Shared.Return(Data);
        }
    }

    private sealed class Endpoint : IClientTransport
    {
        private readonly InMemoryNetwork net;
        private readonly Queue<Pending> inbox = new();
        private int connection;

        public Endpoint(InMemoryNetwork net) => this.net = net;

        public double RoundTripSeconds => 0;

        public void Connect()
        {
            lock (net.gate)
            {
                // The number is never reset, so an endpoint connects at most once, and a new
                // attempt needs a new endpoint.
                if (connection != 0)
                    return;
                connection = net.nextConnection++;
                if (net.server == null)
                {
                    // The failure is queued, not raised here, so it reaches the handler at the
                    // next poll. The endpoint stays out of the map, so later sends do nothing.
                    inbox.Enqueue(new Pending(Kind.Disconnect, connection, null, DisconnectCause.ExceptionOnConnect));
                    return;
                }
                // Registering before the server has polled lets the client send straight away;
                // those messages queue behind the connect entry, so the server sees the connection
                // first.
                net.endpoints[connection] = this;
                net.toServer.Enqueue(new Pending(Kind.Connect, connection, null, default));
            }
        }

        public void Send(ReadOnlySpan<byte> message, bool reliable)
        {
            lock (net.gate)
            {
                if (connection != 0 && net.endpoints.ContainsKey(connection))
                    net.toServer.Enqueue(Pending.Message(connection, message));
            }
        }

        public void Disconnect()
        {
            lock (net.gate)
            {
                // Only the side that removes the entry queues the notices, so a second disconnect,
                // or a dispose after one, adds nothing.
                if (connection == 0 || !net.endpoints.Remove(connection))
                    return;
                net.toServer.Enqueue(new Pending(Kind.Disconnect, connection, null, default));
                inbox.Enqueue(new Pending(Kind.Disconnect, connection, null, DisconnectCause.None));
            }
        }

        public void Poll(IClientTransportHandler handler)
        {
            while (true)
            {
                Pending item;
                // Held only to take one entry. The loop runs until the inbox is empty, so entries
                // added while a handler runs are delivered in the same poll.
                lock (net.gate)
                {
                    if (!inbox.TryDequeue(out item))
                        return;
                    if (item.Data != null)
                    {
                        net.MessagesDelivered++;
                        net.BytesDelivered += item.Length;
                    }
                }
                switch (item.Kind)
                {
                    case Kind.Connect: handler.OnTransportConnected(); break;
                    case Kind.Message:
                        try
                        {
                            handler.OnTransportMessage(item.Bytes);
                        }
                        finally
                        {
                            // Returns the array even when the handler throws; that message is
                            // already off the queue, and the rest wait for the next poll.
                            item.Release();
                        }
                        break;
                    case Kind.Disconnect: handler.OnTransportDisconnected(item.Cause); break;
                }
            }
        }

        /// <summary>
        /// The caller must hold the network's lock, as for the count below.
        /// </summary>
        internal void Deliver(Pending item) => inbox.Enqueue(item);

        internal int Queued => inbox.Count;

        public void Dispose() => Disconnect();
    }

    private sealed class ServerSide : IServerTransport
    {
        private readonly InMemoryNetwork net;

        public ServerSide(InMemoryNetwork net) => this.net = net;

        public void Poll(IServerTransportHandler handler)
        {
            while (true)
            {
                Pending item;
                lock (net.gate)
                {
                    if (!net.toServer.TryDequeue(out item))
                        return;
                    // Queued before the server's handler runs, so the client sees the acceptance
                    // ahead of any reply. A client that has already left gets none, though the
                    // server is still told of its connect and then its disconnect.
                    if (item.Kind == Kind.Connect && net.endpoints.TryGetValue(item.Connection, out var ep))
                        ep.Deliver(new Pending(Kind.Connect, item.Connection, null, default));
                    if (item.Data != null)
                    {
                        net.MessagesDelivered++;
                        net.BytesDelivered += item.Length;
                    }
                }
                switch (item.Kind)
                {
                    case Kind.Connect: handler.OnPeerConnected(item.Connection); break;
                    case Kind.Message:
                        try
                        {
                            handler.OnPeerMessage(item.Connection, item.Bytes);
                        }
                        finally
                        {
                            item.Release();
                        }
                        break;
                    case Kind.Disconnect: handler.OnPeerDisconnected(item.Connection); break;
                }
            }
        }

        public SendResult Send(int connection, ReadOnlySpan<byte> message, bool reliable)
        {
            lock (net.gate)
            {
                if (!net.endpoints.TryGetValue(connection, out var ep))
                    return SendResult.NoConnection;
                // With a limit of 10, unreliable messages pass while fewer than 5 entries wait and
                // reliable ones while fewer than 10. Fullness is tested first, so an unreliable
                // message to a full queue reports QueueFull, not Shed.
                if (ep.Queued >= net.MaxQueuedPerConnection)
                    return SendResult.QueueFull;
                if (!reliable && ep.Queued >= net.MaxQueuedPerConnection / 2)
                    return SendResult.Shed;
                ep.Deliver(Pending.Message(connection, message));
                return SendResult.Sent;
            }
        }

        public void Disconnect(int connection, DisconnectCause cause)
        {
            lock (net.gate)
            {
                if (!net.endpoints.Remove(connection, out var ep))
                    return;
                ep.Deliver(new Pending(Kind.Disconnect, connection, null, cause));
                // The server hears of its own disconnect through a later poll, after messages this
                // client had already queued.
                net.toServer.Enqueue(new Pending(Kind.Disconnect, connection, null, default));
            }
        }

        public void Dispose()
        {
            lock (net.gate)
            {
                foreach (var pair in net.endpoints)
                    pair.Value.Deliver(new Pending(Kind.Disconnect, pair.Key, null, DisconnectCause.ServerShutdown));
                net.endpoints.Clear();
                // Later connects now fail as unreachable, and a new server may be created.
                net.server = null;
            }
        }
    }
}
