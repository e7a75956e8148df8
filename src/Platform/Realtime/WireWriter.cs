using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// Appends little-endian primitives to a growable buffer. Reused between messages (<see cref="Reset"/>),
/// so steady-state sending allocates nothing once the buffer has grown to its working size.
/// </summary>
public sealed class WireWriter
{
    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    public Span<byte> Reserve(int count)
    {
        Ensure(count);
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    /// <summary>Gives back bytes reserved but not used (a custom writer wrote fewer than it was offered).</summary>
    public void Shrink(int count) => length = Math.Max(0, length - count);

    public void Byte(byte value)
    {
        Ensure(1);
        buffer[length++] = value;
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Short(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    /// <summary>Overwrites two bytes written earlier (a length known only after its payload).</summary>
    public void PatchUShort(int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at, 2), value);

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void Long(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>A count or length: 7 bits per byte, small values take one byte.</summary>
    public void VarUInt(uint value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        VarUInt((uint)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        VarUInt((uint)value.Length);
        value.CopyTo(Reserve(value.Length));
    }

    public void Raw(ReadOnlySpan<byte> value) => value.CopyTo(Reserve(value.Length));

    public void Vector2(Vector2 v)
    {
        Float(v.X);
        Float(v.Y);
    }

    public void Vector3(Vector3 v)
    {
        Float(v.X);
        Float(v.Y);
        Float(v.Z);
    }

    public void Quaternion(Quaternion q)
    {
        Float(q.X);
        Float(q.Y);
        Float(q.Z);
        Float(q.W);
    }

    private void Ensure(int count)
    {
        if (length + count <= buffer.Length)
            return;
        int size = buffer.Length;
        while (size < length + count)
            size *= 2;
        Array.Resize(ref buffer, size);
    }
}
