using System.Net.Sockets;

namespace Ostrel.Platform.Services;

public sealed partial class NetClient
{
    /// <summary>
    /// Connects to <paramref name="hostName"/>:<paramref name="port"/>, sends <paramref name="payload"/> (may be
    /// empty), and reads until the peer closes or <paramref name="maxBytes"/> came, within
    /// <see cref="ServiceSettings.TcpTimeoutSeconds"/> for the whole exchange.
    /// </summary>
    public TcpExchange Tcp(string hostName, int port, byte[]? payload, int maxBytes, Action<TcpResult>? onDone = null)
    {
        var exchange = new TcpExchange(onDone);
        if (string.IsNullOrWhiteSpace(hostName) || port is <= 0 or > 65535 || maxBytes <= 0)
        {
            FinishTcp(exchange, new TcpResult(false, [], "invalid address"));
            return exchange;
        }
        if (host.GetOrAddSystem<ApplicationState>().InternetReachability == NetworkReachability.NotReachable)
        {
            FinishTcp(exchange, new TcpResult(false, [], "no network"));
            return exchange;
        }
        var send = payload?.ToArray() ?? [];
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1, Settings.TcpTimeoutSeconds));
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(() => RunTcp(hostName, port, send, maxBytes, timeout, exchange));
        return exchange;
    }

    private async Task RunTcp(string hostName, int port, byte[] send, int maxBytes, TimeSpan timeout, TcpExchange exchange)
    {
        var result = await ExchangeTcp(hostName, port, send, maxBytes, timeout, exchange.Token, () => exchange.IsAborted).ConfigureAwait(false);
        Interlocked.Decrement(ref inFlight);
        FinishTcp(exchange, result);
    }

    private static async Task<TcpResult> ExchangeTcp(string hostName, int port, byte[] send, int maxBytes, TimeSpan timeout, CancellationToken cancel, Func<bool> aborted)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var client = new TcpClient();
            await client.ConnectAsync(hostName, port, limit.Token).ConfigureAwait(false);
            var stream = client.GetStream();
            if (send.Length > 0)
                await stream.WriteAsync(send, limit.Token).ConfigureAwait(false);
            var buffer = new byte[maxBytes];
            int total = 0;
            int read;
            while (total < maxBytes && (read = await stream.ReadAsync(buffer.AsMemory(total), limit.Token).ConfigureAwait(false)) > 0)
                total += read;
            return new TcpResult(true, buffer[..total], null);
        }
        catch (OperationCanceledException)
        {
            return new TcpResult(false, [], aborted() || cancel.IsCancellationRequested ? "aborted" : "timed out");
        }
        catch (SocketException e)
        {
            return new TcpResult(false, [], $"connection failed ({e.SocketErrorCode})");
        }
        catch (Exception e)
        {
            return new TcpResult(false, [], e.GetType().Name);
        }
    }

    private void FinishTcp(TcpExchange exchange, TcpResult result)
    {
        callbacks.Post(() =>
        {
            if (!result.Success)
                Log.Warning($"Web: TCP exchange failed: {result.Error}.");
            exchange.Complete(result);
        });
    }
}
