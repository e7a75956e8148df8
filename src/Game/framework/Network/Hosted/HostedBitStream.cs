using System.Numerics;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>The state-sync stream over the realtime service's stream of one serialisation event.</summary>
public sealed class HostedBitStream : _IBitStream
{
    private readonly RealtimeStream _stream;

    public HostedBitStream(RealtimeStream stream)
    {
        _stream = stream;
    }

    public bool IsWriting => _stream.IsWriting;

    public RealtimeStream GetNativeBitstream() => _stream;

    public void Write(float val) => _stream.Send(val);

    public void Write(string val) => _stream.SendNext(val);

    public void Write(Quaternion val) => _stream.Send(val);

    public void Write(Vector3 val) => _stream.Send(val);

    public void Write(int val) => _stream.Send(val);

    public void Write(short val) => _stream.Send(val);

    /// <summary>The next value as <typeparamref name="T"/>; a missing value type or another type throws <see cref="InvalidCastException"/>.</summary>
    public T Read<T>() => _stream.Receive<T>();
}
