using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// Reads what <see cref="WireWriter"/> wrote. Every read is bounds-checked: running past the end, a length
/// larger than what is left, or a nonsensical count throws <see cref="WireFormatException"/>, which the
/// receiving side catches to drop the whole message.
/// </summary>
public sealed class WireReader
{
    private byte[] data = Array.Empty<byte>();
    private int position;
    private int end;

    public WireReader()
    {
    }

    public WireReader(byte[] data) => Reset(data, 0, data.Length);

    public int Position => position;

    public int Remaining => end - position;

    public bool AtEnd => position >= end;

    public void Reset(byte[] source, int offset, int count)
    {
        data = source;
        position = offset;
        end = offset + count;
    }

    public ReadOnlySpan<byte> Span(int from, int to) => data.AsSpan(from, to - from);

    /// <summary>Goes back (or forward) to a position of this message, for a second pass over what was checked.</summary>
    public void Seek(int at)
    {
        if (at < 0 || at > end)
            throw new WireFormatException("position outside the message");
        position = at;
    }

    public byte Byte()
    {
        Need(1);
        return data[position++];
    }

    /// <summary>The next byte, not taken.</summary>
    public byte Peek()
    {
        Need(1);
        return data[position];
    }

    /// <summary>Refuses a message with bytes after its last field.</summary>
    public void ExpectEnd()
    {
        if (position != end)
            throw new WireFormatException($"{end - position} byte(s) after the end of the message");
    }

    /// <summary>A string's UTF-8 bytes, not decoded.</summary>
    public ReadOnlySpan<byte> StringSpan() => Take(Count(1));

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1)
            throw new WireFormatException("bad boolean");
        return b == 1;
    }

    public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public uint VarUInt()
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return result;
        }
        throw new WireFormatException("bad length");
    }

    /// <summary>A count of elements that each take at least <paramref name="minElementSize"/> bytes.</summary>
    public int Count(int minElementSize)
    {
        uint n = VarUInt();
        if (n > int.MaxValue || (long)n * Math.Max(1, minElementSize) > Remaining)
            throw new WireFormatException("count larger than the message");
        return (int)n;
    }

    public string String()
    {
        int n = Count(1);
        return Encoding.UTF8.GetString(Take(n));
    }

    public byte[] Bytes()
    {
        int n = Count(1);
        return Take(n).ToArray();
    }

    public ReadOnlySpan<byte> BytesSpan()
    {
        int n = Count(1);
        return Take(n);
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        Need(count);
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }

    public Vector2 Vector2() => new(Float(), Float());

    public Vector3 Vector3() => new(Float(), Float(), Float());

    public Quaternion Quaternion() => new(Float(), Float(), Float(), Float());

    private void Need(int count)
    {
        if (count < 0 || position + count > end)
            throw new WireFormatException("message is truncated");
    }
}
