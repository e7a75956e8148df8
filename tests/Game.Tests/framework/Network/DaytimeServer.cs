using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ostrel.Game.Tests.Framework.Services;

/// <summary>
/// A daytime server on 127.0.0.1: each connection gets the next reply of the list and is closed; a null reply keeps
/// the connection open without a word (to test time limits). Dispose to stop. It serves on a thread of its own, so a
/// busy thread pool in a parallel test run cannot hold its replies past a client's time limit.
/// </summary>
public sealed class DaytimeServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Queue<string?> replies;
    private readonly Thread thread;
    private volatile bool stopping;
    private readonly List<TcpClient> held = new();
    private int connections;

    public DaytimeServer(params string?[] replies)
    {
        this.replies = new Queue<string?>(replies);
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        thread = new Thread(AcceptLoop) { IsBackground = true, Name = "Daytime test server" };
        thread.Start();
    }

    public int Port { get; }

    public int Connections => Volatile.Read(ref connections);

    private void AcceptLoop()
    {
        while (!stopping)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref connections);
            string? reply;
            lock (replies)
                reply = replies.Count > 0 ? replies.Dequeue() : string.Empty;
            if (reply == null)
            {
                lock (held)
                    held.Add(client);
                continue;
            }
            using (client)
            {
                try
                {
                    client.GetStream().Write(Encoding.ASCII.GetBytes(reply));
                }
                catch (IOException)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        listener.Stop();
        lock (held)
        {
            foreach (var c in held)
                c.Dispose();
        }
    }
}
