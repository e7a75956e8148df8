/*
 * Pins down SerializableData, a bag of string, float and int entries kept in insertion order, and
 * the exact JSON it is saved as. Floats occupy two lists: values set through the bag go to
 * obscuredFloats, while floats holds legacy entries that move across when their key is first used
 * by a float operation. Several tests compare whole JSON strings, so a change to list order,
 * number format or escaping breaks them. Where logged errors are counted, a TestHost is created
 * first, because its log collects them.
 */
using System.Text.Json;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class SerializableDataTests
{
    /// <summary>
    /// An empty bag still writes its four lists, in this fixed order.
    /// </summary>
    private const string kEmpty = "{\"strings\":[],\"floats\":[],\"obscuredFloats\":[],\"ints\":[]}";

    [Fact]
    public void ToJson_WritesTheSavedFormInOrder()
    {
        var bag = new SerializableData();
        // Quotes, backslash and newline have to be escaped, whereas the ü in the next value is
        // written as it is.
        bag.SetString("name", "Ann \"the\" \\ Bold\n");
        bag.SetString("city", "Zürich");
        // New floats never enter the legacy list, which is why "floats" is empty in the expected
        // text.
        bag.SetFloat("speed", 0.1f);
        bag.SetFloat("big", 1e20f);
        bag.SetInt("gold", -250);
        bag.SetInt("level", 7);

        Assert.Equal(
            "{\"strings\":[{\"Id\":\"name\",\"Value\":\"Ann \\\"the\\\" \\\\ Bold\\n\"},{\"Id\":\"city\",\"Value\":\"Zürich\"}],"
            + "\"floats\":[],"
            + "\"obscuredFloats\":[{\"Id\":\"speed\",\"Value\":0.1},{\"Id\":\"big\",\"Value\":1E+20}],"
            + "\"ints\":[{\"Id\":\"gold\",\"Value\":-250},{\"Id\":\"level\",\"Value\":7}]}",
            bag.ToJson());
    }

    [Fact]
    public void Json_RoundTripIsLossless()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        // Covers the ends of the float range, negative zero, and NaN and the infinities, for which
        // JSON has no number form.
        float[] values = [0.1f, -0f, float.MaxValue, float.Epsilon, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        for (int i = 0; i < values.Length; i++)
            bag.SetFloat("f" + i, values[i]);
        // A null key is a real key, distinct from the empty key used two lines below; both must
        // come back with their own values.
        bag.SetString(null, "null key");
        bag.SetString("null value", null);
        bag.SetString("", "\u0001\t\uD83D\uDE00 <&'+> ok");
        // An unpaired surrogate is not valid text and cannot be encoded as UTF-8, so it is saved
        // as U+FFFD. This is the one value that does not return unchanged.
        bag.SetString("lone", "a\uD800b");
        bag.SetInt("min", int.MinValue);
        bag.SetInt("max", int.MaxValue);
        var legacy = SerializableData.FromJson("{\"floats\":[{\"Id\":\"old\",\"Value\":2.5}]}");
        // Copies the legacy entry as it is. No float operation below uses the key "old", so it is
        // still in the legacy list after the round trip.
        bag.CopyFrom(legacy);

        string json = bag.ToJson();
        var read = SerializableData.FromJson(json);

        Assert.Equal(json, read.ToJson());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        // Bits are compared because -0f equals 0f as a number, so a lost sign would otherwise
        // pass.
        for (int i = 0; i < values.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(read.GetFloat("f" + i)));
        Assert.Equal("null key", read.GetString(null));
        Assert.True(read.HasString("null value"));
        Assert.Null(read.GetString("null value"));
        Assert.Equal("\u0001\t\uD83D\uDE00 <&'+> ok", read.GetString(""));
        Assert.Equal("a\uFFFDb", read.GetString("lone"));
        Assert.Equal(int.MinValue, read.GetInt("min"));
        Assert.Single(read.LegacyFloats);
    }

    [Theory]
    [InlineData("get")]
    [InlineData("has")]
    [InlineData("set")]
    [InlineData("delete")]
    public void LegacyFloat_MovesToObscuredOnFirstFloatOperationOfItsKey(string operation)
    {
        var bag = SerializableData.FromJson("{\"strings\":[],\"floats\":[{\"Id\":\"X\",\"Value\":4.5},{\"Id\":\"Y\",\"Value\":1}],\"obscuredFloats\":[],\"ints\":[]}");
        // Reading X as an int or a string must not move the legacy float; only float operations
        // do.
        bag.GetInt("X");
        bag.GetString("X");
        Assert.Equal(2, bag.LegacyFloats.Count);

        switch (operation)
        {
            case "get": Assert.Equal(4.5f, bag.GetFloat("X")); break;
            case "has": Assert.True(bag.HasFloat("X")); break;
            case "set": bag.SetFloat("X", 9f); break;
            case "delete": bag.DeleteFloat("X"); break;
        }

        // The legacy 4.5 moves first and the operation then applies to it: "set" leaves 9 and
        // "delete" leaves nothing. Y stays in the legacy list throughout because its key was not
        // used.
        string expectedX = operation switch
        {
            "set" => "{\"Id\":\"X\",\"Value\":9}",
            "delete" => "",
            _ => "{\"Id\":\"X\",\"Value\":4.5}",
        };
        Assert.Equal("{\"strings\":[],\"floats\":[{\"Id\":\"Y\",\"Value\":1}],\"obscuredFloats\":[" + expectedX + "],\"ints\":[]}", bag.ToJson());
    }

    [Fact]
    public void LegacyFloat_ReplacesAnObscuredValueOfTheSameKey()
    {
        // X exists in both lists. The move overwrites 8 with the legacy 1.5, and the second read
        // shows that the value lasts and that no duplicate entry remains.
        var bag = SerializableData.FromJson("{\"floats\":[{\"Id\":\"X\",\"Value\":1.5}],\"obscuredFloats\":[{\"Id\":\"X\",\"Value\":8}]}");
        Assert.Equal(1.5f, bag.GetFloat("X"));
        Assert.Equal(1.5f, bag.GetFloat("X"));
        Assert.Empty(bag.LegacyFloats);
        Assert.Single(bag.Floats);
    }

    /// <summary>
    /// One bad part discards the whole bag, even where a good entry came before it, as with "ok"
    /// followed by 7. Numbers must also fit their type: 3000000000 is above int.MaxValue,
    /// 2147483647, and 1e99 is beyond the float range. Null input counts as malformed too.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"strings\":5}")]
    [InlineData("{\"ints\":[{\"Id\":\"a\",\"Value\":\"seven\"}]}")]
    [InlineData("{\"ints\":[{\"Id\":\"a\",\"Value\":1.5}]}")]
    [InlineData("{\"ints\":[{\"Id\":\"a\",\"Value\":3000000000}]}")]
    [InlineData("{\"obscuredFloats\":[{\"Id\":\"a\",\"Value\":true}]}")]
    [InlineData("{\"obscuredFloats\":[{\"Id\":\"a\",\"Value\":1e99}]}")]
    [InlineData("{\"strings\":[{\"Id\":3,\"Value\":\"x\"}]}")]
    [InlineData("{\"strings\":[{\"Id\":\"ok\",\"Value\":\"x\"},7]}")]
    [InlineData("{\"strings\":[{\"Id\":\"a\"")]
    [InlineData(null)]
    [InlineData("{\"strings\":[{\"Id\":\"\\uD800\",\"Value\":5}]}")]
    public void FromJson_MalformedBagLogsAndGivesEmptyBag(string? json)
    {
        using var host = new TestHost();
        var bag = SerializableData.FromJson(json);
        Assert.Equal(kEmpty, bag.ToJson());
        // One failure gives one log entry, however much of the text was unusable.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void FromJson_EscapedLoneSurrogateInAFileReadsAsReplacement()
    {
        using var host = new TestHost();
        // The surrogate is written as a JSON escape here, so it passes as plain ASCII and is only
        // found to be unpaired when decoded. That is repaired with U+FFFD and is not treated as
        // damage.
        var bag = SerializableData.FromJson("{\"strings\":[{\"Id\":\"k\",\"Value\":\"x\\uDC00\\n\"}]}");
        Assert.Equal("x\uFFFD\n", bag.GetString("k"));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void FromJson_MissingListsAndUnknownKeysAreFine()
    {
        using var host = new TestHost();
        // Absent lists, a null list and unknown keys are tolerated, unlike a list of the wrong
        // type, which empties the bag.
        var bag = SerializableData.FromJson("{\"ints\":[{\"Id\":\"a\",\"Value\":2}],\"extra\":{\"x\":1},\"strings\":null}");
        Assert.Equal(2, bag.GetInt("a"));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ListOperations_KeepPositionsAndReadDefaultsForAbsentKeys()
    {
        var bag = new SerializableData();
        bag.SetString("a", "1");
        bag.SetString("b", "2");
        // Setting an existing key changes its entry in place, so "a" keeps the first position.
        bag.SetString("a", "3");
        bag.SetString("c", "4");
        Assert.Equal(new[] { "a", "b", "c" }, bag.Strings.Select(e => e.Id));
        Assert.Equal("3", bag.GetString("a"));
        // Keys are case-sensitive, and an absent string reads as null where numbers read as 0.
        Assert.Null(bag.GetString("A"));
        Assert.Equal(0, bag.GetInt("missing"));
        Assert.Equal(0f, bag.GetFloat("missing"));
        Assert.False(bag.HasFloat("missing"));
        bag.DeleteString("missing");
        bag.DeleteString("b");
        Assert.Equal(new[] { "a", "c" }, bag.Strings.Select(e => e.Id));
    }

    [Fact]
    public void CopyFrom_SharedKeysKeepThisBagsValuesUntilItsEntryIsDeleted()
    {
        var mine = new SerializableData();
        mine.SetInt("k", 1);
        var theirs = new SerializableData();
        theirs.SetInt("k", 2);
        theirs.SetInt("only", 5);

        // Entries are appended without looking for equal keys, so one plus two gives three. Lookup
        // takes the first match, which is this bag's own 1; deleting that entry uncovers the
        // copied 2.
        mine.CopyFrom(theirs);

        Assert.Equal(1, mine.GetInt("k"));
        Assert.Equal(5, mine.GetInt("only"));
        Assert.Equal(3, mine.Ints.Count);
        mine.DeleteInt("k");
        Assert.Equal(2, mine.GetInt("k"));
    }

    [Fact]
    public void MakeCopy_SharesEntriesSoExistingKeysChangeInBoth()
    {
        var bag = new SerializableData();
        bag.SetInt("shared", 1);
        // The copy gets lists of its own that hold the same entry objects. Changing an existing
        // key therefore shows in both bags, while adding or removing keys affects just one.
        var copy = bag.MakeCopy();

        copy.SetInt("shared", 10);
        copy.SetInt("new", 3);
        // Empties only this bag's lists; the shared entry lives on in the copy with the value 10.
        bag.Clear();

        Assert.Equal(10, copy.GetInt("shared"));
        Assert.Equal(3, copy.GetInt("new"));
        Assert.Equal(kEmpty, bag.ToJson());
        // A fresh pair is needed to look from the original's side, since the first bag has been
        // cleared.
        var again = new SerializableData();
        again.SetInt("shared", 1);
        var second = again.MakeCopy();
        second.SetInt("shared", 10);
        second.SetInt("new", 3);
        Assert.Equal(10, again.GetInt("shared"));
        Assert.False(again.HasInt("new"));
    }

    /// <summary>
    /// After follows Data on purpose: it reads correctly only if the bag's converter stops exactly
    /// at the end of the bag.
    /// </summary>
    private sealed class Holder
    {
        public string Title { get; set; } = "";
        public SerializableData Data { get; set; } = new();
        public int After { get; set; }
    }

    [Fact]
    public void JsonSerializer_EmbedsTheSavedFormAndSurvivesABadBag()
    {
        using var host = new TestHost();
        var holder = new Holder { Title = "t", After = 3 };
        holder.Data.SetInt("x", 1);

        string json = JsonSerializer.Serialize(holder);
        Assert.Equal("{\"Title\":\"t\",\"Data\":" + holder.Data.ToJson() + ",\"After\":3}", json);
        Assert.Equal(1, JsonSerializer.Deserialize<Holder>(json)!.Data.GetInt("x"));

        // The damaged bag becomes an empty one with a logged error, and the rest of the holder
        // still loads. The converter has to consume the bad value completely for After to be
        // reached.
        var damaged = JsonSerializer.Deserialize<Holder>("{\"Title\":\"t\",\"Data\":{\"ints\":\"oops\"},\"After\":3}")!;
        Assert.Equal(3, damaged.After);
        Assert.Equal(kEmpty, damaged.Data.ToJson());
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Uses public fields, which JsonRecord writes under their own names in declaration order.
    /// </summary>
    [Serializable]
    public sealed class SavedHero
    {
        public string heroName = "";
        public SerializableData data = new();
    }

    [Fact]
    public void RecordSerializer_WritesTheSameBytesAndReadsTheBagBack()
    {
        using var host = new TestHost();
        var hero = new SavedHero { heroName = "Ann" };
        // System.Text.Json by default escapes characters such as <, & and ü, so this text would
        // show up any difference between the two writers.
        hero.data.SetString("city", "Zürich <&> \"q\"\t\uD83D\uDE00");
        hero.data.SetFloat("speed", 0.1f);
        hero.data.SetFloat("odd", float.NaN);
        hero.data.SetInt("gold", -5);

        Assert.Equal(hero.data.ToJson(), JsonRecord.ToJson(hero.data));
        string json = JsonRecord.ToJson(hero);
        Assert.Equal("{\"heroName\":\"Ann\",\"data\":" + hero.data.ToJson() + "}", json);

        var read = JsonRecord.FromJson<SavedHero>(json);
        Assert.Equal(hero.data.ToJson(), read.data.ToJson());
        Assert.True(float.IsNaN(read.data.GetFloat("odd")));
    }

    [Fact]
    public void RecordSerializer_ReadsNullListsAndEscapedLoneSurrogatesOfAnEmbeddedBag()
    {
        using var host = new TestHost();
        // Two lists are null and obscuredFloats is missing altogether.
        const string json = "{\"heroName\":\"Ann\",\"data\":{\"strings\":[{\"Id\":\"k\",\"Value\":\"x\\uD800\"}],\"floats\":null,\"ints\":null}}";

        var read = JsonRecord.FromJson<SavedHero>(json);

        Assert.Equal("x\uFFFD", read.data.GetString("k"));
        // Writing after the load shows that null or missing lists were replaced with usable empty
        // ones.
        read.data.SetInt("gold", 3);
        read.data.SetFloat("speed", 2f);
        Assert.Equal("{\"strings\":[{\"Id\":\"k\",\"Value\":\"x\uFFFD\"}],\"floats\":[],\"obscuredFloats\":[{\"Id\":\"speed\",\"Value\":2}],\"ints\":[{\"Id\":\"gold\",\"Value\":3}]}", read.data.ToJson());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SavedForm_AloneAndInsideARecord_IsTheSameBytes_AndReadsBackTheSame()
    {
        using var host = new TestHost();
        var hero = new SavedHero { heroName = "Ann" };
        hero.data.SetString("lone", "a\uD800b");
        hero.data.SetString("null", null);
        hero.data.SetFloat("odd", float.NegativeInfinity);
        hero.data.SetInt("gold", 1);

        string alone = hero.data.ToJson();

        // Negative infinity is saved as a quoted string, and the null string as a JSON null that
        // keeps its key.
        Assert.Equal("{\"strings\":[{\"Id\":\"lone\",\"Value\":\"a\uFFFDb\"},{\"Id\":\"null\",\"Value\":null}],\"floats\":[],"
            + "\"obscuredFloats\":[{\"Id\":\"odd\",\"Value\":\"-Infinity\"}],\"ints\":[{\"Id\":\"gold\",\"Value\":1}]}", alone);
        Assert.Equal("{\"heroName\":\"Ann\",\"data\":" + alone + "}", JsonRecord.ToJson(hero));
        // The surrogate was already replaced during the first save, so reading and saving again
        // changes nothing.
        Assert.Equal(alone, SerializableData.FromJson(alone).ToJson());
    }
}
