namespace Ostrel.RealtimeServer;

/// <summary>Two token buckets (messages and bytes) that refill continuously; a second's worth may come at once.</summary>
internal sealed class RateLimiter
{
    private readonly double messagesPerSecond;
    private readonly double bytesPerSecond;
    private double messages;
    private double bytes;
    private double last = double.NaN;

    public RateLimiter(int messagesPerSecond, int bytesPerSecond)
    {
        this.messagesPerSecond = Math.Max(1, messagesPerSecond);
        this.bytesPerSecond = Math.Max(1, bytesPerSecond);
        messages = this.messagesPerSecond;
        bytes = this.bytesPerSecond;
    }

    public double LastDropLoggedAt { get; set; } = double.NegativeInfinity;

    public bool TryTake(double now, int size)
    {
        if (!double.IsNaN(last))
        {
            double dt = Math.Max(0, now - last);
            messages = Math.Min(messagesPerSecond, messages + dt * messagesPerSecond);
            bytes = Math.Min(bytesPerSecond, bytes + dt * bytesPerSecond);
        }
        last = now;
        if (messages < 1 || bytes < size)
            return false;
        messages -= 1;
        bytes -= size;
        return true;
    }
}
