using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Count;
        public void Tick() => Count++;
    }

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
        b.StartCoroutine(Record(log, first));
        host.StepSeconds(0.2f);
        Assert.Equal(2, log.Count);

        var again = b.StartCoroutine(Record(log, null, null));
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
        host.StepSeconds(0.35f);
        Assert.Equal(3, b.Count);
        b.CancelInvoke(nameof(Host.Tick));
        Assert.False(b.IsInvoking());
        host.StepSeconds(0.5f);
        Assert.Equal(3, b.Count);
        b.Invoke("Missing", 0f);
        Assert.True(host.Logs.Contains("couldn't be called", LogLevel.Error));
    }
}
