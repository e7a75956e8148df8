using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>What peers may cost: the work budget of a message, and the lines written about what peers did.</summary>
public sealed partial class RealtimeServerCore
{
    private LogRateLimit? peerLines;

    /// <summary>
    /// Takes <paramref name="cost"/> units of work (one send, one lookup or one refusal each) from the peer's budget
    /// before a message's work is done; false, with one refusal, when the budget cannot pay for it. So one message
    /// costs the serving thread what its sender has earned, whatever it asks for.
    /// </summary>
    private bool Afford(ServerPeer peer, int cost, string what)
    {
        if (peer.Limiter.TrySpend(now, cost))
            return true;
        Refuse(peer, $"{what}: it costs {cost} units of work, more than is left of the {Settings.MaxWorkPerSecond} a second it may use");
        return false;
    }

    private bool Afford(ServerPeer peer, int cost, RealtimeOp op)
    {
        if (peer.Limiter.TrySpend(now, cost))
            return true;
        return Afford(peer, cost, $"a {op}");
    }

    private void Drop(ServerPeer peer, string what)
    {
        DroppedMessages++;
        PeerWarn(peer, $"Dropped {what} from {peer}.");
    }

    private void Refuse(ServerPeer peer, string what)
    {
        DroppedMessages++;
        PeerWarn(peer, $"Refused {what} from {peer}.");
    }

    private void OverRate(ServerPeer peer, int count)
    {
        peer.RateDropsUnlogged += count;
        if (now - peer.Limiter.LastDropLoggedAt < 1.0)
            return;
        peer.Limiter.LastDropLoggedAt = now;
        PeerLine($"{peer} is over its rate limit; dropped {peer.RateDropsUnlogged} message(s).");
        peer.RateDropsUnlogged = 0;
    }

    /// <summary>A line about one peer's traffic: a few a second, then one line saying how many were left out.</summary>
    private void PeerWarn(ServerPeer peer, string message)
    {
        bool passes = peer.Lines.TryPass(now, out int heldBack);
        if (heldBack > 0)
            PeerLine($"{peer}: {heldBack} more line(s) about its messages were left out.");
        if (passes)
            PeerLine(message);
    }

    /// <summary>
    /// A line caused by what peers did: at most <see cref="ServerSettings.LogLinesPerSecond"/> a second from all of
    /// them together; the rest are counted and summed up in one line.
    /// </summary>
    private void PeerLine(string message, LogLevel level = LogLevel.Warning, int maxLength = 400)
    {
        SummarizeSkippedLines();
        if (PeerLines.TryPass(now, out _))
            Write(level, LogText.Safe(message, maxLength));
    }

    private LogRateLimit PeerLines => peerLines ??= new LogRateLimit(Settings.LogLinesPerSecond);

    /// <summary>Once a second, one line saying how many lines about peers' traffic were left out.</summary>
    private void SummarizeSkippedLines()
    {
        int skipped = PeerLines.TakeHeldBack(now);
        if (skipped > 0)
            Warn($"{skipped} more line(s) about peers' traffic were left out in the last second.");
    }

    // A warning may carry what a peer sent: control characters are escaped and the line is capped.
    private void Warn(string message) => Write(LogLevel.Warning, LogText.Safe(message, 400));

    private void Write(LogLevel level, string message)
    {
        if (logSink != null)
            logSink.Write(new LogEntry(level, message, null, 0));
        else
            Log.Write(level, message, null);
    }
}
