/*
 * Tests JsonRecord, which writes the fields of an object as JSON and reads them back. The nested
 * types are a sample model, and MakeFull gives a filled Record that the tests round-trip or
 * compare before and after a bad input. The ways of reading differ in how they fail: on malformed
 * text FromJson throws, while FromJsonOverwrite logs an error and returns false. A single value of
 * the wrong type costs those two only a warning, whereas TryFill stops there, hands back a reason
 * and logs nothing.
 */
using System.Numerics;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Storage;

public class JsonRecordTests
{
    public enum Kind
    {
        Alpha,
        Beta,
        /// <summary>
        /// The gap makes the value 7 differ from the position 2, so a test can tell that the value
        /// is what gets written.
        /// </summary>
        Gamma = 7,
    }

    [Serializable]
    public class Inner
    {
        public int Value;
        public string Label = "";
        public List<Kind> Kinds = new();
    }

    [Serializable]
    public struct Range
    {
        public float Min;
        public float Max;
    }

    public class BaseRecord
    {
        public int BaseValue;
    }

    public sealed class Record : BaseRecord
    {
        public int Count;
        public long Big;
        public float Ratio;
        public double Precise;
        public bool Flag;
        public string? Name = "none";
        public Kind Kind;
        public Vector2 Size;
        public Vector3 Position;
        public Vector4 Plane;
        public Quaternion Rotation = Quaternion.Identity;
        public Color Tint = Color.White;
        public List<int> Numbers = new();
        public float[] Weights = [];
        public Inner Nested = new();
        public List<Inner> Children = new();
        public Inner[] Slots = [];
        public Range Spread;
        /// <summary>
        /// Private but marked, so it is written, under the field's name and not the property's.
        /// </summary>
        [SerializeField] private int hidden;
        private int notSerialized = 3;
        [NonSerialized] public int Skipped = 5;
        /// <summary>
        /// Public, yet left out of the JSON, and without a warning.
        /// </summary>
        public Dictionary<string, int> Runtime = new();

        public int Hidden { get => hidden; set => hidden = value; }

        public int NotSerialized { get => notSerialized; set => notSerialized = value; }
    }

    /// <summary>
    /// Has no Serializable attribute and is still accepted as the root object.
    /// </summary>
    public sealed class Node
    {
        public int Depth;
    }

    /// <summary>
    /// Can refer to itself, which lets a test build an endless chain.
    /// </summary>
    [Serializable]
    public sealed class Chain
    {
        public int Depth;
        public Chain? Next;
    }

    public sealed class ChainRoot
    {
        public Chain? First;
    }

    /// <summary>
    /// Each field of Record gets a value other than its initial one, so a field lost on the way
    /// cannot pass as restored. Each call builds a new object, so a test may change its copy
    /// freely.
    /// </summary>
    private static Record MakeFull()
    {
        var r = new Record
        {
            BaseValue = -4,
            Count = 42,
            Big = 9_000_000_000L,
            Ratio = 0.1f,
            Precise = 1.0 / 3.0,
            Flag = true,
            Name = "Кольцо",
            Kind = Kind.Gamma,
            Size = new Vector2(1.5f, -2f),
            Position = new Vector3(1f, 2.25f, -3f),
            Plane = new Vector4(0f, 1f, 0f, 4f),
            Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
            Tint = new Color(0.25f, 0.5f, 0.75f, 0.5f),
            Numbers = [3, 1, 2],
            Weights = [0.5f, 1e-7f, 123456.79f],
            Nested = new Inner { Value = 9, Label = "n", Kinds = [Kind.Beta, Kind.Gamma] },
            Children = [new Inner { Value = 1 }, new Inner { Value = 2, Label = "two" }],
            Slots = [new Inner { Value = 3 }],
            Spread = new Range { Min = 1f, Max = 2f },
            Hidden = 11,
            NotSerialized = 12,
            Skipped = 13,
        };
        r.Runtime["x"] = 1;
        return r;
    }

    [Fact]
    public void RoundTrip_RestoresEveryDesignerField_AndSkipsTheRest()
    {
        using var host = new TestHost();
        var json = JsonRecord.ToJson(MakeFull());
        var back = JsonRecord.FromJson<Record>(json);

        Assert.Equal(-4, back.BaseValue);
        Assert.Equal(42, back.Count);
        Assert.Equal(9_000_000_000L, back.Big);
        Assert.Equal(0.1f, back.Ratio);
        Assert.Equal(1.0 / 3.0, back.Precise);
        Assert.True(back.Flag);
        Assert.Equal("Кольцо", back.Name);
        Assert.Equal(Kind.Gamma, back.Kind);
        Assert.Equal(new Vector2(1.5f, -2f), back.Size);
        Assert.Equal(new Vector3(1f, 2.25f, -3f), back.Position);
        Assert.Equal(new Vector4(0f, 1f, 0f, 4f), back.Plane);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), back.Rotation);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 0.5f), back.Tint);
        Assert.Equal([3, 1, 2], back.Numbers);
        Assert.Equal([0.5f, 1e-7f, 123456.79f], back.Weights);
        Assert.Equal(9, back.Nested.Value);
        Assert.Equal([Kind.Beta, Kind.Gamma], back.Nested.Kinds);
        Assert.Equal([1, 2], back.Children.Select(c => c.Value));
        Assert.Equal("two", back.Children[1].Label);
        Assert.Equal(3, Assert.Single(back.Slots).Value);
        Assert.Equal((1f, 2f), (back.Spread.Min, back.Spread.Max));
        Assert.Equal(11, back.Hidden);
        // This and the next two checks find the initial values of a new Record, not the 12, the 13
        // and the dictionary entry that MakeFull set, so these fields did not travel through the
        // JSON.
        Assert.Equal(3, back.NotSerialized);
        Assert.Equal(5, back.Skipped);
        Assert.Empty(back.Runtime);
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void ToJson_WritesDeclarationOrder_BaseFirst_EnumsAsNumbers_VectorsAsLowerCaseObjects()
    {
        using var host = new TestHost();
        var json = JsonRecord.ToJson(MakeFull());

        Assert.StartsWith("{\"BaseValue\":-4,\"Count\":42,\"Big\":9000000000,\"Ratio\":0.1,", json);
        Assert.Contains("\"Kind\":7,", json);
        Assert.Contains("\"Position\":{\"x\":1,\"y\":2.25,\"z\":-3},", json);
        Assert.Contains("\"Tint\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":0.5},", json);
        Assert.Contains("\"Name\":\"Кольцо\"", json);
        Assert.Contains("\"Kinds\":[1,7]", json);
        Assert.Contains("\"hidden\":11", json);
        Assert.DoesNotContain("notSerialized", json);
        Assert.DoesNotContain("Skipped", json);
        Assert.DoesNotContain("Runtime", json);
        var pretty = JsonRecord.ToJson(MakeFull(), pretty: true);
        Assert.Contains("\n", pretty);
        // Reading the indented text and writing it compactly has to give the same string, which
        // compares all the written fields at once.
        Assert.Equal(json, JsonRecord.ToJson(JsonRecord.FromJson<Record>(pretty)));
    }

    /// <summary>
    /// A third needs eight digits, 0.33333334, to read back as the same float. NaN and the
    /// infinities have no number form in JSON, so they are written as quoted words, which reading
    /// has to accept for a float.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(16777216f, "16777216")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_AreWrittenInShortestRoundTripForm(float value, string expected)
    {
        using var host = new TestHost();
        var json = JsonRecord.ToJson(new Record { Ratio = value });
        Assert.Contains($"\"Ratio\":{expected},", json);
        // This holds for the NaN row too, because Assert.Equal compares with Equals, which treats
        // NaN as equal to itself.
        Assert.Equal(value, JsonRecord.FromJson<Record>(json).Ratio);
    }

    [Fact]
    public void FromJsonOverwrite_KeepsMissingFields_IgnoresUnknownKeys_FillsNestedInPlace()
    {
        using var host = new TestHost();
        var r = MakeFull();
        var nested = r.Nested;

        // Structs are merged part by part, like nested records: Position goes from (1, 2.25, -3)
        // to (1, 8, -3) and Spread from (1, 2) to (1, 5).
        Assert.True(JsonRecord.FromJsonOverwrite(
            "{\"Count\":5,\"Unknown\":{\"deep\":[1,2]},\"Nested\":{\"Label\":\"changed\"},\"Position\":{\"y\":8},\"Spread\":{\"Max\":5}}", r));

        Assert.Equal(5, r.Count);
        Assert.Equal("Кольцо", r.Name);
        Assert.Equal(-4, r.BaseValue);
        // The nested object is filled in place and not replaced, so references held elsewhere see
        // the new values.
        Assert.Same(nested, r.Nested);
        Assert.Equal("changed", r.Nested.Label);
        Assert.Equal(9, r.Nested.Value);
        Assert.Equal(new Vector3(1f, 8f, -3f), r.Position);
        Assert.Equal((1f, 5f), (r.Spread.Min, r.Spread.Max));
        Assert.Equal(0, host.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Some rows are close to valid input: 1.5 is not whole, 99999999999 is beyond an int, 1e99 is
    /// beyond a float, and a quoted 7 is refused for an enum although the plain number is read.
    /// </summary>
    [Theory]
    [InlineData("{\"Count\":\"many\"}")]
    [InlineData("{\"Count\":1.5}")]
    [InlineData("{\"Count\":99999999999}")]
    [InlineData("{\"Count\":null}")]
    [InlineData("{\"Flag\":1}")]
    [InlineData("{\"Name\":5}")]
    [InlineData("{\"Kind\":\"Delta\"}")]
    [InlineData("{\"Kind\":\"7\"}")]
    [InlineData("{\"Position\":[1,2,3]}")]
    [InlineData("{\"Position\":{\"x\":\"one\"}}")]
    [InlineData("{\"Numbers\":{}}")]
    [InlineData("{\"Nested\":12}")]
    [InlineData("{\"Ratio\":1e99}")]
    public void WrongTypedValue_IsLoggedAndSkipped(string json)
    {
        using var host = new TestHost();
        var r = MakeFull();
        var before = JsonRecord.ToJson(r);

        // The call succeeds even though its only value is skipped; false is kept for text that is
        // malformed as a whole.
        Assert.True(JsonRecord.FromJsonOverwrite(json, r));

        Assert.Equal(before, JsonRecord.ToJson(r));
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Reading_IsLenientWhereADesignerWouldExpect()
    {
        using var host = new TestHost();
        var r = JsonRecord.FromJson<Record>(
            "{\"Count\":3.0,\"Kind\":\"Beta\",\"Name\":null,\"Numbers\":[1,\"x\",2],\"Rotation\":{\"y\":1},/* note */\"Flag\":true,}");

        // A fraction of zero still makes a whole number, so 3.0 fits an int.
        Assert.Equal(3, r.Count);
        Assert.Equal(Kind.Beta, r.Kind);
        // Null is a proper value for a string and replaces the initial one, while for an int it
        // counts as a wrong type.
        Assert.Null(r.Name);
        Assert.Equal([1, 2], r.Numbers); // the bad element is dropped with a warning
        // Reading starts from a new Record, whose rotation is the identity (0, 0, 0, 1). Only y is
        // replaced, and the result is not normalized.
        Assert.Equal(new Quaternion(0f, 1f, 0f, 1f), r.Rotation);
        Assert.True(r.Flag);
        Assert.Equal(1, host.Logs.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Besides broken syntax, a root that is not an object and a repeated key count as malformed.
    /// The repeat is found at any of the depths shown here, inside a nested record or a list
    /// element, and even under a key that no field has.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"Count\":}")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("{\"Count\":1,\"Count\":999999}")]
    [InlineData("{\"Nested\":{\"Value\":1,\"Label\":\"a\",\"Value\":2}}")]
    [InlineData("{\"Children\":[{\"Label\":\"a\",\"Label\":\"b\"}]}")]
    [InlineData("{\"Unknown\":1,\"Unknown\":2}")]
    public void MalformedJson_ThrowsFromFromJson_AndFailsOverwriteWithoutChanges(string json)
    {
        using var host = new TestHost();
        Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Record>(json));

        var r = MakeFull();
        var before = JsonRecord.ToJson(r);
        // In the rows with a repeated key good values come before the repeat, so a reader that set
        // fields as it went would leave them changed. The text has to be judged in full before the
        // first field is set.
        Assert.False(JsonRecord.FromJsonOverwrite(json, r));
        Assert.Equal(before, JsonRecord.ToJson(r));
        // The single error comes from the overwrite; FromJson reports through its exception and
        // logs none.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void DuplicatedKey_IsNamedInTheReason_AndATryFillFailsToo()
    {
        using var host = new TestHost();
        var e = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Record>("{\"Count\":1,\"Count\":2}"));
        Assert.Contains("'Count'", e.Message, StringComparison.Ordinal);
        Assert.False(JsonRecord.TryFill("{\"Name\":\"a\",\"Name\":\"b\"}", new Record(), out var why));
        Assert.Contains("'Name'", why, StringComparison.Ordinal);
    }

    [Fact]
    public void ALeadingByteOrderMark_IsNotPartOfTheText()
    {
        using var host = new TestHost();
        // The mark is a character of the string here, not bytes of a file.
        Assert.Equal(4, JsonRecord.FromJson<Record>("\uFEFF{\"Count\":4}").Count);
    }

    [Fact]
    public void NonRecordTypes_AreRefused()
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJson<string>("{}"));
        // Null does not throw as the other refused values do. It gives an empty text, which
        // FromJson in turn refuses as malformed.
        Assert.Equal(string.Empty, JsonRecord.ToJson(null));
        Assert.Equal("{\"Depth\":2}", JsonRecord.ToJson(new Node { Depth = 2 }));
    }

    [Fact]
    public void CyclicRecords_AreCutAtTheDepthLimit()
    {
        using var host = new TestHost();
        var a = new Chain { Depth = 1 };
        // With the record as its own successor, writing never meets a null and can end only by
        // counting depth.
        a.Next = a;

        var json = JsonRecord.ToJson(new ChainRoot { First = a });
        var back = JsonRecord.FromJson<ChainRoot>(json);

        int depth = 0;
        for (var c = back.First; c != null; c = c.Next)
            depth++;
        // The exact limit is left open: at least one link has to survive and at most 11 may.
        // Reading the text back also shows that the cut leaves valid JSON.
        Assert.InRange(depth, 1, 11);
    }

    [Theory]
    [InlineData("{\"Numbers\":null,\"Weights\":null,\"Children\":null,\"Slots\":null,\"Nested\":{\"Kinds\":null}}")]
    public void NullForAList_ReadsAsAnEmptyOne(string json)
    {
        using var host = new TestHost();
        var r = MakeFull();

        Assert.True(JsonRecord.FromJsonOverwrite(json, r));

        // MakeFull puts elements into all five lists, so an empty one was really cleared and not
        // just skipped.
        Assert.Empty(r.Numbers);
        Assert.Empty(r.Weights);
        Assert.Empty(r.Children);
        Assert.Empty(r.Slots);
        Assert.Empty(r.Nested.Kinds);
        // Null is an accepted value for a list, so it brings no warning, unlike null for a number.
        Assert.Empty(host.Logs.Entries);
    }

    [Fact]
    public void AnEscapedLoneSurrogate_ReadsAsAReplacementCharacter_AndOneInMemoryIsWrittenAsOne()
    {
        using var host = new TestHost();
        // The doubled backslash leaves the escape in the JSON text, so the reader meets a low
        // surrogate without its partner. Count follows it to show that reading goes on. Further
        // down the string holds a real lone surrogate in memory, which is replaced on writing.
        var r = JsonRecord.FromJson<Record>("{\"Name\":\"a\\uDC00b\",\"Count\":2}");
        Assert.Equal("a\uFFFDb", r.Name);
        Assert.Equal(2, r.Count);

        r.Name = "c\uD800";
        Assert.Contains("\"Name\":\"c\uFFFD\"", JsonRecord.ToJson(r));
    }

    [Theory]
    [InlineData("{\"Count\":2,\"Name\":5,\"Flag\":true}", "'Name' of Record")]
    [InlineData("{\"Numbers\":[1,\"x\"]}", "element 1")]
    [InlineData("{\"Nested\":{\"Value\":\"seven\"}}", "'Value' of Inner")]
    [InlineData("[1]", "not an object")]
    [InlineData("{\"Count\":", "malformed")]
    public void TryFill_StopsAtTheFirstWrongValue_WithItsReason_AndLogsNothing(string json, string reason)
    {
        using var host = new TestHost();
        var r = new Record();

        Assert.False(JsonRecord.TryFill(json, r, out var error));

        Assert.Contains(reason, error);
        // In the first row Flag comes after the wrong Name, so false shows that the fill stopped
        // there, where FromJsonOverwrite would have gone on.
        Assert.False(r.Flag);
        Assert.Empty(host.Logs.Entries);
        // A failed fill leaves the record usable: the next one succeeds, still ignores an unknown
        // key and resets the reason to an empty string.
        Assert.True(JsonRecord.TryFill("{\"Count\":4,\"Unknown\":[]}", r, out error));
        Assert.Equal(4, r.Count);
        Assert.Equal(string.Empty, error);
    }
}
