/*
 * Turns loosely typed values into self-describing bytes and back. Write picks a layout from the
 * value's runtime type, Read picks it from the leading tag, and Skip walks the same layout
 * building nothing, so a change to one kind must be made in all three. WriteValue and ReadValue
 * are typed shortcuts over the same bytes and fall back to Write and Read. Types outside the
 * built-in set go through a CustomTypeRegistry as a code, a two-byte length and a payload. The
 * class holds no state: the position lives in the WireWriter or WireReader passed in, so values
 * must be read in the order they were written.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// The typed encoding of call arguments, property tables and state values: one tag byte, then the value.
/// Supported: null, bool, byte, short, int, long, float, double, string, byte[], int[], float[], string[],
/// object[], Vector2, Vector3, Quaternion, Dictionary&lt;object, object?&gt; and registered custom types.
/// Decoding is defensive: nesting is bounded and every length is checked against the message.
/// </summary>
public static class ValueCodec
{
    /// <summary>
    /// The outermost value is at depth 0 and the test is "greater than", so depth 8 still passes:
    /// an int inside eight nested arrays is accepted, inside nine it is refused. Write, Read and
    /// Skip share the limit, so nesting that can be written can also be read and relayed.
    /// </summary>
    public const int kMaxDepth = 8;

    /// <summary>Most entries one table may have; a larger count is refused before anything is decoded.</summary>
    public const int kMaxTableEntries = 1024;

    /// <summary>
    /// The numbers are the wire format, given by position from Null = 0 to Custom = 19. Inserting
    /// or reordering a member shifts those after it, and peers built with the old order would
    /// misread them; a new kind belongs at the end. A bool has two tags and no body, so it costs
    /// one byte.
    /// </summary>
    internal enum Tag : byte
    {
        Null,
        False,
        True,
        Byte,
        Short,
        Int,
        Long,
        Float,
        Double,
        String,
        ByteArray,
        IntArray,
        FloatArray,
        StringArray,
        ObjectArray,
        Vector2,
        Vector3,
        Quaternion,
        Dictionary,
        Custom,
    }

    /// <summary>Writes one value; throws <see cref="NotSupportedException"/> for a type the wire cannot carry.</summary>
    public static void Write(WireWriter w, object? value, CustomTypeRegistry? types, int depth = 0)
    {
        // Also ends the recursion for an array or table that contains itself, which would
        // otherwise overflow the stack. A throw from here or further down leaves the bytes written
        // so far in the writer.
        if (depth > kMaxDepth)
            throw new NotSupportedException("values nested too deeply");
        switch (value)
        {
            case null: w.Byte((byte)Tag.Null); return;
            case bool b: w.Byte((byte)(b ? Tag.True : Tag.False)); return;
            case byte v: w.Byte((byte)Tag.Byte); w.Byte(v); return;
            case short v: w.Byte((byte)Tag.Short); w.Short(v); return;
            case int v: w.Byte((byte)Tag.Int); w.Int(v); return;
            case long v: w.Byte((byte)Tag.Long); w.Long(v); return;
            case float v: w.Byte((byte)Tag.Float); w.Float(v); return;
            case double v: w.Byte((byte)Tag.Double); w.Double(v); return;
            case string v: w.Byte((byte)Tag.String); w.String(v); return;
            case byte[] v: w.Byte((byte)Tag.ByteArray); w.Bytes(v); return;
            case int[] v:
                w.Byte((byte)Tag.IntArray);
                w.VarUInt((uint)v.Length);
                foreach (var x in v)
                    w.Int(x);
                return;
            case float[] v:
                w.Byte((byte)Tag.FloatArray);
                w.VarUInt((uint)v.Length);
                foreach (var x in v)
                    w.Float(x);
                return;
            case string[] v:
                w.Byte((byte)Tag.StringArray);
                w.VarUInt((uint)v.Length);
                // The string layout has no mark for null, so a null element is written as an empty
                // string and comes back as one.
                foreach (var x in v)
                    w.String(x ?? "");
                return;
            // Array covariance brings arrays of other reference types here too, and they are read
            // back as object[]. A string[] would also match, so its case has to stand above this
            // one.
            case object?[] v:
                w.Byte((byte)Tag.ObjectArray);
                w.VarUInt((uint)v.Length);
                foreach (var x in v)
                    Write(w, x, types, depth + 1);
                return;
            case Vector2 v: w.Byte((byte)Tag.Vector2); w.Vector2(v); return;
            case Vector3 v: w.Byte((byte)Tag.Vector3); w.Vector3(v); return;
            case Quaternion v: w.Byte((byte)Tag.Quaternion); w.Quaternion(v); return;
            case Dictionary<object, object?> d:
                w.Byte((byte)Tag.Dictionary);
                w.VarUInt((uint)d.Count);
                foreach (var pair in d)
                {
                    // Key, then value, each with its own tag; Read and Skip rely on this order.
                    Write(w, pair.Key, types, depth + 1);
                    Write(w, pair.Value, types, depth + 1);
                }
                return;
            // ReadCustom returns this for a code it has no entry for. Writing the same code and
            // payload back lets a value pass through a process that does not know its type.
            case RawCustomValue raw:
                w.Byte((byte)Tag.Custom);
                w.Byte(raw.Code);
                w.UShort((ushort)raw.Payload.Length);
                w.Raw(raw.Payload);
                return;
        }
        // The lookup comes before the tag is written, so an unsupported type adds no bytes of its
        // own. A null registry ends in the same exception as an unregistered type.
        var entry = types?.Find(value.GetType())
            ?? throw new NotSupportedException($"{value.GetType().Name} cannot travel on the wire");
        w.Byte((byte)Tag.Custom);
        w.Byte(entry.Code);
        // The payload's length is known only after the custom writer has run, so two zero bytes
        // hold its place. The place is kept as an index, since the Reserve below may move the
        // buffer to a larger array.
        int lengthAt = w.Length;
        w.UShort(0);
        // The custom writer is offered the largest payload allowed, and what it leaves unused is
        // given back. If it returns 12, Shrink takes off kMaxPayload - 12, the length is patched
        // to 12, and the value takes 1 + 1 + 2 + 12 = 16 bytes.
        var room = w.Reserve(CustomTypeRegistry.kMaxPayload);
        int used = entry.Writer(value, room);
        // Must come before Shrink: a negative count would take off more than was reserved and eat
        // into earlier bytes.
        if (used < 0 || used > CustomTypeRegistry.kMaxPayload)
            throw new NotSupportedException($"custom writer of code {entry.Code} returned a bad length");
        w.Shrink(CustomTypeRegistry.kMaxPayload - used);
        w.PatchUShort(lengthAt, (ushort)used);
    }

    /// <summary>
    /// Writes one value of a state stream's common kinds with the bytes <see cref="Write"/> gives it, without boxing
    /// it; other kinds go through <see cref="Write"/>.
    /// </summary>
    public static void WriteValue<T>(WireWriter w, T value, CustomTypeRegistry? types)
    {
        // For a value type T the JIT settles these comparisons when it compiles the method, so
        // just the matching branch remains. Unsafe.As only reinterprets the variable, which is
        // valid because each branch has established that T is exactly that type. Each tag and body
        // must stay equal to those in Write.
        if (typeof(T) == typeof(float)) { w.Byte((byte)Tag.Float); w.Float(Unsafe.As<T, float>(ref value)); }
        else if (typeof(T) == typeof(int)) { w.Byte((byte)Tag.Int); w.Int(Unsafe.As<T, int>(ref value)); }
        else if (typeof(T) == typeof(short)) { w.Byte((byte)Tag.Short); w.Short(Unsafe.As<T, short>(ref value)); }
        else if (typeof(T) == typeof(Vector3)) { w.Byte((byte)Tag.Vector3); w.Vector3(Unsafe.As<T, Vector3>(ref value)); }
        else if (typeof(T) == typeof(Quaternion)) { w.Byte((byte)Tag.Quaternion); w.Quaternion(Unsafe.As<T, Quaternion>(ref value)); }
        else Write(w, value, types);
    }

    /// <summary>
    /// Reads one value as <typeparamref name="T"/>: the common kinds of <see cref="WriteValue{T}"/> without boxing.
    /// A value of another kind throws <see cref="InvalidCastException"/> (null reads as null for a reference type);
    /// malformed input throws <see cref="WireFormatException"/>.
    /// </summary>
    public static T ReadValue<T>(WireReader r, CustomTypeRegistry? types)
    {
        // Expect takes the tag, so it has to run before the body is read. Kinds are matched
        // exactly and never widened: a value written as int and read as long throws.
        if (typeof(T) == typeof(float)) { Expect<T>(r, Tag.Float); float v = r.Float(); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(int)) { Expect<T>(r, Tag.Int); int v = r.Int(); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(short)) { Expect<T>(r, Tag.Short); short v = r.Short(); return Unsafe.As<short, T>(ref v); }
        if (typeof(T) == typeof(byte)) { Expect<T>(r, Tag.Byte); byte v = r.Byte(); return Unsafe.As<byte, T>(ref v); }
        if (typeof(T) == typeof(long)) { Expect<T>(r, Tag.Long); long v = r.Long(); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(double)) { Expect<T>(r, Tag.Double); double v = r.Double(); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(Vector2)) { Expect<T>(r, Tag.Vector2); var v = r.Vector2(); return Unsafe.As<Vector2, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { Expect<T>(r, Tag.Vector3); var v = r.Vector3(); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Quaternion)) { Expect<T>(r, Tag.Quaternion); var v = r.Quaternion(); return Unsafe.As<Quaternion, T>(ref v); }
        // The remaining kinds, such as bool, string, arrays and tables, are built by Read and then
        // type-checked.
        var value = Read(r, types);
        if (value is T typed)
            return typed;
        // A null read as any value type, Nullable included, falls through to the exception.
        if (value == null && !typeof(T).IsValueType)
            return default!;
        throw new InvalidCastException($"Value of type {value?.GetType().Name ?? "null"} read as {typeof(T).Name}.");
    }

    /// <summary>The kind of the next value, not read yet.</summary>
    internal static Tag PeekKind(WireReader r) => (Tag)r.Peek();

    /// <summary>Reads the head of a call's argument array: its element count.</summary>
    internal static int ReadArrayCount(WireReader r)
    {
        // Takes the tag and the count, leaving the reader at the first element for the caller to
        // read one by one. Each element has at least its tag byte, hence the minimum size of 1.
        if ((Tag)r.Byte() != Tag.ObjectArray)
            throw new WireFormatException("call arguments are not an array");
        return r.Count(1);
    }

    private static void Expect<T>(WireReader r, Tag tag)
    {
        // The tag is consumed even when it does not match, so the reader is then inside the value
        // and not at its start.
        var found = (Tag)r.Byte();
        if (found != tag)
            throw new InvalidCastException($"Value of kind {found} read as {typeof(T).Name}.");
    }

    /// <summary>Reads one value; throws <see cref="WireFormatException"/> on malformed input.</summary>
    public static object? Read(WireReader r, CustomTypeRegistry? types, int depth = 0)
    {
        if (depth > kMaxDepth)
            throw new WireFormatException("values nested too deeply");
        var tag = (Tag)r.Byte();
        switch (tag)
        {
            case Tag.Null: return null;
            case Tag.False: return false;
            case Tag.True: return true;
            case Tag.Byte: return r.Byte();
            case Tag.Short: return r.Short();
            case Tag.Int: return r.Int();
            case Tag.Long: return r.Long();
            case Tag.Float: return r.Float();
            case Tag.Double: return r.Double();
            case Tag.String: return r.String();
            case Tag.ByteArray: return r.Bytes();
            case Tag.IntArray:
            {
                // Count compares the claimed size with the bytes left before the array is
                // allocated: a count of 1,000,000 with 20 bytes remaining needs 4,000,000 and
                // throws.
                var a = new int[r.Count(4)];
                for (int i = 0; i < a.Length; i++)
                    a[i] = r.Int();
                return a;
            }
            case Tag.FloatArray:
            {
                var a = new float[r.Count(4)];
                for (int i = 0; i < a.Length; i++)
                    a[i] = r.Float();
                return a;
            }
            case Tag.StringArray:
            {
                // Even an empty string takes one byte, its length.
                var a = new string[r.Count(1)];
                for (int i = 0; i < a.Length; i++)
                    a[i] = r.String();
                return a;
            }
            case Tag.ObjectArray:
            {
                var a = new object?[r.Count(1)];
                for (int i = 0; i < a.Length; i++)
                    a[i] = Read(r, types, depth + 1);
                return a;
            }
            case Tag.Vector2: return r.Vector2();
            case Tag.Vector3: return r.Vector3();
            case Tag.Quaternion: return r.Quaternion();
            case Tag.Dictionary:
            {
                // An entry is at least two bytes, one tag for the key and one for the value.
                int n = r.Count(2);
                // Checked before the dictionary is made, because the count is also its initial
                // capacity.
                if (n > kMaxTableEntries)
                    throw new WireFormatException($"a table of {n} entries (the limit is {kMaxTableEntries})");
                var d = new Dictionary<object, object?>(n, TableKeys.Comparer);
                for (int i = 0; i < n; i++)
                {
                    // A Dictionary cannot hold a null key, so it is refused here as malformed
                    // input. Assigning through the indexer means that a repeated key keeps its
                    // last value, where Add would throw.
                    var key = Read(r, types, depth + 1) ?? throw new WireFormatException("null table key");
                    d[key] = Read(r, types, depth + 1);
                }
                return d;
            }
            case Tag.Custom:
                return ReadCustom(r, types, null);
            default:
                throw new WireFormatException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>
    /// The rest of a custom value after its tag; with <paramref name="pool"/>, a value type registered with a
    /// boxing-free reader comes in a box of the pool.
    /// </summary>
    internal static object? ReadCustom(WireReader r, CustomTypeRegistry? types, ReceivedCalls? pool)
    {
        // The caller has already taken the tag.
        byte code = r.Byte();
        int length = r.UShort();
        if (length > CustomTypeRegistry.kMaxPayload)
            throw new WireFormatException("custom payload too long");
        // Takes the whole payload before the custom reader runs, so the next value starts at the
        // right place however much of it that reader uses.
        var payload = r.Take(length);
        var entry = types?.Find(code);
        // The payload is a view into the message's buffer, so it is copied for a value that may
        // outlive the message.
        if (entry == null)
            return new RawCustomValue(code, payload.ToArray());
        try
        {
            return pool != null && entry.Pooled != null ? entry.Pooled.Read(payload, (short)length, pool) : entry.Reader(payload, (short)length);
        }
        catch (Exception e) when (e is not WireFormatException)
        {
            // Registered readers can throw anything; wrapping it lets a receiver drop a bad
            // message by catching one exception type. A WireFormatException passes through
            // unchanged.
            throw new WireFormatException($"custom reader of code {code} failed: {e.Message}");
        }
    }

    /// <summary>
    /// Checks one encoded value as <see cref="Read"/> would, without making it: the same tags, bounds, depth
    /// and table limit, and nothing allocated. A relay checks what it passes on this way.
    /// </summary>
    public static void Skip(WireReader r, int depth = 0)
    {
        if (depth > kMaxDepth)
            throw new WireFormatException("values nested too deeply");
        var tag = (Tag)r.Byte();
        switch (tag)
        {
            case Tag.Null:
            case Tag.False:
            case Tag.True:
                return;
            case Tag.Byte: r.Take(1); return;
            case Tag.Short: r.Take(2); return;
            case Tag.Int:
            case Tag.Float:
                r.Take(4);
                return;
            case Tag.Long:
            case Tag.Double:
                r.Take(8);
                return;
            case Tag.String:
            case Tag.ByteArray:
                // Both kinds are a length followed by that many bytes. The text is not checked as
                // UTF-8, and Read does not refuse bad sequences either, since Encoding.UTF8
                // replaces them.
                r.Take(r.Count(1));
                return;
            case Tag.IntArray:
            case Tag.FloatArray:
                // Count(4) has already shown that four times the count fits in the bytes left, so
                // the product cannot overflow.
                r.Take(r.Count(4) * 4);
                return;
            case Tag.StringArray:
            {
                int n = r.Count(1);
                for (int i = 0; i < n; i++)
                    r.Take(r.Count(1));
                return;
            }
            case Tag.ObjectArray:
            {
                int n = r.Count(1);
                for (int i = 0; i < n; i++)
                    Skip(r, depth + 1);
                return;
            }
            case Tag.Vector2: r.Take(8); return;
            case Tag.Vector3: r.Take(12); return;
            case Tag.Quaternion: r.Take(16); return;
            case Tag.Dictionary:
            {
                int n = r.Count(2);
                if (n > kMaxTableEntries)
                    throw new WireFormatException($"a table of {n} entries (the limit is {kMaxTableEntries})");
                for (int i = 0; i < n; i++)
                {
                    // Skip returns nothing to test, so a null key is recognised by peeking at its
                    // tag.
                    if (r.Peek() == (byte)Tag.Null)
                        throw new WireFormatException("null table key");
                    Skip(r, depth + 1);
                    Skip(r, depth + 1);
                }
                return;
            }
            case Tag.Custom:
            {
                // The code is not looked up and no custom reader runs, so a relay needs no
                // registry. Only the length is checked; a payload that its reader would refuse
                // still passes.
                r.Byte();
                int length = r.UShort();
                if (length > CustomTypeRegistry.kMaxPayload)
                    throw new WireFormatException("custom payload too long");
                r.Take(length);
                return;
            }
            default:
                throw new WireFormatException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>Checks a call's argument list (an object array) without making it.</summary>
    public static void SkipArguments(WireReader r)
    {
        // Peeks because Skip takes the tag itself. Bytes after the array are left for the caller.
        if (r.Peek() != (byte)Tag.ObjectArray)
            throw new WireFormatException("call arguments are not an array");
        Skip(r);
    }

    /// <summary>Encodes a property table alone (the server merges tables and sends them on).</summary>
    public static Dictionary<object, object?> ReadTable(WireReader r, CustomTypeRegistry? types)
        => Read(r, types) as Dictionary<object, object?> ?? throw new WireFormatException("expected a property table");
}
