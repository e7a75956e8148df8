/*
 * Checks that a value on its own takes the same JSON form through JsonRecord as it does inside a
 * record, and that JsonTree lets a caller walk parsed JSON without a target type. The read methods
 * report failure by returning false with a reason in an out parameter, while writing a dictionary
 * throws. Score is the small record used both for the round trip and for refused input.
 */
using System.Numerics;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Tests.Storage;

/// <summary>Single values and walked trees through the record serializer.</summary>
public class JsonValueTests
{
    [Serializable]
    public sealed class Score
    {
        public string name = "";
        public List<int> points = new();
    }

    [Fact]
    public void Values_AreWrittenAsInsideARecord_AndReadBack()
    {
        Assert.Equal("42", JsonRecord.ValueToJson(42));
        Assert.Equal("\"Zürich\"", JsonRecord.ValueToJson("Zürich"));
        Assert.Equal("null", JsonRecord.ValueToJson(null));
        Assert.Equal("{\"x\":12.5,\"y\":-3,\"z\":0}", JsonRecord.ValueToJson(new Vector3(12.5f, -3f, 0f)));
        var score = new Score { name = "ann", points = { 1, 2 } };
        Assert.Equal(JsonRecord.ToJson(score), JsonRecord.ValueToJson(score));

        Assert.True(JsonRecord.TryValueFromJson<Score>("\uFEFF" + JsonRecord.ValueToJson(score), out var read, out _));
        Assert.Equal("ann", read!.name);
        Assert.Equal(new[] { 1, 2 }, read.points);
        // JSON null is a successful read that yields null, so a null result must not be taken for
        // a failure.
        Assert.True(JsonRecord.TryValueFromJson<string>("null", out var none, out _));
        Assert.Null(none);
        Assert.Throws<ArgumentException>(() => JsonRecord.ValueToJson(new Dictionary<string, int>()));
    }

    [Theory]
    [InlineData("\"42\"", "expected an integer")]
    [InlineData("{\"name\":\"a\",\"points\":[1,\"x\"]}", "element 1")]
    [InlineData("{\"name\":\"a\",\"name\":\"b\"}", "Duplicate")]
    [InlineData("{\"name\":", "malformed")]
    [InlineData("", "empty")]
    public void AValueThatDoesNotRead_IsRefusedWithItsReason(string json, string reason)
    {
        // The first character picks the target type: text starting with a brace is read as Score,
        // anything else, the empty string included, as int. So "42" in quotes fails because it is
        // a string, not a number.
        bool ok = json.StartsWith('{') ? JsonRecord.TryValueFromJson<Score>(json, out _, out var error) : JsonRecord.TryValueFromJson<int>(json, out _, out error);
        Assert.False(ok);
        Assert.Contains(reason, error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Tree_WalksMembersAndElements_AndRefusesADuplicatedKey()
    {
        Assert.True(JsonTree.TryParse("\uFEFF[{\"a\":\"x\\uDC00\"}, 3, null] // note", out var tree, out _));
        using (tree)
        {
            var items = tree!.Root.Elements().ToList();
            Assert.Equal(new[] { JsonKind.Object, JsonKind.Number, JsonKind.Null }, items.Select(i => i.Kind));
            Assert.True(items[0].TryGetMember("a", out var a));
            // A lone low surrogate escape reads as U+FFFD instead of failing the parse.
            Assert.Equal("x\uFFFD", a.GetString());
            // Item 1 is the number 3: asking it for a member or its elements gives false or an
            // empty sequence, not an exception.
            Assert.False(items[1].TryGetMember("a", out _));
            Assert.Empty(items[1].Elements());
            Assert.Equal(["a"], items[0].Members().Select(m => m.Key));
            Assert.Equal("x\uFFFD", items[0].Members().Single().Value.GetString());
            Assert.Empty(tree.Root.Members());
        }
        Assert.False(JsonTree.TryParse("[{\"a\":1,\"a\":2}]", out var refused, out var error));
        Assert.Null(refused);
        Assert.Contains("Duplicate", error, StringComparison.OrdinalIgnoreCase);
    }
}
