namespace Ostrel.Platform.Realtime;

/// <summary>
/// The typed value stream of one state update. Values keep their wire types (int, float, string, vectors,
/// quaternions, custom types...), one after another; the reader must take them in the order written.
/// </summary>
public sealed class RealtimeStream
{
    private readonly WireWriter writer = new();
    private readonly WireReader reader = new();
    private CustomTypeRegistry? types;
    private int written;

    public bool IsWriting { get; private set; }

    public bool IsReading => !IsWriting;

    /// <summary>Values written so far in this update.</summary>
    public int Count => written;

    internal WireWriter Writer => writer;

    internal void BeginWrite(CustomTypeRegistry registry)
    {
        IsWriting = true;
        types = registry;
        writer.Reset();
        written = 0;
    }

    internal void BeginRead(CustomTypeRegistry registry, byte[] data, int offset, int count)
    {
        IsWriting = false;
        types = registry;
        reader.Reset(data, offset, count);
        written = 0;
    }

    /// <summary>Appends a value while writing; ignored while reading.</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting)
            return;
        ValueCodec.Write(writer, value, types);
        written++;
    }

    /// <summary>The next value while reading; throws <see cref="WireFormatException"/> past the end.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting)
            throw new InvalidOperationException("The stream is writing.");
        return ValueCodec.Read(reader, types);
    }

    /// <summary>The next value as <typeparamref name="T"/>; throws <see cref="InvalidCastException"/> when it is another type.</summary>
    /// <summary>Writes one value without boxing the common kinds (float, int, short, Vector3, Quaternion); same bytes as <see cref="SendNext"/>.</summary>
    public void Send<T>(T value)
    {
        if (!IsWriting)
            return;
        ValueCodec.WriteValue(writer, value, types);
        written++;
    }

    /// <summary>Reads the next value as <typeparamref name="T"/>, the common kinds without boxing; another kind throws <see cref="InvalidCastException"/>.</summary>
    public T Receive<T>()
    {
        if (IsWriting)
            throw new InvalidOperationException("The stream is writing.");
        return ValueCodec.ReadValue<T>(reader, types);
    }

    public bool HasMore => !IsWriting && !reader.AtEnd;
}
