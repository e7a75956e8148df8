/*
 * Pins down which host GameHost reports as current while code switches hosts, awaits, starts
 * threads or tasks and disposes a host. A thread or task starts with the host of the flow that
 * started it, and later switches on one side stay unseen by the other. Where two flows meet, a
 * barrier, events or awaited tasks set their order, so that the switches fall where the checks
 * need them.
 */
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

/// <summary>The current host belongs to a thread of control: switching is free, yet awaits, threads and tasks keep their own.</summary>
public class CurrentHostTests
{
    [Fact]
    public void SwitchingBetweenHosts_AllocatesNothing_AndTheLastOneIsCurrent()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        a.MakeCurrent();
        b.MakeCurrent();

        // A frame follows each switch, so both the switch and the step after it must be free of
        // allocations.
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                a.MakeCurrent();
                a.Step(1);
                b.MakeCurrent();
                b.Step(1);
            }
        });

        Assert.Equal(0L, allocated);
        Assert.Same(b, GameHost.Current);
    }

    [Fact]
    public void TwoThreads_EachSwitchingItsOwnHosts_NeverSeeTheOthers()
    {
        const int kRounds = 2000;
        var failures = new int[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // The lambda would otherwise capture the loop variable shared by both threads, and
            // could read it after it had moved on to another slot or past the end of the array.
            int index = t;
            threads[t] = new Thread(() =>
            {
                using var first = new TestHost();
                using var second = new TestHost();
                start.SignalAndWait();
                for (int i = 0; i < kRounds; i++)
                {
                    var mine = i % 2 == 0 ? first : second;
                    mine.MakeCurrent();
                    // Yielding between the switch and the check gives the other thread a chance to
                    // switch in between.
                    Thread.Yield();
                    // Misses are counted, not asserted, because an exception that escapes a thread
                    // ends the process. Each thread writes only its own slot, and the slots are
                    // read after Join.
                    if (!ReferenceEquals(GameHost.CurrentOrNull, mine))
                        failures[index]++;
                }
            });
            threads[t].Start();
        }
        foreach (var thread in threads)
            thread.Join();

        Assert.Equal(new[] { 0, 0 }, failures);
    }

    [Fact]
    public async Task AHost_StaysCurrentAcrossAnAwait_WhileAnotherFlowSwitchesMeanwhile()
    {
        using var mine = new TestHost();
        using var other = new TestHost();
        mine.MakeCurrent();
        // The other flow starts with this flow's host and switches to its own while this one waits.
        var seenAtStart = new TaskCompletionSource<GameHost?>();
        var switched = Task.Run(() =>
        {
            seenAtStart.SetResult(GameHost.CurrentOrNull);
            other.MakeCurrent();
            return GameHost.CurrentOrNull;
        });

        Assert.Same(other, await switched);
        Assert.Same(mine, GameHost.Current);
        Assert.Same(mine, await seenAtStart.Task);
        await Task.Yield();
        Assert.Same(mine, GameHost.Current);
        // A switch made in this flow must also survive the next await, whichever thread it resumes
        // on.
        other.MakeCurrent();
        await Task.Delay(1);
        Assert.Same(other, GameHost.Current);
    }

    [Fact]
    public void AThreadStartedFromAFlow_KeepsItsHost_WhenTheFlowSwitchesAfterItRan()
    {
        using var mine = new TestHost();
        using var other = new TestHost();
        mine.MakeCurrent();
        using var ran = new ManualResetEventSlim();
        using var check = new ManualResetEventSlim();
        GameHost? before = null, after = null;
        // The two events fix the order: the worker reads its host, this flow switches, and only
        // then does the worker read again.
        var worker = new Thread(() =>
        {
            before = GameHost.CurrentOrNull;
            ran.Set();
            check.Wait();
            after = GameHost.CurrentOrNull;
        });
        worker.Start();
        ran.Wait();
        other.MakeCurrent();
        check.Set();
        worker.Join();

        Assert.Same(mine, before);
        Assert.Same(mine, after);
        Assert.Same(other, GameHost.Current);
    }

    /// <summary>
    /// With the current host disposed, CurrentOrNull gives null while Current throws, so code that
    /// may run without a host needs the former.
    /// </summary>
    [Fact]
    public void DisposingTheCurrentHost_LeavesNoneCurrent()
    {
        var host = new TestHost();
        host.MakeCurrent();
        host.Dispose();

        Assert.Null(GameHost.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => GameHost.Current);
    }
}
