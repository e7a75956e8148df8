/*
 * Checks JsonSerializer both as a parser and as a component that tests itself. The parsing tests
 * flatten results to text through Describe, so nested values and their types compare as one
 * string. The component test runs against a local HTTPS server and separates what is logged at
 * once from the request sent a second later.
 */
using Ostrel.TestSupport;
using OrvanGames.OstrelGame.DevTests;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Tools.DevTests;

public class JsonSelfTestTests
{
    /// <summary>
    /// An expected null means Deserialize gave nothing, while an empty string means an object
    /// without members. 9007199254740993 is 2^53 + 1, which a double cannot hold, so it proves
    /// whole numbers do not pass through one. A repeated key rejects the whole text.
    /// </summary>
    public static TheoryData<string, string?> Texts => new()
    {
        { """{"b":1,"a":[true,null,"x"],"c":{"d":-2.5}}""", "b=1:Int64 a=[True,null,x]:List`1 c={d=-2.5}:Dictionary`2" },
        { """{"big":1e300,"whole":9007199254740993,"t":"\u00e9"}""", "big=1E+300:Double whole=9007199254740993:Int64 t=é:String" },
        { "{}", "" },
        { "[1,2]", null },
        { "\"text\"", null },
        { "{\"a\":1,\"a\":2}", null },
        { "{not json", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Deserialize_GivesAnObjectsMembersInOrder_AndNothingForAnyOtherText(string json, string? expected)
    {
        using var host = new TestHost();
        var parsed = JsonSerializer.Deserialize(json);
        Assert.Equal(expected, parsed == null ? null : string.Join(" ", parsed.Select(p => p.Key + "=" + Describe(p.Value) + ":" + p.Value?.GetType().Name)));
    }

    [Fact]
    public void Serialize_ThenDeserialize_GivesTheSameNestedValues()
    {
        using var host = new TestHost();
        var data = new Dictionary<string, object?>
        {
            ["quote\"d"] = "line\nbreak",
            ["list"] = new List<object?> { 1, 2.25, false, null, new Dictionary<string, object?> { ["k"] = "v" } },
        };
        var back = JsonSerializer.Deserialize(JsonSerializer.Serialize(data))!;
        Assert.Equal("line\nbreak", back["quote\"d"]);
        // The int 1 comes back as a 64-bit integer, which Describe does not show, so only the
        // values are compared here.
        Assert.Equal("[1,2.25,False,null,{k=v}]", Describe(back["list"]));
    }

    [Fact]
    public void SelfTest_LogsEachParsedEntryWithItsType_AndASecondLaterTheAnswerOfItsRequest()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("the answer"));
        var test = new GameObject("Json").AddComponent<JsonSerializer>();
        // Set before the first step, so the delayed request already finds the local address.
        test.testAddress = server.BaseUrl + "/jsontest";
        host.Step(2);
        Assert.True(host.Logs.Contains("text = a text  Type: String"));
        Assert.True(host.Logs.Contains("number = 2.5  Type: Double"));
        Assert.True(host.Logs.Contains("flag = True  Type: Boolean"));

        // Brackets the one second delay: nothing sent after two frames and 0.9 seconds, then 0.2
        // more carry it over.
        host.StepSeconds(0.9f);
        Assert.Empty(server.Requests);
        host.StepSeconds(0.2f);
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("the answer")));
        Assert.Equal("/jsontest", Assert.Single(server.Requests).Path);
    }

    /// <summary>
    /// Recurses through maps and lists. Numbers use the invariant culture, so 2.25 keeps its point
    /// on any machine. Booleans are not IFormattable and reach the last arm with strings, giving
    /// True or False.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        IEnumerable<KeyValuePair<string, object?>> map => "{" + string.Join(",", map.Select(p => p.Key + "=" + Describe(p.Value))) + "}",
        List<object?> list => "[" + string.Join(",", list.Select(Describe)) + "]",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };
}
