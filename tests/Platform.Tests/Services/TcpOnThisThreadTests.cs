/*
 * Runs the blocking NetClient.TcpOnThisThread against a loopback listener that belongs to the test
 * object. AnswerOnce starts a background thread that accepts one connection and then replies or
 * stays silent, while the test makes the call, so it has to be called once before each exchange
 * that needs a peer. Accepted sockets are collected under a lock and released in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ostrel.Platform.Services;

namespace Ostrel.Platform.Tests.Services;

/// <summary>The blocking exchange on the caller's thread: its answers, its time limit and its cancelling.</summary>
public sealed class TcpOnThisThreadTests : IDisposable
{
    private const string kReply = "61000 26-12-27 04:00:00 00 0 0 0.0 UTC(NIST) *\n";

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after the
    /// constructor has started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> accepted = new();

    public TcpOnThisThreadTests() => listener.Start();

    private int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Dispose()
    {
        listener.Stop();
        foreach (var socket in accepted)
            socket.Dispose();
    }

    // Accepts one connection on a thread of its own and answers it, or holds it silently when reply is null.
    private void AnswerOnce(string? reply)
    {
        var thread = new Thread(() =>
        {
            Socket socket;
            try
            {
                socket = listener.AcceptSocket();
            }
            catch (SocketException)
            {
                // Stopped before anyone came.
                return;
            }
            // The silent case keeps its socket here too; an unreferenced one could be finalized
            // and closed, and the client would see an end of stream instead of silence.
            lock (accepted)
                accepted.Add(socket);
            if (reply == null)
                return;
            socket.Send(Encoding.ASCII.GetBytes(reply));
            // Ends the stream, which is how an exchange finishes when the reply is shorter than
            // its byte limit.
            socket.Shutdown(SocketShutdown.Both);
        }) { IsBackground = true };
        thread.Start();
    }

    [Fact]
    public void ReadsUntilThePeerCloses_AndStopsAtMaxBytes()
    {
        AnswerOnce(kReply);
        var whole = NetClient.TcpOnThisThread("127.0.0.1", Port, [1, 2], 256, TimeSpan.FromSeconds(30));
        AnswerOnce(kReply);
        // The limit of 5 cuts the reply after its first five characters, 61000.
        var cut = NetClient.TcpOnThisThread("localhost", Port, null, 5, TimeSpan.FromSeconds(30));

        Assert.Equal((true, kReply), (whole.Success, whole.Text));
        Assert.Equal((true, "61000"), (cut.Success, cut.Text));
    }

    [Fact]
    public void ASilentPeer_TimesOut_AndAClosedPortFails()
    {
        AnswerOnce(null);
        // Read before Stop, because a stopped listener reports the port 0 it was constructed with.
        int port = Port;
        var quiet = NetClient.TcpOnThisThread("127.0.0.1", port, null, 256, TimeSpan.FromSeconds(0.2));
        listener.Stop();
        var refused = NetClient.TcpOnThisThread("127.0.0.1", port, null, 256, TimeSpan.FromSeconds(30));

        Assert.Equal((false, "timed out"), (quiet.Success, quiet.Error));
        Assert.Equal((false, "connection failed (ConnectionRefused)"), (refused.Success, refused.Error));
    }

    [Fact]
    public void Cancelling_EndsAWaitOnASilentPeerAtOnce()
    {
        AnswerOnce(null);
        using var cancel = new CancellationTokenSource();
        using var ended = new ManualResetEventSlim();
        TcpResult? result = null;
        new Thread(() =>
        {
            result = NetClient.TcpOnThisThread("127.0.0.1", Port, null, 256, TimeSpan.FromMinutes(5), cancel.Token);
            ended.Set();
        }) { IsBackground = true }.Start();
        cancel.Cancel();

        // Thirty seconds is far below the exchange's own limit of five minutes, so an end within
        // it comes from the token and not from the time limit.
        Assert.True(ended.Wait(TimeSpan.FromSeconds(30)), "the cancelled exchange kept waiting");
        Assert.Equal((false, "aborted"), (result!.Success, result.Error));
    }

    /// <summary>
    /// Each row has one bad argument: an empty host, a port below 1 or above 65535, or a byte limit
    /// of zero.
    /// </summary>
    [Theory]
    [InlineData("", 80, 16)]
    [InlineData("127.0.0.1", 0, 16)]
    [InlineData("127.0.0.1", 70000, 16)]
    [InlineData("127.0.0.1", 80, 0)]
    public void AnInvalidAddress_IsRefusedWithoutConnecting(string host, int port, int maxBytes)
        => Assert.Equal("invalid address", NetClient.TcpOnThisThread(host, port, null, maxBytes, TimeSpan.FromSeconds(1)).Error);
}
