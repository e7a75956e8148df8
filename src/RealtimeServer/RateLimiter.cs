namespace Ostrel.RealtimeServer;

/// <summary>
/// Token buckets that refill continuously: messages and bytes taken as they arrive, and work (sends, lookups,
/// refusals) spent by what a message asks of the server. A second's worth may come at once.
/// </summary>
internal sealed class RateLimiter
{
    private readonly double messagesPerSecond;
    private readonly double bytesPerSecond;
    private readonly double workPerSecond;
    private double messages;
    private double bytes;
    private double work;
    private double last = double.NaN;

    public RateLimiter(int messagesPerSecond, int bytesPerSecond, int workPerSecond = int.MaxValue)
    {
        this.messagesPerSecond = Math.Max(1, messagesPerSecond);
        this.bytesPerSecond = Math.Max(1, bytesPerSecond);
        this.workPerSecond = Math.Max(1, workPerSecond);
        messages = this.messagesPerSecond;
        bytes = this.bytesPerSecond;
        work = this.workPerSecond;
    }

    public double LastDropLoggedAt { get; set; } = double.NegativeInfinity;

    public bool TryTake(double now, int size)
    {
        Refill(now);
        if (messages < 1 || bytes < size)
            return false;
        messages -= 1;
        bytes -= size;
        return true;
    }

    /// <summary>Spends <paramref name="cost"/> units of work when that many are left; otherwise spends nothing.</summary>
    public bool TrySpend(double now, int cost)
    {
        Refill(now);
        if (work < cost)
            return false;
        work -= cost;
        return true;
    }

    private void Refill(double now)
    {
        if (!double.IsNaN(last))
        {
            double dt = Math.Max(0, now - last);
            messages = Math.Min(messagesPerSecond, messages + dt * messagesPerSecond);
            bytes = Math.Min(bytesPerSecond, bytes + dt * bytesPerSecond);
            work = Math.Min(workPerSecond, work + dt * workPerSecond);
        }
        last = now;
    }
}
