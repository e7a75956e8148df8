using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ostrel.Platform.Services;

public sealed partial class NetClient
{
    /// <summary>
    /// The same exchange, blocking the calling thread until it ends, for code that already runs on a worker thread
    /// (never call it on the host's thread). No host is needed; the answer comes back directly, without a log line.
    /// The whole exchange runs on the calling thread with blocking sockets, so a busy thread pool cannot stretch it
    /// past its time limit.
    /// </summary>
    public static TcpResult TcpOnThisThread(string hostName, int port, byte[]? payload, int maxBytes, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(hostName) || port is <= 0 or > 65535 || maxBytes <= 0)
            return new TcpResult(false, [], "invalid address");
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        Socket? socket = null;
        // Cancelling closes the socket, which ends any wait on it at once.
        using var registration = cancel.Register(() => Volatile.Read(ref socket)?.Dispose());
        var failed = SocketError.HostNotFound;
        try
        {
            foreach (var address in Dns.GetHostAddresses(hostName))
            {
                cancel.ThrowIfCancellationRequested();
                var attempt = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                Volatile.Write(ref socket, attempt);
                if (cancel.IsCancellationRequested)
                    attempt.Dispose();
                var connected = Connect(attempt, new IPEndPoint(address, port), deadline);
                if (connected == SocketError.TimedOut)
                    return new TcpResult(false, [], "timed out");
                if (connected != SocketError.Success)
                {
                    failed = connected;
                    attempt.Dispose();
                    continue;
                }
                return Exchange(attempt, payload ?? [], maxBytes, deadline);
            }
            return new TcpResult(false, [], $"connection failed ({failed})");
        }
        catch (Exception e) when (cancel.IsCancellationRequested && e is ObjectDisposedException or SocketException or OperationCanceledException)
        {
            return new TcpResult(false, [], "aborted");
        }
        catch (SocketException e)
        {
            return new TcpResult(false, [], $"connection failed ({e.SocketErrorCode})");
        }
        catch (Exception e)
        {
            return new TcpResult(false, [], e.GetType().Name);
        }
        finally
        {
            Volatile.Read(ref socket)?.Dispose();
        }
    }

    // A connect that gives up at the deadline: started without blocking, then waited for.
    private static SocketError Connect(Socket socket, IPEndPoint endPoint, long deadline)
    {
        socket.Blocking = false;
        try
        {
            socket.Connect(endPoint);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            if (!socket.Poll(MicrosecondsLeft(deadline), SelectMode.SelectWrite))
                return SocketError.TimedOut;
        }
        var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
        socket.Blocking = true;
        return error;
    }

    private static TcpResult Exchange(Socket socket, byte[] send, int maxBytes, long deadline)
    {
        if (send.Length > 0)
        {
            socket.SendTimeout = Math.Max(1, MicrosecondsLeft(deadline) / 1000);
            socket.Send(send);
        }
        var buffer = new byte[maxBytes];
        int total = 0;
        while (total < maxBytes)
        {
            int left = MicrosecondsLeft(deadline);
            if (left <= 0 || !socket.Poll(left, SelectMode.SelectRead))
                return new TcpResult(false, [], "timed out");
            int read = socket.Receive(buffer, total, maxBytes - total, SocketFlags.None);
            if (read == 0)
                break;
            total += read;
        }
        return new TcpResult(true, buffer[..total], null);
    }

    private static int MicrosecondsLeft(long deadline)
    {
        double seconds = (deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
        return (int)Math.Clamp(seconds * 1_000_000, 0, int.MaxValue);
    }
}
