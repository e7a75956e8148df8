/*
 * Runs graphs with one planted fault each and checks that the component refuses them with a single
 * error line and keeps no runtime graph. Each row of Broken gives a fault name, a stored version
 * and a piece of the expected message, and Fixture turns the name into nodes. The default arm of
 * Fixture builds a sound graph, which serves both the passing test and the "future version" row,
 * where only the version number is wrong.
 */
using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.ScriptViz;

public class GraphCheckTests
{
    public static TheoryData<string, int, string> Broken => new()
    {
        { "unknown kind", 1, "unknown kind 'Teleport'" },
        { "missing slot", 1, "links to the missing slot nowhere" },
        { "value loop", 1, "value links loop through node" },
        { "wrong field type", 1, "'iterationCount' wants a whole number, not 'many'" },
        { "unknown field", 1, "'speed' is unknown" },
        { "unnamed slot", 1, "has no slot 'Sideways'" },
        { "guid twice", 1, "GUID x is used twice" },
        { "future version", 9, "stored form 9" },
    };

    /// <summary>
    /// A fault name without an arm of its own gets the sound graph, so a mistyped row fails for
    /// lack of an error.
    /// </summary>
    private static GraphFixture Fixture(string fault)
    {
        // Start links to GUID "log", which some arms leave without a slot, so the refusal must
        // still contain the row's own reason.
        var f = new GraphFixture().Node("Start", "start", new[] { "Out:s>log" });
        return fault switch
        {
            "unknown kind" => f.Node("Teleport", "t"),
            "missing slot" => f.Node("Log", "log", new[] { "In:log", "Out:o>nowhere" }),
            "value loop" => f.Node("Log", "log", new[] { "In:log" }).Node("Int", "a", new[] { "In:ai", "Out:ao>bi" }).Node("Runtime object", "b", new[] { "In:bi", "Out:bo>ai" }),
            "wrong field type" => f.Node("Loop", "loop", null, "iterationCount=many"),
            "unknown field" => f.Node("Log", "log", new[] { "In:log" }, "speed=3"),
            "unnamed slot" => f.Node("Log", "log", new[] { "In:log", "Sideways:x" }),
            "guid twice" => f.Node("Log", "log", new[] { "In:x", "Out:x" }),
            _ => f.Node("Log", "log", new[] { "In:log" }, "LogMessage=ran"),
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenGraph_IsRefusedWithItsNameAndOneLine_AndNothingRuns(string fault, int version, string reason)
    {
        using var host = new TestHost();
        var data = Fixture(fault).Load("Ambush", version);
        var component = GraphFixture.Run(data);
        // Three frames and a message follow the refusal, so an error repeated per frame or per
        // message would break the Single check.
        host.Step(3);
        component.OnStringMessage("anything");
        var error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Graph 'Ambush' refused: ", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Null(component.Graph);
        Assert.True(data.IsRefused);
        Assert.True(component.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASoundGraph_Runs()
    {
        using var host = new TestHost();
        GraphFixture.Run(Fixture("none").Load("Fine"));
        host.Step(2);
        Assert.True(host.Logs.Contains("ran", LogLevel.Info));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void EveryNodeKind_CanBeNamedInAFile()
    {
        // Except works one way: a label missing from the registry fails, while extra registered
        // labels pass.
        var expected = new[] { "Start", "String message", "Trigger", "Log", "Loop", "Wait", "Math", "Compare", "Compare number", "Set active", "Set int", "Random impulse", "Send message", "Int", "Runtime object" };
        Assert.Empty(expected.Except(SvNodeKinds.Labels));
    }
}
