/*
 * Drives coroutines and delayed calls through a simulated engine and checks when they resume, how
 * they stop and what they allocate. The timing tests start a routine on a Behaviour, step the
 * host, and read a log or counter that changes only after a wait has ended. The allocation tests
 * compare the thread's allocated bytes around the measured calls and keep their assertions outside
 * that span. Two of them use Countdown, a reusable enumerator, because a fresh iterator would
 * itself allocate on each start.
 */
using System.Collections;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Count;
        public void Tick() => Count++;
    }

    /// <summary>A base with a delayed call and two kinds of it, as characters and heroes have.</summary>
    private class Walker : Behaviour
    {
        public int Checks;
        /// <summary>
        /// Declared on the base but invoked by name on Hero and Grunt, so the lookup has to find an
        /// inherited method.
        /// </summary>
        public void CheckStuck() => Checks++;
    }

    private sealed class Hero : Walker
    {
    }

    private sealed class Grunt : Walker
    {
    }

    /// <summary>
    /// Logs a line only when the wait before it is over, so the log's length equals the number of
    /// finished waits. A lone null would bind to the params array itself instead of one element, so
    /// callers pass null together with another value.
    /// </summary>
    private static IEnumerator Record(List<string> log, params object?[] yields)
    {
        foreach (var y in yields)
        {
            yield return y;
            log.Add($"after {y?.GetType().Name ?? "null"}@{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void NullAndRealtimeWaits_IgnoreTimeScale(float scale)
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        host.Time.TimeScale = scale;
        // The null yield ends on the first frame. The realtime wait then starts, is still short at
        // 0.45 s and is over by 0.55 s, at either time scale.
        b.StartCoroutine(Record(log, null, new WaitForSecondsRealtime(0.5f)));
        host.Step(1);
        Assert.Single(log);
        host.StepSeconds(0.45f);
        Assert.Single(log);
        host.StepSeconds(0.1f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ScaledWait_StopsWhileTimeScaleIsZero()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        b.StartCoroutine(Record(log, new WaitForSeconds(0.5f)));
        host.Time.TimeScale = 0f;
        // Two seconds at scale 0 add nothing to the wait; all of its 0.5 s must come from the 0.55
        // s run afterwards.
        host.StepSeconds(2f);
        Assert.Empty(log);
        host.Time.TimeScale = 1f;
        host.StepSeconds(0.55f);
        Assert.Single(log);
    }

    [Fact]
    public void UntilWhileEndOfFrameFixedAndNested_AllResume()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { yield return null; log.Add("inner"); }
        // Each wait starts only after the one before it, so the unset flag holds up the whole
        // chain. Once it is set, five Record entries plus the nested routine's own make 6; frames
        // of 0.02 s let the fixed-update wait finish.
        b.StartCoroutine(Record(log, new WaitUntil(() => flag), new WaitWhile(() => !flag), new WaitForEndOfFrame(), new WaitForFixedUpdate(), Inner()));
        host.Step(3);
        Assert.Empty(log);
        flag = true;
        host.Step(10, 0.02f);
        Assert.Equal(6, log.Count);
        Assert.Contains("inner", log);
    }

    [Fact]
    public void WaitingOnAnotherRoutine_AndStopOnDisable()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        var first = b.StartCoroutine(Record(log, new WaitForSeconds(0.1f)))!;
        // Yielding the handle of the first routine makes the second wait for its end, so both
        // entries appear soon after 0.1 s.
        b.StartCoroutine(Record(log, first));
        host.StepSeconds(0.2f);
        Assert.Equal(2, log.Count);

        var again = b.StartCoroutine(Record(log, null, null));
        // Disabling the behaviour ends its routine for good: the handle reports done and neither
        // null wait is logged.
        b.Enabled = false;
        host.Step(3);
        Assert.True(again!.IsDone);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Invoke_Repeating_AndCancel()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        b.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.1f);
        Assert.True(b.IsInvoking(nameof(Host.Tick)));
        // Calls fall due at 0.1, 0.2 and 0.3 s, so 0.35 s gives 3 and stays clear of the fourth.
        host.StepSeconds(0.35f);
        Assert.Equal(3, b.Count);
        b.CancelInvoke(nameof(Host.Tick));
        Assert.False(b.IsInvoking());
        host.StepSeconds(0.5f);
        Assert.Equal(3, b.Count);
        // An unknown name is reported by the Invoke call itself, since no frame runs before the
        // log is read.
        b.Invoke("Missing", 0f);
        Assert.True(host.Logs.Contains("couldn't be called", LogLevel.Error));
    }

    /// <summary>A routine object run again and again: waits once, then counts.</summary>
    private sealed class Countdown(WaitForSeconds wait) : IEnumerator
    {
        private bool waited;
        public int Runs;

        public object? Current => wait;

        /// <summary>
        /// Rearms and returns the same object, so a restart needs no new enumerator. Call it only
        /// once the last run has ended, since both runs would share the waited flag.
        /// </summary>
        public Countdown Again()
        {
            waited = false;
            return this;
        }

        public bool MoveNext()
        {
            // The assignment is also the return value: the first call sets waited and returns
            // true, which makes the engine wait on Current. The second call counts the run and
            // ends it.
            if (!waited)
                return waited = true;
            Runs++;
            return false;
        }

        public void Reset() => waited = false;
    }

    [Fact]
    public void UnheldRoutines_ReuseEndedRecords_AndAStoppedOneNeverResumes()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Named(string name, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            log.Add(name);
        }
        // Disabling stops this routine before its wait is over. If a later start picked up its old
        // state, its name would appear in the log.
        Assert.True(b.StartUnheldCoroutine(Named("stopped", 0.1f)));
        b.Enabled = false;
        host.Step(2);
        b.Enabled = true;

        for (int i = 0; i < 3; i++)
        {
            Assert.True(b.StartUnheldCoroutine(Named("run" + i, 0.05f)));
            host.StepSeconds(0.1f);
        }
        // Two at once take two records.
        b.StartUnheldCoroutine(Named("a", 0.05f));
        b.StartUnheldCoroutine(Named("b", 0.1f));
        host.StepSeconds(0.2f);

        Assert.Equal(new[] { "run0", "run1", "run2", "a", "b" }, log);
        Assert.Equal(0, host.RunningRoutineCount);
        b.Enabled = false;
        Assert.False(b.StartUnheldCoroutine(Named("inactive", 0f)));
    }

    [Fact]
    public void ACrowdOfUnheldRoutinesAtOnce_TakesNoNewRecord()
    {
        // A fight of sixty: every fighter's timed hit runs at once, each on its own owner, each owner warm.
        using var host = new TestHost();
        var wait = new WaitForSeconds(0.05f);
        var owners = new Host[100];
        var routines = new Countdown[owners.Length];
        for (int i = 0; i < owners.Length; i++)
        {
            owners[i] = new GameObject("r" + i).AddComponent<Host>();
            routines[i] = new Countdown(wait);
            // Warming runs one routine at a time, each ended before the next starts, whereas the
            // measured loop has a hundred alive together.
            owners[i].StartUnheldCoroutine(routines[i].Again());
            host.StepSeconds(0.1f);
        }

        // Measured once: a record made for the crowd would serve the next crowd, so a repeat would hide it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < owners.Length; i++)
            owners[i].StartUnheldCoroutine(routines[i].Again());
        int running = host.RunningRoutineCount;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.StepSeconds(0.1f);

        Assert.Equal(0L, allocated);
        Assert.Equal(owners.Length, running);
        Assert.Equal(0, host.RunningRoutineCount);
    }

    [Fact]
    public void UnheldRoutine_StartedOverAndOver_AllocatesNothingOnceWarm()
    {
        using var host = new TestHost();
        var b = new GameObject("r").AddComponent<Host>();
        var routine = new Countdown(new WaitForSeconds(0.02f));
        void Run()
        {
            for (int i = 0; i < 10; i++)
            {
                b.StartUnheldCoroutine(routine.Again());
                host.Step(3);
            }
        }
        Run();

        long allocated = AllocationMeter.Measure(Run);

        Assert.Equal(0L, allocated);
        // Ten runs from the warm-up and at least ten measured make 20. Without this check, a
        // routine that never ended could pass as free of allocations.
        Assert.True(routine.Runs >= 20, "the routine did not run to its end each time: " + routine.Runs);
    }

    /// <summary>
    /// Behaviours made while the scene was built whose first delayed calls come during play (a hero's first stuck
    /// check, then a grunt's) cost no lookup by name nor a call delegate, and the calls after them nothing either.
    /// </summary>
    [Fact]
    public void Invoke_FirstDelayedCallsDuringPlay_AllocateNothing()
    {
        using var host = new TestHost();
        var hero = new GameObject("hero").AddComponent<Hero>();
        var grunt = new GameObject("grunt").AddComponent<Grunt>();
        host.Step(2);

        // No Invoke comes before this point, so the first use on each type is part of the measured
        // cost.
        long before = GC.GetAllocatedBytesForCurrentThread();
        hero.Invoke(nameof(Walker.CheckStuck), 0f);
        host.Step(2);
        grunt.Invoke(nameof(Walker.CheckStuck), 0f);
        host.Step(2);
        hero.Invoke(nameof(Walker.CheckStuck), 0f);
        host.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal((2, 1), (hero.Checks, grunt.Checks));
    }
}
