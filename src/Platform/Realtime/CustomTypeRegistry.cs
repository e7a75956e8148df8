namespace Ostrel.Platform.Realtime;

/// <summary>Writes one custom value into <paramref name="output"/> and returns how many bytes it used (0 to output length).</summary>
public delegate short CustomTypeWriter(object value, Span<byte> output);

/// <summary>Reads one custom value back from its payload; null when the payload names nothing.</summary>
public delegate object? CustomTypeReader(ReadOnlySpan<byte> input, short length);

/// <summary>Reads one custom value of a value type from its payload, without boxing it; false when the payload names nothing.</summary>
public delegate bool CustomValueReader<T>(ReadOnlySpan<byte> input, short length, out T value) where T : struct;

/// <summary>
/// Value types the game adds to the wire, each under a one-byte code with a writer and a reader.
/// A value is matched by its exact runtime type. Main thread only (register before sending).
/// </summary>
public sealed class CustomTypeRegistry
{
    /// <summary>The most bytes a custom writer may produce for one value.</summary>
    public const int kMaxPayload = 1024;

    private readonly CustomTypeEntry?[] byCode = new CustomTypeEntry?[256];
    private readonly Dictionary<Type, CustomTypeEntry> byType = new();

    /// <summary>Registers a type; false (and no change) when the code or the type is already taken.</summary>
    public bool Register(byte code, Type type, CustomTypeWriter writer, CustomTypeReader reader)
    {
        if (byCode[code] != null || byType.ContainsKey(type))
            return false;
        var entry = new CustomTypeEntry(code, type, writer, reader);
        byCode[code] = entry;
        byType[type] = entry;
        return true;
    }

    /// <summary>
    /// Registers a value type read without boxing: a received call gets it in a reused box of the client (as it
    /// gets numbers and vectors). False (and no change) when the code or the type is already taken.
    /// </summary>
    public bool Register<T>(byte code, CustomTypeWriter writer, CustomValueReader<T> reader) where T : struct
    {
        if (byCode[code] != null || byType.ContainsKey(typeof(T)))
            return false;
        CustomTypeReader boxed = (input, length) => reader(input, length, out var value) ? value : null;
        var entry = new CustomTypeEntry(code, typeof(T), writer, boxed) { Pooled = new PooledValueReader<T>(reader) };
        byCode[code] = entry;
        byType[typeof(T)] = entry;
        return true;
    }

    public bool IsRegistered(byte code) => byCode[code] != null;

    internal CustomTypeEntry? Find(Type type) => byType.TryGetValue(type, out var e) ? e : null;

    internal CustomTypeEntry? Find(byte code) => byCode[code];
}

internal sealed record CustomTypeEntry(byte Code, Type Type, CustomTypeWriter Writer, CustomTypeReader Reader)
{
    /// <summary>The boxing-free reader of a value type registered with one; else null.</summary>
    public PooledValueReader? Pooled { get; init; }
}

/// <summary>Reads a custom value into a box of the received calls' pool.</summary>
internal abstract class PooledValueReader
{
    public abstract object? Read(ReadOnlySpan<byte> input, short length, ReceivedCalls pool);
}

internal sealed class PooledValueReader<T>(CustomValueReader<T> reader) : PooledValueReader where T : struct
{
    public override object? Read(ReadOnlySpan<byte> input, short length, ReceivedCalls pool)
        => reader(input, length, out var value) ? pool.Box(value) : null;
}
