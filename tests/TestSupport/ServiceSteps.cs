using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.TestSupport;

/// <summary>Steps for tests whose services answer over the loopback network in real time.</summary>
public static class ServiceSteps
{
    /// <summary>
    /// Steps frames until the condition holds, letting loopback exchanges answer between them. The 60 s limit only
    /// bounds a failure: a loaded machine may take seconds for a first exchange.
    /// </summary>
    public static bool StepUntilAnswered(TestHost host, Func<bool> condition)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        var callbacks = ServiceCallbacks.Current;
        while (limit.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step(1);
            if (condition())
                return true;
            SpinWait.SpinUntil(() => callbacks.Pending > 0, TimeSpan.FromMilliseconds(50));
        }
        return false;
    }
}
