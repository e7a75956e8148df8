/*
 * Checks the typed coroutine handle, which drives an inner routine until it yields a value of the
 * wanted type and keeps that value or the exception that ended it. The small routines at the top
 * each cover one way to end, and the tests step the host frame by frame and then read the handle.
 * Runner exists only to have a component that can start routines.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class CoroutineResultTests
{
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Yielding true ends the routine when the wanted type is bool, so "after result" must never be
    /// added to the list.
    /// </summary>
    private static IEnumerator YieldsTrueAfterAFrame(List<string> steps)
    {
        steps.Add("start");
        yield return null;
        steps.Add("after frame");
        yield return true;
        steps.Add("after result");
        yield return null;
    }

    private static IEnumerator EndsWithout()
    {
        yield return null;
        yield return "text";
    }

    private static IEnumerator FailsInSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("broken");
    }

    private static IEnumerator YieldsAnInteger(List<string> steps)
    {
        yield return 1;
        steps.Add("after int");
        yield return false;
    }

    [Fact]
    public void Result_IsTheFirstValueOfExactTypeAndLaterStepsNeverRun()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<string>();

        var routine = runner.StartCoroutine<bool>(YieldsTrueAfterAFrame(steps));
        // Reading Value early is allowed and gives the default of the type. It does not wait for
        // the routine.
        Assert.False(routine.Value);
        Assert.False(routine.coroutine!.IsDone);
        host.Step(1);

        Assert.True(routine.coroutine.IsDone);
        Assert.True(routine.Value);
        // Further frames give a routine that was not really stopped the chance to add its last
        // step.
        host.Step(3);
        Assert.Equal(new[] { "start", "after frame" }, steps);
        Assert.False(routine.HasException());
    }

    [Fact]
    public void RoutineEndingWithoutResult_GivesDefaultAndNoException()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        // The routine yields null and a string but never an int, so it runs to its end and Value
        // is default(int), which is 0.
        var routine = Coroutine<int>.StartCoroutine(runner, EndsWithout());
        host.Step(3);
        Assert.True(routine.coroutine!.IsDone);
        Assert.Equal(0, routine.Value);
        Assert.False(routine.HasException());
    }

    [Fact]
    public void Exception_IsStoredNotLoggedAndRethrownByValue()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var routine = runner.StartCoroutine<bool>(FailsInSecondStep());
        host.Step(2);

        Assert.True(routine.HasException());
        Assert.Equal("broken", routine.GetException()!.Message);
        // HasException and GetException can be read without risk of throwing, but Value throws the
        // stored exception again with its own type. Since nothing is logged, a caller that reads
        // none of them will not notice the failure.
        Assert.Throws<InvalidOperationException>(() => routine.Value);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ValueOfAnotherType_PassesToTheSchedulerAsAWait()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<string>();
        // The yielded 1 is not a bool, so it counts as a wait and costs a frame: the list is empty
        // at first and filled after one Step. The false that follows equals the default, so IsDone
        // is what shows that the routine finished.
        var routine = runner.StartCoroutine<bool>(YieldsAnInteger(steps));
        Assert.Empty(steps);
        host.Step(1);
        Assert.Equal(new[] { "after int" }, steps);
        Assert.True(routine.coroutine!.IsDone);
        Assert.False(routine.Value);
    }

    [Fact]
    public void Handle_CanBeAwaitedFromAnotherRoutine()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<string>();
        // Null means that Outer never got past its wait, and Assert.True fails on null as well as
        // on false.
        bool? seen = null;
        IEnumerator Outer()
        {
            var inner = runner.StartCoroutine<bool>(YieldsTrueAfterAFrame(steps));
            // The wait is on the coroutine inside the handle, and Value is read only once that has
            // finished.
            yield return inner.coroutine;
            seen = inner.Value;
        }

        runner.StartCoroutine(Outer());
        host.Step(3);

        Assert.True(seen);
    }
}
