/*
 * Pins down the wire format of ValueCodec: which values it carries, the exact bytes of a custom
 * type, and how it fails. Most tests write a value with WireWriter, take the bytes and read them
 * through a new WireReader, either boxed (Write, Read) or typed (WriteValue, ReadValue). Custom
 * types need a CustomTypeRegistry; with null in its place they are kept raw. Unsupported types
 * fail on writing with NotSupportedException, and malformed bytes fail on reading with
 * WireFormatException.
 */
using System.Numerics;
using Ostrel.Platform.Realtime;

namespace Ostrel.Platform.Tests.Realtime;

public class ValueCodecTests
{
    /// <summary>
    /// RelayCheckTests runs Skip over this list too, so a value added here is tested for both
    /// reading and skipping.
    /// </summary>
    public static TheoryData<object?> Values() => new()
    {
        null,
        true,
        false,
        (byte)200,
        (short)-12345,
        -7,
        long.MinValue,
        3.25f,
        Math.PI,
        "",
        "héllo, мир",
        new byte[] { 0, 1, 255 },
        new[] { 1, -2, int.MaxValue },
        new[] { 0.5f, -1f },
        new[] { "a", "" },
        new object?[] { 1, "two", null, new object?[] { 3f } },
        new Vector2(1, -2),
        new Vector3(1, 2, 3),
        new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        new Dictionary<object, object?> { ["login"] = "bob", [5] = new[] { 1, 2 }, ["none"] = null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_RoundTripsWithItsType(object? value)
    {
        var back = RoundTrip(value, null);

        Assert.Equal(value, back);
        // Checked apart from the value, because a receiver casts to the concrete type. For null
        // both sides give null.
        Assert.Equal(value?.GetType(), back?.GetType());
    }

    public static TheoryData<object> TypedValues() => new()
    {
        (byte)7,
        (short)-3,
        42,
        -9L,
        1.5f,
        2.25,
        new Vector2(1f, 2f),
        new Vector3(-1f, 0.5f, 9f),
        new Quaternion(0f, 0.6f, 0f, 0.8f),
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void TypedValue_IsWrittenAsTheBoxedOne_AndReadsBackAsItsTypeOnly(object value)
    {
        // The type argument is known only at run time, so the private generic helpers are closed
        // over it by reflection; the binding flags are needed to find private static methods.
        var typed = (byte[])GetType().GetMethod(nameof(WriteTyped), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(value.GetType()).Invoke(null, [value])!;
        var boxed = new WireWriter();
        ValueCodec.Write(boxed, value, null);
        Assert.Equal(boxed.Written.ToArray(), typed);

        var read = GetType().GetMethod(nameof(ReadTyped), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(value.GetType()).Invoke(null, [typed]);
        Assert.Equal(value, read);
        // Read as another kind, the value is refused rather than misread.
        Assert.Throws<InvalidCastException>(() => ValueCodec.ReadValue<float>(new WireReader(value is float ? IntBytes() : typed), null));
    }

    private static byte[] IntBytes()
    {
        var w = new WireWriter();
        ValueCodec.WriteValue(w, 1, null);
        return w.Written.ToArray();
    }

    private static byte[] WriteTyped<T>(T value)
    {
        var w = new WireWriter();
        ValueCodec.WriteValue(w, value, null);
        return w.Written.ToArray();
    }

    private static object? ReadTyped<T>(byte[] bytes) => ValueCodec.ReadValue<T>(new WireReader(bytes), null);

    [Fact]
    public void TypedValues_AreWrittenAndReadWithoutAllocating()
    {
        var w = new WireWriter();
        // Both kinds of value are written once before the measurement, which also gives the reader
        // its fixed input.
        ValueCodec.WriteValue(w, new Vector3(1f, 2f, 3f), null);
        ValueCodec.WriteValue(w, 4f, null);
        var bytes = w.Written.ToArray();
        var r = new WireReader(bytes);
        float sum = 0f;

        long allocated = Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                w.Reset();
                ValueCodec.WriteValue(w, new Vector3(i, 0f, 0f), null);
                ValueCodec.WriteValue(w, (float)i, null);
                r.Reset(bytes, 0, bytes.Length);
                // The reader is reset to the prepared bytes, not to what the loop just wrote, so
                // each pass adds 1 + 4 = 5 and 100 passes give 500. That total also shows the
                // measured action ran exactly once.
                sum += ValueCodec.ReadValue<Vector3>(r, null).X + ValueCodec.ReadValue<float>(r, null);
            }
        });

        Assert.Equal(0L, allocated);
        Assert.Equal(500f, sum);
    }

    [Fact]
    public void CustomType_TravelsUnderItsCodeAndUnknownCodesPassThroughUnchanged()
    {
        var types = new CustomTypeRegistry();
        Assert.True(types.Register(249, typeof(Id), Write, Read));
        // A taken code is refused even for another type, and on the next line a type that is
        // already registered is refused under another code.
        Assert.False(types.Register(249, typeof(string), Write, Read));
        Assert.False(types.Register(200, typeof(Id), Write, Read));

        var w = new WireWriter();
        ValueCodec.Write(w, new object?[] { new Id(1001), 5 }, types);
        var bytes = w.ToArray();
        // Array tag, count, custom tag, code, 16-bit length, then the writer's own big-endian payload.
        Assert.Equal(new byte[] { 14, 2, 19, 249, 4, 0, 0, 0, 0x03, 0xE9 }, bytes[..10]);

        // Without a registry the value stays a RawCustomValue with its code and payload, so a
        // relay that lacks the type can write back identical bytes.
        var relayed = (object?[])ValueCodec.Read(new WireReader(bytes), null)!;
        var raw = Assert.IsType<RawCustomValue>(relayed[0]);
        Assert.Equal(249, raw.Code);
        var again = new WireWriter();
        ValueCodec.Write(again, relayed, null);
        Assert.Equal(bytes, again.ToArray());

        var decoded = (object?[])ValueCodec.Read(new WireReader(bytes), types)!;
        Assert.Equal(new Id(1001), decoded[0]);

        // The returned count becomes the length on the wire, and the reader below gets it back as
        // its length argument.
        static short Write(object value, Span<byte> output)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(output, ((Id)value).Number);
            return 4;
        }

        static object? Read(ReadOnlySpan<byte> input, short length)
            => length == 4 ? new Id(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(input)) : null;
    }

    [Fact]
    public void UnsupportedType_IsRefusedWhenWriting()
    {
        // The unsupported value sits inside an array here and at the top level on the next line;
        // both must be refused.
        Assert.Throws<NotSupportedException>(() => ValueCodec.Write(new WireWriter(), new object?[] { DateTime.Now }, null));
        Assert.Throws<NotSupportedException>(() => ValueCodec.Write(new WireWriter(), 5u, null));
    }

    /// <summary>
    /// Among the cases are empty input, an int cut short after two bytes, and a custom value whose
    /// length bytes are followed by no payload. Assert.Throws wants the exact type, so an index or
    /// overflow exception escaping from the reader fails the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 5, 1, 2 })]
    [InlineData(new byte[] { 9, 10, (byte)'a' })]
    [InlineData(new byte[] { 11, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })]
    [InlineData(new byte[] { 14, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 })]
    [InlineData(new byte[] { 18, 1, 0, 5 })]
    [InlineData(new byte[] { 1 + 200 })]
    [InlineData(new byte[] { 19, 250, 0xFF, 0xFF })]
    public void MalformedInput_ThrowsTheFormatErrorOnly(byte[] input)
    {
        Assert.Throws<WireFormatException>(() => ValueCodec.Read(new WireReader(input), null));
    }

    [Fact]
    public void DeepNesting_IsRefused()
    {
        var bytes = new byte[40];
        // Repeats the pair 14, 1 twenty times: an array tag and a count of one, so each of the
        // first nineteen arrays holds the next as its single element.
        for (int i = 0; i < bytes.Length - 1; i += 2)
        {
            bytes[i] = 14;
            bytes[i + 1] = 1;
        }
        Assert.Throws<WireFormatException>(() => ValueCodec.Read(new WireReader(bytes), null));
    }

    [Fact]
    public void RandomBytes_NeverThrowAnythingButTheFormatError()
    {
        var rng = new System.Random(77);
        for (int i = 0; i < 3000; i++)
        {
            var junk = new byte[rng.Next(1, 80)];
            rng.NextBytes(junk);
            // Junk that happens to decode is fine. Only the format error is caught, so another
            // exception ends the test as a failure, and the fixed seed makes it repeatable.
            try
            {
                ValueCodec.Read(new WireReader(junk), null);
            }
            catch (WireFormatException)
            {
            }
        }
    }

    private static object? RoundTrip(object? value, CustomTypeRegistry? types)
    {
        var w = new WireWriter(4);
        ValueCodec.Write(w, value, types);
        var r = new WireReader(w.ToArray());
        var back = ValueCodec.Read(r, types);
        // A reader that stopped early could still return the right value but would leave the next
        // one in a stream misaligned.
        Assert.True(r.AtEnd);
        return back;
    }

    /// <summary>
    /// As a record it compares by value, which lets the decoded instance equal a newly made one.
    /// </summary>
    private sealed record Id(int Number);
}
