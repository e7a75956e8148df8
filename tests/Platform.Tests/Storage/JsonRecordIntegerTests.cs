/*
 * Fills one integer field at a time from a JSON number and checks that each width takes its limits
 * and refuses a value beyond them. Each field starts at 7, which fits all the widths and is the
 * result of no accepted row, so an expected 7 means that the number was refused and the field
 * kept, with one warning logged.
 */
using System.Globalization;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Storage;

/// <summary>Integer fields of every width, read from JSON numbers.</summary>
public class JsonRecordIntegerTests
{
    public sealed class Widths
    {
        public byte U8;
        public sbyte S8;
        public short S16;
        public ushort U16;
        public uint U32;
        public char Letter;
        public ulong U64;
    }

    /// <summary>Every integer width reads its own range and refuses a number beyond it, keeping the field.</summary>
    [Theory]
    [InlineData("U8", "255", "255")]
    [InlineData("U8", "256", "7")]
    [InlineData("U8", "-1", "7")]
    [InlineData("S8", "-128", "-128")]
    [InlineData("S8", "128", "7")]
    [InlineData("S16", "-32768", "-32768")]
    [InlineData("S16", "32768", "7")]
    [InlineData("U16", "65535", "65535")]
    [InlineData("U16", "65536", "7")]
    [InlineData("U32", "4294967295", "4294967295")]
    [InlineData("U32", "-1", "7")]
    [InlineData("Letter", "65", "65")]
    [InlineData("Letter", "-1", "7")]
    [InlineData("U64", "18446744073709551615", "18446744073709551615")]
    [InlineData("U64", "-1", "7")]
    public void IntegerFields_ReadTheirOwnRange(string field, string json, string expected)
    {
        using var host = new TestHost();
        var r = new Widths { U8 = 7, S8 = 7, S16 = 7, U16 = 7, U32 = 7, Letter = (char)7, U64 = 7 };

        // A refused number does not fail the call; it still returns true, and only the log tells
        // of the skipped value.
        Assert.True(JsonRecord.FromJsonOverwrite($"{{\"{field}\":{json}}}", r));

        var value = typeof(Widths).GetField(field)!.GetValue(r)!;
        // A char goes through int first, because converting it directly would give the letter A
        // instead of 65.
        Assert.Equal(expected, value is char c ? ((int)c).ToString(CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture));
        Assert.Equal(expected == "7" ? 1 : 0, host.Logs.Count(LogLevel.Warning));
    }
}
