/*
 * Checks that GuardedEvent.Raise logs a subscriber that throws and still runs those after it, and
 * that a raise without a failure allocates nothing.
 */
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class GuardedEventTests
{
    [Fact]
    public void Raise_RunsEverySubscriberPastOneThatThrows_AndAllocatesNothing()
    {
        using var host = new TestHost();
        int sum = 0;
        Action<int> handlers = v => sum += v;
        handlers += _ => throw new InvalidOperationException("subscriber failed");
        handlers += v => sum += 10 * v;
        Action<int> quiet = v => sum += v;
        quiet += v => sum += v;
        // Keeps first-use allocations out of the measurement below; the value 0 leaves sum
        // unchanged.
        GuardedEvent.Raise(quiet, 0, "warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        GuardedEvent.Raise(quiet, 1, "quiet");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GuardedEvent.Raise(handlers, 2, "loud");

        Assert.Equal(0, allocated);
        // The quiet raise adds 1 + 1, the loud one 2 and 10 * 2.
        Assert.Equal(2 + 2 + 20, sum);
        Assert.True(host.Logs.Contains("subscriber failed", LogLevel.Error));
    }
}
