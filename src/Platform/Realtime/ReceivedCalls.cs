using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// What a client reuses to read the calls it receives: method names it has seen before, argument arrays, and the
/// boxes of value arguments. The arguments of a call are valid while it is dispatched: afterwards its array and the
/// boxes still in it are reused for the next call (see <see cref="IRpcDispatcher"/>). Main thread of the client.
/// </summary>
internal sealed class ReceivedCalls
{
    // Names a peer can make this client keep: beyond that, unknown names are read afresh each time.
    private const int kMaxNames = 1024;
    private const int kMaxNameChars = 256;
    private const int kMaxPooledLength = 16;

    private static readonly object boxedTrue = true;
    private static readonly object boxedFalse = false;
    private static readonly object[] boxedBytes = MakeByteBoxes();

    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    private readonly Stack<Lease>[] leases = new Stack<Lease>[kMaxPooledLength + 1];
    private readonly Dictionary<Type, Stack<object>> boxes = new();

    public ReceivedCalls()
    {
        for (int i = 0; i < leases.Length; i++)
            leases[i] = new Stack<Lease>();
    }

    /// <summary>The method name of a call: the same string object for a name seen before.</summary>
    public string ReadName(WireReader r)
    {
        var bytes = r.StringSpan();
        if (bytes.Length > kMaxNameChars)
            return Encoding.UTF8.GetString(bytes);
        Span<char> chars = stackalloc char[kMaxNameChars];
        int n = Encoding.UTF8.GetChars(bytes, chars);
        var known = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (known.TryGetValue(chars[..n], out var name))
            return name;
        name = new string(chars[..n]);
        if (names.Count < kMaxNames)
            names.Add(name);
        return name;
    }

    /// <summary>Reads a call's argument array into a reused one; give it back with <see cref="Return"/> after the call.</summary>
    public Lease ReadArguments(WireReader r, CustomTypeRegistry? types)
    {
        int count = ValueCodec.ReadArrayCount(r);
        var lease = Rent(count);
        var args = lease.Args;
        for (int i = 0; i < count; i++)
        {
            object? value = ValueCodec.PeekKind(r) switch
            {
                ValueCodec.Tag.False => Skip(r, boxedFalse),
                ValueCodec.Tag.True => Skip(r, boxedTrue),
                ValueCodec.Tag.Byte => boxedBytes[ValueCodec.ReadValue<byte>(r, types)],
                ValueCodec.Tag.Short => Box(ValueCodec.ReadValue<short>(r, types)),
                ValueCodec.Tag.Int => Box(ValueCodec.ReadValue<int>(r, types)),
                ValueCodec.Tag.Long => Box(ValueCodec.ReadValue<long>(r, types)),
                ValueCodec.Tag.Float => Box(ValueCodec.ReadValue<float>(r, types)),
                ValueCodec.Tag.Double => Box(ValueCodec.ReadValue<double>(r, types)),
                ValueCodec.Tag.Vector2 => Box(ValueCodec.ReadValue<Vector2>(r, types)),
                ValueCodec.Tag.Vector3 => Box(ValueCodec.ReadValue<Vector3>(r, types)),
                ValueCodec.Tag.Quaternion => Box(ValueCodec.ReadValue<Quaternion>(r, types)),
                ValueCodec.Tag.Custom => ReadCustom(r, types),
                _ => ValueCodec.Read(r, types, 1),
            };
            args[i] = value;
            lease.Boxes[i] = value;
        }
        return lease;
    }

    /// <summary>Takes back a call's arguments: the array, and every box of this pool the call left in it.</summary>
    public void Return(Lease lease)
    {
        var args = lease.Args;
        for (int i = 0; i < args.Length; i++)
        {
            var box = lease.Boxes[i];
            if (box != null && ReferenceEquals(args[i], box) && boxes.TryGetValue(box.GetType(), out var free))
                free.Push(box);
        }
        Array.Clear(args);
        Array.Clear(lease.Boxes);
        if (args.Length <= kMaxPooledLength)
            leases[args.Length].Push(lease);
    }

    private object? ReadCustom(WireReader r, CustomTypeRegistry? types)
    {
        r.Byte();
        return ValueCodec.ReadCustom(r, types, this);
    }

    private static object Skip(WireReader r, object box)
    {
        r.Byte();
        return box;
    }

    private Lease Rent(int count)
    {
        if (count <= kMaxPooledLength && leases[count].TryPop(out var lease))
            return lease;
        return new Lease(count);
    }

    // A box of this pool, overwritten with the value: the dispatcher hands a box on only as a value (copied).
    internal object Box<T>(T value) where T : struct
    {
        if (!boxes.TryGetValue(typeof(T), out var free))
        {
            free = new Stack<object>();
            boxes[typeof(T)] = free;
        }
        if (!free.TryPop(out var box))
            return value;
        Unsafe.Unbox<T>(box) = value;
        return box;
    }

    private static object[] MakeByteBoxes()
    {
        var all = new object[256];
        for (int i = 0; i < all.Length; i++)
            all[i] = (byte)i;
        return all;
    }

    /// <summary>One call's argument array and the pooled boxes put in it.</summary>
    internal sealed class Lease
    {
        public Lease(int count)
        {
            Args = count == 0 ? Array.Empty<object?>() : new object?[count];
            Boxes = count == 0 ? Array.Empty<object?>() : new object?[count];
        }

        public object?[] Args { get; }

        public object?[] Boxes { get; }
    }
}
