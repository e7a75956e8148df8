/*
 * Checks how impulses and values move through a running graph: delivery order, loops, waits,
 * re-enabling, triggers and messages between objects. Each test builds a small graph, runs it on a
 * component and reads the info log as a trace. A second class covers the values themselves, with
 * their equality and conversions, and the random choice of a target.
 */
using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.ScriptViz;

public class GraphRuntimeTests
{
    private static List<string> Infos(TestHost host)
        => host.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// Targets are served from the end of the stored list, so a,b,c runs C, B, A. "B then" comes
    /// before A because a target's whole chain finishes before the next target starts.
    /// </summary>
    [Fact]
    public void AnOutSlot_DeliversTheLinkStoredLastFirst_AndEachTargetFinishesBeforeTheNext()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>a,b,c" })
            .Node("Log", "A", new[] { "In:a" }, "LogMessage=A")
            .Node("Log", "B", new[] { "In:b", "Out:bo>b2" }, "LogMessage=B")
            .Node("Log", "B2", new[] { "In:b2" }, "LogMessage=B then")
            .Node("Log", "C", new[] { "In:c" }, "LogMessage=C")
            .Load("FanOut");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.Equal(new[] { "C", "B", "B then", "A" }, Infos(host));
    }

    /// <summary>
    /// Passes count from 0 to iterationCount - 1, and the number is sent before the pass fires, so
    /// nodes in the pass can already read it.
    /// </summary>
    [Fact]
    public void ALoop_SendsEachPassNumberBeforeItsPass_ThenFinishes()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>loop" })
            .Node("Loop", "loop", new[] { "In:loop", "Executing iteration number:n>v", "Iteration executed:e>pass", "Finished:f>done" }, "iterationCount=3")
            .Node("Log", "value", new[] { "Object:v" }, "LogMessage=i=")
            .Node("Log", "pass", new[] { "In:pass" }, "LogMessage=pass")
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=finished")
            .Load("Loop3");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.Equal(new[] { "i=0", "pass", "i=1", "pass", "i=2", "pass", "finished" }, Infos(host));
    }

    /// <summary>
    /// Two billion passes would hang the frame, so the loop stops at kMaxIterations and still fires
    /// Finished. Both messages reach "finished", yet the error is logged only for the first.
    /// </summary>
    [Fact]
    public void ARunawayLoop_IsCutOffAtItsLimit_AndLogsOnce()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("String message", "go", new[] { "Out:s>loop" }, "EventID=go")
            .Node("Loop", "loop", new[] { "In:loop", "Finished:f>done" }, "iterationCount=2000000000")
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=finished")
            .Load("Runaway");
        var component = GraphFixture.Run(data);
        host.Step(1);
        component.OnStringMessage("go");
        component.OnStringMessage("go");
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        Assert.True(host.Logs.Contains($"stopped after {ActionNodeLoop.kMaxIterations} passes", LogLevel.Error));
        Assert.Equal(new[] { "finished", "finished" }, Infos(host));
    }

    /// <summary>
    /// The echo node's Out leads back to its own In within the same wave. The number of echo lines
    /// is left open; what counts is one error naming the graph and a host that steps three frames
    /// without an exception.
    /// </summary>
    [Fact]
    public void AnImpulseThatLeadsBackWithoutAWait_EndsItsWave_AndTheFrameGoesOn()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>a" })
            .Node("Log", "echo", new[] { "In:a", "Out:o>a" }, "LogMessage=echo")
            .Load("Echo");
        GraphFixture.Run(data);
        host.Step(3);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        Assert.True(host.Logs.Contains("Graph 'Echo'", LogLevel.Error));
    }

    /// <summary>
    /// One line comes from the first enabling and one from the second. If links were added again on
    /// enabling, the second round would send twice and give three lines.
    /// </summary>
    [Fact]
    public void Variables_SendTheirValueWhenEnabled_AndEnablingAgainDoublesNoLink()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Int", "seven", new[] { "Out:o>v" }, "intValue=7")
            .Node("Log", "value", new[] { "Object:v" }, "LogMessage=v=")
            .Load("Seven");
        var component = GraphFixture.Run(data);
        component.Enabled = false;
        component.Enabled = true;
        Assert.Equal(new[] { "v=7", "v=7" }, Infos(host));
        Assert.Single(component.Graph!.Nodes[0].GetSlotByName("Out")!.VariableOutputs);
    }

    /// <summary>
    /// The first object is destroyed 0.5 s into its 1 s wait. If that wait lived on, it would end
    /// during the next 0.8 s, which must stay silent. The second graph's own wait ends within the
    /// last 0.4 s, at 1.2 s in all.
    /// </summary>
    [Fact]
    public void EachComponent_RunsItsOwnGraph_SoAWaitEndsWithItsObject_AndAnotherStartsAfresh()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>w" })
            .Node("Wait", "wait", new[] { "In:w", "Out:o>done" }, "waitTime=1")
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=done")
            .Load("Timer");
        var first = GraphFixture.Run(data, "First");
        host.StepSeconds(0.5f);
        EngineObject.Destroy(first.GameObject);
        host.Step(1);
        var second = GraphFixture.Run(data, "Second");
        host.StepSeconds(0.8f);
        Assert.Empty(Infos(host));
        host.StepSeconds(0.4f);
        Assert.Equal(new[] { "done" }, Infos(host));
        Assert.NotSame(first.Graph, second.Graph);
    }

    /// <summary>
    /// Out fires last although the fixture lists it first, so the order comes from the node and not
    /// from the file.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, "not equals,less,out")]
    [InlineData(3f, 3f, "equals,out")]
    [InlineData(4f, 3f, "not equals,greater,out")]
    public void CompareNumber_FiresItsOutcomesInOrder(float first, float second, string expected)
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>cmp" })
            .Node("Compare number", "cmp", new[] { "In:cmp", "Out:o>out", "Equals:e>eq", "Not equals:ne>neq", "Less:l>less", "Greater:g>gr" },
                FormattableString.Invariant($"value1={first}"), FormattableString.Invariant($"value2={second}"))
            .Node("Log", "o", new[] { "In:out" }, "LogMessage=out")
            .Node("Log", "e", new[] { "In:eq" }, "LogMessage=equals")
            .Node("Log", "n", new[] { "In:neq" }, "LogMessage=not equals")
            .Node("Log", "l", new[] { "In:less" }, "LogMessage=less")
            .Node("Log", "g", new[] { "In:gr" }, "LogMessage=greater")
            .Load("Compare");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.Equal(expected.Split(','), Infos(host));
    }

    /// <summary>
    /// The first impulse starts at 0 s with a 2 s delay, the second at 1 s with a delay of 1 s, so
    /// both are due at 2 s. Nothing may appear by 1.9 s, and both must be out by 2.1 s. Shortening
    /// the time must not touch the impulse already waiting.
    /// </summary>
    [Fact]
    public void Wait_HoldsEachImpulseForItsOwnDelay()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("String message", "go", new[] { "Out:s>w" }, "EventID=go")
            .Node("String message", "shorten", new[] { "Out:s2>set" }, "EventID=shorten")
            .Node("Set int", "one", new[] { "In:set", "Value:val>time" }, "value=1")
            .Node("Wait", "wait", new[] { "In:w", "Time:time", "Out:o>done" }, "waitTime=2")
            .Node("Log", "done", new[] { "In:done" }, "LogMessage=done")
            .Load("Waits");
        var component = GraphFixture.Run(data);
        component.OnStringMessage("go");
        host.Step(10, 0.1f);
        component.OnStringMessage("shorten");
        component.OnStringMessage("go");
        host.Step(9, 0.1f);
        Assert.Empty(Infos(host));
        host.Step(2, 0.1f);
        Assert.Equal(new[] { "done", "done" }, Infos(host));
    }

    /// <summary>
    /// The limit covers enter and exit together: after the first enter, the exit is dropped as well
    /// as the second enter.
    /// </summary>
    [Fact]
    public void ATrigger_CountsOnlyItsFirstEventByDefault()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Trigger", "zone", new[] { "OnTriggerEnter:en>a", "OnTriggerExit:ex>b" })
            .Node("Log", "a", new[] { "In:a" }, "LogMessage=enter")
            .Node("Log", "b", new[] { "In:b" }, "LogMessage=exit")
            .Load("Zone");
        var component = GraphFixture.Run(data);
        component.TriggerEvent<EventNodeTrigger>("OnTriggerEnter");
        component.TriggerEvent<EventNodeTrigger>("OnTriggerExit");
        component.TriggerEvent<EventNodeTrigger>("OnTriggerEnter");
        Assert.Equal(new[] { "enter" }, Infos(host));
    }

    /// <summary>
    /// The receiver runs first, so an object named Lever is there when the sender's Start event
    /// looks for it. The message "open" matches the receiver's EventID, and that graph then
    /// switches the door off.
    /// </summary>
    [Fact]
    public void SendMessage_StartsTheReceiversStringMessageEvents_AndSetActiveSwitchesAnObject()
    {
        using var host = new TestHost();
        var door = new GameObject("Door");
        var receiver = new GraphFixture()
            .Node("String message", "open", new[] { "Out:s>off" }, "EventID=open")
            .Node("Set active", "off", new[] { "In:off" }, "gameObject=Door", "active=false")
            .Load("Receiver");
        var sender = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>send" })
            .Node("Send message", "send", new[] { "In:send" }, "receiver=Lever", "data=open")
            .Load("Sender");
        GraphFixture.Run(receiver, "Lever");
        GraphFixture.Run(sender, "Sender");
        host.Step(2);
        Assert.False(door.ActiveSelf);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Float division of 1 by 0 gives infinity rather than an error. The expected text is formatted
    /// with the invariant culture, since the infinity sign can differ between cultures.
    /// </summary>
    [Fact]
    public void Math_DividesByZeroToAnInfinity()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("Start", "start", new[] { "Out:s>m" })
            .Node("Math", "m", new[] { "In:m", "Result:r>v" }, "operation=Divide", "value1=1", "value2=0")
            .Node("Log", "v", new[] { "Object:v" }, "LogMessage=r=")
            .Load("Divide");
        GraphFixture.Run(data);
        host.Step(1);
        Assert.Equal(new[] { "r=" + float.PositiveInfinity.ToString(System.Globalization.CultureInfo.InvariantCulture) }, Infos(host));
    }
}

/// <summary>
/// Covers SvValue equality and conversion, and the nodes that depend on them or on chance.
/// </summary>
public class GraphValueNodeTests
{
    private static List<string> Infos(TestHost host)
        => host.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    /// <summary>
    /// The first value is sent on enabling, the second by Set int just before it fires the compare.
    /// A Runtime object without a field holds nothing, which is unequal to the number 1.
    /// </summary>
    [Theory]
    [InlineData("Int", "intValue=1", "Set int", "value=1", "equals")]
    [InlineData("Runtime object", null, "Set int", "value=1", "not equals")]
    public void Compare_MatchesKindAndValue(string firstKind, string? firstField, string secondKind, string secondField, string expected)
    {
        using var host = new TestHost();
        var fixture = new GraphFixture()
            .Node(firstKind, "first", new[] { "Out:a>c1" }, firstField == null ? Array.Empty<string>() : new[] { firstField })
            .Node("Start", "start", new[] { "Out:s>set" })
            .Node(secondKind, "second", new[] { "In:set", "Value:v>c2", "Out:so>cmp" }, secondField)
            .Node("Compare", "cmp", new[] { "In:cmp", "1st object:c1", "2nd object:c2", "Equals:e>eq", "Not equals:n>ne" })
            .Node("Log", "eq", new[] { "In:eq" }, "LogMessage=equals")
            .Node("Log", "ne", new[] { "In:ne" }, "LogMessage=not equals");
        GraphFixture.Run(fixture.Load("Compare"));
        host.Step(1);
        Assert.Equal(new[] { expected }, Infos(host));
    }

    /// <summary>
    /// Equality includes the kind, so an int and a float with the same number are different values.
    /// </summary>
    [Fact]
    public void TheWholeNumberOne_AndTheFloatOne_AreNotTheSameValue()
        => Assert.NotEqual(SvValue.Of(1), SvValue.Of(1f));

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4, and any row that is not
    /// zero is true. The int and bool checks start from the float, not the text. The text "FALSE"
    /// is false whatever its case, and text that is no number throws.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, 2, true)]
    [InlineData("3.5", 3.5f, 4, true)]
    [InlineData("0", 0f, 0, false)]
    public void TextValues_ConvertByTheirContent(string text, float asFloat, int asInt, bool asBool)
    {
        var value = SvValue.Of(text);
        Assert.Equal(asFloat, value.ToFloat());
        Assert.Equal(asInt, SvValue.Of(asFloat).ToInt());
        Assert.Equal(asBool, SvValue.Of(asFloat).ToBool());
        Assert.False(SvValue.Of("FALSE").ToBool());
        Assert.Throws<ScriptVizException>(() => SvValue.Of("many").ToFloat());
    }

    /// <summary>
    /// Slot r has two targets, while r2 has an Out slot with no links for the error case.
    /// </summary>
    [Fact]
    public void ARandomImpulse_ReachesOneTarget_AndWithoutTargetsEndsTheWave()
    {
        using var host = new TestHost();
        var data = new GraphFixture()
            .Node("String message", "pick", new[] { "Out:s>r" }, "EventID=pick")
            .Node("String message", "empty", new[] { "Out:s2>r2" }, "EventID=empty")
            .Node("Random impulse", "r", new[] { "In:r", "Out:o>a,b" })
            .Node("Random impulse", "r2", new[] { "In:r2", "Out:o2" })
            .Node("Log", "a", new[] { "In:a" }, "LogMessage=a")
            .Node("Log", "b", new[] { "In:b" }, "LogMessage=b")
            .Load("Random");
        var component = GraphFixture.Run(data);
        // Each pick must log exactly one line. With even odds, the chance that 20 picks miss one
        // of the two targets is 2 in 2^20, about one in 524,288.
        for (int i = 0; i < 20; i++)
            component.OnStringMessage("pick");
        var seen = Infos(host);
        Assert.Equal(20, seen.Count);
        Assert.Contains("a", seen);
        Assert.Contains("b", seen);
        component.OnStringMessage("empty");
        Assert.True(host.Logs.Contains("has no target to draw", LogLevel.Error));
    }
}
