/*
 * Serves scripted replies to the code under test over a real loopback socket. The constructor
 * starts listening and leaves AcceptLoop running in the background, which handles one connection
 * at a time in the order of arrival. Dispose ends that loop and closes the connections it was
 * holding open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ostrel.Game.Tests.Framework.Services;

/// <summary>
/// A daytime server on 127.0.0.1: each connection gets the next reply of the list and is closed; a null reply keeps
/// the connection open without a word (to test time limits). Dispose to stop.
/// </summary>
public sealed class DaytimeServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Queue<string?> replies;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private int connections;

    public DaytimeServer(params string?[] replies)
    {
        this.replies = new Queue<string?>(replies);
        // Port 0 lets the system pick a free one; the real number can be read only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public int Connections => Volatile.Read(ref connections);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener ends the wait with an exception,
                // which ends the loop too.
                return;
            }
            // Counted before the reply goes out, so a client that has its answer is already in
            // Connections.
            Interlocked.Increment(ref connections);
            string? reply;
            lock (replies)
                reply = replies.Count > 0 ? replies.Dequeue() : string.Empty;
            if (reply == null)
            {
                // Kept in a list so that Dispose can close it later.
                lock (held)
                    held.Add(client);
                continue;
            }
            using (client)
            {
                try
                {
                    await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(reply));
                }
                catch (IOException)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held)
                c.Dispose();
        }
    }
}
