/*
 * Holds ValueCodec.Skip to the same verdict and the same end position as ValueCodec.Read, and
 * TableKeys.Comparer to the rules a dictionary needs. Values written by WireWriter are read back
 * through WireReader, partly with the value list shared from ValueCodecTests. Try turns a
 * WireFormatException into false so that the outcomes of Read and Skip can be compared.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.Platform.Tests.Realtime;

/// <summary>The relay's checks without decoding, and the keys of decoded tables.</summary>
public class RelayCheckTests
{
    [Theory]
    [MemberData(nameof(ValueCodecTests.Values), MemberType = typeof(ValueCodecTests))]
    public void Skip_PassesOverExactlyWhatReadReads(object? value)
    {
        var w = new WireWriter();
        ValueCodec.Write(w, value, null);
        // The extra byte shows overrun: Skip must stop right before it, at Length - 1.
        w.Byte(0xEE);
        var bytes = w.ToArray();

        var r = new WireReader(bytes);
        ValueCodec.Skip(r);
        Assert.Equal(bytes.Length - 1, r.Position);
    }

    [Fact]
    public void Skip_RefusesWhatReadRefuses_OnEveryTruncationAndAFewFlips()
    {
        var w = new WireWriter();
        ValueCodec.Write(w, new object?[] { 1, "two", new Dictionary<object, object?> { ["k"] = new[] { 1f, 2f } }, new byte[] { 7 } }, null);
        var whole = w.ToArray();
        var rng = new Random(7);
        // Flip 0 tests the bare truncation; flips 1 to 3 also change one bit in a fresh copy. The
        // fixed seed repeats the same damage on each run.
        for (int cut = 0; cut <= whole.Length; cut++)
        {
            for (int flip = 0; flip < 4; flip++)
            {
                var bytes = whole[..cut];
                if (flip > 0 && bytes.Length > 0)
                    bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                bool readOk = Try(() => ValueCodec.Read(new WireReader(bytes), null));
                bool skipOk = Try(() => ValueCodec.Skip(new WireReader(bytes)));
                Assert.Equal(readOk, skipOk);
            }
        }
    }

    [Fact]
    public void TableOverTheEntryLimit_IsRefusedBeforeItIsMade()
    {
        var w = new WireWriter();
        w.Byte(18);
        w.VarUInt(ValueCodec.kMaxTableEntries + 1);
        // Writes limit + 1 complete entries, so the refusal can't come from input that ends early.
        for (int i = 0; i <= ValueCodec.kMaxTableEntries; i++)
        {
            w.Byte(5);
            w.Int(i);
            w.Byte(0);
        }

        var e = Assert.Throws<WireFormatException>(() => ValueCodec.Read(new WireReader(w.ToArray()), null));
        Assert.Contains("the limit is", e.Message);
    }

    [Fact]
    public void KeysChosenToCollide_SpreadOverDistinctHashes()
    {
        // Each of these longs has a plain hash of 0: its halves are equal.
        var keys = Enumerable.Range(1, 1000).Select(i => (object)(((long)i << 32) | (uint)i)).ToList();
        Assert.All(keys, k => Assert.Equal(0, k.GetHashCode()));

        // Up to nine chance collisions among the 1000 keys are tolerated.
        int distinct = keys.Select(TableKeys.Comparer.GetHashCode).Distinct().Count();
        Assert.True(distinct > 990, distinct + " distinct hashes");
        var table = new Dictionary<object, object?>(TableKeys.Comparer);
        foreach (var k in keys)
            table[k] = 1;
        Assert.True(table.ContainsKey(((long)5 << 32) | 5u));
    }

    [Theory]
    [InlineData(0.0, -0.0)]
    [InlineData(double.NaN, -double.NaN)]
    public void EqualKeys_HashAlike(double a, double b)
    {
        // The two zeros differ in their bits, and NaN fails ==, yet keys the comparer calls equal
        // must share a hash or lookups would miss them.
        Assert.True(TableKeys.Comparer.Equals(a, b));
        Assert.Equal(TableKeys.Comparer.GetHashCode(a), TableKeys.Comparer.GetHashCode(b));
    }

    private static bool Try(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (WireFormatException)
        {
            return false;
        }
    }
}
